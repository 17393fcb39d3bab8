using System.Numerics;
using System.Runtime.CompilerServices;
using Palvane.Engine;

namespace Palvane.Lobby;

/// <summary>
/// The in-process house service that stands behind the advert adapters and the Android-side bridge
/// on a desktop: its videos are a short full-screen house clip, its banner a house strip. Like a
/// real advert network it reports on a worker thread of its own, so every report reaches the game
/// away from the main thread. One per runtime.
/// </summary>
public sealed class HouseAdService
{
    private static readonly ConditionalWeakTable<Runtime, HouseAdService> ByRuntime = new();

    private readonly object gate = new();
    private readonly Queue<Action> work = new();
    private readonly List<View> banners = new();
    private bool pumping;
    private volatile int readiness = (int)AdServiceReadiness.All;
    private int lastWorkerThread;

    private HouseAdService(Runtime runtime)
    {
        Runtime = runtime;
        Placement = new PlacementVideoService(this);
        Unit = new UnitAdService(this);
        Zone = new ZoneAdService(this);
        Activity = new AndroidBridgeActivity(this);
        Videos = new HouseVideoAllowance(() => runtime.Store, () => runtime.Clock.UtcNow);
    }

    /// <summary>The house service of <paramref name="runtime"/>.</summary>
    public static HouseAdService For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return ByRuntime.GetValue(runtime, static r => new HouseAdService(r));
    }

    /// <summary>The house service of the running engine.</summary>
    public static HouseAdService Current => For(Runtime.Current);

    /// <summary>Sets which services are ready from the names given on the command line, and the account settings.</summary>
    public static HouseAdService Configure(Runtime runtime, IReadOnlyList<string>? ads, string? dataDir) =>
        Configure(runtime, ads is null ? null : (ads.Count == 0 ? "none" : string.Join(',', ads)), dataDir);

    /// <summary>Sets which services are ready ("placement,unit,bridge" or "none"; null keeps all) and the account settings.</summary>
    public static HouseAdService Configure(Runtime runtime, string? adsList, string? dataDir)
    {
        var house = For(runtime);
        if (adsList is not null)
        {
            if (AdServiceReadinessText.TryParse(adsList, out var ready))
            {
                house.Readiness = ready;
            }
            else
            {
                house.Log($"unknown advert service in \"{adsList}\"; every service stays ready");
            }
        }
        house.Settings = AdServiceSettings.Load(dataDir);
        return house;
    }

    public Runtime Runtime { get; }

    public PlacementVideoService Placement { get; }

    public UnitAdService Unit { get; }

    public ZoneAdService Zone { get; }

    /// <summary>The Android side of the desktop: the current activity the bridge calls.</summary>
    public AndroidBridgeActivity Activity { get; }

    public AdServiceSettings Settings { get; set; } = new();

    /// <summary>The videos the services have left this hour: once they are used up, no service has a video ready.</summary>
    public HouseVideoAllowance Videos { get; }

    /// <summary>Which services have a video ready. Every one by default.</summary>
    public AdServiceReadiness Readiness
    {
        get => (AdServiceReadiness)readiness;
        set => readiness = (int)value;
    }

    public bool IsReady(AdServiceReadiness service) => (Readiness & service) == service;

    /// <summary>How long the house clip runs before it can be closed, seconds.</summary>
    public float ClipSeconds { get; set; } = 5f;

    /// <summary>The clip on screen, if any.</summary>
    public RewardVideoClip? PlayingClip { get; private set; }

    private long clipEndedFrame = -1;

    /// <summary>
    /// True while a clip is on screen and in the frame it left: the back key then belongs to the
    /// video (it closes an ended clip), and the scene beneath leaves it alone.
    /// </summary>
    public bool TakesBackKey => PlayingClip is not null || clipEndedFrame == Runtime.FrameCount;

    /// <summary>The managed thread id of the last report run on the worker thread.</summary>
    public int LastWorkerThreadId => Volatile.Read(ref lastWorkerThread);

    /// <summary>Runs <paramref name="report"/> on the service's worker thread, after the reports handed over before it.</summary>
    public void RunOnWorker(Action report)
    {
        ArgumentNullException.ThrowIfNull(report);
        lock (gate)
        {
            work.Enqueue(report);
            if (pumping)
            {
                return;
            }
            pumping = true;
        }
        new Thread(Pump) { IsBackground = true, Name = "house-ads" }.Start();
    }

    /// <summary>Waits until every report handed to the worker has run; false when the wait timed out.</summary>
    public bool WaitIdle(TimeSpan? timeout = null)
    {
        var end = DateTime.UtcNow + (timeout ?? TimeSpan.FromSeconds(10));
        lock (gate)
        {
            while (pumping)
            {
                var left = end - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(gate, left))
                {
                    return !pumping;
                }
            }
            return true;
        }
    }

    private void Pump()
    {
        while (true)
        {
            Action report;
            lock (gate)
            {
                if (work.Count == 0)
                {
                    pumping = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                report = work.Dequeue();
            }
            Volatile.Write(ref lastWorkerThread, Environment.CurrentManagedThreadId);
            try
            {
                report();
            }
#pragma warning disable CA1031 // a failing listener must not stop the service's reports
            catch (Exception e)
#pragma warning restore CA1031
            {
                Log("house advert report failed: " + e);
            }
        }
    }

    /// <summary>A debug line for the platform log; safe from any thread.</summary>
    public void Log(string line) => Runtime.Log.Debug(line);

    /// <summary>
    /// Shows the house clip full screen above every scene (main thread). <paramref name="ended"/>
    /// runs on the main thread with whether the clip was watched to its end, when the player closes it.
    /// </summary>
    public RewardVideoClip ShowClip(string source, Action<bool> ended)
    {
        ArgumentNullException.ThrowIfNull(ended);
        PlayingClip?.Abort();
        Videos.RecordVideo();
        Log($"house video shown ({source}), {Videos.VideosLeft} left this hour");
        var view = new View("RewardVideoClip") { Size = new Vector2(1280, 800) };
        var clip = view.AddComponent<RewardVideoClip>();
        clip.Setup(this, source, ClipSeconds, watched =>
        {
            if (ReferenceEquals(PlayingClip, clip))
            {
                PlayingClip = null;
            }
            clipEndedFrame = Runtime.FrameCount;
            ended(watched);
        });
        PlayingClip = clip;
        view.SetParent(Runtime.Scenes.PersistentRoot);
        view.SetAsLastSibling();
        return clip;
    }

    /// <summary>Whether the placement service was told to pause (the clip then stands still).</summary>
    public bool PlacementPaused { get; internal set; }

    /// <summary>Puts a house banner strip on a scene (main thread) and returns its view.</summary>
    public View OpenBanner(View sceneRoot, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(sceneRoot);
        var view = new View("BannerStrip") { Size = size };
        view.LocalPosition = new Vector2(-(sceneRoot.Size.X / 2f) + (size.X / 2f), (sceneRoot.Size.Y / 2f) - (size.Y / 2f));
        view.AddComponent<BannerStrip>();
        view.SetParent(sceneRoot);
        view.SetAsLastSibling();
        lock (banners)
        {
            banners.RemoveAll(b => !b.IsAlive);
            banners.Add(view);
        }
        return view;
    }

    /// <summary>House banner strips on screen now.</summary>
    public int LiveBannerCount
    {
        get
        {
            lock (banners)
            {
                return banners.Count(b => b.IsAlive && b.IsLive);
            }
        }
    }
}
