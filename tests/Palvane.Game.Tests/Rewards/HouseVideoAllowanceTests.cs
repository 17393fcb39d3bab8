using Palvane.Core;
using Palvane.Engine.Platform;
using Palvane.Game.Tests.Core;
using Palvane.Lobby;

namespace Palvane.Game.Tests.Rewards;

/// <summary>The house services run dry after 5 videos in any hour, all services together, across restarts.</summary>
[Collection(ProcessStaticsCollection.Name)]
public sealed class HouseVideoAllowanceTests
{
    [Fact]
    public void Five_videos_in_any_hour_then_one_more_when_the_oldest_is_an_hour_old()
    {
        var store = new MemoryKeyValueStore();
        var now = new DateTime(2026, 12, 25, 8, 0, 0, DateTimeKind.Utc);
        var videos = new HouseVideoAllowance(() => store, () => now);
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(5 - i, videos.VideosLeft);
            videos.RecordVideo();
            now = now.AddMinutes(10);
        }
        // 08:00, 08:10, ... 08:40 watched; at 08:50 none is left until 09:00
        Assert.False(videos.HasVideoLeft);
        Assert.Equal(new DateTime(2026, 12, 25, 9, 0, 0), videos.NextVideoAt);
        now = new DateTime(2026, 12, 25, 8, 59, 59, DateTimeKind.Utc);
        Assert.Equal(0, videos.VideosLeft);
        now = new DateTime(2026, 12, 25, 9, 0, 0, DateTimeKind.Utc);
        Assert.Equal(1, videos.VideosLeft);
        videos.RecordVideo();
        Assert.Equal(0, videos.VideosLeft);
        // a restart reads the same count from the store
        Assert.Equal(0, new HouseVideoAllowance(() => store, () => now).VideosLeft);
        now = new DateTime(2026, 12, 25, 9, 40, 0, DateTimeKind.Utc);
        Assert.Equal(4, new HouseVideoAllowance(() => store, () => now).VideosLeft);
    }

    [Theory]
    [InlineData("")]
    [InlineData("abc,,12x")]
    [InlineData("99999999999999999999")]
    public void An_unreadable_count_gives_the_full_hour(string stored)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(HouseVideoAllowance.STORE_KEY, stored);
        var videos = new HouseVideoAllowance(() => store, () => new DateTime(2026, 12, 25, 8, 0, 0, DateTimeKind.Utc));
        Assert.Equal(5, videos.VideosLeft);
    }

    /// <summary>Plays the house video through the free-gold flow and watches it; false when the services said not ready.</summary>
    private static bool Watch(RewardsFixture game, AdServiceReadiness source)
    {
        int notices = game.Notices.Count;
        if (source == AdServiceReadiness.Bridge)
        {
            RewardVideoHost.Instance!.Show();
            game.Deliver();
        }
        else
        {
            game.Scene.Ads.OnMissionClick();
        }
        if (game.House.PlayingClip is null)
        {
            game.Deliver();
            Assert.Equal(game.Text("video_not_ready"), game.Notices[notices].Content);
            return false;
        }
        game.WatchClip();
        game.Deliver();
        return true;
    }

    [Fact]
    public void After_five_paid_videos_across_the_services_the_free_gold_flow_says_not_ready_until_the_hour_has_passed_even_after_a_restart()
    {
        var game = new RewardsFixture(ready: AdServiceReadiness.All);
        game.Deliver();
        AdServiceReadiness[] sources = [AdServiceReadiness.Placement, AdServiceReadiness.Bridge, AdServiceReadiness.Placement, AdServiceReadiness.Bridge, AdServiceReadiness.Placement];
        // one video every ten minutes: at 0, 10, 20, 30 and 40 minutes
        foreach (var source in sources)
        {
            Assert.True(Watch(game, source));
            game.Host.Clock.Advance(TimeSpan.FromMinutes(10));
        }
        Assert.Equal(5000 + (5 * 2000), LoginResult.gold);

        // at 50 minutes the sixth is refused by every service: no clip, the not-ready notice, no gold
        Assert.False(Watch(game, AdServiceReadiness.Placement));
        Assert.False(Watch(game, AdServiceReadiness.Bridge));
        Assert.Equal(15000, LoginResult.gold);

        // a restart on the same store, at the same moment, is still dry
        var at = game.Host.Clock.UtcNow;
        var again = new RewardsFixture(ready: AdServiceReadiness.All, store: game.Store);
        again.Host.Clock.Advance(at - again.Host.Clock.UtcNow);
        again.Deliver();
        Assert.False(Watch(again, AdServiceReadiness.Placement));

        // an hour after the first video one more plays, and the hour is full again
        again.Host.Clock.Advance(TimeSpan.FromMinutes(11));
        Assert.True(Watch(again, AdServiceReadiness.Placement));
        Assert.False(Watch(again, AdServiceReadiness.Bridge));
    }
}
