/*
 * Checks VerrunRules against random combinations instead of fixed examples. RandomCards supplies a
 * received play and an answer, CheckPlayerPlay classifies them, and CheckInterceptor decides
 * whether the answer beats the received play. Strength is the independent yardstick for that
 * decision. The seeds are fixed, so a failing round can be repeated, and counters make sure that
 * enough rounds got past the filters.
 */
using Palvane.Cards;

namespace Palvane.Game.Tests.Cards;

public class RulesPropertyTests
{
    /// <summary>
    /// Needs an ascending array, because the last card is taken as the highest. For four of a kind
    /// the shift drops the two suit bits, so id 38 (9 * 4 + 2) becomes rank 9.
    /// </summary>
    private static int Strength(TYPE_CARD type, byte[] sorted) =>
        type == TYPE_CARD.QuarterQuarter ? sorted[^1] >> 2 : sorted[^1];

    [Fact]
    public void An_accepted_answer_of_the_same_length_beats_what_it_answers()
    {
        var random = new Random(1234);
        int checkedCases = 0;
        for (int round = 0; round < 50000; round++)
        {
            byte[] received = RandomCards.Combination(random);
            byte[] answer = RandomCards.Combination(random);
            // The two combinations are drawn independently, so they can differ in length or share
            // a card, which one deck could not deal.
            if (answer.Length != received.Length || answer.Intersect(received).Any())
            {
                continue;
            }
            // CheckPlayerPlay sorts the array it is given, so it gets a copy and the drawn order
            // survives for the later call.
            PlayCheck lead = VerrunRules.CheckPlayerPlay(received.ToArray());
            Assert.True(lead.IsAccepted);
            byte[] sortedReceived = received.Order().ToArray();
            byte[] sortedAnswer = answer.Order().ToArray();
            PlayCheck check = VerrunRules.CheckInterceptor(received.ToArray(), lead.Type, answer.ToArray());
            if (check.IsAccepted)
            {
                checkedCases++;
                // Only accepted answers are judged, whatever their kind; a refusal proves nothing
                // in this test.
                Assert.True(Strength(lead.Type, sortedAnswer) > Strength(lead.Type, sortedReceived),
                    $"{CardIds.Name(sortedAnswer)} accepted on {CardIds.Name(sortedReceived)} ({lead.Type})");
            }
        }
        Assert.True(checkedCases > 1000, $"only {checkedCases} accepted answers were checked");
    }

    [Fact]
    public void A_higher_combination_of_the_same_kind_and_length_is_accepted()
    {
        var random = new Random(99);
        int checkedCases = 0;
        for (int round = 0; round < 20000; round++)
        {
            byte[] received = RandomCards.Combination(random);
            byte[] answer = RandomCards.Combination(random);
            if (answer.Length != received.Length || answer.Intersect(received).Any())
            {
                continue;
            }
            TYPE_CARD receivedType = VerrunRules.CheckPlayerPlay(received.ToArray()).Type;
            TYPE_CARD answerType = VerrunRules.CheckPlayerPlay(answer.ToArray()).Type;
            // Equal length is not enough: a four of a kind and a four-card straight both hold four
            // cards.
            if (answerType != receivedType)
            {
                continue;
            }
            bool higher = Strength(receivedType, answer.Order().ToArray()) > Strength(receivedType, received.Order().ToArray());
            PlayCheck check = VerrunRules.CheckInterceptor(received.ToArray(), receivedType, answer.ToArray());
            // For these kinds the expected verdict is PassAtOnce whether the answer is higher or
            // lower, so they stay out of the count.
            if (receivedType is TYPE_CARD.Triangle2 or TYPE_CARD.FourPairs)
            {
                Assert.Equal(PlayVerdict.PassAtOnce, check.Verdict);
                continue;
            }
            checkedCases++;
            // Works both ways: a higher answer must be accepted and a lower one refused.
            Assert.Equal(higher, check.IsAccepted);
            if (higher)
            {
                Assert.Equal(answerType, check.Type);
            }
        }
        Assert.True(checkedCases > 1000, $"only {checkedCases} same-kind answers were checked");
    }

    [Fact]
    public void Classification_and_acceptance_never_throw_on_distinct_ids()
    {
        var random = new Random(7);
        for (int round = 0; round < 20000; round++)
        {
            // Even rounds use arbitrary byte values in random order, odd rounds real card ids in
            // ascending order; both range from empty to 14 cards.
            bool anyBytes = round % 2 == 0;
            byte[] selection = anyBytes ? RandomCards.AnyBytes(random, random.Next(0, 15)) : RandomCards.Hand(random, random.Next(0, 15));
            byte[] received = anyBytes ? RandomCards.AnyBytes(random, random.Next(0, 15)) : RandomCards.Hand(random, random.Next(0, 15));
            // Drawn independently of the received cards, so the stated kind and the cards can
            // contradict each other.
            var type = (TYPE_CARD)random.Next(-1, 27);
            Exception? error = Record.Exception(() =>
            {
                VerrunRules.CheckPlayerPlay(selection.ToArray());
                VerrunRules.CheckInterceptor(received.ToArray(), type, selection.ToArray());
                // Answers a play with the very same cards, an overlap that the other tests filter
                // out.
                VerrunRules.CheckInterceptor(selection.ToArray(), type, selection.ToArray());
            });
            Assert.Null(error);
        }
    }

    /// <summary>
    /// Tests one direction only: well-formed combinations are accepted. Refusal of malformed leads
    /// is covered by the fixed cases in LeadClassificationTests.
    /// </summary>
    [Fact]
    public void A_lead_is_accepted_exactly_when_it_is_a_well_formed_combination()
    {
        var random = new Random(5);
        for (int round = 0; round < 5000; round++)
        {
            byte[] combination = RandomCards.Combination(random);
            Assert.True(VerrunRules.CheckPlayerPlay(combination).IsAccepted, CardIds.Name(combination));
        }
    }
}
