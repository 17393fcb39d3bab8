/*
 * Takes components through Awake, OnEnable, OnDisable and OnDestroy as their views join a live
 * tree, show, hide or die. On a move or a show/hide change, View updates its parent, root and
 * active flags before calling in, so callbacks read the new state. The awoken, enabledState and
 * destroyed flags are set before the matching callback, so a nested call does not run it twice.
 * View.Destroy calls in before the view leaves its parent, while the root's runtime can still be
 * reached.
 */
namespace Palvane.Engine;

/// <summary>Drives the component life cycle as views join, leave and change state in a live tree.</summary>
internal static class Lifecycle
{
    /// <summary>A subtree joined a live root: its components awake, enable and are queued to start.</summary>
    public static void Attach(View root)
    {
        // Collected before the first Awake, parents ahead of children; a component that a callback
        // adds to a live view comes in through AttachComponent.
        var comps = root.GetComponentsInChildren<Component>();
        foreach (var c in comps)
        {
            Awaken(c);
        }
    }

    public static void AttachComponent(Component c) => Awaken(c);

    private static void Awaken(Component c)
    {
        if (c.destroyed)
        {
            return;
        }
        var rt = c.Runtime;
        if (!c.awoken)
        {
            c.awoken = true;
            c.registeredIn = rt;
            rt.Components.Register(c);
            rt.Guard(c.Awake);
        }
        // Follows Awake, so an Enabled flag changed there already counts. A component that was
        // awake before skips straight to this step.
        SyncEnabled(c);
        if (!c.started)
        {
            rt.Components.QueueStart(c);
        }
    }

    /// <summary>Brings the OnEnable/OnDisable state of one component in line with its view.</summary>
    public static void SyncEnabled(Component c)
    {
        if (c.destroyed)
        {
            return;
        }
        var want = c.Enabled && c.View.ActiveInHierarchy && c.View.IsLive;
        if (want == c.enabledState)
        {
            return;
        }
        c.enabledState = want;
        c.Runtime.GuardEnable(c, want);
    }

    public static void PropagateActive(View v, bool nowActive)
    {
        // The argument is ignored because each component works out its own state: one with Enabled
        // false stays off when its view is shown.
        _ = nowActive;
        // collected first: what the callbacks add or show is not visited here
        var rt = v.RootView.runtime;
        if (rt is null)
        {
            foreach (var c in v.GetComponentsInChildren<Component>())
            {
                if (c.awoken)
                {
                    SyncEnabled(c);
                }
            }
            return;
        }
        var comps = rt.RentComponentList();
        v.CollectComponents(comps);
        try
        {
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.awoken)
                {
                    SyncEnabled(c);
                }
            }
        }
        finally
        {
            rt.ReturnComponentList(comps);
        }
    }

    public static void Destroy(View v)
    {
        var rt = v.RootView.runtime;
        var comps = v.GetComponentsInChildren<Component>();
        // OnDisable runs for the whole subtree before the first OnDestroy.
        foreach (var c in comps)
        {
            if (c.enabledState)
            {
                c.enabledState = false;
                (c.registeredIn ?? rt ?? Runtime.Current).Guard(c.OnDisable);
            }
        }
        foreach (var c in comps)
        {
            Finish(c, rt);
        }
        // Comes last, so the views still count as alive during the callbacks.
        MarkDead(v, rt);
    }

    private static void MarkDead(View v, Runtime? rt)
    {
        foreach (var child in v.Children)
        {
            MarkDead(child, rt);
        }
        v.MarkDead();
        rt?.ForgetOwner(v);
    }

    public static void DestroyComponent(Component c)
    {
        var rt = c.View.RootView.runtime;
        if (c.enabledState)
        {
            c.enabledState = false;
            (c.registeredIn ?? rt ?? Runtime.Current).Guard(c.OnDisable);
        }
        Finish(c, rt);
    }

    private static void Finish(Component c, Runtime? rt)
    {
        if (c.destroyed)
        {
            return;
        }
        var wasAwake = c.awoken;
        c.destroyed = true;
        // a component detached from its scene before it was destroyed still unregisters
        rt = c.registeredIn ?? rt;
        if (rt is not null)
        {
            // A component that was never awoken gets no OnDestroy.
            if (wasAwake)
            {
                rt.Guard(c.OnDestroy);
            }
            rt.Components.Unregister(c);
            rt.ForgetOwner(c);
        }
    }
}
