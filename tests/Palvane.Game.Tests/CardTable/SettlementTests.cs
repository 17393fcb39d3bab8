using System.Numerics;
using Palvane.Cards;
using Palvane.Core;
using Palvane.Game.Tests.Casino;
using Palvane.Game.Tests.Core;
using Palvane.History;
using Verrun.Game;
using static Palvane.Game.Tests.CardTable.TableFixture;

namespace Palvane.Game.Tests.CardTable;

[Collection(ProcessStaticsCollection.Name)]
public sealed class SettlementTests : IDisposable
{
    public void Dispose()
    {
        ProcessState.Reset();
    }

    [Theory]
    [InlineData(2, "2S 2C 2D 2H 3C 5D 7H 9S JC KD AH 4S 6C", "QuarterQuarter2", "tu_quy")]
    [InlineData(0, "3S 3C 4S 4C 5S 5C 6S 6C 7S 7C 9D JH KH", "FivePairs", "5_doi_thong")]
    public void An_instant_win_at_the_deal_ends_the_game_once_shows_its_text_and_the_winner_leads_next(int seat, string hand, string kind, string key)
    {
        var t = new TableFixture();
        var hands = new byte[]?[4];
        hands[seat] = Hand(hand);
        t.Deal(hands);
        Assert.True(t.Host.RunUntil(() => t.Of<EndRecord>().Any(), 5));
        var end = t.Of<EndRecord>().Single();
        Assert.Equal((seat, kind), (end.Winner, end.Instant));
        Assert.Equal(Helper.GetText(key) + (kind == "QuarterQuarter2" ? " 2" : ""), t.Table.TypeCardText);
        Assert.Equal(Helper.GetText("an_trang"), t.Seat(seat).LabelText);
        Assert.Equal(seat, GameVerrun.playerStartPlayer);

        // the cards land, the hand empties, the win path runs again: nothing is settled twice
        t.Host.Advance(GameVerrun.NextGameWait - 1);
        Assert.Single(t.Of<EndRecord>());
        Assert.Empty(t.Seat(seat).listIdCard);
        var deal = t.Of<DealRecord>().Single();
        Assert.Equal(deal.Gold[seat] + end.Pays.Sum(), t.Seat(seat).gold);
        Assert.All(Enumerable.Range(0, 4).Where(s => s != seat), s => Assert.Equal(65 * GameStatic.goldBet, end.Pays[s]));
        Assert.DoesNotContain(t.Of<PlayRecord>(), p => p.Seat != seat);
        t.Host.Advance(1.1);
        Assert.True(t.Table.btnReady!.View.Active);
    }

    [Fact]
    public void When_two_seats_hold_instant_wins_the_first_report_counts_and_the_other_seat_loses()
    {
        var t = new TableFixture();
        t.Deal(null, Hand("2S 2C 2D 2H 3C 5D 7H 9S JC KD AH 4H 6C"), null, Hand("3S 3D 4S 4D 5S 5H 6S 6D 7S 7D 9H JS KS"));
        Assert.True(t.Seat(1).isFastWin && t.Seat(3).isFastWin);
        t.Host.Advance(GameVerrun.NextGameWait);
        var end = Assert.Single(t.Of<EndRecord>());
        Assert.Equal((1, "QuarterQuarter2"), (end.Winner, end.Instant));
        Assert.Equal(Hand("2S 2C 2D 2H 3C 5D 7H 9S JC KD AH 4H 6C").OrderBy(c => c), Assert.Single(t.Of<PlayRecord>()).Cards);
        Assert.Equal(13, t.Seat(3).listIdCard.Count);
        Assert.Equal(65 * GameStatic.goldBet, end.Pays[3]);
        Assert.Equal(1, GameVerrun.playerStartPlayer);
    }

    [Fact]
    public void A_loser_short_of_gold_pays_what_it_holds_and_the_winner_gains_what_was_paid_then_the_seat_is_replaced()
    {
        var t = new TableFixture(entry: 1000);
        t.Seat(3).Gold = 50;
        t.Deal(null, null, Hand("2S 2C 2D 2H 3C 5D 7H 9S JC KD AH 4S 6C"), null);
        Assert.True(t.Host.RunUntil(() => t.Of<EndRecord>().Any(), 5));
        var end = t.Of<EndRecord>().Single();
        var deal = t.Of<DealRecord>().Single();
        Assert.Equal(6500, end.Pays[3]);
        Assert.Equal(0, end.Gold[3]);
        // seat 3 owed 6,500 and held 50: the winner gains the other two charges and those 50
        Assert.Equal(deal.Gold[2] + end.Pays[0] + end.Pays[1] + 50, end.Gold[2]);
        Assert.Equal(deal.Gold.Sum(), end.Gold.Sum());
        Assert.Equal(deal.Gold[0] - 6500, end.Gold[0]);
        Assert.Equal(deal.Gold[0] - 6500, Palvane.Core.LoginResult.gold);
        // the seat's loss on screen is what it really paid, as its gold shows
        Assert.Equal("-50", t.Seat(3).txtNotify!.Text);
        Assert.Equal(PlayerVerrun.LoseColor, t.Seat(3).txtNotify!.Color);
        Assert.Equal(PlayerVerrun.WinColor, t.Seat(2).txtNotify!.Color);

        // the broke computer player leaves; Ready waits for the seat to be filled again
        Assert.False(t.Seat(3).isRemaker);
        t.Table.OnReadyClick();
        Assert.Equal(Helper.GetText("wait_full_player"), t.Table.popupNotify!.txtContent!.Text);
        Assert.Equal(1, t.Table.GameNumber);
        Assert.True(t.Host.RunUntil(() => t.Seat(3).isRemaker, 10));
        Assert.InRange(t.Seat(3).gold / 1000, 500, 999);
    }

    [Fact]
    public void A_chop_closing_the_round_pays_the_fine_and_a_payer_short_of_gold_pays_what_it_holds()
    {
        var t = new TableFixture(entry: 1000);
        t.Deal(Hand("3S 4C 6H 9C 10D JD QC KD AC AH 2S 2H 5D"), null, null, null);
        t.Open();
        t.Me.EndCountTime();
        t.Me.isLock = true;
        t.Seat(1).Gold = 3000;
        var before2 = t.Seat(2).gold;
        // seat 1 plays the 2 of hearts, seat 2 chops it with three consecutive pairs, the others pass
        t.Table.Interceptor(Hand("2H"), 1, TYPE_CARD.Single2, false);
        t.Table.Interceptor(Hand("5S 5C 6S 6C 7S 7C"), 2, TYPE_CARD.ThreePairs, false);
        foreach (var s in new[] { 3, 0, 1 })
        {
            t.Seat(s).isQuitInnings = true;
            t.Table.Interceptor(Hand("5S 5C 6S 6C 7S 7C"), s, TYPE_CARD.ThreePairs, true);
        }
        var chop = Assert.Single(t.Of<ChopRecord>());
        // the record keeps the fine due (5 times the entry for the 2 of hearts); seat 1 held 3,000 of it
        Assert.Equal((1, 2, 5000L), (chop.Payer, chop.Receiver, chop.Amount));
        Assert.Equal(0, t.Seat(1).gold);
        Assert.Equal(before2 + 3000, t.Seat(2).gold);
        Assert.Equal("+3K", t.Seat(2).txtNotify!.Text);
        Assert.Equal("-3K", t.Seat(1).txtNotify!.Text);
        // the chop is called out over the chopper's avatar, and the 3,000 paid fly from seat 1 to seat 2
        Assert.Equal("Chop!", t.Table.ChopCallText);
        var call = t.Table.txtChopCall!.View.Parent!;
        var coin = t.Table.txtChopFine!.View.Parent!;
        Assert.True(Vector2.Distance(call.CanvasPosition, t.Seat(2).objAvatar!.View.CanvasPosition) < 1);
        Assert.True(coin.Active);
        Assert.Equal("3K", t.Table.txtChopFine.Text);
        Assert.True(Vector2.Distance(coin.CanvasPosition, t.Seat(1).objAvatar!.View.CanvasPosition) < 1);
        t.Host.Advance(0.45);
        var halfway = coin.CanvasPosition;
        Assert.True(Vector2.Distance(halfway, t.Seat(1).objAvatar!.View.CanvasPosition) > 50 && Vector2.Distance(halfway, t.Seat(2).objAvatar!.View.CanvasPosition) > 50);
        t.Host.Advance(0.5);
        Assert.False(coin.Active);
        Assert.Equal("Chop!", t.Table.ChopCallText);
        t.Host.Advance(1);
        Assert.Equal("", t.Table.ChopCallText);
        Assert.Equal(2, t.Of<RoundRecord>().Single().Leader);
        Assert.Null(t.Table.tightCard);
    }

    [Theory]
    [InlineData("Single2", "2H", "Single2", "2S", false)]
    [InlineData("ThreePairs", "5S 5C 6S 6C 7S 7C", "", "", false)]
    [InlineData("Single2", "2S", "QuarterQuarter", "9S 9C 9D 9H", true)]
    public void A_round_pays_a_fine_only_when_closed_by_a_chop_of_an_earlier_seat(string kind1, string cards1, string kind2, string cards2, bool paid)
    {
        var t = new TableFixture(entry: 1000);
        t.Deal(Hand("3S 4C 6H 9C 10D JD QC KD AC AH 2S 2H 5D"), null, null, null);
        t.Open();
        t.Me.EndCountTime();
        t.Me.isLock = true;
        t.Table.Interceptor(Hand(cards1), 1, Enum.Parse<TYPE_CARD>(kind1), false);
        var last = (cards: Hand(cards1), kind: Enum.Parse<TYPE_CARD>(kind1), seat: 1);
        if (kind2.Length > 0)
        {
            t.Table.Interceptor(Hand(cards2), 2, Enum.Parse<TYPE_CARD>(kind2), false);
            last = (Hand(cards2), Enum.Parse<TYPE_CARD>(kind2), 2);
        }
        for (var k = 1; k <= 3; k++)
        {
            t.Table.Interceptor(last.cards, (last.seat + k) % 4, last.kind, true);
        }
        Assert.Single(t.Of<RoundRecord>());
        Assert.Equal(paid, t.Of<ChopRecord>().Any());
    }

    [Fact]
    public void A_chop_record_still_open_when_the_game_ends_is_discarded_and_the_reset_empties_the_pass_list_and_last_combination()
    {
        var t = new TableFixture(entry: 1000);
        t.Deal(Hand("3S 4C 6H 9C 10D JD QC KD AC AH 2S 2H 5D"), null, null, null);
        t.Open();
        t.Me.EndCountTime();
        t.Me.isLock = true;
        t.Table.Interceptor(Hand("2H"), 1, TYPE_CARD.Single2, false);
        t.Table.Interceptor(Hand("5S 5C 6S 6C 7S 7C"), 2, TYPE_CARD.ThreePairs, false);
        t.Table.Interceptor(Hand("5S 5C 6S 6C 7S 7C"), 3, TYPE_CARD.ThreePairs, true);
        t.Table.CheckPlayerWinLose(2, 0, true);
        t.Table.EndGame();
        Assert.Null(t.Table.tightCard);
        Assert.Equal(2, GameVerrun.playerStartPlayer);
        t.Host.Advance(GameVerrun.NextGameWait + 0.1);
        Assert.Empty(t.Table.listPlayerQuitInnings);
        Assert.Equal(0, t.Table.countPlayerQuitInnings);
        Assert.Null(t.Table.listCardClientPlay);

        // next game: its first round closes after three fresh passes, with no fine for the old chop
        var records = t.Records.Count;
        t.Host.Click("BtnReady");
        t.PlayToEnd(new Palvane.Simulation.LocalSeatDriver(t.Table));
        var game2 = t.Since(records);
        var firstRound = game2.FindIndex(r => r is RoundRecord);
        Assert.True(firstRound > 0);
        Assert.IsNotType<ChopRecord>(game2[firstRound - 1]);
        Assert.Equal(3, game2.Take(firstRound).OfType<PassRecord>().Select(p => p.Seat).Distinct().Count());
    }

    [Fact]
    public void The_losers_pay_by_their_cards_and_the_profile_keeps_the_local_result()
    {
        var t = new TableFixture(entry: 1000, gold: 100_000);
        t.Deal(Hand("3S 4C 6H 9C 10D JD QC KD AC AH 2S 2H 5D"), null, null, null);
        t.Open();
        var wins = Palvane.Core.LoginResult.win;
        // seat 1 empties its hand: everyone else pays for the cards they hold
        var seat1 = t.Seat(1);
        t.Me.EndCountTime();
        t.Me.isLock = true;
        t.Me.listIdCard.Remove(8);
        t.Me.listIdCard.Remove(13);
        t.Table.CheckPlayerWinLose(1, 0, true);
        t.Table.EndGame();
        var end = t.Of<EndRecord>().Single();
        // 11 cards left, two of them 2s (spades, hearts): 9 ordinary cards + 4b + 10b
        Assert.Equal((9 * 100) + 400 + 1000, end.Pays[0]);
        Assert.Equal(100_000 - end.Pays[0], Palvane.Core.LoginResult.gold);
        Assert.Equal(wins, Palvane.Core.LoginResult.win);
        Assert.Equal(1, Palvane.Core.LoginResult.lose);
        Assert.Equal((100_000 - end.Pays[0]).ToString(System.Globalization.CultureInfo.InvariantCulture), t.Store.GetString("gold0", ""));
        Assert.Equal(Helper.GetText("lose"), t.Me.LabelText);
        Assert.Equal(Helper.GetText("win"), seat1.LabelText);
        Assert.Equal(end.Pays.Sum(), end.Gold[1] - t.Of<DealRecord>().Single().Gold[1]);
    }
}
