using System.Numerics;

namespace Palvane.Engine;

/// <summary>A view property a tween sets itself, with no setter delegate; None runs the setter.</summary>
internal enum TweenProperty : byte
{
    None,
    Position,
    Scale,

    /// <summary>The position's X alone (the Y left as it is at each step).</summary>
    PositionX,

    /// <summary>The position's Y alone (the X left as it is at each step).</summary>
    PositionY,

    /// <summary>The view's opacity (held in X).</summary>
    Alpha,
}

/// <summary>
/// A value animated over a duration. Start values are taken when the tween begins (after its
/// delay), so a movement always starts from where the view is.
/// </summary>
public sealed class Tween
{
    private readonly Func<Action<float>>? begin;
    private Action<float>? apply;
    private readonly TweenProperty property;
    private Vector2 from;
    private Vector2 to;
    private Action? onComplete;
    private bool completing;

    internal Tween(Tweener owner, object target, float duration, Func<Action<float>>? begin)
    {
        Tweener = owner;
        Target = target;
        targetView = target as View;
        targetComponent = target as Component;
        Duration = Math.Max(0f, duration);
        this.duration = Seconds.Of(Duration);
        this.begin = begin;
    }

    /// <summary>A tween of a view's position or scale to <paramref name="to"/>, taken from the view when it begins.</summary>
    internal Tween(Tweener owner, View target, float duration, TweenProperty property, Vector2 to)
        : this(owner, target, duration, null)
    {
        this.property = property;
        this.to = to;
    }

    internal Tweener Tweener { get; }

    /// <summary>The view or object whose property this tween drives.</summary>
    public object Target { get; }

    private readonly View? targetView;
    private readonly Component? targetComponent;

    /// <summary>False once the target is a destroyed view or component.</summary>
    internal bool TargetAlive => targetView?.IsAlive ?? targetComponent?.IsAlive ?? true;

    public float Duration { get; private set; }

    public float Delay { get; private set; }

    public Ease EaseType { get; private set; } = Ease.OutQuad;

    public LoopType Loop { get; private set; } = LoopType.None;

    /// <summary>Passes still to run after the current one; -1 repeats forever.</summary>
    public int Loops { get; private set; }

    public object? Id { get; private set; }

    /// <summary>Seconds run so far in the current pass, delay excluded.</summary>
    public float Elapsed => (float)elapsed;

    public bool IsPlaying { get; internal set; } = true;

    public bool IsComplete { get; private set; }

    internal Action? InternalComplete { get; set; }

    /// <summary>Run when the tween ends without completing (stopped, or its target destroyed).</summary>
    internal Action? InternalKilled { get; set; }

    internal double StartTime { get; set; }

    internal object? Scene { get; set; }

    private double duration;
    private double stepSeconds;
    private double sinceApplied;
    private double delayLeft;
    private double elapsed;
    private bool begun;
    private bool forward = true;

    public Tween SetEase(Ease ease)
    {
        EaseType = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0, seconds);
        delayLeft = Seconds.Of(Delay);
        return this;
    }

    /// <summary>
    /// Repeats the tween: <paramref name="count"/> more passes after the first (-1, the default,
    /// repeats forever). A restart jumps back to the start values; a yo-yo runs back and forth.
    /// </summary>
    public Tween SetLoops(LoopType type, int count = -1)
    {
        Loop = type;
        Loops = count;
        return this;
    }

    /// <summary>
    /// Moves the value at most <paramref name="perSecond"/> times a second (and always at the start
    /// and the end), for a slow animation such as a countdown ring that moves a few pixels a second:
    /// between its steps nothing changes, so the window has nothing to redraw. 0 moves it every frame.
    /// </summary>
    public Tween SetFrameRate(float perSecond)
    {
        stepSeconds = perSecond > 0 ? 1.0 / perSecond : 0;
        return this;
    }

    public Tween SetId(object id)
    {
        ArgumentNullException.ThrowIfNull(id);
        Id = id;
        Tweens.NoteId(id, Tweener);
        return this;
    }

    /// <summary>Adds an action run once when the tween completes (never when it is stopped).</summary>
    public Tween OnComplete(Action action)
    {
        onComplete += action;
        return this;
    }

    /// <summary>Stops the tween where it is; no completion runs.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Seconds until this tween ends; false when it loops forever.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal bool TryTimeToEnd(out double left)
    {
        if (Loop != LoopType.None && Loops < 0 && duration > 0)
        {
            left = 0;
            return false;
        }
        var loops = Loop == LoopType.None ? 0 : Math.Max(0, Loops);
        left = delayLeft + (duration * (loops + 1)) - elapsed;
        return true;
    }

    /// <summary>Advances by dt; returns true when finished.</summary>
    internal bool Advance(double dt)
    {
        if (!IsPlaying)
        {
            return true;
        }
        if (delayLeft > 0)
        {
            if (dt < delayLeft - Seconds.Epsilon)
            {
                delayLeft -= dt;
                return false;
            }
            dt = Math.Max(0, dt - delayLeft);
            delayLeft = 0;
        }
        if (!begun)
        {
            begun = true;
            switch (property)
            {
                case TweenProperty.Position or TweenProperty.PositionX or TweenProperty.PositionY:
                    from = targetView!.LocalPosition;
                    break;
                case TweenProperty.Scale:
                    from = targetView!.Scale;
                    break;
                case TweenProperty.Alpha:
                    from = new Vector2(targetView!.Alpha, 0);
                    break;
                default:
                    apply = begin!();
                    break;
            }
        }
        elapsed += dt;
        if (duration <= 0)
        {
            Set(1f);
            return true;
        }
        if (Loop != LoopType.None && Loops < 0 && elapsed >= duration)
        {
            // endless: drop the whole passes at once, flipping direction once per pass for a yo-yo
            var passes = Math.Floor(elapsed / duration);
            elapsed -= passes * duration;
            if (Loop == LoopType.Yoyo && passes % 2 == 1)
            {
                forward = !forward;
            }
        }
        while (elapsed >= duration - Seconds.Epsilon)
        {
            if (Loop == LoopType.None || Loops == 0)
            {
                Set(1f);
                return true;
            }
            if (Loops > 0)
            {
                Loops--;
            }
            elapsed = Math.Max(0, elapsed - duration);
            if (Loop == LoopType.Yoyo)
            {
                forward = !forward;
            }
        }
        if (stepSeconds > 0 && applied)
        {
            sinceApplied += dt;
            if (sinceApplied < stepSeconds - Seconds.Epsilon)
            {
                return false;
            }
        }
        Set((float)(elapsed / duration));
        return false;
    }

    /// <summary>Set when the tween has put a value since it was last cleared (by its tweener, once a frame).</summary>
    internal bool Moved { get; set; }

    private bool applied;

    private void Set(float t)
    {
        var p = forward ? t : 1f - t;
        applied = true;
        sinceApplied = 0;
        Moved = true;
        var e = Easing.Apply(EaseType, p);
        switch (property)
        {
            case TweenProperty.Position:
                targetView!.LocalPosition = Vector2.Lerp(from, to, e);
                break;
            case TweenProperty.Scale:
                targetView!.Scale = Vector2.Lerp(from, to, e);
                break;
            case TweenProperty.PositionX:
                targetView!.LocalPosition = targetView.LocalPosition with { X = from.X + ((to.X - from.X) * e) };
                break;
            case TweenProperty.PositionY:
                targetView!.LocalPosition = targetView.LocalPosition with { Y = from.Y + ((to.Y - from.Y) * e) };
                break;
            case TweenProperty.Alpha:
                targetView!.Alpha = from.X + ((to.X - from.X) * e);
                break;
            default:
                apply?.Invoke(e);
                break;
        }
    }

    internal void Complete()
    {
        if (completing)
        {
            return;
        }
        completing = true;
        IsComplete = true;
        IsPlaying = false;
        inCompletion = true;
        try
        {
            onComplete?.Invoke();
            InternalComplete?.Invoke();
        }
        finally
        {
            inCompletion = false;
        }
    }

    private bool inCompletion;

    /// <summary>Set while the tweener's list holds this tween.</summary>
    internal bool Listed { get; set; }

    /// <summary>
    /// True when this ended tween of <paramref name="view"/>'s <paramref name="kind"/> may start again
    /// as a new one: it is off the tweener's list and not running its completion.
    /// </summary>
    internal bool CanRenew(Tweener owner, View view, TweenProperty kind) =>
        !Listed && !inCompletion && property == kind && ReferenceEquals(Tweener, owner) && ReferenceEquals(targetView, view);

    /// <summary>Starts this ended tween again as a newly made one to <paramref name="target"/>: every setting and state back to a new tween's.</summary>
    internal void Renew(float seconds, Vector2 target)
    {
        Duration = Math.Max(0f, seconds);
        duration = Seconds.Of(Duration);
        to = target;
        from = default;
        apply = null;
        onComplete = null;
        completing = false;
        inCompletion = false;
        Delay = 0;
        EaseType = Ease.OutQuad;
        Loop = LoopType.None;
        Loops = 0;
        Id = null;
        IsPlaying = true;
        IsComplete = false;
        InternalComplete = null;
        InternalKilled = null;
        stepSeconds = 0;
        sinceApplied = 0;
        delayLeft = 0;
        elapsed = 0;
        begun = false;
        forward = true;
        Moved = false;
        applied = false;
    }
}
