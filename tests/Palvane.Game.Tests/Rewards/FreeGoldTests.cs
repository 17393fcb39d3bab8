/*
 * Follows the lobby's free-gold button from the click to the payment. A click picks a ready
 * service, the clip is watched, and the service reports back on a thread of its own; the report
 * takes effect on the main thread in the next frame, adding 2000 gold and showing a notice. Gold
 * starts at 5000 throughout, so the final sum tells how many reports were paid.
 */
using System.Collections.Concurrent;
using Palvane.Core;
using Palvane.Game.Tests.Core;
using Palvane.Lobby;

namespace Palvane.Game.Tests.Rewards;

[Collection(ProcessStaticsCollection.Name)]
public sealed class FreeGoldTests
{
    private const AdServiceReadiness Placement = AdServiceReadiness.Placement;
    private const AdServiceReadiness Unit = AdServiceReadiness.Unit;
    private const AdServiceReadiness Bridge = AdServiceReadiness.Bridge;

    /// <summary>
    /// With both services ready the placement video wins, and the unit advert plays only without
    /// it. The bridge is not a source for this button: ready on its own, it gives the same "not
    /// ready" notice as nothing at all.
    /// </summary>
    [Theory]
    [InlineData(AdServiceReadiness.All, "placement")]
    [InlineData(Placement, "placement")]
    [InlineData(Placement | Unit, "placement")]
    [InlineData(Unit, "unit")]
    [InlineData(Unit | Bridge, "unit")]
    [InlineData(Bridge, null)]
    [InlineData(AdServiceReadiness.None, null)]
    public void The_free_gold_button_plays_the_placement_video_first_the_unit_advert_second_else_says_not_ready(AdServiceReadiness ready, string? source)
    {
        var game = new RewardsFixture(ready: ready);
        game.Deliver();

        game.Scene.Ads.OnMissionClick();
        Assert.Equal(source, game.House.PlayingClip?.Source);
        if (source is null)
        {
            game.Deliver();
            Assert.Equal(new Notice(game.Text("notifi"), game.Text("video_not_ready"), true, true), Assert.Single(game.Notices));
            Assert.Equal(5000, LoginResult.gold);
            return;
        }
        game.WatchClip();
        game.Deliver();

        Assert.Equal(7000, LoginResult.gold);
        Assert.Equal("7000", game.Store.GetString("gold0"));
        Assert.Equal(new Notice(game.Text("notifi"), "Thanks for watching! You received 2000 gold.", true, true), Assert.Single(game.Notices));
        // The gold shown on the panel is refreshed once for the one payment.
        Assert.Equal(1, game.Scene.PanelRefreshes);
    }

    [Fact]
    public void A_placement_video_that_reports_finished_and_reward_earned_pays_twice()
    {
        var game = new RewardsFixture(ready: Placement);
        // Makes the service send a second report for the same clip. Each report pays by itself:
        // 5000 + 2 × 2000 = 9000, with one notice for each.
        game.House.Placement.ReportsRewardEarned = true;
        game.Deliver();
        game.Scene.Ads.OnMissionClick();
        game.WatchClip();
        game.Deliver();

        Assert.Equal(9000, LoginResult.gold);
        Assert.Equal(2, game.Notices.Count);
    }

    [Fact]
    public void A_unit_advert_pays_for_its_close_and_its_paid_report_then_a_new_advert_is_held()
    {
        var game = new RewardsFixture(ready: Unit);
        game.Deliver();
        // Kept so that the advert held after the clip can be told apart from this one.
        var first = game.Scene.Ads.HeldAdvert!;
        first.ReportsPaid = true;

        game.Scene.Ads.OnMissionClick();
        game.WatchClip();
        game.Deliver();

        // The close and the paid report bring 2000 each.
        Assert.Equal(9000, LoginResult.gold);
        Assert.Equal(2, game.Notices.Count);
        Assert.True(first.IsDestroyed);
        Assert.NotNull(game.Scene.Ads.HeldAdvert);
        Assert.NotSame(first, game.Scene.Ads.HeldAdvert);
        // The played advert is destroyed and its replacement loaded, which leaves exactly one
        // alive.
        Assert.Equal(1, game.House.Unit.LiveRewardedCount);
        Assert.Contains("Rewarded ad full screen content closed.", game.Host.Log.Lines);
    }

    [Fact]
    public void Reports_arrive_on_another_thread_and_take_effect_on_the_next_frame_on_the_main_thread()
    {
        var game = new RewardsFixture(ready: Placement | Unit);
        // Filled from the service's thread and read on the test's, hence a concurrent collection.
        var threads = new ConcurrentBag<int>();
        game.House.Placement.OnAdvertFinished += (_, _, _) => threads.Add(Environment.CurrentManagedThreadId);
        var main = Environment.CurrentManagedThreadId;

        // the loaded advert is taken by the main thread, not by the service's thread
        game.Deliver();
        game.Scene.Ads.LoadRewardedAd();
        // The service has finished loading here, but no frame has run, so the advert is not yet
        // held; the step that follows hands it over.
        Assert.True(game.House.WaitIdle());
        Assert.Null(game.Scene.Ads.HeldAdvert);
        game.Host.Step();
        Assert.NotNull(game.Scene.Ads.HeldAdvert);

        game.Scene.Ads.OnMissionClick();
        game.WatchClip();
        Assert.True(game.House.WaitIdle());
        Assert.Equal(5000, LoginResult.gold);
        Assert.Empty(game.Notices);
        Assert.DoesNotContain(main, threads);
        // The check above would also pass on an empty bag, so this makes sure that the listener
        // was called.
        Assert.NotEmpty(threads);

        game.Host.Step();
        Assert.Equal(7000, LoginResult.gold);
        Assert.Single(game.Notices);
    }

    [Fact]
    public void Coming_back_to_the_lobby_leaves_one_lobby_listening_so_a_video_pays_as_on_the_first_visit()
    {
        var game = new RewardsFixture(ready: Placement);
        game.ReenterLobby();
        game.ReenterLobby();
        game.Deliver();
        // The first visit and two returns make three initialize and three configure calls, but the
        // listeners of only one lobby remain. Were they to pile up, a single video would be paid
        // several times over.
        Assert.Equal(6, game.House.Placement.ListenerCount);
        Assert.Equal(3, game.House.Placement.InitializeCount);
        Assert.Equal(3, game.House.Zone.ConfigureCount);
        Assert.Equal(new[] { game.House.Settings.zoneId1 }, game.House.Zone.ZoneIds);

        game.Scene.Ads.OnMissionClick();
        game.WatchClip();
        game.Deliver();

        Assert.Equal(7000, LoginResult.gold);
        Assert.Single(game.Notices);
    }

    [Fact]
    public void The_placement_service_pauses_while_the_window_has_lost_focus()
    {
        var game = new RewardsFixture(ready: Placement);
        game.Deliver();
        game.Scene.Ads.OnMissionClick();
        var clip = game.House.PlayingClip!;

        game.Host.Runtime.NotifyPause(true);
        Assert.True(game.House.Placement.IsPaused);
        // Runs longer than the whole clip, so the clip can only still be open because the pause
        // holds its time.
        game.Host.Advance(game.House.ClipSeconds + 1);
        Assert.False(clip.HasEnded);

        game.Host.Runtime.NotifyPause(false);
        Assert.False(game.House.Placement.IsPaused);
        // A full clip length and a little more is enough, however much had played before the
        // pause.
        game.Host.Advance(game.House.ClipSeconds + 0.1);
        Assert.True(clip.HasEnded);
    }
}
