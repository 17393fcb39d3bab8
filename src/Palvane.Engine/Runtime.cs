using Palvane.Engine.Platform;

namespace Palvane.Engine;

/// <summary>
/// One running instance of the engine: its clock, timers, tweens, scenes, input and platform
/// services. Frames run in a fixed order: main-thread work queue, input, due timers, tweens and
/// their completions, component starts and updates, contacts, scene-load progress.
/// </summary>
public sealed class Runtime
{
    [ThreadStatic]
    private static Runtime? threadCurrent;
    private static Runtime? globalCurrent;

    public Runtime(RuntimeServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        Store = services.Store;
        Clock = services.Clock;
        Random = services.Random;
        Audio = services.Audio;
        Log = services.Log;
        Device = services.Device;
        TextMetrics = services.TextMetrics;
        MainThread = new WorkQueue();
        Components = new ComponentRegistry();
        Timers = new Scheduler(this);
        Tweener = new Tweener(this);
        Input = new InputRouter(this);
        Contacts = new ContactSystem();
        Scenes = new SceneManager(this);
        MakeCurrent();
    }

    /// <summary>The runtime of the calling thread, else the most recently made current one.</summary>
    public static Runtime Current =>
        threadCurrent ?? globalCurrent ?? throw new InvalidOperationException("no engine runtime is running");

    /// <summary>True when some runtime can be reached through <see cref="Current"/>.</summary>
    public static bool HasCurrent => threadCurrent is not null || globalCurrent is not null;

    public void MakeCurrent()
    {
        threadCurrent = this;
        globalCurrent = this;
    }

    public IKeyValueStore Store { get; }

    public IClock Clock { get; }

    public IRandom Random { get; set; }

    public IAudioBackend Audio { get; }

    public ILogger Log { get; }

    public DeviceInfo Device { get; }

    public ITextMetrics TextMetrics { get; set; }

    public WorkQueue MainThread { get; }

    public ComponentRegistry Components { get; }

    public Scheduler Timers { get; }

    public Tweener Tweener { get; }

    public InputRouter Input { get; }

    public ContactSystem Contacts { get; }

    public SceneManager Scenes { get; }

    /// <summary>Game time in seconds since the runtime started.</summary>
    public double Time { get; private set; }

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Length of the frame being run, seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>When true, an exception in a step is rethrown (tests); otherwise it is logged.</summary>
    public bool ThrowOnStepError { get; set; }

    /// <summary>Set when the game asked to close the program.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Runs one frame of <paramref name="dt"/> seconds (a float length converts without loss).</summary>
    public void Frame(double dt)
    {
        MakeCurrent();
        if (!(dt > 0))
        {
            dt = 0;
        }
        FrameCount++;
        DeltaTime = (float)dt;
        Time += dt;
        var work = MainThread.HasPending || Input.HasQueued || Scenes.IsLoading;
        MainThread.Drain(this);
        Input.ProcessQueued();
        work |= Timers.RunDue();
        work |= Tweener.Tick(dt);
        work |= Components.RunStarts(this);
        work |= Components.RunUpdates(this, (float)dt, TracksFrameWork);
        work |= Contacts.Detect(this);
        Scenes.Advance();
        Input.EndFrame();
        FrameDidWork = work || !TracksFrameWork;
    }

    /// <summary>
    /// Whether frames find out <see cref="FrameDidWork"/> in full (the window asks it of every
    /// frame; a headless run leaves it off and saves asking each updated component whether it
    /// wanted to be). While off, <see cref="FrameDidWork"/> is always true.
    /// </summary>
    public bool TracksFrameWork { get; set; }

    /// <summary>
    /// Whether the last frame ran anything that can change what is shown: a queued step, input, a
    /// timer, a tween, a start, an update of a component that wanted one, a contact or a scene load.
    /// A frame without any leaves every view as it was, so the window need not look at the tree.
    /// </summary>
    public bool FrameDidWork { get; private set; } = true;

    /// <summary>
    /// True when the next frame has work whatever the clock says (updates, input, queued steps, a
    /// load); running tweens count too while two touch areas are shown, so no contact is jumped over.
    /// </summary>
    public bool HasFrameWork =>
        Components.HasFrameWork || Input.HasQueued || MainThread.HasPending || Scenes.IsLoading || Timers.HasImmediate
        || (Tweener.Count > 0 && Components.ActiveTouchAreas >= 2);

    /// <summary>
    /// <see cref="HasFrameWork"/>, and when it is false <see cref="NextEventTime"/> in
    /// <paramref name="next"/>, with the scheduler's queue looked at once (the headless host asks both before every frame).
    /// </summary>
    internal bool HasFrameWorkElseNext(out double? next)
    {
        next = null;
        if (Components.HasFrameWork || Input.HasQueued || MainThread.HasPending || Scenes.IsLoading)
        {
            return true;
        }
        var due = Timers.NextDue;
        if (due is { } d && d <= Time + Seconds.Epsilon)
        {
            // a step due now (as Timers.HasImmediate)
            return true;
        }
        if (Tweener.Count > 0 && Components.ActiveTouchAreas >= 2)
        {
            return true;
        }
        var w = Tweener.NextEnd;
        next = due is null ? w : w is null ? due : Math.Min(due.Value, w.Value);
        return false;
    }

    /// <summary>The game time of the next due timer or tween end, if any.</summary>
    public double? NextEventTime
    {
        get
        {
            var t = Timers.NextDue;
            var w = Tweener.NextEnd;
            if (t is null)
            {
                return w;
            }
            return w is null ? t : Math.Min(t.Value, w.Value);
        }
    }

    /// <summary>Whether anything animates, so the window must redraw every frame.</summary>
    public bool IsAnimating => Tweener.Count > 0 || HasFrameWork;

    /// <summary>The game asks to close the program (the desktop ends its loop).</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>The program is closing: every live component is told, so it can save.</summary>
    public void NotifyQuit()
    {
        MakeCurrent();
        foreach (var c in Components.All)
        {
            if (c.IsAlive)
            {
                Guard(c.OnApplicationQuit);
            }
        }
    }

    /// <summary>The window lost or regained focus.</summary>
    public void NotifyPause(bool paused)
    {
        MakeCurrent();
        foreach (var c in Components.All)
        {
            if (c.IsAlive)
            {
                Guard(() => c.OnApplicationPause(paused));
            }
        }
    }

    /// <summary>The first live component of type T in the running scene or among the survivors.</summary>
    public T? FindObjectOfType<T>()
        where T : class
    {
        return Scenes.CurrentRoot?.GetComponentInChildren<T>() ?? Scenes.PersistentRoot.GetComponentInChildren<T>();
    }

    /// <summary>The scene whose end also ends steps and tweens of <paramref name="owner"/>; null for survivors.</summary>
    internal object? SceneTokenOf(object owner)
    {
        var view = owner switch
        {
            View v => v,
            Component c => c.View,
            _ => null,
        };
        if (view is not null)
        {
            var root = view.RootView;
            if (root.persistentRoot)
            {
                return null;
            }
            if (root.sceneToken is { } token)
            {
                return token;
            }
        }
        return Scenes.CurrentToken;
    }

    /// <summary>A subtree moved to another root: its steps, tweens and sequences now end with that root's scene.</summary>
    internal void Rehome(View subtree)
    {
        if (Timers.IsEmpty && Tweener.IsEmpty)
        {
            return;
        }
        if (subtree.Children.Count == 0 && subtree.Components.Count == 0 && !Timers.Owns(subtree) && !Tweener.Drives(subtree))
        {
            // a bare new view (the usual case): nothing of it to move
            return;
        }
        var owners = new HashSet<object>(ReferenceEqualityComparer.Instance);
        Collect(subtree);
        var token = SceneTokenOf(subtree);
        Timers.Retoken(owners, token);
        Tweener.Retoken(owners, token);

        void Collect(View v)
        {
            owners.Add(v);
            foreach (var c in v.Components)
            {
                owners.Add(c);
            }
            foreach (var child in v.Children)
            {
                Collect(child);
            }
        }
    }

    internal void ForgetOwner(object owner)
    {
        Timers.CancelAll(owner);
        Tweener.StopOwner(owner);
    }

    /// <summary>One component's update, guarded as a step is (without a closure a frame).</summary>
    internal void GuardUpdate(Component c, float dt)
    {
        if (ThrowOnStepError)
        {
            c.Update(dt);
            return;
        }
        try
        {
            c.Update(dt);
        }
#pragma warning disable CA1031 // a failing update must not stop the frame loop
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Debug("step failed: " + e);
        }
    }

    /// <summary>A component's Start, guarded as a step is (without a delegate).</summary>
    internal void GuardStart(Component c)
    {
        if (ThrowOnStepError)
        {
            c.Start();
            return;
        }
        try
        {
            c.Start();
        }
#pragma warning disable CA1031 // a failing start must not stop the frame loop
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Debug("step failed: " + e);
        }
    }

    /// <summary>A tween's completion, guarded as a step is (without a delegate).</summary>
    internal void GuardComplete(Tween t)
    {
        if (ThrowOnStepError)
        {
            t.Complete();
            return;
        }
        try
        {
            t.Complete();
        }
#pragma warning disable CA1031 // a failing completion must not stop the frame loop
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Debug("step failed: " + e);
        }
    }

    /// <summary>A component's OnEnable (<paramref name="enable"/>) or OnDisable, guarded as a step is (without a delegate).</summary>
    internal void GuardEnable(Component c, bool enable)
    {
        if (ThrowOnStepError)
        {
            CallEnable(c, enable);
            return;
        }
        try
        {
            CallEnable(c, enable);
        }
#pragma warning disable CA1031 // a failing callback must not stop the frame loop
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Debug("step failed: " + e);
        }

        static void CallEnable(Component c, bool enable)
        {
            if (enable)
            {
                c.OnEnable();
            }
            else
            {
                c.OnDisable();
            }
        }
    }

    private readonly Stack<ComponentBuffer> componentLists = new();

    /// <summary>An empty buffer to collect components into; hand it back with <see cref="ReturnComponentList"/>.</summary>
    internal ComponentBuffer RentComponentList() => componentLists.Count > 0 ? componentLists.Pop() : new ComponentBuffer();

    internal void ReturnComponentList(ComponentBuffer list)
    {
        list.Clear();
        if (componentLists.Count < 16)
        {
            componentLists.Push(list);
        }
    }

    internal void Guard(Action step)
    {
        if (ThrowOnStepError)
        {
            step();
            return;
        }
        try
        {
            step();
        }
#pragma warning disable CA1031 // a failing step must not stop the frame loop
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Debug("step failed: " + e);
        }
    }
}
