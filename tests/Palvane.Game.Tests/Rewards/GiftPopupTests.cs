/*
 * Drives the gift popup in a scene built by RewardsFixture: opening it loads the count, host time
 * ticks it while it is open, and the collect button pays into LoginResult.gold and the store. The
 * tests compare what the popup shows with the stored values, and close and reopen it to separate
 * time spent open from time read off the clock.
 */
using Palvane.Core;
using Palvane.Game.Tests.Core;
using Palvane.Popups;

namespace Palvane.Game.Tests.Rewards;

/// <summary>
/// LoginResult.gold is static, so these tests share a collection, within which xUnit runs nothing
/// in parallel.
/// </summary>
[Collection(ProcessStaticsCollection.Name)]
public sealed class GiftPopupTests
{
    private readonly RewardsFixture game = new();

    private PopupGift Gift => game.Scene.Gift;

    private string Shown => Gift.txtGold!.Text;

    private string Timer => Gift.txtTimer!.Text;

    [Fact]
    public void An_offer_made_on_opening_grows_by_a_hundred_a_live_minute_and_reopening_recomputes_it()
    {
        game.SetClockAfterCountStart(new TimeSpan(0, 25, 40));

        game.Open(Gift);
        Assert.Equal("250", Shown);
        Assert.Equal(game.Text("giftonline_titler"), Gift.txtTitler!.Text);
        Assert.Equal("button_gold", Gift.CollectLook);
        game.Host.Advance(0.7);
        Assert.Equal("00 : 25 : 41", Timer);

        // The timer stands at 25:41, so 19 more seconds complete minute 26 and add 100 to the 250.
        game.Host.Advance(19);
        Assert.Equal("350", Shown);
        Assert.Equal("00 : 26 : 00", Timer);

        game.Close(Gift);
        Assert.False(Gift.View.Parent!.Active);
        // The closed popup does not tick, so its text stays put while 30 seconds pass. Opening it
        // again counts 26 whole minutes from the stored start, 260, without the live 100.
        game.Host.Advance(30);
        Assert.Equal("00 : 26 : 00", Timer);
        game.Open(Gift);
        Assert.Equal("260", Shown);
    }

    [Fact]
    public void The_first_minute_offers_nothing_to_collect_and_a_whole_minute_pays_ten()
    {
        game.Open(Gift);
        Assert.Equal("0", Shown);
        Assert.Equal("button_grey", Gift.CollectLook);
        // Below 10 gold the button is grey and a click neither pays nor raises a notice.
        game.Host.Click("giftLayer/popupGift/btnGet");
        Assert.Equal(5000, LoginResult.gold);
        Assert.Empty(game.Notices);

        game.Close(Gift);
        game.Host.Advance(60);
        game.Open(Gift);
        Assert.Equal("10", Shown);
        game.Host.Click("giftLayer/popupGift/btnGet");

        Assert.Equal(5010, LoginResult.gold);
        Assert.Equal("5010", game.Store.GetString("gold0"));
        Assert.Equal(1, game.Scene.PanelRefreshes);
        var notice = Assert.Single(game.Notices);
        Assert.Equal(new Notice(game.Text("notifi"), "You have been online for 0.01666667 hours and received 10 gold.", true, false), notice);
        // The default "x" would come back if the key were missing, so this shows that payment
        // stores empty texts and does not delete them.
        Assert.Equal("", game.Store.GetString("start_time", "x"));
        Assert.Equal("", game.Store.GetString("online_time", "x"));
        Assert.Equal("0", Shown);
        Assert.Equal("button_grey", Gift.CollectLook);
    }

    [Fact]
    public void After_payment_the_same_day_starts_from_nothing_and_only_grows_while_open()
    {
        game.SetClockAfterCountStart(new TimeSpan(2, 30, 0));
        game.Open(Gift);
        game.Host.Click("giftLayer/popupGift/btnGet");
        Assert.Equal("You have been online for 2.5 hours and received 1500 gold.", game.Notices[^1].Content);
        Assert.Equal(6500, LoginResult.gold);

        game.Close(Gift);
        // With the count emptied by payment, this closed hour is worth nothing instead of 600.
        // Only the live minute below adds its 100, and returning to the lobby starts no new count
        // because the day's key is still there.
        game.Host.Clock.Advance(TimeSpan.FromHours(1));
        game.Open(Gift);
        Assert.Equal("0", Shown);
        game.Host.Advance(60);
        Assert.Equal("100", Shown);
        Assert.Equal("button_gold", Gift.CollectLook);

        game.ReenterLobby();
        game.Open(game.Scene.Gift);
        Assert.Equal("0", game.Scene.Gift.txtGold!.Text);
    }

    [Fact]
    public void Crossing_midnight_unpaid_restarts_the_count_at_the_next_opening()
    {
        // Moves to 00:20 local time on the next day, so the opening itself has to start the new
        // day's count.
        game.Host.Clock.SetLocal(game.Host.Clock.Now.Date.AddDays(1).AddMinutes(20));
        game.Open(Gift);
        Assert.Equal("0", Shown);
        Assert.Equal(1, game.Store.GetInt(PopupGiftCounter.DayKey(game.Host.Clock.Now)));
        Assert.Equal(PopupGiftCounter.StartText(game.Host.Clock.UtcNow), game.Store.GetString("start_time"));
    }
}
