/*
 * Checks the VerrunUtility helpers that order card ids and turn ranks, suits and gold amounts into
 * display text. The sort is compared with LINQ's ordering over generated hands, the formatters
 * with fixed tables of values. Ranks and suits outside the known range must give an empty string,
 * not an exception.
 */
using Palvane.Cards;
using static Palvane.Game.Tests.Cards.CardIds;

namespace Palvane.Game.Tests.Cards;

public class VerrunUtilityTests
{
    [Fact]
    public void SortArray_sorts_in_place_and_leaves_null_alone()
    {
        // The fixed seed repeats the same 50 hands on each run, so a failure can be reproduced.
        var random = new Random(11);
        for (int round = 0; round < 50; round++)
        {
            // Distinct ids from 8 to 59 in random order, 0 to 13 of them, as the upper bound of
            // Next is exclusive.
            byte[] ids = Enumerable.Range(8, 52).Select(i => (byte)i).OrderBy(_ => random.Next()).Take(random.Next(0, 14)).ToArray();
            // Taken before the sort, which overwrites ids.
            byte[] expected = ids.Order().ToArray();
            VerrunUtility.SortArray(ids);
            Assert.Equal(expected, ids);
        }
        Assert.Null(Record.Exception(() => VerrunUtility.SortArray(null)));
    }

    [Theory]
    [InlineData(2, "3")]
    [InlineData(9, "10")]
    [InlineData(10, "J")]
    [InlineData(13, "A")]
    [InlineData(14, "2")]
    [InlineData(1, "")]
    [InlineData(15, "")]
    public void GetNameCard_names_a_rank(int rank, string name)
    {
        Assert.Equal(name, VerrunUtility.GetNameCard((byte)rank));
    }

    [Theory]
    [InlineData(0, "♠")]
    [InlineData(1, "♣")]
    [InlineData(2, "♦")]
    [InlineData(3, "♥")]
    [InlineData(4, "")]
    public void GetRankCard_gives_the_suit_symbol(int suit, string symbol)
    {
        Assert.Equal(symbol, VerrunUtility.GetRankCard((byte)suit));
    }

    [Theory]
    [InlineData(999L, "999")]
    [InlineData(-20L, "-20")]
    [InlineData(1000L, "1K")]
    [InlineData(1999L, "1K")]
    [InlineData(999999L, "999K")]
    [InlineData(1000000L, "1M")]
    [InlineData(1999999L, "1M")]
    [InlineData(5000000000L, "5000M")]
    public void GetMoneyFloat_writes_whole_thousands_or_millions(long gold, string expected)
    {
        // The division truncates: 999999 gives 999K, not 1000K.
        Assert.Equal(expected, VerrunUtility.GetMoneyFloat(gold));
    }
}
