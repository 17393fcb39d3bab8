/*
 * Covers two advert paths beside the lobby's free-gold button: the video row in the free-gold
 * list, which goes through the Android-side bridge, and the banner shown while the lobby is open.
 * RewardsFixture sets which services are ready, and the tests then let service work finish and
 * step frames separately to see when gold is paid.
 */
using Palvane.Core;
using Palvane.Game.Tests.Core;
using Palvane.Lobby;
using Palvane.Popups;

namespace Palvane.Game.Tests.Rewards;

[Collection(ProcessStaticsCollection.Name)]
public sealed class BridgeAndBannerTests
{
    private const string WatchButton = "missionLayer/popupMission/ItemRewardVideo/btnWatchVideo";

    [Fact]
    public void The_free_gold_list_shows_the_android_side_video_whose_reward_arrives_off_the_main_thread_and_pays_on_the_next_frame()
    {
        var game = new RewardsFixture(ready: AdServiceReadiness.Bridge);
        var main = Environment.CurrentManagedThreadId;
        var callback = game.House.Activity.RewardVideoInterface;
        Assert.NotNull(callback);
        Assert.Same(RewardVideoHost.Instance!.Callback, callback);

        game.Open(game.Scene.Mission);
        Assert.Equal(game.Text("mission_titler"), game.Scene.Mission.txtTitler!.Text);
        // the Android-side row has its action here; the house row gets its own from the lobby's advert services
        Assert.NotNull(game.Scene.Mission.listItemVideo.Single(row => row.View.Name == PopupMission.BRIDGE_ROW)._callback);
        game.Host.Click(WatchButton);
        Assert.Equal("bridge", game.House.PlayingClip?.Source);
        game.WatchClip();
        // Waits for the service's work without running a frame, so the checks below see the moment
        // between the report and the payment.
        Assert.True(game.House.WaitIdle());

        Assert.NotEqual(main, callback!.LastCallThreadId);
        // The callback has already run on the other thread, yet the gold is untouched; the next
        // step adds 2000 and stores 7000.
        Assert.Equal(5000, LoginResult.gold);
        game.Host.Step();
        Assert.Equal(7000, LoginResult.gold);
        Assert.Equal("7000", game.Store.GetString("gold0"));
        Assert.Equal(new Notice(game.Text("notifi"), "Thanks for watching! You received 2000 gold.", true, false), Assert.Single(game.Notices));
    }

    [Fact]
    public void Without_the_android_side_video_the_list_says_not_ready_and_keeps_its_backdrop()
    {
        var game = new RewardsFixture(ready: AdServiceReadiness.Placement | AdServiceReadiness.Unit);
        game.Open(game.Scene.Mission);
        game.Host.Click(WatchButton);
        Assert.Null(game.House.PlayingClip);
        game.Deliver();

        // The last flag is false for notices raised from this list, while those of the lobby's own
        // button carry true.
        Assert.Equal(new Notice(game.Text("notifi"), game.Text("video_not_ready"), true, false), Assert.Single(game.Notices));
        Assert.Equal(5000, LoginResult.gold);
    }

    [Fact]
    public void The_lobby_holds_one_banner_at_the_top_left_and_leaves_none_behind()
    {
        var game = new RewardsFixture();
        Assert.Equal(1, game.House.LiveBannerCount);
        var strip = game.Host.Get("BannerStrip");
        // Canvas positions are measured from the centre, and a view's position is its middle. A
        // strip of 272 by 48 in the corner at (-640, 400) therefore sits at (-504, 376).
        Assert.Equal(new System.Numerics.Vector2(-640 + (272 / 2), 400 - (48 / 2)), strip.CanvasPosition);

        game.ReenterLobby();
        // Two returns, so a banner or host left over from any visit would show in the counts
        // below.
        game.ReenterLobby();
        Assert.Equal(1, game.House.LiveBannerCount);
        Assert.Single(game.Host.Runtime.Scenes.PersistentRoot.GetComponentsInChildren<RewardVideoHost>());

        // Leaves for a scene other than the lobby, where the banner has to be destroyed and not
        // replaced.
        game.Host.LoadScene("Elsewhere");
        Assert.Equal(0, game.House.LiveBannerCount);
        Assert.Contains("Destroying banner ad.", game.Host.Log.Lines);
    }

    [Fact]
    public void Without_a_ready_unit_service_no_banner_shows()
    {
        var game = new RewardsFixture(ready: AdServiceReadiness.Placement);
        Assert.Equal(0, game.House.LiveBannerCount);
        // The load is attempted and logged even so; only the banner itself is missing.
        Assert.Contains("Loading banner ad.", game.Host.Log.Lines);
    }
}
