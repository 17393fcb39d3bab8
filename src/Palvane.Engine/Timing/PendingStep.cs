namespace Palvane.Engine;

/// <summary>
/// One pending step of an owner: scheduling a new step cancels the one still pending, so at most
/// one runs. The step is owned by <see cref="Owner"/> as any other timer is (it ends with the
/// owner's scene, and cancelling the owner's steps cancels it too).
/// </summary>
public sealed class PendingStep
{
    private readonly Func<Scheduler> timers;
    private TimerHandle? handle;

    /// <summary>A slot for <paramref name="owner"/>'s steps, run by the owner's own runtime.</summary>
    public PendingStep(Component owner)
        : this(owner, () => owner.Runtime.Timers)
    {
    }

    /// <summary>A slot for <paramref name="owner"/>'s steps on the scheduler <paramref name="timers"/> gives when a step is set.</summary>
    public PendingStep(object owner, Func<Scheduler> timers)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(timers);
        Owner = owner;
        this.timers = timers;
    }

    /// <summary>The object the steps are scheduled for.</summary>
    public object Owner { get; }

    /// <summary>True while a step waits to run (a repeating step: until cancelled).</summary>
    public bool IsPending => handle is { IsPending: true };

    /// <summary>Cancels the pending step, then runs <paramref name="step"/> once, <paramref name="seconds"/> from now.</summary>
    public TimerHandle After(float seconds, Action step)
    {
        Cancel();
        handle = timers().After(Owner, seconds, step);
        return handle;
    }

    /// <summary>Cancels the pending step, then runs <paramref name="step"/> after <paramref name="first"/> seconds and every <paramref name="interval"/> after that.</summary>
    public TimerHandle Every(float first, float interval, Action step)
    {
        Cancel();
        handle = timers().Every(Owner, first, interval, step);
        return handle;
    }

    /// <summary>Cancels the pending step, if any.</summary>
    public void Cancel()
    {
        handle?.Cancel();
        handle = null;
    }
}
