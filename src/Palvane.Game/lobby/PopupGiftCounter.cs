using System.Globalization;
using Palvane.Engine.Platform;

namespace Palvane.Popups;

/// <summary>
/// The counted online time of the gift and the gold it is worth, with the stored form of the count:
/// "start_time" holds the UTC moment counting started (day of month, hour, minute, second joined by
/// ":"), "online_time" the time counted before it (hours, minutes, seconds), and the local date
/// "MM/dd/yyyy" marks a day whose count has started. Opening the gift pays 10 gold per whole minute
/// counted; every further full minute while it stays open adds 100.
/// </summary>
public sealed class PopupGiftCounter
{
    public const string START_TIME = "start_time";
    public const string ONLINE_TIME = "online_time";

    /// <summary>Gold per whole minute when the offer is recomputed from the stored count.</summary>
    public const int GOLD_PER_MINUTE = 10;

    /// <summary>Gold added by each full minute counted while the gift is open.</summary>
    public const int GOLD_PER_LIVE_MINUTE = 100;

    /// <summary>The least offer that can be collected.</summary>
    public const int MIN_GOLD = 10;

    public int hour;
    public int minute;
    public int second;
    public int gold;

    /// <summary>The date key of a local day, "MM/dd/yyyy", with an optional suffix ("lucky" for the wheel).</summary>
    public static string DayKey(DateTime local, string suffix = "") =>
        local.ToString("MM/dd/yyyy", CultureInfo.InvariantCulture) + suffix;

    /// <summary>Stores 1 under the day's key and deletes the previous day's key of the same suffix.</summary>
    public static void MarkDay(IKeyValueStore store, DateTime local, string suffix = "")
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInt(DayKey(local, suffix), 1);
        var previous = DayKey(local.Date.AddDays(-1), suffix);
        if (store.HasKey(previous))
        {
            store.DeleteKey(previous);
        }
    }

    /// <summary>"start_time" for a UTC moment: 7:9:5:3 for the 7th at 09:05:03.</summary>
    public static string StartText(DateTime utc) =>
        string.Join(':', Num(utc.Day), Num(utc.Hour), Num(utc.Minute), Num(utc.Second));

    /// <summary>"online_time" for a counted time: 0:12:40.</summary>
    public static string OnlineText(int hours, int minutes, int seconds) =>
        string.Join(':', Num(hours), Num(minutes), Num(seconds));

    /// <summary>Reads a stored start moment; false unless it is four whole numbers that form a day and a time.</summary>
    public static bool TryParseStart(string? text, out int day, out int hour, out int minute, out int second)
    {
        day = hour = minute = second = 0;
        if (!TryFields(text, 4, out var f))
        {
            return false;
        }
        (day, hour, minute, second) = (f[0], f[1], f[2], f[3]);
        return day is >= 1 and <= 31 && hour is >= 0 and <= 23 && minute is >= 0 and <= 59 && second is >= 0 and <= 59;
    }

    /// <summary>Reads a stored counted time; false unless it is three whole numbers, none negative.</summary>
    public static bool TryParseOnline(string? text, out int hours, out int minutes, out int seconds)
    {
        hours = minutes = seconds = 0;
        if (!TryFields(text, 3, out var f))
        {
            return false;
        }
        (hours, minutes, seconds) = (f[0], f[1], f[2]);
        return hours >= 0 && minutes >= 0 && seconds >= 0;
    }

    /// <summary>
    /// Seconds from a stored start (UTC day of month and time) to <paramref name="utcNow"/>. A stored
    /// day later in the month than today lies in the previous month, so the count runs across the
    /// month end; a start after now (a clock set back) counts as now. A count belongs to one local
    /// day, so its start is at most one UTC date back: a later stored day that would lie further
    /// back in the previous month is a start ahead of a clock set back, and counts as now too.
    /// </summary>
    public static int Elapsed(int savedDay, int savedHour, int savedMinute, int savedSecond, DateTime utcNow)
    {
        var days = utcNow.Day - savedDay;
        if (days < 0)
        {
            var previous = utcNow.AddMonths(-1);
            days += DateTime.DaysInMonth(previous.Year, previous.Month);
            if (days > 1)
            {
                return 0;
            }
        }
        var elapsed = (days * 86400) + ((utcNow.Hour - savedHour) * 3600) + ((utcNow.Minute - savedMinute) * 60) + (utcNow.Second - savedSecond);
        return Math.Max(0, elapsed);
    }

    /// <summary>10 gold per whole minute of the counted time.</summary>
    public static int GoldFor(int hours, int minutes, int seconds) =>
        (((hours * 3600) + (minutes * 60) + seconds) / 60) * GOLD_PER_MINUTE;

    /// <summary>
    /// Starts the day's count unless today's key is set: marks today, stores the start moment and
    /// "0:0:0", drops yesterday's key, flushes. Run each time the lobby starts.
    /// </summary>
    public static void StartDayCount(IKeyValueStore store, IClock clock)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(clock);
        var local = clock.Now;
        if (store.HasKey(DayKey(local)))
        {
            return;
        }
        store.SetInt(DayKey(local), 1);
        store.SetString(START_TIME, StartText(clock.UtcNow));
        store.SetString(ONLINE_TIME, OnlineText(0, 0, 0));
        var previous = DayKey(local.Date.AddDays(-1));
        if (store.HasKey(previous))
        {
            store.DeleteKey(previous);
        }
        store.Flush();
    }

    /// <summary>Restarts the stored count from now with the current counters.</summary>
    public void SaveTime(IKeyValueStore store, IClock clock)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(clock);
        store.SetString(START_TIME, StartText(clock.UtcNow));
        store.SetString(ONLINE_TIME, OnlineText(hour, minute, second));
        MarkDay(store, clock.Now);
        store.Flush();
    }

    /// <summary>
    /// Recomputes the offer from the stored count (each time the gift is shown). A new local day
    /// restarts the count at 0; stored values that do not read as a count start a fresh one; with
    /// nothing stored (the day's gift was paid) the counters keep their values. Marks today.
    /// </summary>
    public void LoadTime(IKeyValueStore store, IClock clock)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(clock);
        var start = store.GetString(START_TIME, "");
        if (start.Length != 0)
        {
            var online = store.GetString(ONLINE_TIME, "");
            if (store.GetInt(DayKey(clock.Now), 0) == 0)
            {
                FreshCount(store, clock);
            }
            else if (!TryParseStart(start, out var d, out var h, out var m, out var s)
                || (online.Length != 0 && !TryParseOnline(online, out _, out _, out _)))
            {
                FreshCount(store, clock);
            }
            else
            {
                if (online.Length != 0)
                {
                    TryParseOnline(online, out var oh, out var om, out var os);
                    var elapsed = Elapsed(d, h, m, s, clock.UtcNow);
                    hour = (elapsed / 3600) + oh;
                    minute = (elapsed % 3600 / 60) + om;
                    second = (elapsed % 3600 % 60) + os;
                }
                gold = GoldFor(hour, minute, second);
            }
        }
        MarkDay(store, clock.Now);
        store.Flush();
    }

    private void FreshCount(IKeyValueStore store, IClock clock)
    {
        hour = minute = second = 0;
        SaveTime(store, clock);
        gold = 0;
    }

    /// <summary>
    /// One second counted while the gift is open; returns true when it completed a minute (the
    /// offer then grew by 100).
    /// </summary>
    public bool CountSecond()
    {
        second++;
        if (second < 60)
        {
            return false;
        }
        minute++;
        second = 0;
        gold += GOLD_PER_LIVE_MINUTE;
        if (minute >= 60)
        {
            hour++;
            minute = 0;
        }
        return true;
    }

    /// <summary>The counters and the offer back to 0.</summary>
    public void Reset()
    {
        hour = minute = second = gold = 0;
    }

    /// <summary>Whether the offer can be collected.</summary>
    public bool CanCollect => gold >= MIN_GOLD;

    /// <summary>The timer text: 01 : 05 : 30.</summary>
    public string TimerText => $"{Two(hour)} : {Two(minute)} : {Two(second)}";

    /// <summary>The counted hours with up to seven significant digits: 2 hours 30 minutes reads 2.5.</summary>
    public string HoursText => FormatSignificant(hour + (minute / 60f));

    /// <summary>
    /// The payment message: the text with every "8" replaced by the hours, then every "1000" by the gold.
    /// </summary>
    public string PaymentMessage(string template)
    {
        ArgumentNullException.ThrowIfNull(template);
        return template.Replace("8", HoursText, StringComparison.Ordinal)
            .Replace("1000", gold.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    /// <summary>A number with up to seven significant digits and no exponent: 2.5, 2502.5, 5000.</summary>
    public static string FormatSignificant(float value)
    {
        var text = value.ToString("G7", CultureInfo.InvariantCulture);
        if (text.Contains('E', StringComparison.Ordinal))
        {
            text = ((double)float.Parse(text, CultureInfo.InvariantCulture)).ToString("0.#######", CultureInfo.InvariantCulture);
        }
        return text;
    }

    private static string Two(int v) => v <= 9 ? "0" + Num(v) : Num(v);

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static bool TryFields(string? text, int count, out int[] fields)
    {
        fields = [];
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }
        var parts = text.Split(':');
        if (parts.Length != count)
        {
            return false;
        }
        var values = new int[count];
        for (var i = 0; i < count; i++)
        {
            if (!int.TryParse(parts[i].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out values[i]))
            {
                return false;
            }
        }
        fields = values;
        return true;
    }
}
