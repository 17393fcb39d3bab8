/*
 * Ties scene names to the static methods that build their views. The builders are passed as method
 * groups, so registering builds nothing.
 */
using Palvane.Engine;

namespace Palvane.Casino;

/// <summary>Every scene of the game with its layout builder. Each table adds its own line.</summary>
public static class SceneRegistry
{
    public static void RegisterAll(Runtime rt)
    {
        ArgumentNullException.ThrowIfNull(rt);
        rt.Scenes.Register(GameConfig.SplashScene, SplashSceneLayout.Build);
        rt.Scenes.Register(GameConfig.LobbyScene, Verrun.Lobby.LobbySceneLayout.Build);
        // The global:: prefix starts the lookup at the root namespace, so a Verrun nested under
        // Palvane can't be picked instead.
        rt.Scenes.Register(GameConfig.GameVerrun, global::Verrun.Game.VerrunSceneLayout.Build);
        rt.Scenes.Register(global::Verrun.Game.Replay.TienLenReplayScene.SceneName, global::Verrun.Game.Replay.TienLenReplayLayout.Build);
        rt.Scenes.Register(GameConfig.GameTaiXiu, global::TaiXiu.Game.TaiXiuSceneLayout.Build);
        rt.Scenes.Register(GameConfig.GameXocDia, global::XocDia.Game.XocDiaSceneLayout.Build);
    }
}
