using Palvane.Cards;
using Palvane.Core;
using Palvane.Game.Tests.Casino;
using Palvane.Game.Tests.Core;
using Palvane.History;
using Verrun.Game;
using static Palvane.Game.Tests.CardTable.TableFixture;

namespace Palvane.Game.Tests.CardTable;

[Collection(ProcessStaticsCollection.Name)]
public sealed class SeatTurnTests : IDisposable
{
    public void Dispose()
    {
        ProcessState.Reset();
    }

    /// <summary>The local seat holds the 3 of spades and opens; the given hand is dealt in the given order.</summary>
    private static TableFixture LocalOpens(string hand = "3S 4C 6H 9C 10D JD QC KD AC AH 2S 2H 5D", int seed = 1)
    {
        var t = new TableFixture(seed);
        t.Deal(Hand(hand), null, null, null);
        t.Open();
        Assert.True(t.Me.isStartPlay);
        Assert.True(t.Me.IsCountdownRunning);
        return t;
    }

    [Fact]
    public void A_computer_holds_back_a_higher_2_until_the_local_player_has_passed_on_a_2()
    {
        var t = LocalOpens();
        var seat = t.Seat(2);
        seat.listIdCard.Clear();
        // four cards: with five or more the search never breaks the hand's two highest cards for a single
        seat.listIdCard.AddRange(Hand("7C 9D JH 2H"));
        GameVerrun.isEnableAI = false;
        GameVerrun.playerId_just2 = -1;
        Assert.Null(seat.ChooseAnswer(Hand("2S"), TYPE_CARD.Single2).Cards);

        // the local player passes on a 2: the table remembers it, the next computer with a higher 2 plays it
        t.Table.Interceptor(Hand("2C"), 0, TYPE_CARD.Single2, true);
        Assert.Equal(0, GameVerrun.playerId_just2);
        Assert.Equal(Hand("2H"), seat.ChooseAnswer(Hand("2C"), TYPE_CARD.Single2).Cards);
        // asking changes nothing: the flag goes back only when such a play is made
        Assert.Equal(0, GameVerrun.playerId_just2);
        GameVerrun.playerId_just2 = -1;

        // close to going out (fewer than 3 cards), or the local player close to going out, also releases it
        Assert.Null(seat.ChooseAnswer(Hand("2S"), TYPE_CARD.Single2).Cards);
        GameVerrun.isEnableAI = true;
        Assert.Equal(Hand("2H"), seat.ChooseAnswer(Hand("2S"), TYPE_CARD.Single2).Cards);
        GameVerrun.isEnableAI = false;
        seat.listIdCard.RemoveRange(0, 2);
        Assert.Equal(Hand("2H"), seat.ChooseAnswer(Hand("2S"), TYPE_CARD.Single2).Cards);
    }

    [Fact]
    public void A_computer_never_answers_four_of_a_kind_with_four_consecutive_pairs_but_the_local_player_may()
    {
        var t = LocalOpens("3S 3C 4S 4C 5S 5C 6S 6C 9D JD KH AH 2H");
        var seat = t.Seat(1);
        seat.listIdCard.Clear();
        seat.listIdCard.AddRange(Hand("7S 7C 8S 8C 9S 9C 10S 10C QD"));
        Assert.Null(seat.ChooseAnswer(Hand("6D 6H JS JC"), TYPE_CARD.QuarterQuarter).Cards);
        Assert.Equal(TYPE_CARD.FourPairs, VerrunRules.CheckInterceptor(Hand("JS JC JD JH"), TYPE_CARD.QuarterQuarter, Hand("3S 3C 4S 4C 5S 5C 6S 6C")).Type);
    }

    [Fact]
    public void A_computer_answers_between_2_and_9_whole_seconds_after_its_turn_begins_and_passes_after_2()
    {
        var t = LocalOpens();
        var handOver = 0.0;
        t.Table.Recorded += r =>
        {
            if (r is PlayRecord { Seat: 0 })
            {
                handOver = t.Host.Time;
            }
        };
        t.PlayLocal(8);
        Assert.True(t.Host.RunUntil(() => t.Records.OfType<PlayRecord>().Any(p => p.Seat == 1) || t.Records.OfType<PassRecord>().Any(p => p.Seat == 1), 15));
        var answered = t.Host.Time - handOver;
        var passed = t.Records.OfType<PassRecord>().Any(p => p.Seat == 1);
        if (passed)
        {
            Assert.InRange(answered, 2.0, 2.1);
        }
        else
        {
            Assert.InRange(answered, 2.0, 9.1);
            Assert.True(Math.Abs(answered - Math.Round(answered)) < 0.05, $"answer after {answered} s");
        }

        // a seat with nothing to answer a triple with passes 2 s after it gets the triple
        var seat2 = t.Seat(2);
        seat2.listIdCard.Clear();
        seat2.listIdCard.AddRange(Hand("4D 6D 8D 10H QH"));
        t.Host.Advance(12);
        var start = t.Host.Time;
        var count = t.Of<PassRecord>().Count(p => p.Seat == 2);
        seat2.isQuitInnings = false;
        seat2.Interceptor(Hand("9S 9C 9D"), TYPE_CARD.Triangle, false);
        Assert.True(seat2.isQuitInnings);
        Assert.True(t.Host.RunUntil(() => t.Of<PassRecord>().Count(p => p.Seat == 2) > count, 5));
        Assert.InRange(t.Host.Time - start, 1.99, 2.05);
    }

    public static TheoryData<string, int[], string, bool> Refusals => new()
    {
        // hand (local opens), cards tapped, notice key, selection kept
        { "3S 4C 6H 9C 10D JD QC KD AC AH 2S 2H 5D", [8, 13], "card_invalids", false },
        { "3S 4C 6H 9C 10D JD QC KD AC AH 2S 2H 5D", [8, 13, 23, 33], "card_invalids", true },
        { "3S 4C 6H 9C 10D JD QC KD AC AH 2S 2H 5D", [55, 59], "card_invalids", false },
        { "3S 4C 6H 9C 10D JD QC KD AC AH 2S 2H 5D", [13], "must_choosen_cards_have_3_spades", false },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_lead_shows_its_notice_and_clears_the_selection_except_four_cards_and_the_turn_goes_on(string hand, int[] tapped, string key, bool kept)
    {
        var t = LocalOpens(hand);
        var plays = t.Of<PlayRecord>().Count();
        t.PlayLocal(tapped);
        Assert.Equal(Helper.GetText(key), t.Table.LastSystemNotice);
        Assert.Equal(plays, t.Of<PlayRecord>().Count());
        Assert.Equal(kept ? tapped.Length : 0, t.Me.listCardPlay.Count);
        Assert.Equal(kept, t.Me.listCardStore[(byte)tapped[0]].isChooen);
        Assert.False(t.Me.isLock);
        Assert.True(t.Me.IsCountdownRunning);
        Assert.True(t.Me.isStartPlay);
    }

    [Fact]
    public void The_other_refusals_empty_lead_low_single_pass_out_of_turn_and_sort_before_the_deal()
    {
        var early = new TableFixture();
        early.Host.PressKey(Palvane.Engine.Key.S);
        early.Me.SortCard();
        Assert.Equal(Helper.GetText("wait_for_game_start"), early.Table.LastSystemNotice);

        var t = LocalOpens();
        t.Table.OnPlayClick();
        Assert.Equal(Helper.GetText("must_choosen_card"), t.Table.LastSystemNotice);

        t.PlayLocal(8);
        Assert.Equal(Hand("3S"), t.Of<PlayRecord>().Last().Cards);
        t.Me.LeftTurn();
        Assert.Equal(Helper.GetText("wait_for_your_turn"), t.Table.LastSystemNotice);

        // the next time a single reaches the local seat, a lower single is refused
        Assert.True(t.Host.RunUntil(() => t.Me.IsCountdownRunning && t.Me.listCardRecevice is { Length: 1 }, 60));
        var top = t.Me.listCardRecevice![0];
        var lower = t.Me.listIdCard.Where(c => c < top).DefaultIfEmpty((byte)0).Min();
        Assert.NotEqual(0, lower);
        t.PlayLocal(lower);
        Assert.Equal(Helper.GetText("must_play_big_card"), t.Table.LastSystemNotice);
        Assert.Empty(t.Me.listCardPlay);
        Assert.False(t.Me.isLock);
    }

    [Fact]
    public void A_computer_whose_countdown_runs_out_passes_the_combination_at_once()
    {
        var t = LocalOpens();
        var seat1 = t.Seat(1);
        t.Me.EndCountTime();
        t.Me.isLock = true;
        var start = t.Host.Time;
        t.Table.Interceptor(Hand("2S 2C 2D"), 0, TYPE_CARD.Triangle2, false);
        Assert.True(t.Host.RunUntil(() => t.Of<PassRecord>().Any(p => p.Seat == 1), 40));
        Assert.InRange(t.Host.Time - start, 30.0, 30.1);
        Assert.Equal("Triangle2", t.Of<PassRecord>().Single(p => p.Seat == 1).Kind);
        Assert.True(seat1.isQuitInnings);
        Assert.Equal(Helper.GetText("left_turn"), seat1.LabelText);
    }

    [Fact]
    public void The_local_countdown_at_the_opening_plays_the_3_of_spades_combination_of_the_sorted_hand()
    {
        // dealt with the 3 of spades last in hand order, and a straight 3-4-5-6 to find
        var t = LocalOpens("KD 4C 9C 10D JD QC 6H AC AH 2S 2H 5D 3S");
        var start = t.Host.Time;
        Assert.True(t.Host.RunUntil(() => t.Of<PlayRecord>().Any(), 40));
        Assert.InRange(t.Host.Time - start, 29.9, 30.1);
        var play = t.Of<PlayRecord>().Single();
        Assert.Equal((0, "FourWire"), (play.Seat, play.Kind));
        Assert.Equal(Hand("3S 4C 5D 6H"), play.Cards);
        Assert.False(t.Me.isStartPlay);
    }

    [Fact]
    public void The_local_countdown_in_a_later_game_passes_without_cards_and_never_plays_the_3_of_spades_onto_the_table()
    {
        var t = new TableFixture();
        GameVerrun.playerStartPlayer = 1;
        t.Deal(Hand("3S 4C 6H 9C 10D JD QC KD AC AH 2S 2H 5D"), null, null, null);
        t.Open();
        Assert.True(t.Host.RunUntil(() => t.Me.IsCountdownRunning && t.Me.listCardRecevice is not null, 60));
        t.Me.Sort();
        Assert.Equal(8, t.Me.listIdCard[0]);
        var start = t.Host.Time;
        var plays = t.Of<PlayRecord>().Count();
        Assert.True(t.Host.RunUntil(() => t.Of<PassRecord>().Any(p => p.Seat == 0), 40));
        Assert.InRange(t.Host.Time - start, 29.9, 30.1);
        Assert.Equal("Unknow", t.Of<PassRecord>().First(p => p.Seat == 0).Kind);
        Assert.Equal(plays, t.Of<PlayRecord>().Count());
        Assert.Contains((byte)8, t.Me.listIdCard);
        Assert.False(t.Me.isQuitInnings);
        // the next seat leads freely
        Assert.True(t.Host.RunUntil(() => t.Of<PlayRecord>().Count() > plays, 15));
        Assert.Equal(1, t.Of<PlayRecord>().Last().Seat);
    }

    [Fact]
    public void The_3_of_spades_requirement_ends_with_the_opening_turn_even_when_it_ends_in_a_pass()
    {
        var t = LocalOpens();
        t.Me.LeftTurn();
        t.Host.Step();
        Assert.False(t.Me.isStartPlay);
        Assert.Equal("Unknow", t.Of<PassRecord>().Single().Kind);
        // a later free lead of the first game need not hold the 3 of spades
        t.Me.Reset();
        t.Me.Play();
        t.PlayLocal(13);
        Assert.Equal(Hand("4C"), t.Of<PlayRecord>().Last(p => p.Seat == 0).Cards);
    }

    [Fact]
    public void Pressing_Pass_marks_the_seat_and_reports_the_declined_combination_two_seconds_later()
    {
        var t = LocalOpens();
        t.PlayLocal(8);
        Assert.True(t.Host.RunUntil(() => t.Me.IsCountdownRunning, 60));
        var declined = t.Me.listCardRecevice!;
        var kind = t.Me.type_card_recevice;
        Assert.True(t.Table.btnQuitInnings!.Interactable);
        t.Me.listCardStore[t.Me.listIdCard[0]].OnClick();
        var start = t.Host.Time;
        t.Host.Click("BtnPass");
        Assert.True(t.Me.isQuitInnings);
        Assert.Empty(t.Me.listCardPlay);
        Assert.False(t.Table.btnPlay!.Interactable || t.Table.btnQuitInnings.Interactable || t.Table.btnUnSelectCard!.Interactable);
        Assert.Equal(Helper.GetText("left_turn"), t.Me.LabelText);
        Assert.True(t.Host.RunUntil(() => t.Of<PassRecord>().Any(p => p.Seat == 0), 5));
        Assert.InRange(t.Host.Time - start, 1.95, 2.05);
        Assert.Equal(kind.ToString(), t.Of<PassRecord>().Single(p => p.Seat == 0).Kind);
        _ = declined;
    }
}
