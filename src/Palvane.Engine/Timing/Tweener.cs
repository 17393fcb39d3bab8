using System.Numerics;

namespace Palvane.Engine;

/// <summary>
/// Runs the tweens and sequences of a runtime, once per frame, in creation order. A tween belongs to
/// the scene of its target and ends with it; tweens of a scene still loading wait until it starts.
/// </summary>
public sealed class Tweener
{
    private readonly Runtime runtime;
    // room from the start for a busy table's tweens (every chip flying to the dealer at once), so
    // the lists do not grow in the middle of a round
    private readonly List<Tween> tweens = new(InitialCapacity);
    private readonly List<Sequence> sequences = new();
    // the frame's copy of the running tweens (the first snapshotCount entries)
    private Tween?[] snapshot = new Tween?[InitialCapacity];
    private int snapshotCount;

    private const int InitialCapacity = 512;
    private bool ticking;

    // bumped whenever the list of tweens changes; the snapshot is copied again only then
    private int version;
    private int snapshotVersion = -1;
    private bool moved;

    internal Tweener(Runtime runtime)
    {
        this.runtime = runtime;
    }

    internal Runtime Runtime => runtime;

    /// <summary>Running tweens.</summary>
    public int Count => tweens.Count;

    internal bool IsEmpty => tweens.Count == 0 && sequences.Count == 0;

    /// <summary>Starts a tween on <paramref name="target"/>; <paramref name="begin"/> captures start values and returns the setter.</summary>
    public Tween Start(object target, float duration, Func<Action<float>> begin)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(begin);
        var t = new Tween(this, target, duration, begin) { StartTime = runtime.Time, Scene = runtime.SceneTokenOf(target), Listed = true };
        tweens.Add(t);
        version++;
        return t;
    }

    /// <summary>Starts a tween of <paramref name="view"/>'s position or scale, with no setter to make.</summary>
    /// <remarks><paramref name="reuse"/>, an ended tween of the same kind on this view, is started again instead of a new one.</remarks>
    internal Tween Start(View view, float duration, TweenProperty property, Vector2 to, Tween? reuse = null)
    {
        ArgumentNullException.ThrowIfNull(view);
        Tween t;
        if (reuse is not null && reuse.CanRenew(this, view, property))
        {
            t = reuse;
            t.Renew(duration, to);
        }
        else
        {
            t = new Tween(this, view, duration, property, to);
        }
        t.StartTime = runtime.Time;
        t.Scene = runtime.SceneTokenOf(view);
        t.Listed = true;
        tweens.Add(t);
        version++;
        return t;
    }

    internal void Add(Sequence s) => sequences.Add(s);

    internal void Remove(Sequence s) => sequences.Remove(s);

    /// <summary>Stops tweens and sequences with this id where they are; no completion runs.</summary>
    public void Stop(object id)
    {
        // a tween's stop only marks it (the list is left alone), so no copy of the list is needed
        foreach (var t in tweens)
        {
            if (Equals(t.Id, id))
            {
                t.Stop();
            }
        }
        if (!HasSequence(id))
        {
            return;
        }
        // a sequence's stop takes it off the list: stopped from a copy
        foreach (var s in sequences.ToArray())
        {
            if (Equals(s.Id, id))
            {
                s.Stop();
            }
        }
    }

    private bool HasSequence(object id)
    {
        foreach (var s in sequences)
        {
            if (Equals(s.Id, id))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>True while a tween or sequence with this id runs.</summary>
    public bool IsRunning(object id)
    {
        foreach (var t in tweens)
        {
            if (t.IsPlaying && Equals(t.Id, id))
            {
                return true;
            }
        }
        foreach (var s in sequences)
        {
            if (s.IsPlaying && Equals(s.Id, id))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Stops every tween whose target is <paramref name="owner"/>, and the sequences it owns.</summary>
    public void StopOwner(object owner)
    {
        foreach (var t in tweens)
        {
            if (ReferenceEquals(t.Target, owner))
            {
                t.Stop();
            }
        }
        if (!OwnsSequence(owner))
        {
            // (the usual case: none of the owner's, so no copy of the list to stop them from)
            return;
        }
        foreach (var s in sequences.ToArray())
        {
            if (ReferenceEquals(s.Owner, owner))
            {
                s.Stop();
            }
        }
    }

    private bool OwnsSequence(object owner)
    {
        foreach (var s in sequences)
        {
            if (ReferenceEquals(s.Owner, owner))
            {
                return true;
            }
        }
        return false;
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

    /// <summary>The tweens on these targets and the sequences of these owners now end with the scene <paramref name="token"/>.</summary>
    internal void Retoken(HashSet<object> owners, object? token)
    {
        foreach (var t in tweens)
        {
            if (owners.Contains(t.Target))
            {
                t.Scene = token;
            }
        }
        foreach (var s in sequences)
        {
            if (owners.Contains(s.Owner))
            {
                s.Scene = token;
            }
        }
    }

    /// <summary>True when a tween targets <paramref name="owner"/> or a sequence belongs to it.</summary>
    internal bool Drives(object owner)
    {
        foreach (var t in tweens)
        {
            if (ReferenceEquals(t.Target, owner))
            {
                return true;
            }
        }
        foreach (var s in sequences)
        {
            if (ReferenceEquals(s.Owner, owner))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Stops every tween driving this view.</summary>
    public void StopAll(View view) => StopOwner(view);

    /// <summary>The game time at which the first finite tween ends.</summary>
    internal double? NextEnd
    {
        get
        {
            // the earliest of now + max(0, left) over the tweens is now + max(0, the least left):
            // a rounded sum never decreases as a term grows
            var least = 0.0;
            var found = false;
            var list = tweens;
            for (var i = 0; i < list.Count; i++)
            {
                var t = list[i];
                if (t.IsPlaying && t.TryTimeToEnd(out var left))
                {
                    var l = Math.Max(0, left);
                    least = found ? Math.Min(least, l) : l;
                    found = true;
                }
            }
            return found ? runtime.Time + least : null;
        }
    }

    /// <summary>Advances every tween by dt; true when one of them moved its value, ended or was dropped.</summary>
    internal bool Tick(double dt)
    {
        if (tweens.Count == 0)
        {
            return false;
        }
        moved = false;
        var held = runtime.Scenes.LoadingToken;
        // the tweens running when the frame began; one started by a setter or completion waits
        Tween?[] running;
        int count;
        if (ticking)
        {
            running = tweens.ToArray();
            count = running.Length;
        }
        else
        {
            if (snapshotVersion != version)
            {
                CopySnapshot();
            }
            running = snapshot;
            count = snapshotCount;
        }
        var outer = ticking;
        ticking = true;
        try
        {
            TickEach(running, count, dt, held);
        }
        finally
        {
            ticking = outer;
        }
        return moved;
    }

    /// <summary>The running tweens into the frame's copy, which lets go of those that ended.</summary>
    private void CopySnapshot()
    {
        var n = tweens.Count;
        if (snapshot.Length < n)
        {
            snapshot = new Tween?[Math.Max(n, snapshot.Length * 2)];
        }
        for (var i = 0; i < n; i++)
        {
            snapshot[i] = tweens[i];
        }
        for (var i = n; i < snapshotCount; i++)
        {
            snapshot[i] = null;
        }
        snapshotCount = n;
        snapshotVersion = version;
    }

    private void TickEach(Tween?[] running, int count, double dt, object? held)
    {
        for (var i = 0; i < count; i++)
        {
            var t = running[i]!;
            if (!t.IsPlaying || !t.TargetAlive)
            {
                moved = true;
                t.IsPlaying = false;
                tweens.RemoveSame(t);
                t.Listed = false;
                version++;
                if (t.InternalKilled is { } killed)
                {
                    runtime.Guard(killed);
                }
                continue;
            }
            // a tween made during this frame starts counting on the next one; one of a scene that
            // is still loading waits for that scene to start
            if (t.StartTime >= runtime.Time || (held is not null && ReferenceEquals(t.Scene, held)))
            {
                continue;
            }
            var done = runtime.ThrowOnStepError ? t.Advance(dt) : Advance(t, dt);
            if (t.Moved)
            {
                t.Moved = false;
                moved = true;
            }
            if (done)
            {
                moved = true;
                tweens.RemoveSame(t);
                t.Listed = false;
                version++;
                if (t.IsPlaying)
                {
                    runtime.GuardComplete(t);
                }
                else if (t.InternalKilled is { } killed)
                {
                    runtime.Guard(killed);
                }
            }
        }
    }

    /// <summary>Advances one tween, guarded as a step is; a tween whose setter failed counts as not finished.</summary>
    private bool Advance(Tween t, double dt)
    {
        try
        {
            return t.Advance(dt);
        }
#pragma warning disable CA1031 // a failing setter must not stop the frame loop
        catch (Exception e)
#pragma warning restore CA1031
        {
            runtime.Log.Debug("step failed: " + e);
            return false;
        }
    }

}
