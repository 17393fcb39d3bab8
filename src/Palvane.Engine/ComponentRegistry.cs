namespace Palvane.Engine;

/// <summary>
/// The live components of a runtime: who updates each frame and who still has to start. Only the
/// components that are shown and enabled are kept in the per-frame lists (told by their views when
/// that changes), so a frame never walks the hidden ones: a scene full of hidden popups costs
/// nothing while they stay hidden.
/// </summary>
public sealed class ComponentRegistry
{
    /// <summary>
    /// Room for as many live components as a busy table holds (a betting table with its chips on
    /// the doors has about 450): growing the set while bets are laid would allocate some 20 KB in one frame.
    /// </summary>
    internal const int InitialCapacity = 1024;

    private readonly HashSet<Component> all = new(InitialCapacity);
    private readonly List<TouchArea> touchAreas = new();

    // components waiting for Start that may be shown and enabled (a superset of those that are)
    private readonly List<Component> ready = new();
    private readonly List<Component> batch = new();

    // started components with an Update that are shown and enabled, in registration order
    private readonly List<Component> updating = new();

    // started touch areas that are shown and enabled, in creation order
    private readonly List<TouchArea> touching = new();
    private long registered;
    private long queued;
    private int updatingVersion;

    internal void Register(Component c)
    {
        all.Add(c);
        c.registerOrder = registered++;
        c.updates = c.HasUpdate;
        if (c is TouchArea area)
        {
            touchAreas.Add(area);
        }
    }

    internal void Unregister(Component c)
    {
        all.Remove(c);
        if (c is TouchArea area)
        {
            touchAreas.Remove(area);
        }
        c.pendingStart = false;
        if (c.readyToStart)
        {
            c.readyToStart = false;
            ready.Remove(c);
        }
        SetUpdating(c, false);
        SetTouching(c, false);
    }

    internal void QueueStart(Component c)
    {
        if (!c.pendingStart)
        {
            c.pendingStart = true;
            c.startOrder = queued++;
        }
        Refresh(c);
    }

    /// <summary>Whether a component is shown and enabled changed, or may have: its per-frame lists follow.</summary>
    internal void Refresh(Component c)
    {
        if (c.registeredIn is null || !ReferenceEquals(c.registeredIn.Components, this))
        {
            return;
        }
        var on = c.IsActiveAndEnabled;
        if (on && c.pendingStart && !c.readyToStart)
        {
            c.readyToStart = true;
            ready.Add(c);
        }
        if (c.started)
        {
            SetUpdating(c, on && c.updates && c.UpdateEnabled);
            SetTouching(c, on && c is TouchArea);
        }
    }

    private void SetUpdating(Component c, bool on)
    {
        if (on == c.inUpdating)
        {
            return;
        }
        c.inUpdating = on;
        var i = LowerBound(updating, c.registerOrder, static x => x.registerOrder);
        if (on)
        {
            updating.Insert(i, c);
        }
        else
        {
            updating.RemoveAt(i);
        }
        updatingVersion++;
    }

    private void SetTouching(Component c, bool on)
    {
        if (on == c.inTouching)
        {
            return;
        }
        c.inTouching = on;
        var area = (TouchArea)c;
        var i = LowerBound(touching, area.Serial, static x => x.Serial);
        if (on)
        {
            touching.Insert(i, area);
        }
        else
        {
            touching.RemoveAt(i);
        }
    }

    /// <summary>The first index whose key is at least <paramref name="key"/> in a list sorted by key.</summary>
    private static int LowerBound<T>(List<T> list, long key, Func<T, long> keyOf)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (keyOf(list[mid]) < key)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        return lo;
    }

    /// <summary>Number of live components.</summary>
    public int Count => all.Count;

    /// <summary>Every live component (a copy).</summary>
    public IReadOnlyList<Component> All => all.ToArray();

    /// <summary>Live touch areas in creation order.</summary>
    internal IReadOnlyList<TouchArea> TouchAreas => touchAreas;

    /// <summary>Touch areas that are started, enabled and shown, in creation order.</summary>
    internal List<TouchArea> ShownTouchAreas => touching;

    /// <summary>Touch areas that are started, enabled and shown.</summary>
    internal int ActiveTouchAreas => touching.Count;

    /// <summary>True when some shown, enabled component wants a per-frame update or has to start.</summary>
    public bool HasFrameWork
    {
        get
        {
            foreach (var c in ready)
            {
                if (c.pendingStart && c.IsActiveAndEnabled)
                {
                    return true;
                }
            }
            foreach (var c in updating)
            {
                if (c.started && c.IsActiveAndEnabled && c.WantsUpdate)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>
    /// Starts (true when any started) the components waiting to start that are shown and enabled, in the order they were
    /// queued; those that become ready while a batch starts (shown, or created, by a Start) start
    /// in a following batch of the same frame.
    /// </summary>
    internal bool RunStarts(Runtime rt)
    {
        var ran = false;
        while (ready.Count > 0)
        {
            if (ready.Count > 1)
            {
                ready.Sort(static (a, b) => a.startOrder.CompareTo(b.startOrder));
            }
            batch.Clear();
            foreach (var c in ready)
            {
                c.readyToStart = false;
                if (c.pendingStart && c.IsActiveAndEnabled)
                {
                    batch.Add(c);
                }
            }
            ready.Clear();
            if (batch.Count == 0)
            {
                return ran;
            }
            foreach (var c in batch)
            {
                // one that an earlier Start of the batch hid stays queued: it starts when shown
                if (c.pendingStart && !c.started && c.IsActiveAndEnabled)
                {
                    c.pendingStart = false;
                    c.started = true;
                    ran = true;
                    Refresh(c);
                    rt.GuardStart(c);
                }
            }
        }
        return ran;
    }

    /// <summary>
    /// Updates (true when one of them wanted it), in registration order, the started components shown and enabled at their turn,
    /// among those registered before the updates began (one created during the updates waits for
    /// the next frame; one shown by an earlier update runs in this frame).
    /// </summary>
    internal bool RunUpdates(Runtime rt, float dt, bool askWanted = true)
    {
        var wanted = false;
        var limit = registered;
        var version = updatingVersion;
        var i = 0;
        var last = -1L;
        while (true)
        {
            if (version != updatingVersion)
            {
                version = updatingVersion;
                i = LowerBound(updating, last + 1, static x => x.registerOrder);
            }
            if (i >= updating.Count)
            {
                return wanted;
            }
            var c = updating[i];
            if (c.registerOrder >= limit)
            {
                return wanted;
            }
            last = c.registerOrder;
            i++;
            if (c.started && c.IsActiveAndEnabled)
            {
                wanted = wanted || (askWanted && c.WantsUpdate);
                rt.GuardUpdate(c, dt);
            }
        }
    }
}
