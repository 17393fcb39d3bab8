using Palvane.Casino;
using Palvane.Desktop.Cli;
using Palvane.Desktop.Rendering;
using Palvane.Engine;
using Palvane.Engine.Platform;

namespace Palvane.Desktop.Window;

/// <summary>Plays the game in a window with the command line's options.</summary>
public static class DesktopGame
{
    /// <summary>Registers the desktop's own scenes ("gallery", "render-test").</summary>
    public static void RegisterScenes(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(GalleryScene.Name, GalleryScene.Build);
        runtime.Scenes.Register(RenderTestScene.Name, RenderTestScene.Build);
    }

    /// <summary>The game's picture look-ups answer from the atlas's picture names.</summary>
    public static void UseAtlasPictures(Art.AtlasImage atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        Palvane.Core.Utils.SpriteExists = atlas.Entries.ContainsKey;
    }

    /// <summary>Whether --scene can start the named scene: the game's scenes and the desktop's own.</summary>
    public static bool IsScene(string name)
    {
        var probe = new Runtime(new RuntimeServices());
        RegisterScenes(probe);
        SceneRegistry.RegisterAll(probe);
        return probe.Scenes.IsRegistered(name);
    }

    /// <summary>The scenes a player would start with --scene, for messages.</summary>
    public static IReadOnlyList<string> SceneNames() => new[]
    {
        GameConfig.SplashScene, GameConfig.LobbyScene, GameConfig.GameVerrun, GameConfig.GameTaiXiu,
        GameConfig.GameXocDia, GalleryScene.Name, RenderTestScene.Name,
    };

    /// <summary>
    /// The pictures the splash shows (its background, glow, fanned cards, chips and loading bar): a
    /// first start paints them first, so the splash's first frame comes before the rest is painted.
    /// A picture left out only makes that frame wait for it.
    /// </summary>
    internal static IReadOnlyList<string> SplashPictures { get; } =
        ["lobby_bg", "glow", "Card56", "Card57", "Card58", "Card59", "1000000", "500000", "5000", "1000", "progress_track", "progress_fill"];

    /// <summary>Exit code when the window cannot open, the data folder cannot be made, or the last save failed.</summary>
    public const int FailureExitCode = 1;

    /// <summary>
    /// Plays until the window closes. Exit codes: 0 closed and saved; 1 no display, no data folder
    /// or the last save failed (the message says which); 2 for a scene name that does not exist,
    /// a frame profile that cannot be written or no default data folder.
    /// </summary>
    public static int Play(LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Scene is { } wanted && !IsScene(wanted))
        {
            return Refuse($"unknown scene \"{wanted}\" (scenes: {string.Join(", ", SceneNames())})");
        }
        if (options.ProfileFile is { } profileFile && FrameProfile.CannotWrite(profileFile) is { } why)
        {
            return Refuse($"--profile cannot write {profileFile}: {why}");
        }
        string? dataFolder = options.DataDir;
        if (dataFolder is null && (dataFolder = DataFolder.Default(out var noFolder)) is null)
        {
            return Refuse("no data folder: " + noFolder);
        }
        if (DisplayProbe.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine("palvane: " + noDisplay);
            return FailureExitCode;
        }
        StartupJit.Begin();
        var painting = new Art.PaintProgress();
        var first = options.Scene ?? GameConfig.SplashScene;
        var assets = GameWindow.PrepareAssets(painting, first == GameConfig.SplashScene ? SplashPictures : null);
        var dataDir = Path.GetFullPath(dataFolder);
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"palvane: cannot use the data folder {dataDir}: {e.Message}");
            return 1;
        }
        using var log = new ConsoleFileLogger(Path.Combine(dataDir, DataFolder.LogFile));
        // the store is read on a worker thread while the window opens
        var opening = Task.Run(() => new FileKeyValueStore(Path.Combine(dataDir, DataFolder.StoreFile), log));
        using var window = new GameWindow(new WindowOptions(Fullscreen: options.Fullscreen), log, assets, painting);
        var store = opening.GetAwaiter().GetResult();
        var runtime = new Runtime(new RuntimeServices
        {
            Store = store,
            Clock = new SystemClock(),
            Random = options.Seed is { } seed ? new SeededRandom(seed) : new SeededRandom(),
            Audio = window.Audio,
            Log = log,
            Device = new DeviceInfo(options.Lang),
            TextMetrics = window.Font,
        });
        RegisterScenes(runtime);
        UseAtlasPictures(window.Atlas);
        GameBootstrap.Start(runtime, new GameOptions
        {
            Seed = options.Seed,
            Speed = (float)options.Speed,
            Ads = options.Ads == "none" ? Array.Empty<string>() : options.Ads.Split(','),
            DataDir = dataDir,
            Language = options.Lang,
            FirstScene = options.Scene ?? GameConfig.SplashScene,
        });
        if (options.Clicks.Count > 0)
        {
            ShotClicks.Attach(runtime, options.Clicks);
        }
        var code = window.Run(runtime, new RunOptions(options.Speed, options.ShotFile, options.ShotAfter, options.ProfileFile));
        store.Flush();
        if (!store.WaitForWrites())
        {
            var message = $"palvane: the last save failed ({store.LastFailure}): what changed since the last good save of {store.Path} is lost";
            // the logger writes it to the log file and to the terminal, if one is still there
            ((ILogger)log).Warn(message);
            return code == 0 ? FailureExitCode : code;
        }
        return code;
    }

    private static int Refuse(string message)
    {
        Console.Error.WriteLine("palvane: " + message);
        Console.Error.WriteLine("try: palvane --help");
        return CommandLine.UsageExitCode;
    }
}
