using System.Numerics;
using Palvane.Engine.Platform;

namespace Palvane.Engine.Testing;

/// <summary>
/// Runs a runtime without a window, for tests and simulations: fixed frame steps, a manual clock
/// that follows game time, a seeded random source, a memory store and a silent audio backend.
/// <see cref="Advance"/> jumps straight to the next due timer or tween end whenever no shown
/// component has per-frame work, and steps frame by frame otherwise.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(int seed = 1, IKeyValueStore? store = null, DateTime? utcStart = null, TimeSpan? localOffset = null, string language = "en", float frameStep = 1f / 60f)
    {
        Clock = new ManualClock(utcStart ?? new DateTime(2026, 3, 7, 10, 0, 0, DateTimeKind.Utc), localOffset ?? TimeSpan.FromHours(7));
        Store = store ?? new MemoryKeyValueStore();
        Log = new MemoryLogger();
        FrameStep = frameStep;
        Runtime? rt = null;
        Audio = new SilentAudioBackend(() => rt?.Time ?? 0);
        rt = new Runtime(new RuntimeServices
        {
            Store = Store,
            Clock = Clock,
            Random = new SeededRandom(seed),
            Audio = Audio,
            Log = Log,
            Device = new DeviceInfo(language),
        })
        {
            ThrowOnStepError = true,
        };
        Runtime = rt;
    }

    public Runtime Runtime { get; }

    public ManualClock Clock { get; }

    public IKeyValueStore Store { get; }

    public MemoryLogger Log { get; }

    public SilentAudioBackend Audio { get; }

    /// <summary>The fixed frame length, seconds.</summary>
    public float FrameStep { get; set; }

    /// <summary>When true (the default) the manual clock moves with game time.</summary>
    public bool ClockFollowsGameTime { get; set; } = true;

    public double Time => Runtime.Time;

    /// <summary>Runs <paramref name="frames"/> frames of the fixed step.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Frame(FrameStep);
        }
    }

    /// <summary>Runs one frame of the given length.</summary>
    public void Frame(double dt)
    {
        // the runtime makes itself current as the frame starts
        if (ClockFollowsGameTime && dt > 0)
        {
            Clock.Advance(TimeSpan.FromSeconds(dt));
        }
        Runtime.Frame(dt);
    }

    /// <summary>
    /// Advances game time by exactly <paramref name="seconds"/>: frame by frame while something
    /// needs per-frame work, else in one frame straight to the next due timer or tween end (never
    /// beyond it, so every step runs at its own time and in its own frame).
    /// </summary>
    public void Advance(double seconds)
    {
        var target = Runtime.Time + seconds;
        var guard = 0;
        while (Runtime.Time < target - 1e-9)
        {
            FrameToward(target);
            if (++guard > 50_000_000)
            {
                throw new InvalidOperationException("time does not advance");
            }
        }
    }

    /// <summary>Advances until <paramref name="condition"/> holds; false when <paramref name="maxSeconds"/> passed first.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 600)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var end = Runtime.Time + maxSeconds;
        while (!condition())
        {
            if (Runtime.Time >= end - 1e-9)
            {
                return false;
            }
            // with nothing due, go on a frame at a time: the awaited change may come from another thread
            FrameToward(end, idleStep: FrameStep);
        }
        return true;
    }

    /// <summary>
    /// One frame: a fixed step while there is per-frame work, else a jump to the next event (or by
    /// <paramref name="idleStep"/> when nothing is due), never past <paramref name="limit"/>.
    /// </summary>
    private void FrameToward(double limit, double? idleStep = null)
    {
        var left = limit - Runtime.Time;
        if (Runtime.HasFrameWorkElseNext(out var next))
        {
            Frame(Math.Min(FrameStep, left));
            return;
        }
        var jump = next is null ? Math.Min(idleStep ?? left, left) : Math.Clamp(next.Value - Runtime.Time, 0, left);
        // a zero jump still makes a (very short) frame, so what is due now runs
        Frame(Math.Min(Math.Max(jump, 1e-6), Math.Max(left, 1e-9)));
    }

    /// <summary>Loads a scene and runs frames until it has started.</summary>
    public void LoadScene(string name)
    {
        var op = Runtime.Scenes.LoadScene(name);
        if (op.Failed)
        {
            throw new InvalidOperationException($"scene {name} is not registered");
        }
        while (!op.IsDone)
        {
            Step();
        }
        if (op.Failed)
        {
            throw new InvalidOperationException($"scene {name} did not start");
        }
    }

    /// <summary>A view by path below the scene root, else below the persistent root.</summary>
    public View? Find(string path) =>
        Runtime.Scenes.CurrentRoot?.Find(path) ?? Runtime.Scenes.PersistentRoot.Find(path);

    /// <summary>The view at <paramref name="path"/>; fails when absent.</summary>
    public View Get(string path) => Find(path) ?? throw new InvalidOperationException($"no view at {path}");

    /// <summary>Whether the view at <paramref name="path"/> exists and is shown with all its parents.</summary>
    public bool IsShown(string path) => Find(path) is { IsAlive: true } v && v.ActiveInHierarchy;

    /// <summary>The text of the label at <paramref name="path"/> (or of the first label below it); fails when there is none.</summary>
    public string TextOf(string path) =>
        Get(path).GetComponentInChildren<Label>()?.Text ?? throw new InvalidOperationException($"no label at {path}");

    /// <summary>
    /// Clicks the view at <paramref name="path"/> the way a player would: a press and release at its
    /// centre, routed through the input system, then one frame. Fails when something else would take
    /// the click (the view is hidden, covered or not interactable).
    /// </summary>
    public void Click(string path)
    {
        var view = Get(path);
        var at = view.CanvasPosition;
        var target = Runtime.Input.TargetAt(at);
        var mine = view.GetComponent<IPointerTarget>();
        if (target is null || !ReferenceEquals(target, mine))
        {
            var hit = Runtime.Input.HitTest(at);
            throw new InvalidOperationException($"a click at {path} would reach {(hit is null ? "nothing" : hit.Path)}");
        }
        Runtime.Input.Click(at);
        Step();
    }

    /// <summary>Clicks at a canvas point, then runs one frame.</summary>
    public void ClickAt(Vector2 canvasPos)
    {
        Runtime.Input.Click(canvasPos);
        Step();
    }

    public void PressKey(Key key)
    {
        Runtime.Input.KeyDown(key);
        Step();
    }

    public void Type(string text)
    {
        Runtime.Input.TypeText(text);
        Step();
    }
}
