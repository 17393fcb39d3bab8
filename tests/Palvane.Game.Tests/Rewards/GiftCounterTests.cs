/*
 * Checks the timed gift's arithmetic and stored state without a lobby, on an in-memory store and a
 * clock moved by hand; xUnit builds a new instance for each case, so neither carries over. The
 * usual path is StartDayCount, which writes the day key, start_time and online_time, then a clock
 * advance, then LoadTime, which works out the elapsed time and sets gold and the timer.
 * CountSecond afterwards moves the open counter on by itself, without reading the clock. The start
 * moment is stored in UTC while the day key follows the local date, so the midnight and month-end
 * cases set local time and expect UTC text.
 */
using Palvane.Engine.Platform;
using Palvane.Popups;

namespace Palvane.Game.Tests.Rewards;

/// <summary>The gift's count on a fixed clock: stored encodings, rates, day rollover and damaged values.</summary>
public sealed class GiftCounterTests
{
    // 7 March 2026, 09:05:03 UTC; local time is UTC+7 (16:05:03 local).
    private static readonly DateTime Start = new(2026, 3, 7, 9, 5, 3, DateTimeKind.Utc);

    private readonly ManualClock clock = new(Start, TimeSpan.FromHours(7));
    private readonly MemoryKeyValueStore store = new();

    [Fact]
    public void The_day_start_stores_the_moment_the_empty_count_and_todays_key_and_drops_yesterdays()
    {
        // Local today is 7 March, so these are the keys of yesterday and of the day before. Only
        // yesterday's is removed; the older one stays, as the last assert of this group pins.
        store.SetInt("03/06/2026", 1);
        store.SetInt("03/05/2026", 1);

        PopupGiftCounter.StartDayCount(store, clock);

        Assert.Equal(1, store.GetInt("03/07/2026"));
        Assert.Equal("7:9:5:3", store.GetString("start_time"));
        Assert.Equal("0:0:0", store.GetString("online_time"));
        Assert.False(store.HasKey("03/06/2026"));
        Assert.True(store.HasKey("03/05/2026"));

        // A second call on the same day finds today's key and must leave start_time alone, or each
        // return to the lobby would throw away the time already counted.
        clock.Advance(TimeSpan.FromMinutes(30));
        PopupGiftCounter.StartDayCount(store, clock);
        Assert.Equal("7:9:5:3", store.GetString("start_time"));
    }

    /// <summary>
    /// Two rates meet here. On opening, 25 min 40 s gives 25 whole minutes at 10, so 250; the
    /// minute completed while open adds 100, so 350. Reopening recomputes from the stored start, 26
    /// x 10 = 260, and the live bonus is gone.
    /// </summary>
    [Fact]
    public void Opening_pays_ten_per_whole_minute_and_every_live_minute_adds_a_hundred()
    {
        PopupGiftCounter.StartDayCount(store, clock);
        clock.Advance(new TimeSpan(0, 25, 40));
        var gift = new PopupGiftCounter();

        gift.LoadTime(store, clock);
        Assert.Equal(250, gift.gold);
        Assert.Equal("00 : 25 : 40", gift.TimerText);

        gift.CountSecond();
        Assert.Equal("00 : 25 : 41", gift.TimerText);
        // Starts at 1 because one second is already counted above; 20 in all take 25:40 to 26:00.
        for (var i = 1; i < 20; i++)
        {
            gift.CountSecond();
        }
        Assert.Equal(350, gift.gold);
        Assert.Equal("00 : 26 : 00", gift.TimerText);

        // CountSecond does not move the clock, so the clock has to catch up by the same 20 seconds
        // before the second counter loads.
        clock.Advance(TimeSpan.FromSeconds(20));
        var reopened = new PopupGiftCounter();
        reopened.LoadTime(store, clock);
        Assert.Equal(260, reopened.gold);
    }

    /// <summary>
    /// The last row is 9005 seconds, which is 150 whole minutes and 5 seconds, hence 1500. The gift
    /// can be collected from 10 gold up, that is from the first whole minute.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(59, 0)]
    [InlineData(60, 10)]
    [InlineData(2 * 3600 + 30 * 60 + 5, 1500)]
    public void The_offer_counts_whole_minutes_only(int seconds, int gold)
    {
        PopupGiftCounter.StartDayCount(store, clock);
        clock.Advance(TimeSpan.FromSeconds(seconds));
        var gift = new PopupGiftCounter();
        gift.LoadTime(store, clock);
        Assert.Equal(gold, gift.gold);
        Assert.Equal(gold >= 10, gift.CanCollect);
    }

    [Fact]
    public void An_hour_of_live_minutes_rolls_into_the_hours()
    {
        // The fields are set directly, so no store is needed. CountSecond returns true when the
        // second completes a minute; here the carry runs through both seconds and minutes.
        var gift = new PopupGiftCounter { hour = 1, minute = 59, second = 59 };
        Assert.True(gift.CountSecond());
        Assert.Equal("02 : 00 : 00", gift.TimerText);
        Assert.False(gift.CountSecond());
        Assert.Equal("02 : 00 : 01", gift.TimerText);
    }

    /// <summary>
    /// The stored start holds day, hour, minute and second but no month, so a day number above
    /// today's is read as last month's, using that month's length. "31:23:50:0" seen on 1 April at
    /// 00:10 is 10 minutes before midnight plus 10 after, 1200 seconds. That reading holds only if
    /// the result fits a count of one day; otherwise the start lies in the future and counts as 0.
    /// </summary>
    [Theory]
    [InlineData(2026, 4, 1, 0, 10, "31:23:50:0", 20 * 60)]   // March has 31 days
    [InlineData(2026, 3, 1, 0, 1, "28:23:59:0", 2 * 60)]     // February 2026 has 28
    [InlineData(2028, 3, 1, 0, 1, "29:23:59:0", 2 * 60)]     // February 2028 has 29
    [InlineData(2027, 1, 1, 6, 0, "31:18:0:0", 12 * 3600)]   // across the year end
    [InlineData(2026, 3, 7, 9, 0, "7:10:0:0", 0)]            // a start after now counts as now
    [InlineData(2026, 3, 19, 23, 59, "20:0:0:30", 0)]        // a clock set back across midnight: the start is after now, not a month ago
    [InlineData(2026, 3, 2, 8, 0, "28:8:0:0", 0)]            // likewise a start days ahead that no count of one day can have
    public void A_start_later_in_the_month_than_today_counts_across_the_month_end(int y, int mo, int d, int h, int mi, string start, int elapsed)
    {
        var now = new DateTime(y, mo, d, h, mi, 0, DateTimeKind.Utc);
        Assert.True(PopupGiftCounter.TryParseStart(start, out var sd, out var sh, out var sm, out var ss));
        Assert.Equal(elapsed, PopupGiftCounter.Elapsed(sd, sh, sm, ss, now));
    }

    [Fact]
    public void A_count_started_before_midnight_utc_on_the_last_day_of_the_month_pays_on_the_first()
    {
        // local 1 April 05:50 (+7) is 31 March 22:50 UTC: the local day starts its count then
        clock.SetLocal(new DateTime(2026, 4, 1, 5, 50, 0));
        PopupGiftCounter.StartDayCount(store, clock);
        Assert.Equal("31:22:50:0", store.GetString("start_time"));

        // 22:50 UTC plus 90 minutes is 00:20 UTC on 1 April, so start day 31 now exceeds day 1.
        // The local date is still 1 April, so no new day begins and 90 x 10 = 900 is offered.
        clock.Advance(TimeSpan.FromMinutes(90));
        var gift = new PopupGiftCounter();
        gift.LoadTime(store, clock);

        Assert.Equal(900, gift.gold);
        Assert.Equal("01 : 30 : 00", gift.TimerText);
    }

    /// <summary>
    /// Each row spoils one thing: text, too few or too many parts, day 40, minute 61, then a bad
    /// online_time beside a good start. Either value being unreadable resets both.
    /// </summary>
    [Theory]
    [InlineData("abc", "0:0:0")]
    [InlineData("7:9:5", "0:0:0")]
    [InlineData("7:9:5:3:1", "0:0:0")]
    [InlineData("40:9:5:3", "0:0:0")]
    [InlineData("7:9:61:3", "0:0:0")]
    [InlineData("7:9:5:3", "x:1:2")]
    [InlineData("7:9:5:3", "1:2")]
    [InlineData("7:9:5:3", "-1:0:0")]
    public void Stored_values_that_do_not_read_as_a_count_start_a_fresh_one(string start, string online)
    {
        // Today's key is set by hand so that LoadTime takes the day as already begun and goes on
        // to read the stored texts, instead of starting a new day.
        store.SetInt(PopupGiftCounter.DayKey(clock.Now), 1);
        store.SetString("start_time", start);
        store.SetString("online_time", online);
        clock.Advance(TimeSpan.FromMinutes(40));
        // The fields start non-zero to show that LoadTime overwrites them. With the valid start,
        // 40 minutes would offer 400, so zero gold proves the count was dropped.
        var gift = new PopupGiftCounter { hour = 3, minute = 4, second = 5, gold = 99 };

        gift.LoadTime(store, clock);

        Assert.Equal(0, gift.gold);
        Assert.Equal("00 : 00 : 00", gift.TimerText);
        Assert.Equal(PopupGiftCounter.StartText(clock.UtcNow), store.GetString("start_time"));
        Assert.Equal("0:0:0", store.GetString("online_time"));
    }

    [Fact]
    public void Midnight_with_the_gift_unpaid_restarts_the_count_and_offers_nothing()
    {
        clock.SetLocal(new DateTime(2026, 3, 7, 23, 30, 0));
        PopupGiftCounter.StartDayCount(store, clock);
        // 23:30 plus 45 minutes is 00:15 on 8 March. LoadTime itself begins the new day from that
        // moment, so the 45 unpaid minutes are lost and the next 5 are worth 50.
        clock.Advance(TimeSpan.FromMinutes(45));
        var gift = new PopupGiftCounter();

        gift.LoadTime(store, clock);

        Assert.Equal(0, gift.gold);
        Assert.Equal(1, store.GetInt("03/08/2026"));
        Assert.False(store.HasKey("03/07/2026"));
        Assert.Equal(PopupGiftCounter.StartText(clock.UtcNow), store.GetString("start_time"));
        clock.Advance(TimeSpan.FromMinutes(5));
        gift.LoadTime(store, clock);
        Assert.Equal(50, gift.gold);
    }

    [Fact]
    public void Midnight_after_payment_marks_the_new_day_without_a_count_so_the_lobby_starts_none()
    {
        clock.SetLocal(new DateTime(2026, 3, 7, 23, 30, 0));
        PopupGiftCounter.StartDayCount(store, clock);
        // Empty texts, as opposed to missing or damaged ones, mark a gift that has been paid.
        // LoadTime then writes the new day's key but leaves them empty, and StartDayCount, finding
        // that key, does nothing.
        store.SetString("start_time", "");
        store.SetString("online_time", "");
        clock.Advance(TimeSpan.FromMinutes(45));
        var gift = new PopupGiftCounter();

        gift.LoadTime(store, clock);
        PopupGiftCounter.StartDayCount(store, clock);

        Assert.Equal(0, gift.gold);
        Assert.Equal(1, store.GetInt("03/08/2026"));
        Assert.Equal("", store.GetString("start_time"));
    }

    /// <summary>
    /// The template's 8 is replaced by the hours first, then its 1000 by the gold. The last row
    /// pins that order: "8 8 1000 88" becomes "1 1 1000 11", then "1 1 88 11"; gold first would
    /// have its own 88 turned into 11. 25 minutes is 25/60 h, written with seven significant
    /// digits.
    /// </summary>
    [Theory]
    [InlineData(2, 30, 1500, "You stayed 2.5 h for 1500 gold", "You stayed 8 h for 1000 gold")]
    [InlineData(0, 25, 250, "0.4166667 h, 250 gold", "8 h, 1000 gold")]
    [InlineData(1, 0, 88, "1 1 88 11", "8 8 1000 88")]
    public void The_payment_message_writes_the_hours_then_the_gold(int hour, int minute, int gold, string expected, string template)
    {
        var gift = new PopupGiftCounter { hour = hour, minute = minute, gold = gold };
        Assert.Equal(expected, gift.PaymentMessage(template));
    }

    [Fact]
    public void Date_keys_and_encodings_do_not_follow_the_machine_culture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German formatting would give "03.07.2026" and "2,5", which would break the key
            // lookup and the message. The old culture is put back in finally so later tests on
            // this thread are not affected.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal("03/07/2026", PopupGiftCounter.DayKey(new DateTime(2026, 3, 7)));
            Assert.Equal("03/07/2026lucky", PopupGiftCounter.DayKey(new DateTime(2026, 3, 7), "lucky"));
            Assert.Equal("0:12:40", PopupGiftCounter.OnlineText(0, 12, 40));
            Assert.Equal("2.5", PopupGiftCounter.FormatSignificant(2.5f));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }
}
