namespace Palvane.Engine;

/// <summary>
/// A value animated over a duration. Start values are taken when the tween begins (after its
/// delay), so a movement always starts from where the view is.
/// </summary>
public sealed class Tween
{
    private readonly Func<Action<float>> begin;
    private Action<float>? apply;
    private Action? onComplete;
    private bool completing;

    internal Tween(Tweener owner, object target, float duration, Func<Action<float>> begin)
    {
        Tweener = owner;
        Target = target;
        Duration = Math.Max(0f, duration);
        this.begin = begin;
    }

    internal Tweener Tweener { get; }

    /// <summary>The view or object whose property this tween drives.</summary>
    public object Target { get; }

    public float Duration { get; }

    public float Delay { get; private set; }

    public Ease EaseType { get; private set; } = Ease.OutQuad;

    public LoopType Loop { get; private set; } = LoopType.None;

    /// <summary>Remaining loops; -1 repeats forever.</summary>
    public int Loops { get; private set; }

    public object? Id { get; private set; }

    /// <summary>Seconds run so far, delay excluded.</summary>
    public float Elapsed { get; private set; }

    public bool IsPlaying { get; internal set; } = true;

    public bool IsComplete { get; private set; }

    internal Action? InternalComplete { get; set; }

    internal double StartTime { get; set; }

    internal object? Scene { get; set; }

    private float delayLeft;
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
        delayLeft = Delay;
        return this;
    }

    /// <summary>Repeats the tween; <paramref name="count"/> -1 (default) is endless.</summary>
    public Tween SetLoops(LoopType type, int count = -1)
    {
        Loop = type;
        Loops = count;
        return this;
    }

    public Tween SetId(object id)
    {
        Id = id;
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

    /// <summary>Seconds until this tween ends, or null when it loops forever.</summary>
    internal double? TimeToEnd
    {
        get
        {
            if (Loop != LoopType.None && Loops < 0)
            {
                return null;
            }
            var loops = Loop == LoopType.None ? 0 : Loops;
            return delayLeft + ((Duration * (loops + 1)) - Elapsed);
        }
    }

    /// <summary>Advances by dt; returns true when finished.</summary>
    internal bool Advance(float dt)
    {
        if (!IsPlaying)
        {
            return true;
        }
        if (delayLeft > 0)
        {
            if (dt < delayLeft)
            {
                delayLeft -= dt;
                return false;
            }
            dt -= delayLeft;
            delayLeft = 0;
        }
        if (!begun)
        {
            begun = true;
            apply = begin();
        }
        Elapsed += dt;
        while (true)
        {
            if (Duration <= 0 || Elapsed >= Duration)
            {
                if (Loop != LoopType.None && Loops != 0 && Duration > 0)
                {
                    if (Loops > 0)
                    {
                        Loops--;
                    }
                    Elapsed -= Duration;
                    if (Loop == LoopType.Yoyo)
                    {
                        forward = !forward;
                    }
                    if (Elapsed < Duration)
                    {
                        Set(Elapsed / Duration);
                        return false;
                    }
                    continue;
                }
                Set(1f);
                return true;
            }
            Set(Elapsed / Duration);
            return false;
        }
    }

    private void Set(float t)
    {
        var p = forward ? t : 1f - t;
        apply?.Invoke(Easing.Apply(EaseType, p));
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
        onComplete?.Invoke();
        InternalComplete?.Invoke();
    }
}
