/*
 * Plays the rewards through the real lobby: the game is started on a headless host with a stored
 * player of 5000 gold, and buttons are clicked by their path in the scene. Each test follows one
 * reward from its button to LoginResult.gold, the player panel and the notice, or checks who gets
 * the back key. Popups need host time to open and close, hence the short advances after clicks;
 * adverts also need Deliver, because their reports come from a worker thread.
 */
using Palvane.Casino;
using Palvane.Casino.Popups;
using Palvane.Core;
using Palvane.Engine;
using Palvane.Engine.Platform;
using Palvane.Engine.Testing;
using Palvane.Game.Tests.Casino;
using Palvane.Game.Tests.Core;
using Palvane.Lobby;
using Palvane.Popups;
using Verrun.Lobby;
using Verrun.Popups;

namespace Palvane.Game.Tests.Rewards;

/// <summary>The rewards in the real lobby, reached through its buttons.</summary>
[Collection(ProcessStaticsCollection.Name)]
public sealed class LobbyRewardsTests
{
    private readonly MemoryKeyValueStore store = new();
    private readonly HeadlessHost host;

    public LobbyRewardsTests()
    {
        // Clears static state left by an earlier test. The player is written to the store before
        // any test starts the game, which reads it from there.
        ProcessState.Reset();
        store.SetString("username0", "Minh Chau");
        store.SetString("avatar0", "avatar3");
        store.SetString("gold0", "5000");
        host = new HeadlessHost(5, store);
    }

    /// <summary>
    /// The ads are the names of the services that are ready, so a test picks which one can supply
    /// the video.
    /// </summary>
    private LobbyScene Start(params string[] ads)
    {
        GameBootstrap.Start(host.Runtime, new GameOptions { FirstScene = GameConfig.LobbyScene, Ads = ads });
        host.Step();
        host.Step();
        return Assert.IsType<LobbyScene>(SceneBase.Instance);
    }

    private HouseAdService House => HouseAdService.For(host.Runtime);

    /// <summary>
    /// The panel shows gold in short form: 5070 reads "5.07K".
    /// </summary>
    private string PanelGold(LobbyScene lobby) => lobby.playerInfo!.txtGold!.Text;

    private void Deliver()
    {
        // Each pass waits for the worker to finish, then steps the host so the game handles the
        // reports on its own thread. The second pass covers work that the first step set off.
        for (var i = 0; i < 2; i++)
        {
            Assert.True(House.WaitIdle());
            host.Step();
        }
    }

    /// <summary>The free-gold button opens the list; its house row plays the house video.</summary>
    private void WatchHouseVideo()
    {
        host.Click("Buttons/BtnMission");
        host.Advance(0.4);
        host.Click("MissionLayer/popupMission/ItemHouseVideo/btnWatchVideo");
    }

    [Fact]
    public void The_gift_button_opens_the_gift_and_collecting_shows_the_notice_above_it()
    {
        var lobby = Start("placement", "unit", "bridge");
        Assert.True(lobby.btnGift!.View.Active);
        // Starting the lobby began the day's count, so seven minutes later the gift offers 7 x 10
        // = 70.
        host.Clock.Advance(TimeSpan.FromMinutes(7));

        host.Click("Buttons/BtnGift");
        host.Advance(0.4);
        var gift = Assert.IsType<PopupGift>(lobby.popupGift);
        Assert.Equal("70", gift.txtGold!.Text);
        host.Click("GiftLayer/popupGift/btnGet");
        host.Advance(0.4);

        Assert.Equal(5070, LoginResult.gold);
        Assert.Equal("5.07K", PanelGold(lobby));
        Assert.True(lobby.popupNotifi!.View.ActiveInHierarchy);
        Assert.Contains("70 gold", lobby.popupNotifi.txtContent!.Text, StringComparison.Ordinal);
        // A later sibling is drawn on top, so the notice's layer has to come after the gift's.
        Assert.True(lobby.popupNotifi.View.Parent!.SiblingIndex > gift.View.Parent!.SiblingIndex);
    }

    [Fact]
    public void The_back_key_closes_the_free_gold_list_without_asking_to_leave()
    {
        var lobby = Start("placement", "unit", "bridge");
        host.Click("Buttons/BtnMission");
        host.Advance(0.4);
        var popup = lobby.popupFreeGold;
        Assert.NotNull(popup);
        Assert.True(popup!.View.ActiveInHierarchy);

        host.PressKey(Key.Escape);
        // Long enough for the list to close, and for an exit question to show if the key had also
        // reached the lobby.
        host.Advance(2.5);
        Assert.False(popup.View.ActiveInHierarchy);
        Assert.False(lobby.popupExit!.View.ActiveInHierarchy);
        Assert.False(host.Runtime.QuitRequested);
    }

    [Fact]
    public void The_wheel_button_opens_the_wheel_whose_prize_reaches_the_panel()
    {
        var lobby = Start("placement", "unit", "bridge");
        host.Click("Buttons/BtnLuckyWheel");
        host.Advance(0.4);
        var wheel = Assert.IsType<PopupLuckyWheel>(lobby.popupLuckyWheel);
        float? prize = null;
        // The prize is not fixed by the test, so it is caught from the event and the expected gold
        // is worked out from it.
        wheel.SpinFinished += p => prize = p;

        host.Click("LuckyWheelLayer/popupLuckyWheel/btnLucky");
        Assert.True(host.RunUntil(() => prize is not null, 20));
        host.Advance(0.4);

        Assert.Equal(5000 + (long)prize!.Value, LoginResult.gold);
        Assert.Equal(PalvaneUtility.ConvertMoney(LoginResult.gold), PanelGold(lobby));
        Assert.True(lobby.popupNotifi!.View.ActiveInHierarchy);
        Assert.True(wheel.View.ActiveInHierarchy);
    }

    [Fact]
    public void A_video_raising_two_paying_events_pays_4000_and_the_second_notice_replaces_the_first_in_place()
    {
        var lobby = Start("placement");
        // Makes the placement report an earned reward besides the finished video. Each event pays
        // 2000, so 5000 becomes 9000.
        House.Placement.ReportsRewardEarned = true;
        Deliver();

        WatchHouseVideo();
        Assert.Equal("placement", House.PlayingClip?.Source);
        host.Advance(House.ClipSeconds + 0.1);
        host.Click("RewardVideoClip/btnSkip");
        Deliver();

        Assert.Equal(9000, LoginResult.gold);
        Assert.Equal("9000", store.GetString("gold0"));
        Assert.Equal("9K", PanelGold(lobby));
        // The second notice reuses the popup of the first, so a single press of its button clears
        // the screen.
        Assert.Single(host.Runtime.Scenes.CurrentRoot!.GetComponentsInChildren<PopupNotifi>());
        Assert.Equal("Thanks for watching! You received 2000 gold.", lobby.popupNotifi!.txtContent!.Text);
        host.Advance(0.4);
        host.Click("NotifiLayer/PopupNotifi/BtnSure");
        host.Advance(0.4);
        Assert.False(lobby.popupNotifi.View.Parent!.Active);
    }

    [Fact]
    public void The_back_key_belongs_to_the_video_while_it_plays_and_closes_it_once_its_countdown_ended()
    {
        var lobby = Start("placement");
        Deliver();
        WatchHouseVideo();
        var clip = House.PlayingClip!;

        // During the countdown the clip takes the key and does nothing with it; the lobby must not
        // ask to leave.
        host.PressKey(Palvane.Engine.Key.Escape);
        host.Advance(0.5);
        Assert.Same(clip, House.PlayingClip);
        Assert.False(lobby.popupExit!.View.ActiveInHierarchy);

        host.Advance(House.ClipSeconds);
        // Now the same key acts like the skip button: the clip closes and pays 2000, and the press
        // does not go on to the lobby.
        host.PressKey(Palvane.Engine.Key.Escape);
        Deliver();
        host.Advance(0.5);
        Assert.Null(House.PlayingClip);
        Assert.Equal(7000, LoginResult.gold);
        Assert.False(lobby.popupExit.View.ActiveInHierarchy);
        Assert.True(lobby.popupNotifi!.View.ActiveInHierarchy);
    }

    [Fact]
    public void The_free_gold_button_opens_the_list_whose_android_side_row_plays_its_video()
    {
        // With only the bridge ready, the video of this row has to come from that service.
        var lobby = Start("bridge");
        host.Click("Buttons/BtnMission");
        host.Advance(0.4);
        var mission = host.Runtime.Scenes.CurrentRoot!.GetComponentInChildren<PopupMission>()!;
        Assert.True(mission.View.ActiveInHierarchy);
        // one free-gold button in the lobby, and every row of its list does something
        Assert.Null(host.Runtime.Scenes.CurrentRoot!.Find("Buttons/BtnFreeGold"));
        Assert.All(mission.listItemVideo, row => Assert.NotNull(row._callback));

        host.Click("MissionLayer/popupMission/ItemRewardVideo/btnWatchVideo");
        host.Advance(House.ClipSeconds + 0.1);
        host.Click("RewardVideoClip/btnSkip");
        Deliver();

        Assert.Equal(7000, LoginResult.gold);
        Assert.Equal("7K", PanelGold(lobby));
    }

    [Fact]
    public void The_card_table_shows_its_own_banner_and_leaves_none_behind_when_the_lobby_returns()
    {
        Start("placement", "unit", "bridge");
        // Kept from before the scene change, so the test can check that leaving the lobby destroys
        // its strip.
        var lobbyStrip = host.Get("BannerStrip");

        host.LoadScene(GameConfig.GameVerrun);
        host.Step();
        Assert.Equal(1, House.LiveBannerCount);
        var tableStrip = host.Runtime.Scenes.CurrentRoot!.Find("BannerStrip");
        Assert.NotNull(tableStrip);
        Assert.False(lobbyStrip.IsAlive);

        host.LoadScene(GameConfig.LobbyScene);
        host.Step();
        // One live banner after each change means the old one went as the new one came. The log
        // has two destroy lines, one for leaving the lobby and one for leaving the table.
        Assert.Equal(1, House.LiveBannerCount);
        Assert.False(tableStrip!.IsAlive);
        Assert.Equal(2, host.Log.Lines.Count(l => l == "Destroying banner ad."));
    }
}
