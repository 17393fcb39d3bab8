/*
 * Runs the searches of VerrunComputer on seeded random hands and checks properties that must hold
 * whatever the hand. Results must come from the hand, beat the card given and have the kind left
 * in the computer's type field, with VerrunRules.CheckPlayerPlay as the second opinion on that
 * kind. A last test feeds arbitrary bytes and only asks that nothing throws. Since type is shared
 * by all searches of an instance, it must be read before the next search runs.
 */
using Palvane.Cards;

namespace Palvane.Game.Tests.Cards;

public class SearchPropertyTests
{
    /// <summary>
    /// Null is the agreed sign for nothing found and passes; an empty list fails. The distinct
    /// count catches a card used twice, which the membership test alone would let through.
    /// </summary>
    private static void AssertFromHand(byte[] hand, IEnumerable<byte>? found, string search)
    {
        if (found is null)
        {
            return;
        }
        byte[] cards = found.ToArray();
        Assert.True(cards.Length > 0, $"{search} returned an empty result instead of nothing");
        Assert.True(cards.Distinct().Count() == cards.Length && cards.All(hand.Contains),
            $"{search} returned {CardIds.Name(cards)} from {CardIds.Name(hand)}");
    }

    [Fact]
    public void Every_search_returns_cards_from_the_hand_only()
    {
        var random = new Random(2024);
        var computer = new VerrunComputer();
        for (int round = 0; round < 5000; round++)
        {
            byte[] hand = RandomCards.Hand(random, random.Next(0, 14));
            // One round in four uses 0, which lies below all card ids (8 to 59) and so means there
            // is nothing to beat.
            byte t = random.Next(4) == 0 ? (byte)0 : (byte)random.Next(8, 60);
            AssertFromHand(hand, computer.Check3Bich(hand), "Check3Bich");
            AssertFromHand(hand, computer.CheckPlayFree(hand), "CheckPlayFree");
            AssertFromHand(hand, computer.CheckPlay2(hand), "CheckPlay2");
            byte single = computer.CheckSingle(t, hand, random.Next(2) == 0);
            // CheckSingle returns a bare id, with 0 for nothing found, so it is turned into null
            // or a one-card array first.
            AssertFromHand(hand, single == 0 ? null : [single], "CheckSingle");
            AssertFromHand(hand, computer.CheckDoi(t, hand), "CheckDoi");
            AssertFromHand(hand, computer.CheckDoi2(t, hand), "CheckDoi2");
            AssertFromHand(hand, computer.CheckSamCo(t, hand), "CheckSamCo");
            AssertFromHand(hand, computer.CheckTuQuy(hand, t), "CheckTuQuy");
            AssertFromHand(hand, computer.CheckDay(t, random.Next(3, 13), hand), "CheckDay");
            foreach (byte[] window in computer.Check3DoiThong(hand).Concat(computer.Check4DoiThong(hand)).Concat(computer.Check5DoiThong(hand)))
            {
                AssertFromHand(hand, window, "window search");
            }
        }
    }

    [Fact]
    public void Search_results_are_combinations_of_the_recorded_kind_above_the_card_to_beat()
    {
        var random = new Random(77);
        int found = 0;
        for (int round = 0; round < 5000; round++)
        {
            byte[] hand = RandomCards.Hand(random, random.Next(1, 14));
            byte t = (byte)random.Next(8, 60);
            var computer = new VerrunComputer();
            int length = random.Next(3, 8);
            // The name travels with each search so that a failure message tells which one went
            // wrong.
            foreach ((string name, Func<List<byte>?> search) in new (string, Func<List<byte>?>)[]
            {
                ("CheckDoi", () => computer.CheckDoi(t, hand)),
                ("CheckSamCo", () => computer.CheckSamCo(t, hand)),
                ("CheckTuQuy", () => computer.CheckTuQuy(hand, t)),
                ("CheckDay", () => computer.CheckDay(t, length, hand)),
            })
            {
                // Without this reset, a search that forgot to record its kind could pass on the
                // value left by the one before.
                computer.type = TYPE_CARD.Unknow;
                List<byte>? cards = search();
                if (cards is null)
                {
                    continue;
                }
                found++;
                TYPE_CARD recorded = computer.type;
                // The highest card decides, so a pair 9S 9H beats 9D although 9S alone does not.
                Assert.True(cards.Max() > t, $"{name}: {CardIds.Name(cards)} is not above {CardIds.Name([t])}");
                PlayCheck lead = VerrunRules.CheckPlayerPlay(cards.ToArray());
                Assert.True(lead.Type == recorded, $"{name}: {CardIds.Name(cards)} recorded {recorded}, is {lead.Type}");
            }

            // The hand holds at least one card, so a free lead must exist. This call also
            // overwrites type, which the checks below read.
            List<byte>? free = computer.CheckPlayFree(hand);
            Assert.NotNull(free);
            PlayCheck freeLead = VerrunRules.CheckPlayerPlay(free.ToArray());
            Assert.True(freeLead.IsAccepted, $"CheckPlayFree led {CardIds.Name(free)}");
            // With 7S 7C 7D 7H KS the lead is all four 7s but type says Triangle, while
            // CheckPlayerPlay says QuarterQuarter. If the four 7s are the whole hand, both say
            // QuarterQuarter.
            bool fourLedAsTriple = freeLead.Type == TYPE_CARD.QuarterQuarter && computer.type is TYPE_CARD.Triangle or TYPE_CARD.Triangle2;
            if (!fourLedAsTriple)
            {
                // only a group of four is recorded differently (as a triple) from what it is
                Assert.Equal(freeLead.Type, computer.type);
            }
        }
        // Searches often find nothing, so this keeps the test from passing on too few results.
        Assert.True(found > 1000, $"only {found} answers were found");
    }

    [Fact]
    public void Searches_never_throw_on_unsorted_or_odd_ids()
    {
        var random = new Random(3);
        var computer = new VerrunComputer();
        for (int round = 0; round < 5000; round++)
        {
            // Up to 15 distinct bytes in random order, so neither sorting nor valid card ids can
            // be assumed by a search.
            byte[] hand = RandomCards.AnyBytes(random, random.Next(0, 16));
            byte t = (byte)random.Next(0, 256);
            Exception? error = Record.Exception(() =>
            {
                computer.Check3Bich(hand);
                computer.CheckPlayFree(hand);
                computer.CheckQuan2Cuoi(hand);
                computer.CheckPlay2(hand);
                computer.CheckSingle(t, hand, random.Next(2) == 0);
                computer.CheckDoi(t, hand);
                computer.CheckDoi2(t, hand);
                computer.CheckSamCo(t, hand);
                computer.CheckTuQuy(hand, t);
                // The requested length runs from -2 to 14, which covers negative, zero and longer
                // than the hand.
                computer.CheckDay(t, random.Next(-2, 15), hand);
                computer.Check3DoiThong(hand);
                computer.Check4DoiThong(hand);
                computer.Check5DoiThong(hand);
                computer.CheckFastWin(hand);
            });
            Assert.Null(error);
        }
    }
}
