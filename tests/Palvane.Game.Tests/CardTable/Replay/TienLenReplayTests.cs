/*
 * Replays recorded games on the table model and checks that intact records reach the recorded end,
 * while damaged ones stop at the move the rules refuse. TienLenReplay.Build turns a record into
 * frames, the deal first and then one per move, and gives StoppedAt and Reason when it cannot go
 * on. The tests compare these frames with the record or with a copy changed in one place. A second
 * class plays its own games directly on TienLenTable, with refused plays mixed in, and replays
 * those as well.
 */
using Palvane.Cards;
using Palvane.Engine.Platform;
using Palvane.History;
using Verrun.Game.Model;
using Verrun.Game.Replay;
using E = Verrun.Game.Model.TableEvent;

namespace Palvane.Game.Tests.CardTable.Replay;

/// <summary>Recorded games played again on the table model.</summary>
public sealed class TienLenReplayTests
{
    [Fact]
    public void A_deal_from_given_hands_hands_each_seat_its_cards_in_order_at_the_deal_pace()
    {
        var hands = TableFixture.Complete([TableFixture.Hand("2S 2C 2D 2H 3S 4S 5S 6S 7S 8S 9S 10S JS"), null, null, null]);
        var t = new TienLenTable(100, 500, new SeededRandom(3));
        var events = new List<E>(t.CreateGame(hands, 0));
        // The model has no clock of its own: it is moved to its next wake time again and again
        // until the deal is over.
        while (t.IsDealing && t.NextWake is { } next)
        {
            events.AddRange(t.Advance(next));
        }
        var dealt = events.OfType<E.CardDealt>().ToList();
        Assert.Equal(52, dealt.Count);
        // Round counts from 1, so round 1 hands out the card at index 0 of the seat's hand.
        Assert.All(dealt, d => Assert.Equal(hands[d.Seat][d.Round - 1], d.Card));
        // The first card falls at 1.0 s and the other 51 follow at 0.2 s each, which makes 11.2 s.
        Assert.Equal(1.0 + (51 * 0.2), t.Now, 6);
        var deal = Assert.Single(events.OfType<E.Dealt>());
        Assert.Equal(hands, deal.Hands);
        // four 2s in the given hand: the instant-win test runs as for any deal
        Assert.Contains(new E.InstantWinFound(0, TYPE_CARD.QuarterQuarter2), events);

        // hands that cannot have been dealt start nothing
        byte[][] twice = [hands[0], hands[0], hands[2], hands[3]];
        var other = new TienLenTable(100, 500, new SeededRandom(3));
        Assert.Empty(other.CreateGame(twice, 0));
        Assert.Empty(other.CreateGame(hands.Take(3).ToArray(), 0));
        Assert.False(other.IsDealing);
    }

    [Fact]
    public void Every_recorded_game_replays_on_the_model_to_the_same_end_and_payments()
    {
        var games = ReplayFixture.Games(300, 7);
        Assert.True(games.Count >= 300);
        var chops = 0;
        foreach (var g in games)
        {
            var r = TienLenReplay.Build(g);
            Assert.True(r.Complete, $"game {g.Game}: stopped at play {r.StoppedAt}: {r.Reason}");
            Assert.Equal(g.Moves.Count() + 1, r.Frames.Count);
            var end = r.Frames[^1].End;
            Assert.NotNull(end);
            Assert.Equal(g.Winner, end.Winner);
            Assert.Equal(g.Instant, end.Instant);
            Assert.Equal(g.Pays, end.Pays);
            Assert.Equal(g.GoldAfter, r.Frames[^1].Gold);
            // An instant win ends the game with cards still in hand; otherwise the winner must
            // have played out.
            if (g.Instant is null)
            {
                Assert.Empty(r.Frames[^1].Hands[g.Winner]);
            }
            Assert.Equal(g.Chops.Select(c => (c.Payer, c.Seat, c.Amount)), r.Frames.SelectMany(f => f.Chops).Select(c => (c.Payer, c.Receiver, c.Fine)));
            chops += r.Frames.Sum(f => f.Chops.Count);
            // every card is in one hand or has been played, once
            foreach (var f in r.Frames)
            {
                // The cards in hand are 52 less those played up to this frame: 52 at the deal, 50
                // after an opening pair, and unchanged by a pass.
                Assert.Equal(52 - r.Frames.Take(f.Index + 1).Sum(x => x.Cards.Length), f.Hands.Sum(h => h.Length));
            }
            // The first round starts without a round end before it, so five round ends mean six
            // starts.
            Assert.Equal(g.Steps.Count(s => s.Kind == RecordedStepKind.RoundEnd) + 1, r.RoundStarts.Count);
        }
        // Comparing chops proves nothing if no game has one.
        Assert.True(chops > 0);
    }

    /// <summary>Ways to damage a record: each names the step index it touches.</summary>
    public static TheoryData<string> Damages => new() { "card not held", "wrong kind", "steps swapped", "local play refused", "extra pass", "payments" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_record_the_rules_refuse_stops_at_that_play_and_shows_nothing_of_it(string damage)
    {
        // Seat 0 needs three plays because one damage changes its second, and cards must still be
        // left in its hand after that.
        var g = ReplayFixture.Games(40, 11).First(x => x.Instant is null && x.Moves.Count(m => m.Seat == 0 && m.Kind == RecordedStepKind.Play) >= 3);
        var steps = g.Steps.ToList();
        // Steps also hold entries that are neither play nor pass, so each move keeps its index in
        // the full list, where the damage is made.
        var moves = steps.Select((s, i) => (s, i)).Where(x => x.s.Kind is RecordedStepKind.Play or RecordedStepKind.Pass).ToList();
        int at;
        switch (damage)
        {
            case "card not held":
                {
                    var (s, i) = moves.First(m => m.s.Seat != 0 && m.s.Kind == RecordedStepKind.Play && moves.IndexOf(m) > 3);
                    var foreign = g.Hands[(s.Seat + 1) % 4][0];
                    steps[i] = s with { Cards = [foreign] , Combination = TYPE_CARD.Single };
                    at = i;
                    break;
                }
            case "wrong kind":
                {
                    var (s, i) = moves.First(m => m.s.Kind == RecordedStepKind.Play && moves.IndexOf(m) > 2);
                    // A pair is renamed a single and anything else a pair, so the name is wrong
                    // whatever was played.
                    steps[i] = s with { Combination = s.Combination == TYPE_CARD.Pair ? TYPE_CARD.Single : TYPE_CARD.Pair };
                    at = i;
                    break;
                }
            case "steps swapped":
                {
                    var a = moves[4];
                    var b = moves[5];
                    (steps[a.i], steps[b.i]) = (steps[b.i], steps[a.i]);
                    // The later move now comes first, out of turn, so the refusal is due at the
                    // earlier of the two places.
                    at = a.i;
                    break;
                }
            case "local play refused":
                {
                    var (s, i) = moves.Where(m => m.s.Seat == 0 && m.s.Kind == RecordedStepKind.Play).Skip(1).First();
                    // the lowest and the highest card still held: two cards of different ranks are no combination
                    var played = moves.Take(moves.FindIndex(m => m.i == i)).Where(m => m.s.Seat == 0).SelectMany(m => m.s.Cards);
                    // What seat 0 still holds is its dealt hand less its earlier plays and less
                    // the cards of this one.
                    var hold = g.Hands[0].Except(played).Except(s.Cards).OrderBy(c => c).ToArray();
                    steps[i] = s with { Cards = [hold[0], hold[^1]] };
                    // Cards of one rank differ only in their lowest two bits: 8 and 9 give 1,
                    // while 8 and 12 give 4. Above 3 the ranks differ, which the damage depends
                    // on.
                    Assert.True(hold.Length >= 2 && (hold[0] ^ hold[^1]) > 3);
                    at = i;
                    break;
                }
            case "extra pass":
                {
                    var (s, i) = moves[6];
                    // The pass is put before move 7 and given to the seat two places on from the
                    // one whose turn it is, for example 3 instead of 1.
                    steps.Insert(i, RecordedStep.Passed((s.Seat + 2) % 4, TYPE_CARD.Single));
                    at = i;
                    break;
                }
            default:
                {
                    // The unchanged record is built first, so that the later failure can come only
                    // from the payments.
                    var r0 = TienLenReplay.Build(ReplayFixture.WithSteps(g, steps));
                    Assert.True(r0.Complete);
                    var tampered = new RecordedGame
                    {
                        Game = g.Game, Day = g.Day, Bet = g.Bet, Entry = g.Entry, Hands = g.Hands, GoldBefore = g.GoldBefore,
                        Steps = g.Steps, Winner = g.Winner, Instant = g.Instant,
                        Pays = g.Pays.Select((p, s) => s == g.Winner ? p : p + 1).ToArray(), GoldAfter = g.GoldAfter,
                    };
                    var r1 = TienLenReplay.Build(tampered);
                    Assert.False(r1.Complete);
                    Assert.Null(r1.Frames[^1].End);
                    return;
                }
        }
        // Turns the step index into a move number counted from 1. With four moves and one round
        // end before it, step index 5 is move 5.
        var moveNumber = steps.Take(at).Count(s => s.Kind is RecordedStepKind.Play or RecordedStepKind.Pass) + 1;
        var r = TienLenReplay.Build(ReplayFixture.WithSteps(g, steps));
        Assert.False(r.Complete);
        Assert.Equal(moveNumber, r.StoppedAt);
        // the frames stop before the refused step: the deal and the moves before it
        Assert.Equal(moveNumber, r.Frames.Count);
        // The deal frame is skipped, so k = 0 pairs the first move with frame 1. The record's
        // cards are sorted first, as the frame holds them in order.
        Assert.All(r.Frames.Skip(1), (f, k) =>
        {
            var rec = steps.Where(s => s.Kind is RecordedStepKind.Play or RecordedStepKind.Pass).ElementAt(k);
            Assert.Equal(rec.Seat, f.Seat);
            Assert.Equal(rec.Cards.Order(), f.Cards);
        });
        Assert.Null(r.Frames[^1].End);
    }

    [Fact]
    public void A_deal_that_cannot_have_been_dealt_stops_before_the_first_play()
    {
        var g = ReplayFixture.Games(5, 3)[0];
        var broken = new RecordedGame
        {
            Game = g.Game, Day = g.Day, Bet = g.Bet, Entry = g.Entry,
            Hands = [g.Hands[0], g.Hands[1], g.Hands[2]], GoldBefore = g.GoldBefore,
            Steps = g.Steps, Winner = g.Winner, Instant = g.Instant, Pays = g.Pays, GoldAfter = g.GoldAfter,
        };
        var r = TienLenReplay.Build(broken);
        // With three hands the model deals nothing, so the stop is put at move 1 and the deal
        // frame is the only one.
        Assert.Equal(1, r.StoppedAt);
        Assert.Single(r.Frames);
    }
}

/// <summary>A record whose local player had plays refused with 6 cards or fewer, which leaves no line but changes the computer seats' play.</summary>
public sealed class RefusedPlayReplayTests
{
    /// <summary>Games where the local seat, at every turn with 6 cards or fewer, first tries two cards of different ranks (refused), then plays as the search says.</summary>
    private static List<RecordedGame> Record(int games, int seed)
    {
        var t = new TienLenTable(100, 500, new SeededRandom(seed));
        t.Seats[0].Gold = 1_000_000_000;
        var driver = new Palvane.Simulation.ModelSeatDriver(t);
        var lines = new List<string>();
        // The choice to try a refused play has its own generator, so it takes no numbers from the
        // table's, and the same seed repeats the run.
        var rnd = new Random(seed);
        var ready = true;
        var ends = 0;
        // Passes on what each model call returns: it writes the history lines, shows the event to
        // the driver, and notes table resets and finished games. Events whose RecordOf is null
        // leave no line. A call made without Handle would leave the driver and these counters
        // behind.
        void Handle(IReadOnlyList<E> events)
        {
            foreach (var e in events)
            {
                if (TienLenHistory.RecordOf(e, t) is { } r)
                {
                    lines.Add(r.ToJson());
                }
                driver.Seen(e);
                ready |= e is E.TableReset;
                ends += e is E.GameEnded ? 1 : 0;
            }
        }
        Handle(t.SeatPlayers());
        // Each pass does one thing: the local turn if there is one, else a deal if the table is
        // ready, else a move to the next wake time.
        while (ends < games)
        {
            if (driver.HasTurn)
            {
                var me = t.Seats[0];
                var hand = me.Hand.Order().ToArray();
                // An attempt needs two to six cards whose lowest and highest differ in rank, and
                // is then made about half the time.
                if (hand.Length is >= 2 and <= 6 && (hand[0] ^ hand[^1]) > 3 && rnd.Next(2) == 0)
                {
                    Handle(t.Select(hand[0]));
                    Handle(t.Select(hand[^1]));
                    Handle(t.PlayLocal());
                    // The refused cards are still selected and must be cleared before the driver
                    // makes the real play.
                    Handle(t.ClearSelection());
                }
                Handle(driver.Act());
                continue;
            }
            if (ready && t.CanDeal)
            {
                // Stays false until a TableReset is seen, so one finished game leads to one new
                // deal.
                ready = false;
                Handle(t.CreateGame());
                continue;
            }
            // With no local turn and no deal due, the model must have something scheduled; a null
            // wake time would throw here and fail the test, not loop for ever.
            Handle(t.Advance(t.NextWake!.Value));
        }
        return RecordedGameReader.ReadLines(lines, new DateOnly(2026, 12, 25)).ToList();
    }

    [Fact]
    public void Games_whose_refused_plays_left_no_line_still_replay_to_their_end()
    {
        var games = Record(300, 5);
        Assert.True(games.Count >= 300);
        Assert.All(games, g =>
        {
            var r = TienLenReplay.Build(g);
            // The message names the game, the move and the reason, since one failure among
            // hundreds of games could not be placed otherwise.
            Assert.True(r.Complete, $"game {g.Game}: stopped at play {r.StoppedAt}: {r.Reason}");
            Assert.Equal(g.Pays, r.Frames[^1].End!.Pays);
        });
    }
}
