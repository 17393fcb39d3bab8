using Palvane.Core;
using Palvane.Engine;
using Palvane.Engine.Platform;

namespace Palvane.Casino;

/// <summary>Starts the game on a runtime: texts, scenes, and the first scene.</summary>
public static class GameBootstrap
{
    /// <summary>
    /// Seeds the random source when asked, loads the texts in the device language, registers every scene and loads the first one (the
    /// splash). A run that starts in another scene gets the splash's profile step first, so every
    /// scene finds the profile and game id it expects.
    /// </summary>
    public static void Start(Runtime rt, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(rt);
        ArgumentNullException.ThrowIfNull(options);
        GameServices.For(rt).Options = options;
        rt.MakeCurrent();
        if (options.Seed is { } seed)
        {
            rt.Random = new SeededRandom(seed);
        }
        if (Lang.DeviceLanguageSource is null)
        {
            var device = rt.Device;
            Lang.DeviceLanguageSource = () => device.Language;
        }
        Helper.Init();
        // the language chosen in the settings, unless the command line names one for this run
        if (options.Language is null && DataManager.GetLanguage() is { } chosen)
        {
            Helper.SetLanguage(chosen);
        }
        rt.Log.Debug("texts: " + Helper.lang);
        SaveFailureNotice.Watch(rt);
        Palvane.Lobby.HouseAdService.Configure(rt, options.Ads, options.DataDir);
        SceneRegistry.RegisterAll(rt);
        var first = options.FirstScene;
        if (!rt.Scenes.IsRegistered(first))
        {
            rt.Log.Debug($"scene \"{first}\" is not registered; starting with the splash");
            first = GameConfig.SplashScene;
        }
        if (first != GameConfig.SplashScene)
        {
            GameStatic.gameId = SplashScene.GameId;
            SplashScene.CreatePlayerMe();
        }
        rt.Scenes.LoadScene(first);
    }
}
