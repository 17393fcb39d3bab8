namespace Palvane.Engine;

/// <summary>A pending step of the scheduler; cancel it to stop it from running.</summary>
public sealed class TimerHandle
{
    internal TimerHandle(object owner, Action step, double due, double interval, long frame, long seq, object? scene)
    {
        Owner = owner;
        OwnerComponent = owner as Component;
        OwnerView = owner as View;
        Step = step;
        Due = due;
        Interval = interval;
        Frame = frame;
        Seq = seq;
        Scene = scene;
    }

    public object Owner { get; }

    /// <summary>The owner when it is a component, else null (asked every time the step comes due).</summary>
    internal Component? OwnerComponent { get; }

    /// <summary>The owner when it is a view, else null.</summary>
    internal View? OwnerView { get; }

    /// <summary>False once the owner is a destroyed component or view.</summary>
    internal bool OwnerAlive => OwnerComponent is { } c ? c.IsAlive || c.View is null : OwnerView?.IsAlive ?? true;

    internal Action Step { get; }

    internal double Due { get; set; }

    /// <summary>Repeat interval in seconds; 0 for a single step.</summary>
    internal double Interval { get; }

    internal long Frame { get; }

    internal long Seq { get; set; }

    internal object? Scene { get; set; }

    public bool Cancelled { get; internal set; }

    /// <summary>True once a single step ran.</summary>
    public bool Done { get; internal set; }

    public bool IsPending => !Cancelled && !Done;

    public void Cancel() => Cancelled = true;
}
