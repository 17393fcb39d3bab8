using System.Collections.Concurrent;
using System.Reflection;

namespace Palvane.Engine;

/// <summary>
/// Behaviour attached to a view, with the life cycle Awake, OnEnable, Start, Update, OnDisable,
/// OnDestroy. Update runs only while the component is enabled and its view shown.
/// </summary>
public abstract class Component
{
    private static readonly ConcurrentDictionary<Type, bool> UpdateOverrides = new();
    private static long nextSerial;
    private bool enabled = true;
    private bool updateEnabled = true;

    /// <summary>Creation order, for deterministic ordering.</summary>
    internal readonly long Serial = Interlocked.Increment(ref nextSerial);

    internal bool awoken;
    internal bool started;
    internal bool enabledState;
    internal bool destroyed;

    /// <summary>Registry bookkeeping: registration order, start queue order, and list memberships.</summary>
    internal long registerOrder;
    internal long startOrder;
    internal bool pendingStart;
    internal bool readyToStart;
    internal bool updates;
    internal bool inUpdating;
    internal bool inTouching;

    /// <summary>What the hit test asks of this component: 1 a pointer target, 2 an image (a target while it is a raycast target), 0 neither.</summary>
    internal readonly byte pointerKind;

    /// <summary>Counted in its view's <see cref="View.pointerCatchers"/> (a pointer target, or an image that is a raycast target).</summary>
    internal bool countedAsCatcher;

    /// <summary>Whether the hit test must look at this component at all (enabled and alive are asked then).</summary>
    internal virtual bool MayCatchPointer => pointerKind == 1;

    protected Component()
    {
        pointerKind = this is IPointerTarget ? (byte)1 : this is Image ? (byte)2 : (byte)0;
    }

    /// <summary>This component's steps on the books of a scheduler (kept here so the scheduler needs no lookup).</summary>
    internal OwnedSteps? ownedSteps;

    /// <summary>The runtime this component registered with when it awoke.</summary>
    internal Runtime? registeredIn;

    /// <summary>The view this component is attached to.</summary>
    public View View { get; internal set; } = null!;

    /// <summary>The runtime that runs this component's scene.</summary>
    public Runtime Runtime => View?.RootView.runtime ?? Runtime.Current;

    /// <summary>False once the component or its view is destroyed.</summary>
    public bool IsAlive
    {
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        get => !destroyed && View is not null && View.IsAlive;
    }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            registeredIn?.Components.Refresh(this);
            if (View is not null && View.IsLive && awoken)
            {
                Lifecycle.SyncEnabled(this);
            }
        }
    }

    /// <summary>
    /// Whether frames call <see cref="Update"/> (on by default). A component whose Update has
    /// nothing to do for a while turns this off, and on again when it has, so frames skip it;
    /// unlike <see cref="Enabled"/> it runs no OnDisable or OnEnable and stops nothing else.
    /// </summary>
    protected internal bool UpdateEnabled
    {
        get => updateEnabled;
        set
        {
            if (updateEnabled == value)
            {
                return;
            }
            updateEnabled = value;
            registeredIn?.Components.Refresh(this);
        }
    }

    /// <summary>Enabled, alive and on a shown view.</summary>
    public bool IsActiveAndEnabled => enabled && IsAlive && View.ActiveInHierarchy;

    /// <summary>
    /// Whether this component needs per-frame updates right now. Components that override
    /// <see cref="Update"/> but sit idle for long stretches return false then, so a headless run
    /// can jump straight to the next due timer.
    /// </summary>
    public virtual bool WantsUpdate => true;

    internal bool HasUpdate => UpdateOverrides.GetOrAdd(GetType(), static t =>
        t.GetMethod(nameof(Update), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [typeof(float)])?.DeclaringType != typeof(Component));

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update(float dt)
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>The program is about to close: save what must not be lost.</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>The window lost (paused true) or regained (false) focus.</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>Runs <paramref name="step"/> after <paramref name="seconds"/>; owned by this component.</summary>
    public TimerHandle After(float seconds, Action step) => Runtime.Timers.After(this, seconds, step);

    /// <summary>Runs <paramref name="step"/> first after <paramref name="first"/> seconds, then every <paramref name="interval"/>.</summary>
    public TimerHandle Every(float first, float interval, Action step) => Runtime.Timers.Every(this, first, interval, step);

    /// <summary>Cancels every pending step this component owns.</summary>
    public void CancelSteps() => Runtime.Timers.CancelAll(this);

    /// <summary>Removes this component from its view (OnDisable and OnDestroy run).</summary>
    public void Destroy()
    {
        if (destroyed || View is null)
        {
            return;
        }
        Lifecycle.DestroyComponent(this);
        View.RemoveComponentEntry(this);
    }

    /// <summary>A component alive check usable on possibly null references.</summary>
    public static bool Alive(Component? c) => c is not null && c.IsAlive;
}
