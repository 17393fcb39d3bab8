using Palvane.Core;
using Palvane.Game.Tests.Core;

namespace Palvane.Game.Tests.Betting;

/// <summary>The betting table writes the profile at every settlement, so nothing won or lost lives only in memory.</summary>
[Collection(ProcessStaticsCollection.Name)]
public sealed class SettlementSaveTests
{
    [Theory]
    [InlineData("DoorTai", 10_100L)]
    [InlineData("DoorXiu", 9_900L)]
    public void Each_settlement_saves_the_gold_without_leaving_the_table(string door, long after)
    {
        var t = new TaiXiuTable(gold: 10_000);
        t.OpenWith(3, 4, 5);
        t.NoBettors();
        t.Bet("Chip100", door);
        Assert.Equal("10000", t.Host.Store.GetString("gold0"));

        t.ToSettlement();

        Assert.Equal(after, LoginResult.gold);
        // a kill now would find the settled gold in the store: no win lost, no stake refunded
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), t.Host.Store.GetString("gold0"));
    }
}
