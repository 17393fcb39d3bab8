/*
 * Checks that a failed save is shown to the player as a popup in the lobby, once per run.
 * FailingStore reports a failure on flush, SaveFailureNotice holds that state for the runtime, and
 * the lobby shows the text within the next frames. The tests therefore save, step the host and
 * then look at the lobby's popup.
 */
using Palvane.Casino;
using Palvane.Core;
using Palvane.Engine.Platform;
using Palvane.Game.Tests.Core;
using Palvane.Game.Tests.Lobby;
using Verrun.Lobby;

namespace Palvane.Game.Tests.Casino;

/// <summary>A store whose every flush fails, as a full disk or a read-only folder makes it.</summary>
internal sealed class FailingStore : MemoryKeyValueStore
{
    public bool Failing { get; set; } = true;

    public override void Flush()
    {
        // The base flush still runs, and the failure is reported rather than thrown, so the code
        // that saves carries on as usual.
        base.Flush();
        if (Failing)
        {
            ReportFlushFailure("No space left on device");
        }
    }
}

[Collection(ProcessStaticsCollection.Name)]
public sealed class SaveFailureTests : IDisposable
{
    public void Dispose() => ProcessState.Reset();

    [Theory]
    [InlineData("en", "Your progress could not be saved")]
    [InlineData("vi", "Không thể lưu tiến trình")]
    public void A_failed_save_is_told_once_per_run_in_the_players_language(string language, string start)
    {
        var store = new FailingStore();
        var game = new LobbyGame(gold: 5000, language: language, store: store);
        var notice = game.Lobby.popupNotifi!;
        Assert.False(LobbyGame.Showing(notice));

        LoginResult.Save(0);
        // The popup is not expected inside Save itself; two frames give the lobby time to show it.
        game.Host.Step(2);

        Assert.True(LobbyGame.Showing(notice));
        Assert.Equal(Helper.GetText("notifi"), notice.txtTitler!.Text);
        Assert.StartsWith(start, notice.txtContent!.Text, StringComparison.Ordinal);
        notice.OnSureClick();
        game.Host.Advance(2);
        Assert.False(LobbyGame.Showing(notice));

        // later failures retry silently: the player was told once
        LoginResult.Save(0);
        DataManager.SaveSound(false);
        game.Host.Advance(2);
        Assert.False(LobbyGame.Showing(notice));
        // Being silent must not mean giving up: the first save, the second and the sound switch
        // each still flush.
        Assert.True(store.FlushCount >= 3);
    }

    [Fact]
    public void A_save_failing_on_the_splash_is_told_in_the_lobby()
    {
        var store = new FailingStore();
        // The store is empty, so the splash creates and saves a profile before a lobby exists; the
        // failure has to be kept until the lobby can show it.
        var game = new ShellGame(store);
        Assert.True(game.RunUntilScene(GameConfig.LobbyScene));
        game.Host.Step(2);
        var lobby = Assert.IsType<LobbyScene>(SceneBase.Instance);
        Assert.True(LobbyGame.Showing(lobby.popupNotifi));
        Assert.Equal(Helper.GetText(SaveFailureNotice.TextKey), lobby.popupNotifi!.txtContent!.Text);
    }

    [Fact]
    public void Saves_that_hold_tell_nothing()
    {
        var store = new FailingStore { Failing = false };
        var game = new LobbyGame(gold: 5000, store: store);
        LoginResult.Save(0);
        game.Host.Step(2);
        Assert.False(LobbyGame.Showing(game.Lobby.popupNotifi));
        // The missing popup alone could mean a late one, so the recorded state is checked as well.
        Assert.False(SaveFailureNotice.For(game.Runtime).HasFailed);
    }
}
