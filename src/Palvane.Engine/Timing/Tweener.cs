namespace Palvane.Engine;

/// <summary>Runs the tweens and sequences of a runtime, once per frame, in creation order.</summary>
public sealed class Tweener
{
    private readonly Runtime runtime;
    private readonly List<Tween> tweens = new();
    private readonly List<Sequence> sequences = new();

    internal Tweener(Runtime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>Running tweens.</summary>
    public int Count => tweens.Count;

    /// <summary>Starts a tween on <paramref name="target"/>; <paramref name="begin"/> captures start values and returns the setter.</summary>
    public Tween Start(object target, float duration, Func<Action<float>> begin)
    {
        var persistent = target switch
        {
            View v => v.IsPersistent,
            Component c => c.View is not null && c.View.IsPersistent,
            _ => false,
        };
        var t = new Tween(this, target, duration, begin) { StartTime = runtime.Time, Scene = persistent ? null : runtime.Scenes.CurrentToken };
        tweens.Add(t);
        return t;
    }

    internal void Add(Sequence s) => sequences.Add(s);

    internal void Remove(Sequence s) => sequences.Remove(s);

    /// <summary>Stops tweens and sequences with this id where they are; no completion runs.</summary>
    public void Stop(object id)
    {
        foreach (var t in tweens.ToArray())
        {
            if (Equals(t.Id, id))
            {
                t.Stop();
            }
        }
        foreach (var s in sequences.ToArray())
        {
            if (Equals(s.Id, id))
            {
                s.Stop();
            }
        }
    }

    /// <summary>True while a tween or sequence with this id runs.</summary>
    public bool IsRunning(object id) =>
        tweens.Any(t => t.IsPlaying && Equals(t.Id, id)) || sequences.Any(s => s.IsPlaying && Equals(s.Id, id));

    /// <summary>Stops every tween whose target is <paramref name="owner"/> (or a view's component).</summary>
    public void StopOwner(object owner)
    {
        foreach (var t in tweens)
        {
            if (ReferenceEquals(t.Target, owner))
            {
                t.Stop();
            }
        }
        foreach (var s in sequences.ToArray())
        {
            if (ReferenceEquals(s.Owner, owner))
            {
                s.Stop();
            }
        }
    }

    internal void StopScene(object token)
    {
        foreach (var t in tweens)
        {
            if (ReferenceEquals(t.Scene, token))
            {
                t.Stop();
            }
        }
        foreach (var s in sequences.ToArray())
        {
            if (ReferenceEquals(s.Scene, token))
            {
                s.Stop();
            }
        }
    }

    /// <summary>Stops every tween driving this view.</summary>
    public void StopAll(View view) => StopOwner(view);

    /// <summary>Seconds from now to the end of the first finite tween.</summary>
    internal double? NextEnd
    {
        get
        {
            double? best = null;
            foreach (var t in tweens)
            {
                if (!t.IsPlaying)
                {
                    continue;
                }
                var left = t.TimeToEnd;
                if (left is null)
                {
                    continue;
                }
                var end = runtime.Time + Math.Max(0, left.Value);
                best = best is null ? end : Math.Min(best.Value, end);
            }
            return best;
        }
    }

    internal void Tick(float dt)
    {
        if (tweens.Count == 0)
        {
            return;
        }
        var snapshot = tweens.ToArray();
        foreach (var t in snapshot)
        {
            if (!t.IsPlaying || !TargetAlive(t.Target))
            {
                t.IsPlaying = false;
                tweens.Remove(t);
                continue;
            }
            // a tween made during this frame starts counting on the next one
            if (t.StartTime >= runtime.Time)
            {
                continue;
            }
            var finished = false;
            runtime.Guard(() => finished = t.Advance(dt));
            if (finished)
            {
                tweens.Remove(t);
                if (t.IsPlaying)
                {
                    runtime.Guard(t.Complete);
                }
            }
        }
    }

    private static bool TargetAlive(object target) => target switch
    {
        View v => v.IsAlive,
        Component c => c.IsAlive,
        _ => true,
    };
}
