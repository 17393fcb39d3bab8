using Palvane.Casino;
using Palvane.Engine.Testing;
using Verrun.Lobby;

namespace Palvane.Desktop.Tests.Window;

/// <summary>
/// What every window test sets up: a data folder of its own (deleted afterwards), a folder for its
/// screenshots (PALVANE_SHOT_DIR keeps them where it says), and the game started in a window on the
/// test display and ended with the test. A window test derives from it and joins
/// <see cref="WindowCollection"/>, so it runs alone with the display to itself.
/// </summary>
public abstract class WindowTest : IDisposable
{
    private readonly List<PalvaneWindow> started = [];
    private string? shots;

    /// <summary>Makes the test's data folder, named after <paramref name="name"/>.</summary>
    protected WindowTest(string name)
    {
        Dir = Directory.CreateTempSubdirectory("palvane-" + name + "-").FullName;
    }

    /// <summary>The test's own folder: the game's data folder unless the test gives another.</summary>
    protected string Dir { get; }

    /// <summary>Where screenshots go: PALVANE_SHOT_DIR when it is set, else a folder in <see cref="Dir"/>.</summary>
    protected string Shots
    {
        get
        {
            if (shots is null)
            {
                shots = Environment.GetEnvironmentVariable("PALVANE_SHOT_DIR") is { Length: > 0 } keep ? keep : Path.Combine(Dir, "shots");
                Directory.CreateDirectory(shots);
            }
            return shots;
        }
    }

    /// <summary>Starts the game with <see cref="Dir"/> as its data folder and the given arguments; returns once its log holds <paramref name="line"/> and its window is raised.</summary>
    protected PalvaneWindow Open(string line, params string[] args) => Open(new Dictionary<string, string>(), line, args);

    /// <summary><see cref="Open(string, string[])"/> with extra environment variables.</summary>
    protected PalvaneWindow Open(IReadOnlyDictionary<string, string> environment, string line, params string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var window = PalvaneWindow.Open(environment, line, args.Contains("--data-dir") ? args : ["--data-dir", Dir, .. args]);
        started.Add(window);
        return window;
    }

    /// <summary>
    /// The lobby as its layout builds it, on a headless host stepped <paramref name="frames"/> frames
    /// (no advert services when <paramref name="noAds"/>): where a test finds the controls it clicks.
    /// </summary>
    protected static (HeadlessHost Host, LobbyScene Lobby) HeadlessLobby(int frames, bool noAds = false)
    {
        var host = new HeadlessHost(3);
        GameBootstrap.Start(host.Runtime, noAds
            ? new GameOptions { FirstScene = GameConfig.LobbyScene, Ads = [] }
            : new GameOptions { FirstScene = GameConfig.LobbyScene });
        host.Step(frames);
        return (host, Assert.IsType<LobbyScene>(SceneBase.Instance));
    }

    /// <summary>A screenshot of the whole display, kept as <paramref name="name"/>.png in <see cref="Shots"/>.</summary>
    protected PngImage Shot(string name) => X11.Screenshot(Path.Combine(Shots, name + ".png"));

    /// <summary>
    /// Whether a rectangle of the canvas (its centre and size) looks different in two screenshots of
    /// <paramref name="window"/>: more than one pixel in 50 changed.
    /// </summary>
    protected static bool Differs(PngImage a, PngImage b, PalvaneWindow window, System.Numerics.Vector2 centre, System.Numerics.Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(window);
        var (cx, cy) = window.Screen(centre);
        var (w, h) = ((int)(size.X / 2), (int)(size.Y / 2));
        return a.ChangedShare(b, cx - w, cy - h, 2 * w, 2 * h) > 1 / 50.0;
    }

    /// <summary>The share of a coarse grid over <paramref name="window"/> (every 10 pixels) whose colour changed between two screenshots.</summary>
    protected static double Changed(PngImage a, PngImage b, PalvaneWindow window)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(window);
        return a.ChangedShare(b, window.Left + 10, window.Top + 10, 1260, 780, 10);
    }

    public void Dispose()
    {
        foreach (var window in started)
        {
            window.Dispose();
        }
        try
        {
            Directory.Delete(Dir, true);
        }
        catch (IOException)
        {
            // a file the ended game still held open; the temporary folder goes with the machine's clean-up
        }
        GC.SuppressFinalize(this);
    }
}
