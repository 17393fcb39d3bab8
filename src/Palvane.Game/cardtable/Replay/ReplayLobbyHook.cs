using Verrun.Lobby;

namespace Verrun.Game.Replay;

/// <summary>
/// Wires the replay into the lobby: the history list's Replay buttons open the replay scene on the
/// chosen game, and coming back from a replay opens the history list again.
/// </summary>
public static class ReplayLobbyHook
{
    public static void AttachTo(LobbyScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.popupHistory is { } history)
        {
            history.onReplay = game =>
            {
                ReplaySession.For(scene.Runtime).Game = game;
                scene.OpenTable(TienLenReplayScene.SceneName);
            };
        }
        scene.Started += lobby =>
        {
            var session = ReplaySession.For(lobby.Runtime);
            if (session.ReopenHistory)
            {
                session.ReopenHistory = false;
                lobby.OnHistoryClick();
            }
        };
    }
}
