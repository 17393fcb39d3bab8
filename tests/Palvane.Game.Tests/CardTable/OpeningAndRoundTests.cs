/*
 * Plays Tien Len games on a headless table and checks who may open, who leads a round and how
 * passes are counted. Some tests play whole games through LocalSeatDriver and read the recorded
 * history; others deal chosen hands, set the pass state by hand and feed a play straight into
 * Interceptor. Passes are kept in two places, the list of passed seats and its count, next to a
 * flag on the seat, and the tests check that they agree. GameVerrun's static flags outlive a
 * table, so Dispose resets them after each test.
 */
using Palvane.Core;
using Palvane.Cards;
using Palvane.Game.Tests.Casino;
using Palvane.Game.Tests.Core;
using Palvane.History;
using Palvane.Simulation;
using Verrun.Game;
using static Palvane.Game.Tests.CardTable.TableFixture;

namespace Palvane.Game.Tests.CardTable;

/// <summary>
/// Tests of one xUnit collection run one after another, which these need because they write static
/// fields that a parallel test would also see.
/// </summary>
[Collection(ProcessStaticsCollection.Name)]
public sealed class OpeningAndRoundTests : IDisposable
{
    public void Dispose()
    {
        ProcessState.Reset();
    }

    /// <summary>
    /// Records are kept in the order they happened, so the first match is the play that opened that
    /// game.
    /// </summary>
    private static PlayRecord FirstPlayOf(TableFixture t, int game) => t.Of<PlayRecord>().First(p => p.Game == game);

    [Fact]
    public void The_3_of_spades_opens_the_first_game_the_winner_leads_the_next_and_re_entering_restores_the_rule()
    {
        var t = new TableFixture(seed: 5);
        var driver = new LocalSeatDriver(t.Table);
        t.DealAndWait();
        var deal = t.Of<DealRecord>().Single();
        // Card 8 is the 3 of spades: a card's number is four times its rank step plus its suit, so
        // 8 to 11 are the 3s and 12 to 15 the 4s. Single also proves that one seat holds it.
        var holder = Enumerable.Range(0, 4).Single(s => deal.Hands[s].Contains((byte)8));
        var end1 = t.PlayToEnd(driver);
        var opening = FirstPlayOf(t, 1);
        Assert.Equal(holder, opening.Seat);
        Assert.Contains((byte)8, opening.Cards);
        Assert.Equal(end1.Winner, GameVerrun.playerStartPlayer);

        // The ready button comes back once the wait between games has run out, so clicking sooner
        // would start nothing.
        t.Host.Advance(GameVerrun.NextGameWait + 0.1);
        Assert.True(t.Table.btnReady!.View.Active);
        t.Host.Click("BtnReady");
        var end2 = t.PlayToEnd(driver);
        Assert.Equal(end1.Winner, FirstPlayOf(t, 2).Seat);

        // These are set away from their reset values, so that the check after loading proves they
        // were written and did not merely keep their old state.
        GameVerrun.isEnableAI = true;
        GameVerrun.playerId_just2 = 0;
        t.Host.Runtime.Scenes.LoadScene("VerrunScene");
        t.Host.Step();
        // With playerStartPlayer at -1 there is no earlier winner to lead, so the 3 of spades
        // decides again, as the first play below shows.
        Assert.Equal((-1, -1, false, false, false),
            (GameVerrun.playerStartPlayer, GameVerrun.playerId_just2, GameVerrun.isEndGame, GameVerrun.isEnableAI, GameVerrun.isStartGame));
        var again = Assert.IsType<GameVerrun>(Palvane.Casino.SceneBase.Instance);
        Assert.NotSame(t.Table, again);
        var records = new List<HistoryRecord>();
        // The new table has its own Recorded event; the fixture's records belong to the old one,
        // so a fresh list is filled from here, before the deal.
        again.Recorded += records.Add;
        t.Host.Click("BtnReady");
        Assert.True(t.Host.RunUntil(() => records.OfType<PlayRecord>().Any(), 60));
        var reDeal = records.OfType<DealRecord>().Single();
        var first = records.OfType<PlayRecord>().First();
        Assert.Contains((byte)8, first.Cards);
        Assert.Contains((byte)8, reDeal.Hands[first.Seat]);
        _ = end2;
    }

    [Fact]
    public void Leaving_the_table_resets_every_table_flag()
    {
        var t = new TableFixture();
        // Each flag gets a value other than the one it is reset to, so a flag the reset missed
        // would show up in the comparison.
        GameVerrun.playerStartPlayer = 2;
        GameVerrun.playerId_just2 = 0;
        GameVerrun.isEndGame = true;
        GameVerrun.isEnableAI = true;
        GameVerrun.isStartGame = true;
        t.Host.Runtime.Scenes.LoadScene("LobbyScene");
        t.Host.Step();
        Assert.Equal((-1, -1, false, false, false),
            (GameVerrun.playerStartPlayer, GameVerrun.playerId_just2, GameVerrun.isEndGame, GameVerrun.isEnableAI, GameVerrun.isStartGame));
    }

    [Fact]
    public void After_a_play_by_seat_2_and_passes_by_seats_3_0_and_1_seat_2_leads_the_next_round()
    {
        var t = new TableFixture();
        // seat 2 opens with the straight 3 to A that nobody can answer
        t.Deal(null, null, Hand("3S 3C 4S 5S 6S 7S 8S 9S 10S JS QS KS AS"), null);
        t.Open();
        Assert.True(t.Host.RunUntil(() => t.Of<PlayRecord>().Any(), 15));
        var lead = t.Of<PlayRecord>().Single();
        Assert.Equal((2, "TwelveWire"), (lead.Seat, lead.Kind));
        Assert.Equal(Palvane.Cards.VerrunUtility.GetTypeCard(TYPE_CARD.TwelveWire, 8), t.Table.TypeCardText);
        // Play goes from seat 2 to 3 and then to the local seat 0, whose running countdown shows
        // that the pass button may be used.
        Assert.True(t.Host.RunUntil(() => t.Me.IsCountdownRunning, 10));
        t.Host.Click("BtnPass");
        Assert.True(t.Host.RunUntil(() => t.Of<RoundRecord>().Any(), 10));
        // Turn order is the seat number plus one, modulo four, so after seat 2 the passes come as
        // 3, 0, 1.
        Assert.Equal([3, 0, 1], t.Of<PassRecord>().Select(p => p.Seat));
        Assert.Equal(2, t.Of<RoundRecord>().Single().Leader);
        Assert.Equal("", t.Table.TypeCardText);
        Assert.False(t.Table.typeCardPlate!.Active);
        Assert.All(t.Seat(2).listCardPlayed, c => Assert.False(c.View.Active));
        Assert.True(t.Host.RunUntil(() => t.Of<PlayRecord>().Count() == 2, 15));
        Assert.Equal(2, t.Of<PlayRecord>().Last().Seat);
    }

    [Fact]
    public void A_passed_seat_asked_again_passes_at_once_without_counting_twice_and_rounds_end_at_the_third_distinct_pass()
    {
        var result = new List<HistoryRecord>();
        var t = new TableFixture(seed: 21);
        var driver = new LocalSeatDriver(t.Table);
        // Several games are played in a row because the case wanted here, a passed seat being
        // asked again, depends on the cards and need not come up in one game.
        for (var g = 0; g < 6; g++)
        {
            t.Host.Click("BtnReady");
            t.PlayToEnd(driver);
            t.Host.Advance(GameVerrun.NextGameWait + 0.1);
        }
        var repeated = 0;
        var passers = new List<int>();
        var lastPlayer = -1;
        var leader = -1;
        // The pass bookkeeping is rebuilt from the records alone: passers holds the distinct seats
        // that passed in this round, lastPlayer the seat whose cards stand, and leader the seat
        // due to lead, or -1 when none is due.
        foreach (var r in t.Records)
        {
            switch (r)
            {
                case PlayRecord p:
                    if (leader >= 0)
                    {
                        Assert.Equal(leader, p.Seat);
                        leader = -1;
                    }
                    // Four consecutive pairs let a passed seat back in, so its earlier pass no
                    // longer counts towards the three that end a round.
                    if (p.Kind == "FourPairs")
                    {
                        passers.Remove(p.Seat);
                    }
                    lastPlayer = p.Seat;
                    break;
                case PassRecord p:
                    if (passers.Contains(p.Seat))
                    {
                        // A second pass by the same seat is recorded but adds no passer. With
                        // passes by 3, 0, 3 and 1, the round ends at the fourth record, with three
                        // distinct seats.
                        repeated++;
                    }
                    else
                    {
                        passers.Add(p.Seat);
                    }
                    Assert.True(passers.Count <= 3);
                    break;
                case RoundRecord round:
                    // Three distinct passes leave one of the four seats, which must be the one
                    // that played last.
                    Assert.Equal(3, passers.Count);
                    Assert.Equal(lastPlayer, round.Leader);
                    Assert.DoesNotContain(round.Leader, passers);
                    leader = round.Leader;
                    passers.Clear();
                    break;
                // A game can end in the middle of a round, so passes and a pending leader must not
                // carry over into the next one.
                case DealRecord:
                case EndRecord:
                    passers.Clear();
                    leader = -1;
                    break;
            }
        }
        // Without this the loop could succeed on records that never contain the case being tested.
        Assert.True(repeated > 0, "no passed seat was asked again");
        Assert.True(t.Of<RoundRecord>().Count() > 10);
    }

    [Fact]
    public void A_seat_whose_pass_was_counted_and_that_plays_again_is_back_in_the_round_until_it_passes_anew()
    {
        var t = new TableFixture();
        t.Deal(Hand("3S 4C 6H 9C 10D JD QC KD AC AH 2S 2H 5D"), null, null, null);
        t.Open();
        // The opening turn of the local seat is cut short by hand, so that its countdown cannot
        // pass or play during the steps that follow.
        t.Me.EndCountTime();
        t.Me.isLock = true;
        t.Me.isStartPlay = false;
        // seat 3 has played; seats 1, 2 and 3 will not answer again in this round
        t.Table.Interceptor(t.Seat(3).listIdCard.Take(1).ToArray(), 3, TYPE_CARD.Single, false);
        foreach (var s in new[] { 1, 2, 3 })
        {
            t.Seat(s).isQuitInnings = true;
        }
        // The list and its count are two separate fields and must be changed together; here seat 1
        // is the one pass already counted.
        t.Table.listPlayerQuitInnings.Add(1);
        t.Table.countPlayerQuitInnings = 1;
        // the local countdown runs out: a pass without cards, counted, and seat 1 is asked to lead
        t.Table.Interceptor([], 0, TYPE_CARD.Unknow, true);
        Assert.True(t.Host.RunUntil(() => t.Of<PlayRecord>().Any(p => p.Seat == 1), 15));
        Assert.False(t.Seat(1).isQuitInnings);
        Assert.Equal("", t.Seat(1).LabelText);
        // Seat 0 was added for its pass and seat 1 taken out for its play, so the count goes from
        // 1 to 2 and back to 1.
        Assert.Equal([0], t.Table.listPlayerQuitInnings);
        Assert.Equal(1, t.Table.countPlayerQuitInnings);
        var after = t.Records.Count;
        Assert.True(t.Host.RunUntil(() => t.Of<RoundRecord>().Any(), 30));
        // Seat 0 is already counted, so the passes of 2 and 3 make three distinct seats and end
        // the round for seat 1.
        Assert.Equal([2, 3], t.Since(after).OfType<PassRecord>().Select(p => p.Seat));
        Assert.Equal(1, t.Of<RoundRecord>().Single().Leader);
    }

    [Fact]
    public void The_local_seat_back_with_four_consecutive_pairs_on_a_2_leaves_the_pass_list_whatever_kind_its_play_is_given()
    {
        var t = new TableFixture();
        t.Deal(Hand("3S 3C 4S 4C 5S 5C 6S 6C 9D JD KH AH 2H"), null, null, null);
        t.Open();
        t.Me.EndCountTime();
        t.Me.isLock = true;
        t.Me.isStartPlay = false;
        t.Me.isQuitInnings = true;
        // Seat 0 is among the passed seats, although the 2 played next by seat 3 gives its four
        // consecutive pairs a way back.
        t.Table.listPlayerQuitInnings.AddRange([0, 1]);
        t.Table.countPlayerQuitInnings = 2;
        t.Table.Interceptor(Hand("2D"), 3, TYPE_CARD.Single2, false);
        Assert.True(t.Host.RunUntil(() => t.Me.IsCountdownRunning, 1));
        Assert.False(t.Me.isQuitInnings);
        Assert.True(t.Table.btnQuitInnings!.Interactable);
        // The card numbers are the 3s, 4s, 5s and 6s of spades and clubs, for example 12 and 13
        // for the pair of 4s.
        t.PlayLocal(8, 9, 12, 13, 16, 17, 20, 21);
        // the answer rules name eight cards on a 2 by their six lowest: three consecutive pairs
        Assert.Equal((0, "ThreePairs"), (t.Of<PlayRecord>().Last().Seat, t.Of<PlayRecord>().Last().Kind));
        Assert.Equal([1], t.Table.listPlayerQuitInnings);
        Assert.Equal(1, t.Table.countPlayerQuitInnings);
    }

    [Fact]
    public void Four_consecutive_pairs_bring_a_passed_computer_seat_back_into_the_round()
    {
        var t = new TableFixture();
        t.Deal(Hand("3S 4C 6H 9C 10D JD QC KD AC AH 2S 2H 5D"), Hand("5S 5C 6S 6C 7S 7C 8S 8C 9S 10S JS QS KS"), null, null);
        t.Open();
        var seat1 = t.Seat(1);
        Assert.True(t.Me.IsCountdownRunning);
        // seat 1 has passed in this round; then a 2 played by the local seat reaches it
        seat1.isQuitInnings = true;
        t.Table.listPlayerQuitInnings.Add(1);
        t.Table.countPlayerQuitInnings = 1;
        // Card 59 is a 2, since the 2s are the highest rank and take 56 to 59.
        t.Table.Interceptor([59], 0, TYPE_CARD.Single2, false);
        Assert.True(t.Host.RunUntil(() => t.Of<PlayRecord>().Any(p => p.Seat == 1 && p.Kind == "FourPairs"), 15));
        var back = t.Of<PlayRecord>().Last(p => p.Seat == 1);
        Assert.Equal(Hand("5S 5C 6S 6C 7S 7C 8S 8C"), back.Cards);
        Assert.DoesNotContain(1, t.Table.listPlayerQuitInnings);
        // Other seats may have passed before seat 1 answered, so the count is compared with the
        // list's length and not with a fixed number.
        Assert.Equal(t.Table.listPlayerQuitInnings.Count, t.Table.countPlayerQuitInnings);
        Assert.False(seat1.isQuitInnings);
    }
}
