/*
 * Checks dealing, turn order, passing, fines, payments and time limits of TienLenTable without any
 * view. ModelTable stores each event with the clock at that moment; a call's events must go
 * through Take, or later look-ups by type miss them. The clock stands still until a test advances
 * it, so delays can be compared closely and a 30-second limit costs no real time. Some tests run a
 * rigged deal, others set hands directly and enter the game midway through Ask, Lead, Interceptor
 * or Win.
 */
using Palvane.Cards;
using Palvane.Simulation;
using Verrun.Game.Model;
using static Palvane.Game.Tests.CardTable.TableFixture;
using E = Verrun.Game.Model.TableEvent;

namespace Palvane.Game.Tests.CardTable.Model;

/// <summary>The table model at the rules' own numbers: no views, the clock jumping from step to step.</summary>
public sealed class TienLenTableTests
{
    /// <summary>
    /// Thirteen cards with the 3 of spades but no instant win: ranks 7 and 8 are missing and only
    /// the aces and 2s pair up, so play goes on to a normal opening.
    /// </summary>
    private const string Low = "3S 4C 6H 9C 10D JD QC KD AC AH 2S 2H 5D";

    /// <summary>
    /// Only one hand is rigged; the deal fills the others from the rest of the deck. A computer
    /// holder opens by itself, while the local seat merely gets its turn, which is why the case for
    /// seat 0 returns early.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void The_first_game_is_opened_3_seconds_after_the_deal_by_the_holder_of_the_3_of_spades(int holder)
    {
        var m = new ModelTable();
        var hands = new byte[]?[4];
        hands[holder] = Hand(Low);
        m.Deal(hands);
        var dealt = m.T.Now;
        // The first card lands at 1.0 s and 51 more follow 0.2 s apart, so the deal ends at 11.2 s
        // and the opening turn starts at 14.2 s.
        Assert.Equal(1.0 + (51 * 0.2), dealt, 6);
        Assert.True(m.RunUntil(() => m.Of<E.DeadlineStarted>().Any(), 10));
        Assert.Equal(dealt + 3, m.T.Now, 6);
        Assert.Equal(holder, Assert.Single(m.Of<E.DeadlineStarted>()).Seat);
        if (holder == 0)
        {
            Assert.True(m.Seat(0).StartPlay);
            Assert.Equal(new E.TurnStarted(0, false), m.Of<E.TurnStarted>().Single());
            return;
        }
        Assert.True(m.RunUntil(() => m.Of<E.Played>().Any(), 10));
        var open = m.Of<E.Played>().Single();
        Assert.Equal(holder, open.Seat);
        Assert.Contains((byte)8, open.Cards);
    }

    /// <summary>
    /// Seat 0 gets the 3 of spades on purpose: if its holder still opened, the lead would not come
    /// from StartSeat.
    /// </summary>
    [Fact]
    public void The_previous_winner_leads_the_next_game_freely_without_the_3_of_spades()
    {
        var m = new ModelTable();
        m.T.StartSeat = 2;
        m.Deal(Hand(Low), null, null, null);
        Assert.True(m.RunUntil(() => m.Of<E.Played>().Any(), 15));
        var lead = m.Of<E.Played>().Single();
        Assert.Equal(2, lead.Seat);
        Assert.DoesNotContain((byte)8, lead.Cards);
        Assert.False(m.Seat(0).StartPlay);
    }

    [Fact]
    public void The_local_opening_must_hold_the_3_of_spades_and_the_requirement_ends_with_the_opening_turn()
    {
        var m = new ModelTable();
        m.Deal(Hand(Low), null, null, null);
        Assert.True(m.RunUntil(() => m.Of<E.TurnStarted>().Any(), 10));
        m.Take(m.T.Select(13));
        var refused = m.Take(m.T.PlayLocal());
        // A refusal clears the selection and leaves the seat unlocked, so the player can choose
        // again in the same turn; the second attempt below depends on both.
        Assert.Contains(new E.PlayRefused(0, "must_choosen_cards_have_3_spades", false), refused);
        Assert.Empty(m.Seat(0).Selection);
        Assert.False(m.Seat(0).Locked);
        m.Take(m.T.Select(8));
        m.Take(m.T.PlayLocal());
        // Waiting zero seconds moves no time but runs the steps already due, which brings out the
        // play.
        m.Wait(0);
        Assert.Equal([(byte)8], m.Of<E.Played>().Single().Cards);
        Assert.False(m.Seat(0).StartPlay);
    }

    /// <summary>
    /// Passes are fed in by hand while the clock stands still, so no computer's own report can mix
    /// in. Seat 2 leads; seats 3, 3, 0 and 1 then pass, giving counts of 1, 1, 2 and 3, and the
    /// third distinct seat closes the round.
    /// </summary>
    [Fact]
    public void A_round_ends_after_three_distinct_passes_a_repeated_pass_does_not_count_and_the_seat_left_leads()
    {
        var m = new ModelTable();
        m.Hands("4S 5S", "6S 7S", "8S 9S", "10S JS");
        m.Take(m.T.Interceptor(Hand("3S"), 2, TYPE_CARD.Single, false));
        Assert.Empty(m.Of<E.RoundEnded>());
        foreach (var s in new[] { 3, 3, 0, 1 })
        {
            // a seat marks itself passed before it reports
            Assert.Empty(m.Of<E.RoundEnded>());
            m.Seat(s).Passed = true;
            m.Take(m.T.Interceptor(Hand("3S"), s, TYPE_CARD.Single, true));
            if (s == 0)
            {
                Assert.Equal(2, m.T.PassCount);
            }
        }
        Assert.Equal(new E.RoundEnded(2), m.Of<E.RoundEnded>().Single());
        Assert.Empty(m.T.PassList);
        Assert.Null(m.T.LastPlayed);
        // the leader is asked 0.1 s later
        var ended = m.T.Now;
        Assert.True(m.RunUntil(() => m.Of<E.DeadlineStarted>().Any(d => d.Seat == 2), 1));
        Assert.Equal(ended + 0.1, m.T.Now, 6);
    }

    /// <summary>
    /// The mark, the list and the count describe the same pass and are set together, so that the
    /// seat's return can be seen to undo all three. Seat 0's 2H reaches seat 1, whose pairs 5 to 8
    /// form the four consecutive pairs.
    /// </summary>
    [Fact]
    public void A_passed_seat_comes_back_with_four_consecutive_pairs_on_a_2_and_leaves_the_pass_list()
    {
        var m = new ModelTable();
        m.Hands("3S 4C 6H 9C 10D", "5S 5C 6S 6C 7S 7C 8S 8C 9S", "JS QS", "KS AS");
        m.Seat(1).Passed = true;
        m.T.PassList.Add(1);
        m.T.PassCount = 1;
        m.Take(m.T.Interceptor(Hand("2H"), 0, TYPE_CARD.Single2, false));
        Assert.True(m.RunUntil(() => m.Of<E.Played>().Any(p => p.Seat == 1), 15));
        var back = m.Of<E.Played>().Single(p => p.Seat == 1);
        Assert.Equal(TYPE_CARD.FourPairs, back.Kind);
        Assert.Equal(Hand("5S 5C 6S 6C 7S 7C 8S 8C"), back.Cards);
        Assert.False(m.Seat(1).Passed);
        Assert.Empty(m.T.PassList);
        Assert.Equal(0, m.T.PassCount);
    }

    /// <summary>
    /// The fine for the pair of 2s is the sum of its cards, 2 for 2S plus 5 for 2H. In the last two
    /// rows a 2 beaten by a higher 2, and four pairs beaten by higher ones, cost nothing.
    /// </summary>
    public static TheoryData<string, string, string, string, int> Chops => new()
    {
        // chopped cards and kind, chopping cards and kind, fine in entry golds
        { "2S", "Single2", "5S 5C 6S 6C 7S 7C", "ThreePairs", 2 },
        { "2C", "Single2", "9S 9C 9D 9H", "QuarterQuarter", 3 },
        { "2D", "Single2", "5S 5C 6S 6C 7S 7C 8S 8C", "FourPairs", 4 },
        { "2H", "Single2", "5S 5C 6S 6C 7S 7C", "ThreePairs", 5 },
        { "2S 2H", "Pair2", "9S 9C 9D 9H", "QuarterQuarter", 7 },
        { "5S 5C 6S 6C 7S 7C", "ThreePairs", "8S 8C 9S 9C 10S 10C", "ThreePairs", 2 },
        { "9S 9C 9D 9H", "QuarterQuarter", "JS JC JD JH", "QuarterQuarter", 4 },
        { "2S", "Single2", "2H", "Single2", 0 },
        { "5S 5C 6S 6C 7S 7C 8S 8C", "FourPairs", "9S 9C 10S 10C JS JC QS QC", "FourPairs", 0 },
    };

    /// <summary>
    /// Seat 1 plays the cut cards, seat 2 beats them, and the passes of 3, 0 and 1 close the round.
    /// With an entry of 1000, a chopped 2H moves 5 * 1000 = 5000 golds from seat 1 to seat 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Chops))]
    public void A_round_closed_by_a_chop_pays_its_fine_from_the_chopped_seat_to_the_chopper(string cut, string cutKind, string chop, string chopKind, int entries)
    {
        var m = new ModelTable(entry: 1000);
        m.Hands("3S", "4S", "6D", "8D");
        var before = m.T.Seats.Select(s => s.Gold).ToArray();
        m.Take(m.T.Interceptor(Hand(cut), 1, Enum.Parse<TYPE_CARD>(cutKind), false));
        m.Take(m.T.Interceptor(Hand(chop), 2, Enum.Parse<TYPE_CARD>(chopKind), false));
        foreach (var s in new[] { 3, 0, 1 })
        {
            m.Take(m.T.Interceptor(Hand(chop), s, Enum.Parse<TYPE_CARD>(chopKind), true));
        }
        Assert.Single(m.Of<E.RoundEnded>());
        if (entries == 0)
        {
            Assert.Empty(m.Of<E.ChopPaid>());
            Assert.Equal(before, m.T.Seats.Select(s => s.Gold));
            return;
        }
        var paid = Assert.Single(m.Of<E.ChopPaid>());
        Assert.Equal(new E.ChopPaid(1, 2, entries * 1000L, entries * 1000L), paid);
        Assert.Equal(before[1] - (entries * 1000), m.Seat(1).Gold);
        Assert.Equal(before[2] + (entries * 1000), m.Seat(2).Gold);
        Assert.Null(m.T.Chop);
    }

    /// <summary>
    /// Seat 1 owes 5 * 1000 for its 2H but holds 3000, so it ends at exactly 0 and the event
    /// carries both the 5000 owed and the 3000 paid.
    /// </summary>
    [Fact]
    public void A_payer_short_of_gold_pays_what_it_holds_and_the_chopper_receives_just_that()
    {
        var m = new ModelTable(entry: 1000);
        m.Hands("3S", "4S", "6D", "8D");
        m.Seat(1).Gold = 3000;
        var before2 = m.Seat(2).Gold;
        m.Take(m.T.Interceptor(Hand("2H"), 1, TYPE_CARD.Single2, false));
        m.Take(m.T.Interceptor(Hand("5S 5C 6S 6C 7S 7C"), 2, TYPE_CARD.ThreePairs, false));
        foreach (var s in new[] { 3, 0, 1 })
        {
            m.Take(m.T.Interceptor(Hand("5S 5C 6S 6C 7S 7C"), s, TYPE_CARD.ThreePairs, true));
        }
        Assert.Equal(new E.ChopPaid(1, 2, 5000, 3000), m.Of<E.ChopPaid>().Single());
        Assert.Equal((0L, before2 + 3000), (m.Seat(1).Gold, m.Seat(2).Gold));
    }

    /// <summary>
    /// Four kinds, each at a different seat. The six pairs skip ranks (3, 5, 7, 9, J, K), so they
    /// hold no five consecutive pairs and cannot be reported as that kind.
    /// </summary>
    public static TheoryData<int, string, string> InstantWins => new()
    {
        { 2, "2S 2C 2D 2H 3C 5D 7H 9S JC KD AH 4S 6C", "QuarterQuarter2" },
        { 0, "3S 3C 4S 4C 5S 5C 6S 6C 7S 7C 9D JH KH", "FivePairs" },
        { 3, "3S 4C 5D 6H 7S 8C 9D 10H JS QC KD AH 2S", "ThirteenWire" },
        { 1, "3S 3C 5S 5C 7S 7C 9S 9C JS JC KS KC AH", "SixPairs" },
    };

    [Theory]
    [MemberData(nameof(InstantWins))]
    public void An_instant_win_is_reported_1_second_after_the_thirteenth_card_and_every_loser_pays_65_bets(int seat, string hand, string kind)
    {
        var m = new ModelTable(bet: 100);
        var hands = new byte[]?[4];
        hands[seat] = Hand(hand);
        var before = m.T.Seats.Select(s => s.Gold).ToArray();
        m.Deal(hands);
        Assert.True(m.RunUntil(() => m.Of<E.GameEnded>().Any(), 5));
        // the seat's thirteenth card is the (49 + seat)-th dealt: 1.0 s, then 0.2 s per card
        var thirteenth = m.TimeOf(e => e is E.CardDealt { Index: var i } && i == 48 + seat);
        Assert.Equal(1.0 + ((48 + seat) * 0.2), thirteenth, 6);
        // For seat 2 the card with index 50 lands at 1.0 + 50 * 0.2 = 11.0 s and the win comes at
        // 12.0 s. Even for seat 0 it comes at 11.6 s, after the last card at 11.2 s.
        Assert.Equal(thirteenth + 1, m.TimeOf(e => e is E.InstantWin), 6);
        Assert.Equal(Enum.Parse<TYPE_CARD>(kind), m.Of<E.InstantWin>().Single().Kind);
        var end = m.Of<E.GameEnded>().Single();
        Assert.Equal((seat, Enum.Parse<TYPE_CARD>(kind)), (end.Winner, end.Instant));
        Assert.All(Enumerable.Range(0, 4).Where(s => s != seat), s => Assert.Equal(6500, end.Pays[s]));
        Assert.Equal(3 * 6500, end.Gain);
        Assert.Equal(before[seat] + (3 * 6500), m.Seat(seat).Gold);
        Assert.Equal(seat, m.T.StartSeat);
        Assert.Empty(m.Seat(seat).Hand);
        Assert.DoesNotContain(m.Of<E.DeadlineStarted>(), _ => true);
    }

    /// <summary>
    /// Ordinary cards cost one bet each, so five cost 500. With the 2H the price is 3 * 100 + 1000
    /// = 1300, and an unplayed hand of thirteen costs 65 bets. In the last two rows the gold is
    /// less than the debt and caps the payment.
    /// </summary>
    public static TheoryData<string, long, long, long> Payments => new()
    {
        // a loser's hand and gold, what it owes with a bet of 100, what it pays
        { "3S 5C 7D 9H JS", 100_000, 500, 500 },
        { "3S 5C 7D 2H", 100_000, 1300, 1300 },
        { "3S 4C 6H 9C 10D JD QC KD AC AH 2S 2H 5D", 100_000, 6500, 6500 },
        { "3S 5C 7D 9H JS", 300, 500, 300 },
        { "3S 5C 7D 2H", 0, 1300, 0 },
    };

    /// <summary>
    /// Only seat 2 varies: seat 0 owes 5 * 100 and seat 3 owes 2 * 100 in each case. Pays holds
    /// what is owed, Paid what was handed over, and the gain is the sum of Paid, so the table's
    /// total gold stays the same.
    /// </summary>
    [Theory]
    [MemberData(nameof(Payments))]
    public void At_a_game_end_each_loser_pays_for_its_cards_at_most_what_it_holds_and_the_winner_gains_what_was_paid(string hand, long gold, long owes, long pays)
    {
        var m = new ModelTable(bet: 100);
        m.Hands("3C 5S 7C 9D JH", "", hand, "4D 8H");
        m.Seat(2).Gold = gold;
        var before = m.T.Seats.Select(s => s.Gold).ToArray();
        m.Take(m.T.Win(1));
        m.Take(m.T.EndGame());
        var end = m.Of<E.GameEnded>().Single();
        Assert.Equal([500, 0, owes, 200], end.Pays);
        Assert.Equal([500, 0, pays, 200], end.Paid);
        Assert.Equal(500 + pays + 200, end.Gain);
        Assert.Equal(before[1] + end.Gain, m.Seat(1).Gold);
        Assert.Equal(before.Sum(), m.T.Seats.Sum(s => s.Gold));
        Assert.Equal(end.Gold, m.T.Seats.Select(s => s.Gold));
        // settled once: the winning path running again changes nothing
        m.Take(m.T.EndGame());
        Assert.Single(m.Of<E.GameEnded>());
    }

    /// <summary>
    /// Two cards cost 200 but seat 2 holds 100, so it ends with nothing, under the entry of 1000,
    /// and has to leave. Its replacement sits down before the reset at 10 s, which then finds all
    /// four seats filled.
    /// </summary>
    [Fact]
    public void The_table_is_emptied_for_the_next_deal_10_seconds_after_a_game_end_and_a_broke_player_is_replaced_before()
    {
        var m = new ModelTable(bet: 100, entry: 1000);
        m.Hands("3C 5S 7C 9D JH", "", "3S 5C", "4D 8H");
        m.Seat(2).Gold = 100;
        m.Take(m.T.Win(1));
        m.Take(m.T.EndGame());
        var ended = m.T.Now;
        Assert.Contains(new E.SeatLeaving(2), m.Of<E.SeatLeaving>());
        Assert.False(m.T.CanDeal);
        m.Wait(9.9);
        Assert.Empty(m.Of<E.TableReset>());
        Assert.True(m.RunUntil(() => m.Of<E.TableReset>().Any(), 1));
        Assert.Equal(ended + 10, m.T.Now, 6);
        // the new player sat down 6 to 8 seconds after the game end, with 500 to 999 times the entry gold
        var joined = m.Events.Single(e => e.Event is E.SeatJoined { Replacement: true });
        Assert.InRange(joined.Time - ended, 6 - 1e-6, 8 + 1e-6);
        Assert.InRange(m.Seat(2).Gold, 500 * 1000, 999 * 1000);
        Assert.True(m.T.CanDeal);
        Assert.All(m.T.Seats, s => Assert.Empty(s.Hand));
        Assert.False(m.T.IsEndGame);
    }

    /// <summary>
    /// Plays 40 games from one seed, with ModelSeatDriver acting for the local seat. Feed takes in
    /// the events of the whole loop: it stores them, shows them to the driver and collects the
    /// computers' delays.
    /// </summary>
    [Fact]
    public void A_computer_play_comes_2_to_9_whole_seconds_after_its_turn_begins_and_its_pass_after_2()
    {
        var m = new ModelTable(seed: 7);
        var driver = new ModelSeatDriver(m.T);
        var plays = new List<double>();
        var passes = new List<double>();
        var turnAt = new double[4];
        var decidedPass = new double?[4];
        var games = 0;
        while (games < 40)
        {
            // The local seat acts before the clock moves, since advancing first could let its 30
            // seconds run out.
            if (driver.HasTurn)
            {
                Feed(driver.Act());
                continue;
            }
            if (m.T.CanDeal && !m.T.IsEndGame)
            {
                Feed(m.T.CreateGame());
                continue;
            }
            // Stopping at exactly the next wake keeps the delays right, because Feed reads the
            // clock after the step and the events carry no time of their own.
            Feed(m.T.Advance(m.T.NextWake!.Value));
        }
        Assert.True(plays.Count > 200);
        Assert.All(plays, d => Assert.Contains(Math.Round(d, 6), new[] { 2.0, 3, 4, 5, 6, 7, 8, 9 }));
        Assert.Contains(2.0, plays.Select(d => Math.Round(d, 6)));
        Assert.Contains(9.0, plays.Select(d => Math.Round(d, 6)));
        Assert.True(passes.Count > 50);
        Assert.All(passes, d => Assert.Equal(2.0, d, 6));

        void Feed(IReadOnlyList<TableEvent> events)
        {
            foreach (var e in m.Take(events))
            {
                driver.Seen(e);
                switch (e)
                {
                    case E.DeadlineStarted d:
                        turnAt[d.Seat] = m.T.Now;
                        break;
                    // An instant win belongs to no turn, so turnAt would hold a time from an
                    // earlier game and give a false delay.
                    case E.Played { Seat: > 0 } p when p.Kind is not (TYPE_CARD.QuarterQuarter2 or TYPE_CARD.FivePairs or TYPE_CARD.SixPairs or TYPE_CARD.ThirteenWire):
                        plays.Add(m.T.Now - turnAt[p.Seat]);
                        break;
                    case E.PassMarked { Seat: > 0, Passed: true } p when m.T.Now == turnAt[p.Seat]:
                        // the search found nothing when the turn began (not a deadline running out)
                        decidedPass[p.Seat] = m.T.Now;
                        break;
                    // The stored time is used once and cleared, so a later pass forced by the
                    // deadline is not measured against it. A turn at 40 s with its report at 42 s
                    // adds 2.0.
                    case E.PassReported { Seat: > 0 } p when decidedPass[p.Seat] is { } at:
                        passes.Add(m.T.Now - at);
                        decidedPass[p.Seat] = null;
                        break;
                    case E.GameEnded:
                        games++;
                        break;
                }
            }
        }
    }

    [Theory]
    [InlineData(7, false)]
    [InlineData(6, true)]
    public void The_local_seat_playing_with_6_cards_or_fewer_sets_the_flag_that_frees_the_computers_2s(int cards, bool set)
    {
        var m = new ModelTable();
        m.Hands(string.Join(' ', "3S 4C 6H 9C 10D JD QC".Split(' ').Take(cards)), "5S 7S", "8S 9S", "JS KS");
        m.Take(m.T.Lead(0));
        // a refused play counts as well
        m.Take(m.T.Select(8));
        m.Take(m.T.Select(13));
        m.Take(m.T.PlayLocal());
        Assert.Single(m.Of<E.PlayRefused>());
        Assert.Equal(set, m.T.IsEnableAI);
        m.Take(m.T.Select(8));
        m.Take(m.T.PlayLocal());
        // With 7 cards the flag stays unset although playing the 3 of spades leaves 6: the hand is
        // counted before the play, not after it.
        Assert.Equal(set, m.T.IsEnableAI);
    }

    /// <summary>
    /// A pass the computer decided on would come after 2 s, so a report at 30 s can only be the
    /// deadline. That pass repeats the cards and kind the seat was asked to beat.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_computer_seat_whose_30_seconds_run_out_passes_at_once_and_is_marked(int seat)
    {
        var m = new ModelTable();
        m.Hands("3S 4C", "5S 7S", "8S 9S", "JS KS");
        m.Take(m.T.Ask(seat, Hand("2S 2C 2D"), TYPE_CARD.Triangle2));
        var asked = m.T.Now;
        Assert.True(m.RunUntil(() => m.Of<E.PassReported>().Any(), 40));
        Assert.Equal(asked + 30, m.T.Now, 6);
        var pass = m.Of<E.PassReported>().Single();
        Assert.Equal((seat, TYPE_CARD.Triangle2), (pass.Seat, pass.Kind));
        Assert.Equal(Hand("2S 2C 2D"), pass.Cards);
        Assert.True(m.Seat(seat).Passed);
    }

    /// <summary>
    /// Unlike a computer seat, the local seat drops the received cards when its time runs out: it
    /// reports kind Unknow with no cards. Seat 1 could not beat the 2S with 5S or 7S, so its play
    /// shows that it leads freely.
    /// </summary>
    [Fact]
    public void The_local_seat_whose_30_seconds_run_out_passes_without_cards_unmarked_and_the_next_seat_leads()
    {
        var m = new ModelTable();
        m.Hands("3S 4C", "5S 7S", "8S 9S", "JS KS");
        m.Take(m.T.Ask(0, Hand("2S"), TYPE_CARD.Single2));
        var asked = m.T.Now;
        Assert.True(m.RunUntil(() => m.Of<E.PassReported>().Any(), 40));
        Assert.Equal(asked + 30, m.T.Now, 6);
        var pass = m.Of<E.PassReported>().Single();
        Assert.Equal((0, TYPE_CARD.Unknow), (pass.Seat, pass.Kind));
        Assert.Empty(pass.Cards);
        Assert.False(m.Seat(0).Passed);
        Assert.True(m.RunUntil(() => m.Of<E.Played>().Any(), 15));
        Assert.Equal(1, m.Of<E.Played>().Single().Seat);
    }

    /// <summary>
    /// The hand is given out of order, so the run has to be found by rank. From the 3 of spades it
    /// goes 3, 4, 5, 6 and stops there because the hand has no 7.
    /// </summary>
    [Fact]
    public void The_local_seat_whose_30_seconds_run_out_at_the_opening_plays_the_3_of_spades_combination()
    {
        var m = new ModelTable();
        m.Deal(Hand("KD 4C 9C 10D JD QC 6H AC AH 2S 2H 5D 3S"), null, null, null);
        Assert.True(m.RunUntil(() => m.Of<E.TurnStarted>().Any(), 10));
        var turn = m.T.Now;
        Assert.True(m.RunUntil(() => m.Of<E.Played>().Any(), 40));
        Assert.Equal(turn + 30, m.T.Now, 6);
        var open = m.Of<E.Played>().Single();
        Assert.Equal((0, TYPE_CARD.FourWire), (open.Seat, open.Kind));
        Assert.Equal(Hand("3S 4C 5D 6H"), open.Cards);
    }

    [Fact]
    public void A_local_play_ends_the_deadline_at_once_so_no_pass_follows_30_seconds_later()
    {
        var m = new ModelTable();
        m.Hands("3S 4C 9D", "5S 7S", "8S 9S", "JS KS");
        m.Take(m.T.Lead(0));
        m.Take(m.T.Select(8));
        m.Take(m.T.PlayLocal());
        m.Wait(0);
        Assert.False(m.Seat(0).OnDeadline);
        // One jump of 31 s passes the point where the old limit would have fired. Only seat 0 is
        // checked, since the computers may pass in that time.
        m.Take(m.T.Advance(m.T.Now + 31));
        Assert.DoesNotContain(m.Of<E.PassReported>(), p => p.Seat == 0);
    }

    /// <summary>
    /// Decide only reads the table; ClearsJust2 in its answer tells the caller to reset the flag,
    /// where -1 means cleared. Seat 2 holds four cards and would keep three after the 2H, enough to
    /// hold the 2 back when the flag is not set.
    /// </summary>
    [Fact]
    public void Asking_for_a_computer_move_changes_nothing_and_the_higher_2_it_allows_clears_the_flag_only_when_played()
    {
        var m = new ModelTable();
        m.Hands("3S 4C", "5S 6S", "7C 9D JH 2H", "JS KS");
        m.T.Just2 = 0;
        m.Seat(2).Received = Hand("2C");
        m.Seat(2).ReceivedKind = TYPE_CARD.Single2;
        var asked = TienLenComputer.Decide(m.T, 2);
        Assert.Equal(Hand("2H"), asked.Cards);
        Assert.True(asked.ClearsJust2);
        Assert.Equal(0, m.T.Just2);
        Assert.Equal(Hand("7C 9D JH 2H"), m.Seat(2).Hand);

        // without the flag the computer holds its 2 back while it keeps 3 cards or more
        Assert.True(TienLenComputer.Answer(m.Seat(2).Hand, Hand("2C"), TYPE_CARD.Single2, false, -1).IsPass);
        // The flag is already back when Ask returns, while the play itself follows seconds later.
        m.Take(m.T.Ask(2, Hand("2C"), TYPE_CARD.Single2));
        // the table asked while the flag was set: the computer plays its 2 and the flag goes back
        Assert.Equal(-1, m.T.Just2);
        Assert.True(m.RunUntil(() => m.Of<E.Played>().Any(), 10));
        Assert.Equal((2, TYPE_CARD.Single2), (m.Of<E.Played>().Single().Seat, m.Of<E.Played>().Single().Kind));
    }
}
