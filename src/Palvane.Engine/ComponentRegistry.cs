namespace Palvane.Engine;

/// <summary>The live components of a runtime: who updates each frame and who still has to start.</summary>
public sealed class ComponentRegistry
{
    private readonly List<Component> updating = new();
    private readonly List<Component> pendingStart = new();
    private readonly HashSet<Component> all = new();
    private readonly List<TouchArea> touchAreas = new();
    private bool updatingDirty;
    private Component[] updateSnapshot = [];

    internal void Register(Component c)
    {
        all.Add(c);
        if (c is TouchArea area)
        {
            touchAreas.Add(area);
        }
        if (c.HasUpdate)
        {
            updating.Add(c);
            updatingDirty = true;
        }
    }

    internal void Unregister(Component c)
    {
        all.Remove(c);
        if (c is TouchArea area)
        {
            touchAreas.Remove(area);
        }
        if (updating.Remove(c))
        {
            updatingDirty = true;
        }
        pendingStart.Remove(c);
    }

    internal void QueueStart(Component c)
    {
        if (!pendingStart.Contains(c))
        {
            pendingStart.Add(c);
        }
    }

    /// <summary>Number of live components.</summary>
    public int Count => all.Count;

    /// <summary>Every live component (a copy).</summary>
    public IReadOnlyList<Component> All => all.ToArray();

    /// <summary>Live touch areas in creation order.</summary>
    internal IReadOnlyList<TouchArea> TouchAreas => touchAreas;

    /// <summary>Touch areas that are started, enabled and shown.</summary>
    internal int ActiveTouchAreas
    {
        get
        {
            var n = 0;
            foreach (var a in touchAreas)
            {
                if (a.started && a.IsActiveAndEnabled)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>True when some shown, enabled component wants a per-frame update or has to start.</summary>
    public bool HasFrameWork
    {
        get
        {
            foreach (var c in pendingStart)
            {
                if (c.IsActiveAndEnabled)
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

    internal void RunStarts(Runtime rt)
    {
        while (pendingStart.Count > 0)
        {
            var batch = pendingStart.Where(c => c.IsActiveAndEnabled).ToArray();
            if (batch.Length == 0)
            {
                return;
            }
            foreach (var c in batch)
            {
                pendingStart.Remove(c);
                if (!c.started && c.IsActiveAndEnabled)
                {
                    c.started = true;
                    rt.Guard(c.Start);
                }
            }
        }
    }

    internal void RunUpdates(Runtime rt, float dt)
    {
        if (updatingDirty)
        {
            updateSnapshot = updating.ToArray();
            updatingDirty = false;
        }
        foreach (var c in updateSnapshot)
        {
            if (c.started && c.IsActiveAndEnabled)
            {
                rt.Guard(() => c.Update(dt));
            }
        }
    }
}
