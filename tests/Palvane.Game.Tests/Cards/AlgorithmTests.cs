/*
 * Pins the card id scheme and the Algorithm checks that recognise combinations. CardIds turns
 * readable text into ids, and each theory passes them to one check and compares the result. The
 * checks answer 0 for no match, which cannot be mistaken for a card because the lowest id is 8.
 * Most give the id of the deciding card, while CheckTuQuy gives a rank.
 */
using Palvane.Cards;
using static Palvane.Game.Tests.Cards.CardIds;

namespace Palvane.Game.Tests.Cards;

public class AlgorithmTests
{
    /// <summary>
    /// Ranks count from 2 for a 3 up to 14 for a 2, and suits from 0 to 3 in the order S, C, D, H:
    /// 6C is 5 * 4 + 1 = 21.
    /// </summary>
    [Theory]
    [InlineData("3S", 8)]
    [InlineData("2S", 56)]
    [InlineData("2H", 59)]
    [InlineData("6C", 21)]
    [InlineData("AD", 54)]
    public void Card_ids_are_rank_times_four_plus_suit(string card, int id)
    {
        Assert.Equal(id, Id(card));
    }

    [Fact]
    public void Id_order_is_card_strength_and_the_twos_are_56_to_59()
    {
        // Of keeps the written order, so comparing with the sorted copy really tests the ids.
        byte[] ascending = Of("3S 3C 3D 3H 4S 10H JS AH 2S 2C 2D 2H");
        Assert.Equal(ascending.Order(), ascending);
        Assert.All(Of("2S 2C 2D 2H"), id => Assert.True(Algorithm.IsTwo(id)));
        Assert.All(Of("3S AH KD"), id => Assert.False(Algorithm.IsTwo(id)));
        Assert.True(Algorithm.Check3Bich(8));
        Assert.False(Algorithm.Check3Bich(9));
    }

    /// <summary>
    /// Ids 21 and 22 share rank 5 (21 / 4 and 22 / 4), so they pair in either order; 20 and 24 have
    /// ranks 5 and 6 and give 0.
    /// </summary>
    [Theory]
    [InlineData(21, 22, 22)]
    [InlineData(22, 21, 22)]
    [InlineData(20, 24, 0)]
    [InlineData(56, 59, 59)]
    public void CheckDoi_gives_the_higher_id_of_a_pair(int a, int b, int expected)
    {
        Assert.Equal(expected, Algorithm.CheckDoi((byte)a, (byte)b));
    }

    [Theory]
    [InlineData("9S 9H 9D", "9H")]
    [InlineData("9S 9H 10D", null)]
    [InlineData("2C 2S 2H", "2H")]
    public void CheckSamCo_gives_the_highest_id_of_three_of_a_kind(string cards, string? highest)
    {
        byte[] c = Of(cards);
        Assert.Equal(highest is null ? 0 : Id(highest), Algorithm.CheckSamCo(c[0], c[1], c[2]));
    }

    /// <summary>
    /// A straight needs three or more cards of different, adjoining ranks. The 2 may end one, as in
    /// Q K A 2, but cannot start one below the 3, because its rank is 14.
    /// </summary>
    [Theory]
    [InlineData("QH KS AC 2D", "2D")]
    [InlineData("2S 3H 4C", null)]
    [InlineData("5S 6S", null)]
    [InlineData("7S 5C 6D", "7S")]
    [InlineData("5S 6S 6C 7S", null)]
    [InlineData("3S 4S 5S 6S 7S 8S 9S 10S JS QS KS AS", "AS")]
    [InlineData("", null)]
    public void CheckDay_gives_the_highest_id_of_a_straight(string cards, string? highest)
    {
        Assert.Equal(highest is null ? 0 : Id(highest), Algorithm.CheckDay(Of(cards)));
    }

    /// <summary>
    /// Callers that need the order of selection must pass a copy.
    /// </summary>
    [Fact]
    public void The_array_checks_sort_their_argument_in_place()
    {
        byte[] cards = Of("7S 5C 6D");
        Algorithm.CheckDay(cards);
        Assert.Equal(Sorted("7S 5C 6D"), cards);
        Assert.Null(Record.Exception(() => Algorithm.CheckDay(null)));
    }

    /// <summary>
    /// The result is id / 4, so nines (32 to 35) give 8. Only the four lowest cards count: a higher
    /// KS is ignored, but an 8S takes one of the four places and breaks the match.
    /// </summary>
    [Theory]
    [InlineData("9S 9C 9D 9H", 8)]
    [InlineData("9S 9C 9D 9H KS", 8)]
    [InlineData("2S 2C 2D 2H", 14)]
    [InlineData("9S 9C 9D KS", 0)]
    [InlineData("9S 9C 9D", 0)]
    [InlineData("8S 9S 9C 9D 9H", 0)]
    public void CheckTuQuy_gives_the_rank_when_the_four_lowest_match(string cards, int rank)
    {
        Assert.Equal(rank, Algorithm.CheckTuQuy(Of(cards)));
    }

    /// <summary>
    /// Cards above the sixth do not matter, so four pairs from 3 to 6 still answer 5H. Pairs are
    /// taken by position after sorting: 3S 3C 3D 4H fails at the second pair.
    /// </summary>
    [Theory]
    [InlineData("3S 3C 4D 4H 5S 5H", "5H")]
    [InlineData("3S 3C 4D 4H 5S 5H 9C", "5H")]
    [InlineData("3S 3C 4D 4H 5S 5H 6S 6C", "5H")]
    [InlineData("KS KC AD AH 2S 2H", "2H")]
    [InlineData("3S 3C 4D 4H 6S 6H", null)]
    [InlineData("3S 3C 3D 4H 5S 5H", null)]
    [InlineData("3S 3C 4D 4H 5S", null)]
    public void Check3DoiThong_looks_at_the_six_lowest_cards(string cards, string? sixth)
    {
        Assert.Equal(sixth is null ? 0 : Id(sixth), Algorithm.Check3DoiThong(Of(cards)));
    }

    /// <summary>
    /// Unlike the three-pair check, a spare card here gives 0 even when the eight lowest would
    /// match.
    /// </summary>
    [Theory]
    [InlineData("3S 3C 4D 4H 5S 5H 6S 6C", "6C")]
    [InlineData("6S 6C 3S 3C 5S 5H 4D 4H", "6C")]
    [InlineData("3S 3C 4D 4H 5S 5H 6S 6C 7S", null)]
    [InlineData("3S 3C 4D 4H 5S 5H 7S 7C", null)]
    [InlineData("3S 3C 4D 4H 5S 5H", null)]
    public void Check4DoiThong_needs_exactly_eight_cards(string cards, string? highest)
    {
        Assert.Equal(highest is null ? 0 : Id(highest), Algorithm.Check4DoiThong(Of(cards)));
    }

    [Theory]
    [InlineData("3S 3C 4D 4H 5S 5H 6S 6C 7S 7H", "7H")]
    [InlineData("3S 3C 4D 4H 5S 5H 6S 6C 8S 8H", null)]
    [InlineData("3S 3C 4D 4H 5S 5H 6S 6C 7S 7H 8S", null)]
    [InlineData("3S 3C 4D 4H 5S 5H 6S 6C", null)]
    public void Check5DoiThong_needs_exactly_ten_cards(string cards, string? highest)
    {
        Assert.Equal(highest is null ? 0 : Id(highest), Algorithm.Check5DoiThong(Of(cards)));
    }
}
