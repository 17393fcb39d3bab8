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
    private long seq;

    // the steps on the books by owner: a view or component keeps its list itself (no lookup by
    // owner), any other owner's is found in byOwner; every list is also in owners, at its Index
    private readonly Dictionary<object, OwnedSteps> byOwner = new(ReferenceEqualityComparer.Instance);
    private readonly List<OwnedSteps> owners = new();

    // emptied owner lists, kept for the next owner (an owner's list goes when its last step ends)
    private readonly Stack<OwnedSteps> spareLists = new();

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
        var list = ListOf(owner, h.OwnerComponent, h.OwnerView) ?? Open(owner, h.OwnerComponent, h.OwnerView);
        list.Add(h);
        return h;
    }

    /// <summary>The list of <paramref name="owner"/>'s steps in this scheduler, if it has one.</summary>
    private OwnedSteps? ListOf(object owner) => ListOf(owner, owner as Component, owner as View);

    /// <summary>As <see cref="ListOf(object)"/>, with the owner as a component and as a view (null when it is not one) given.</summary>
    private OwnedSteps? ListOf(object owner, Component? component, View? view)
    {
        var kept = component is not null ? component.ownedSteps : view?.ownedSteps;
        if (kept is not null && ReferenceEquals(kept.Scheduler, this))
        {
            return kept;
        }
        return byOwner.Count > 0 && byOwner.TryGetValue(owner, out var list) ? list : null;
    }

    /// <summary>A new (empty) list for the steps of <paramref name="owner"/>, which has none here.</summary>
    private OwnedSteps Open(object owner, Component? component, View? view)
    {
        var list = spareLists.Count > 0 ? spareLists.Pop() : new OwnedSteps();
        list.Scheduler = this;
        list.Owner = owner;
        list.Index = owners.Count;
        owners.Add(list);
        if (component is { ownedSteps: null })
        {
            component.ownedSteps = list;
            list.KeptOn = component;
        }
        else if (view is { ownedSteps: null })
        {
            view.ownedSteps = list;
            list.KeptOn = view;
        }
        else
        {
            // an owner already keeping its list of another runtime's scheduler, or not a view or component
            byOwner[owner] = list;
        }
        return list;
    }

    /// <summary>Takes <paramref name="list"/> away from its owner; it is kept for a later owner when <paramref name="reuse"/>.</summary>
    private void Close(OwnedSteps list, bool reuse)
    {
        switch (list.KeptOn)
        {
            case View v:
                v.ownedSteps = null;
                break;
            case Component c:
                c.ownedSteps = null;
                break;
            default:
                byOwner.Remove(list.Owner!);
                break;
        }
        var last = owners[^1];
        owners[list.Index] = last;
        last.Index = list.Index;
        owners.RemoveAt(owners.Count - 1);
        list.Owner = null;
        list.KeptOn = null;
        list.Scheduler = null;
        if (reuse && spareLists.Count < 64)
        {
            list.Clear();
            spareLists.Push(list);
        }
    }

    /// <summary>Cancels every pending step of <paramref name="owner"/>.</summary>
    public void CancelAll(object owner)
    {
        if (owner is not null && ListOf(owner) is { } list)
        {
            foreach (var h in list)
            {
                h.Cancelled = true;
            }
            Close(list, reuse: true);
        }
    }

    /// <summary>Number of steps <paramref name="owner"/> has pending.</summary>
    public int PendingCount(object owner) =>
        ListOf(owner) is { } list ? list.Count(h => h.IsPending) : 0;

    internal void CancelScene(object sceneToken)
    {
        foreach (var list in owners.ToArray())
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
                Close(list, reuse: false);
            }
        }
    }

    /// <summary>The steps of these owners now belong to the scene <paramref name="token"/> (null: to no scene).</summary>
    internal void Retoken(HashSet<object> owners, object? token)
    {
        foreach (var owner in owners)
        {
            if (ListOf(owner) is { } list)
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
            if (runtime.ThrowOnStepError)
            {
                h.Step();
            }
            else
            {
                runtime.Guard(h.Step);
            }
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
        if (ListOf(h.Owner, h.OwnerComponent, h.OwnerView) is { } list)
        {
            list.RemoveSame(h);
            if (list.Count == 0)
            {
                Close(list, reuse: true);
            }
        }
    }

    internal bool IsEmpty => owners.Count == 0;

    /// <summary>True when <paramref name="owner"/> has steps on the books.</summary>
    internal bool Owns(object owner) => ListOf(owner) is not null;

    /// <summary>Number of pending steps of all owners.</summary>
    public int Count => owners.Sum(l => l.Count(h => h.IsPending));
}

/// <summary>The steps one owner has on the books of one scheduler, with where that scheduler keeps the list.</summary>
internal sealed class OwnedSteps : List<TimerHandle>
{
    internal Scheduler? Scheduler;

    internal object? Owner;

    /// <summary>The owner when it keeps this list itself (a view or a component), else null: the list is in the scheduler's lookup.</summary>
    internal object? KeptOn;

    /// <summary>Where the scheduler's list of owners holds this list.</summary>
    internal int Index;
}
