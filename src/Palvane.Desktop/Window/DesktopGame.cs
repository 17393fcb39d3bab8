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

    /// <summary>Plays until the window closes; 2 for a scene name that does not exist.</summary>
    public static int Play(LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Scene is { } wanted && !IsScene(wanted))
        {
            Console.Error.WriteLine($"palvane: unknown scene \"{wanted}\" (scenes: {string.Join(", ", SceneNames())})");
            Console.Error.WriteLine("try: palvane --help");
            return CommandLine.UsageExitCode;
        }
        var assets = GameWindow.PrepareAssets();
        var dataDir = Path.GetFullPath(options.DataDir ?? DataFolder.Default());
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
        var store = new FileKeyValueStore(Path.Combine(dataDir, DataFolder.StoreFile), log);
        using var window = new GameWindow(new WindowOptions(Fullscreen: options.Fullscreen), log, assets);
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
        var code = window.Run(runtime, new RunOptions(options.Speed, options.ShotFile, options.ShotAfter, options.ProfileFile));
        store.Flush();
        return code;
    }
}
