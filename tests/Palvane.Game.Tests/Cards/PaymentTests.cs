/*
 * Checks what VerrunSettlement.GetMoneyLose charges a loser for the cards still in hand. Fixed
 * hands pin exact amounts, then seeded random hands check the plain rule of one bet per card. The
 * random test uses VerrunComputer to leave out hands to which that rule does not apply.
 */
using Palvane.Cards;
using static Palvane.Game.Tests.Cards.CardIds;

namespace Palvane.Game.Tests.Cards;

public class PaymentTests
{
    private const long B = 100;

    /// <summary>
    /// With a bet of 100, 3S 5C 9D 2H costs 3 x 100 plus 1000 for 2H; 2S, 2C and 2D add 400, 600
    /// and 800. Three pairs ending at the last card cost 600, but followed by 9D the hand costs
    /// 100.
    /// </summary>
    [Theory]
    [InlineData("3S 4C 5D 6H 7S 8C 9D 10H JS QC KD AH 2H", 6500)]
    [InlineData("3S 3C 4D 4H 5S 5H 6S 6C 7S 7H 2S 2C 2D", 6500)]
    [InlineData("3S 5C 7D 9H JS", 500)]
    [InlineData("3S 5C 9D 2H", 1300)]
    [InlineData("3S 5C 9D 2S", 700)]
    [InlineData("3S 5C 9D 2C", 900)]
    [InlineData("3S 5C 9D 2D", 1100)]
    [InlineData("3S 5C 7D 9H JS 2S 2H", 1900)]
    [InlineData("", 0)]
    [InlineData("KS", 100)]
    [InlineData("3S 3C 4D 4H 5S 5H 6S 6C", 200)]
    [InlineData("3S 3C 4D 4H 5S 5H 6S 6C 9D", 800)]
    [InlineData("3S 3C 4D 4H 5S 5H 9D", 100)]
    [InlineData("3S 3C 4D 4H 5S 5H 9D JH", 200)]
    [InlineData("3S 3C 4D 4H 5S 5H", 600)]
    [InlineData("9S 9C 9D 9H KS", 500)]
    [InlineData("3S 3C 4D 4H 5S 5H 9D 2H", 1100)]
    public void A_loser_pays_for_the_cards_left(string hand, long expected)
    {
        Assert.Equal(expected, VerrunSettlement.GetMoneyLose(Of(hand), B));
    }

    [Fact]
    public void The_hand_is_searched_in_card_order()
    {
        Assert.Equal(VerrunSettlement.GetMoneyLose(Sorted("6C 3S 9D 4H 5S 3C 5H 4D 6S"), B),
            VerrunSettlement.GetMoneyLose(Of("6C 3S 9D 4H 5S 3C 5H 4D 6S"), B));
    }

    [Fact]
    public void Without_2s_and_consecutive_pairs_a_loser_pays_the_bet_per_card()
    {
        var random = new Random(42);
        int checkedHands = 0;
        for (int round = 0; round < 2000; round++)
        {
            byte[] hand = RandomCards.Hand(random, random.Next(1, 13));
            var search = new VerrunComputer();
            // Three pairs that end at the last card are not found here, so such hands stay in and
            // must still cost one bet per card.
            if (hand.Any(Algorithm.IsTwo) || search.Check3DoiThong(hand).Count > 0)
            {
                continue;
            }
            checkedHands++;
            Assert.Equal(hand.Length * B, VerrunSettlement.GetMoneyLose(hand, B));
        }
        // Guards against a pass in which nearly all hands were skipped.
        Assert.True(checkedHands > 500);
    }
}
