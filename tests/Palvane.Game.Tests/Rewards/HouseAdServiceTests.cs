/*
 * Runs the house advert service on a headless host, whose time moves only when a test advances it.
 * A placement or unit advert is loaded, then played as a clip that has to run for ClipSeconds and
 * be closed with its skip button before it counts as finished. Reports come from a worker thread,
 * so each test calls WaitIdle before it reads the recorded events.
 */
using System.Collections.Concurrent;
using Palvane.Engine.Testing;
using Palvane.Lobby;

namespace Palvane.Game.Tests.Rewards;

/// <summary>The house service behind the advert adapters: readiness, worker-thread reports, the clip.</summary>
public sealed class HouseAdServiceTests
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Handlers write from the worker thread, hence a concurrent queue; the thread id is kept so a
    /// test can show that a report did not come from its own thread.
    /// </summary>
    private readonly ConcurrentQueue<(string Event, int Thread)> events = new();

    /// <summary>
    /// Returns the same service for the same runtime: tests set Readiness or load an advert through
    /// one call and rely on it in the next.
    /// </summary>
    private HouseAdService House => HouseAdService.For(host.Runtime);

    private void Record(string e) => events.Enqueue((e, Environment.CurrentManagedThreadId));

    /// <summary>
    /// Names may come in any order, case and spacing, and an empty list is valid. One unknown name
    /// fails the whole list, so "unit,video" yields None, not Unit.
    /// </summary>
    [Theory]
    [InlineData("placement,unit,bridge", AdServiceReadiness.All, true)]
    [InlineData("unit", AdServiceReadiness.Unit, true)]
    [InlineData(" Bridge , placement ", AdServiceReadiness.Bridge | AdServiceReadiness.Placement, true)]
    [InlineData("none", AdServiceReadiness.None, true)]
    [InlineData("", AdServiceReadiness.None, true)]
    [InlineData("unit,video", AdServiceReadiness.None, false)]
    public void The_ads_list_names_the_ready_services(string list, AdServiceReadiness expected, bool ok)
    {
        Assert.Equal(ok, AdServiceReadinessText.TryParse(list, out var r));
        Assert.Equal(expected, r);
    }

    [Fact]
    public void A_placement_video_reports_on_the_worker_thread_and_finishes_only_when_closed_after_its_countdown()
    {
        var placement = House.Placement;
        placement.OnAdvertStarted += _ => Record("started");
        placement.OnAdvertFinished += (_, _, completed) => Record("finished " + completed);
        placement.OnAdvertEnded += _ => Record("ended");
        placement.Initialize("app");
        placement.Load("video");
        Assert.True(placement.IsAdvertAvailable("video"));
        Assert.False(placement.IsAdvertAvailable("other"));

        placement.Play("video");
        var clip = House.PlayingClip!;
        Assert.True(clip.View.IsPersistent);
        // Playing uses up the loaded video, and the skip button cannot be clicked until the
        // countdown has ended.
        Assert.False(placement.IsAdvertAvailable("video"));
        Assert.Throws<InvalidOperationException>(() => host.Click("RewardVideoClip/btnSkip"));

        // Stops half a second short, then goes 0.1 s past the end. The end of the countdown only
        // unlocks the button; the click is what closes the clip.
        host.Advance(House.ClipSeconds - 0.5);
        Assert.False(clip.HasEnded);
        host.Advance(0.6);
        Assert.True(clip.HasEnded);
        host.Click("RewardVideoClip/btnSkip");
        Assert.True(House.WaitIdle());

        Assert.Null(House.PlayingClip);
        Assert.False(clip.View.IsAlive);
        Assert.Equal(new[] { "started", "finished True", "ended" }, events.Select(e => e.Event));
        Assert.DoesNotContain(events, e => e.Thread == Environment.CurrentManagedThreadId);
    }

    [Fact]
    public void A_paused_placement_stands_its_clip_still()
    {
        var placement = House.Placement;
        placement.Initialize("app");
        placement.Load("video");
        placement.Play("video");
        var clip = House.PlayingClip!;
        host.Advance(1);
        placement.Pause();
        // Paused time does not count towards the clip, however long; after Resume a full
        // ClipSeconds more than covers what was left after the first second.
        host.Advance(30);
        Assert.False(clip.HasEnded);
        placement.Resume();
        host.Advance(House.ClipSeconds);
        Assert.True(clip.HasEnded);
    }

    [Fact]
    public void Without_a_ready_service_nothing_loads_or_plays()
    {
        House.Readiness = AdServiceReadiness.None;
        House.Placement.Initialize("app");
        House.Placement.Load("video");
        UnitAdService.RewardedAd? ad = null;
        string? error = null;
        // A failed load still calls back, once and on the worker thread, with a null advert and
        // the error.
        House.Unit.LoadRewardedAd("unit", new UnitAdService.AdRequest(), (a, e) =>
        {
            ad = a;
            error = e?.Message;
            Record("loaded");
        });
        Assert.True(House.WaitIdle());

        Assert.False(House.Placement.IsAdvertAvailable("video"));
        Assert.Null(ad);
        Assert.Equal("No fill.", error);
        Assert.NotEqual(Environment.CurrentManagedThreadId, Assert.Single(events).Thread);
    }

    [Fact]
    public void A_rewarded_unit_advert_shows_once_and_rewards_before_it_closes()
    {
        UnitAdService.RewardedAd? ad = null;
        House.Unit.LoadRewardedAd("unit", new UnitAdService.AdRequest(), (a, _) => ad = a);
        Assert.True(House.WaitIdle());
        Assert.NotNull(ad);
        ad!.OnAdFullScreenContentOpened += () => Record("opened");
        ad.OnAdFullScreenContentClosed += () => Record("closed");
        ad.OnAdFullScreenContentFailed += e => Record("failed " + e.Message);
        Assert.True(ad.CanShowAd());

        ad.Show(r => Record($"reward {r.Type} {r.Amount}"));
        Assert.False(ad.CanShowAd());
        host.Advance(House.ClipSeconds + 0.1);
        host.Click("RewardVideoClip/btnSkip");
        // An advert can be shown once: this second call raises the failed event and gives no
        // reward. The first reward is reported when the clip is closed, just before the closed
        // event.
        ad.Show(_ => Record("second reward"));
        Assert.True(House.WaitIdle());

        Assert.Equal(new[] { "opened", "reward coin 2000", "closed", "failed The ad has already been shown." }, events.Select(e => e.Event));
        // A shown advert stays live until Destroy is called; a second Destroy leaves the count at
        // 0.
        Assert.Equal(1, House.Unit.LiveRewardedCount);
        ad.Destroy();
        ad.Destroy();
        Assert.Equal(0, House.Unit.LiveRewardedCount);
    }
}
