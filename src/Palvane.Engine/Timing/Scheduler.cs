namespace Palvane.Engine;

/// <summary>
/// Steps owned by objects, run after a delay or repeatedly. A step never runs inside the call that
/// scheduled it: a 0-second wait runs on a later frame. Due steps run by due time, then in the order
/// they were scheduled. A repeating step keeps its cadence (first after a, then at a + b, a + 2b...)
/// however the frames fall; after a long frame it catches up, one run per period.
/// A step belongs to the scene of its owner (a view or component; any other owner object: the scene
/// running when the step was made) and ends with it; a view moved to the survivors takes its steps
/// along. Steps of a scene that is still loading wait, and count their delay from the moment that
/// scene starts.
/// </summary>
public sealed class Scheduler
{
    private readonly Runtime runtime;
    private readonly TimerQueue queue = new();
    private readonly Dictionary<object, List<TimerHandle>> byOwner = new(ReferenceEqualityComparer.Instance);
    private long seq;

    // emptied owner lists, kept for the next owner (an owner's list goes when its last step ends)
    private readonly Stack<List<TimerHandle>> spareLists = new();

    internal Scheduler(Runtime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>Runs <paramref name="step"/> once, <paramref name="seconds"/> from now.</summary>
    public TimerHandle After(object owner, float seconds, Action step) => Add(owner, Seconds.Of(seconds), 0, step);

    /// <summary>Runs <paramref name="step"/> after <paramref name="first"/> seconds, then every <paramref name="interval"/> seconds.</summary>
    public TimerHandle Every(object owner, float first, float interval, Action step)
    {
        if (!(interval > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(interval), "a repeating step needs a positive interval");
        }
        return Add(owner, Seconds.Of(first), Seconds.Of(interval), step);
    }

    private TimerHandle Add(object owner, double seconds, double interval, Action step)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(step);
        var h = new TimerHandle(owner, step, runtime.Time + seconds, interval, runtime.FrameCount, seq++, runtime.SceneTokenOf(owner));
        queue.Enqueue(h);
        if (!byOwner.TryGetValue(owner, out var list))
        {
            list = spareLists.Count > 0 ? spareLists.Pop() : new List<TimerHandle>();
            byOwner[owner] = list;
        }
        list.Add(h);
        return h;
    }

    /// <summary>Cancels every pending step of <paramref name="owner"/>.</summary>
    public void CancelAll(object owner)
    {
        if (owner is not null && byOwner.Remove(owner, out var list))
        {
            foreach (var h in list)
            {
                h.Cancelled = true;
            }
        }
    }

    /// <summary>Number of steps <paramref name="owner"/> has pending.</summary>
    public int PendingCount(object owner) =>
        byOwner.TryGetValue(owner, out var list) ? list.Count(h => h.IsPending) : 0;

    internal void CancelScene(object sceneToken)
    {
        foreach (var (owner, list) in byOwner.ToArray())
        {
            list.RemoveAll(h =>
            {
                if (ReferenceEquals(h.Scene, sceneToken))
                {
                    h.Cancelled = true;
                    return true;
                }
                return false;
            });
            if (list.Count == 0)
            {
                byOwner.Remove(owner);
            }
        }
    }

    /// <summary>The steps of these owners now belong to the scene <paramref name="token"/> (null: to no scene).</summary>
    internal void Retoken(HashSet<object> owners, object? token)
    {
        foreach (var owner in owners)
        {
            if (byOwner.TryGetValue(owner, out var list))
            {
                foreach (var h in list)
                {
                    h.Scene = token;
                }
            }
        }
    }

    /// <summary>A scene that was loading has started: its steps count their delays from now.</summary>
    internal void Release(object sceneToken, double heldSince)
    {
        var delta = runtime.Time - heldSince;
        if (delta <= 0)
        {
            return;
        }
        var items = queue.Handles();
        var moved = false;
        foreach (var h in items)
        {
            if (ReferenceEquals(h.Scene, sceneToken) && h.IsPending)
            {
                h.Due += delta;
                moved = true;
            }
        }
        if (moved)
        {
            queue.Clear();
            foreach (var h in items)
            {
                queue.Enqueue(h);
            }
        }
    }

    /// <summary>The due time of the earliest pending step.</summary>
    public double? NextDue
    {
        get
        {
            Prune();
            return queue.Count > 0 ? queue.TopDue : null;
        }
    }

    /// <summary>True when a pending step is already due (it runs on the next frame).</summary>
    internal bool HasImmediate
    {
        get
        {
            Prune();
            return queue.Count > 0 && queue.TopDue <= runtime.Time + Seconds.Epsilon;
        }
    }

    private void Prune()
    {
        while (queue.TryPeek(out var h) && (h.Cancelled || !h.OwnerAlive))
        {
            queue.Dequeue();
            Forget(h);
        }
    }

    /// <summary>Runs the due steps; true when any ran.</summary>
    internal bool RunDue()
    {
        var ran = false;
        var now = runtime.Time + Seconds.Epsilon;
        var frame = runtime.FrameCount;
        var held = runtime.Scenes.LoadingToken;
        List<TimerHandle>? deferred = null;
        while (queue.Count > 0 && queue.TopDue <= now)
        {
            queue.TryPeek(out var h);
            if (h.Cancelled || !h.OwnerAlive)
            {
                queue.Dequeue();
                Forget(h);
                continue;
            }
            // made in this frame (a step never runs inside the call that scheduled it), or its
            // scene has not started yet
            if (h.Frame >= frame || (held is not null && ReferenceEquals(h.Scene, held)))
            {
                queue.Dequeue();
                (deferred ??= new()).Add(h);
                continue;
            }
            if (h.Interval > 0)
            {
                h.Due += h.Interval;
                h.Seq = seq++;
                queue.ReplaceTop(h);
            }
            else
            {
                queue.Dequeue();
                h.Done = true;
                Forget(h);
            }
            ran = true;
            runtime.Guard(h.Step);
        }
        if (deferred is not null)
        {
            foreach (var h in deferred)
            {
                queue.Enqueue(h);
            }
        }
        return ran;
    }

    private void Forget(TimerHandle h)
    {
        if (byOwner.TryGetValue(h.Owner, out var list))
        {
            list.RemoveSame(h);
            if (list.Count == 0)
            {
                byOwner.Remove(h.Owner);
                if (spareLists.Count < 64)
                {
                    spareLists.Push(list);
                }
            }
        }
    }

    internal bool IsEmpty => byOwner.Count == 0;

    /// <summary>True when <paramref name="owner"/> has steps on the books.</summary>
    internal bool Owns(object owner) => byOwner.ContainsKey(owner);

    /// <summary>Number of pending steps of all owners.</summary>
    public int Count => byOwner.Values.Sum(l => l.Count(h => h.IsPending));
}
