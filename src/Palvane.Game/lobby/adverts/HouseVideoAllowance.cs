using System.Globalization;
using Palvane.Engine.Platform;

namespace Palvane.Lobby;

/// <summary>
/// How many rewarded videos the house services still have this hour: like a real advert network
/// they run dry after <see cref="VIDEOS_PER_HOUR"/> videos in any hour, across every service, and
/// have videos again once the oldest of those is an hour old. The times of the videos shown are
/// kept in the device store, so the count goes on across restarts.
/// </summary>
public sealed class HouseVideoAllowance
{
    /// <summary>Videos the house services show in any hour, all services together.</summary>
    public const int VIDEOS_PER_HOUR = 5;

    /// <summary>Store key: the UTC times of the videos shown in the last hour, in Unix seconds, comma separated.</summary>
    public const string STORE_KEY = "house_videos";

    private static readonly TimeSpan Hour = TimeSpan.FromHours(1);

    private readonly Func<IKeyValueStore?> store;
    private readonly Func<DateTime> utcNow;

    /// <summary>An allowance kept in <paramref name="store"/>, with the time of day in UTC from <paramref name="utcNow"/>.</summary>
    public HouseVideoAllowance(Func<IKeyValueStore?> store, Func<DateTime> utcNow)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(utcNow);
        this.store = store;
        this.utcNow = utcNow;
    }

    /// <summary>Videos the services may still show this hour (0 to 5).</summary>
    public int VideosLeft => Math.Max(0, VIDEOS_PER_HOUR - Recent(utcNow()).Count);

    /// <summary>True while a video may be shown.</summary>
    public bool HasVideoLeft => VideosLeft > 0;

    /// <summary>When the next video may be shown: now while some are left, else an hour after the oldest of the last five.</summary>
    public DateTime NextVideoAt
    {
        get
        {
            var now = utcNow();
            var recent = Recent(now);
            if (recent.Count < VIDEOS_PER_HOUR)
            {
                return now;
            }
            return recent[recent.Count - VIDEOS_PER_HOUR] + Hour;
        }
    }

    /// <summary>Counts a video shown now, and stores the count at once.</summary>
    public void RecordVideo()
    {
        var now = utcNow();
        var times = Recent(now);
        times.Add(now);
        var s = store();
        if (s is null)
        {
            return;
        }
        s.SetString(STORE_KEY, string.Join(",", times.Select(t => new DateTimeOffset(DateTime.SpecifyKind(t, DateTimeKind.Utc)).ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture))));
        s.Flush();
    }

    /// <summary>
    /// The stored times that lie within the hour before <paramref name="now"/>, oldest first. Times
    /// ahead of the clock (a clock set back) count for at most an hour; unreadable entries are dropped.
    /// </summary>
    private List<DateTime> Recent(DateTime now)
    {
        var text = store()?.GetString(STORE_KEY, "") ?? "";
        var times = new List<DateTime>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!long.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds)
                || seconds < -62_135_596_800L || seconds > 253_402_300_799L)
            {
                continue;
            }
            var t = DateTimeOffset.FromUnixTimeSeconds(seconds).UtcDateTime;
            if (t > now - Hour && t < now + Hour)
            {
                times.Add(t);
            }
        }
        times.Sort();
        return times;
    }
}
