namespace Palvane.Engine;

/// <summary>A pending step of the scheduler; cancel it to stop it from running.</summary>
public sealed class TimerHandle
{
    internal TimerHandle(object owner, Action step, double due, double interval, long frame, long seq, object? scene)
    {
        Owner = owner;
        Step = step;
        Due = due;
        Interval = interval;
        Frame = frame;
        Seq = seq;
        Scene = scene;
    }

    public object Owner { get; }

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
