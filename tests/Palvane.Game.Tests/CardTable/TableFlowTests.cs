/*
 * Plays one seeded game from the deal to the end and checks the records it leaves: each card is
 * dealt once, and the winner gains what the losers are charged plus the net of any chops.
 */
using Palvane.Core;
using Palvane.Game.Tests.Casino;
using Palvane.Game.Tests.Core;
using Palvane.History;
using Palvane.Simulation;
using Verrun.Game;

namespace Palvane.Game.Tests.CardTable;

[Collection(ProcessStaticsCollection.Name)]
public sealed class TableFlowTests : IDisposable
{
    public void Dispose()
    {
        ProcessState.Reset();
    }

    [Fact]
    public void A_whole_game_deals_52_cards_plays_out_and_pays_the_winner_what_the_losers_are_charged()
    {
        var t = new TableFixture(seed: 3);
        var driver = new LocalSeatDriver(t.Table);
        t.DealAndWait();
        var deal = Assert.Single(t.Of<DealRecord>());
        Assert.All(deal.Hands, h => Assert.Equal(13, h.Distinct().Count()));
        // Ids run from 8 for 3S to 59 for 2H, so the sorted hands must give that range without a
        // gap or repeat.
        Assert.Equal(Enumerable.Range(8, 52).Select(i => (byte)i), deal.Hands.SelectMany(h => h).OrderBy(c => c));

        var end = t.PlayToEnd(driver);
        Assert.Equal(0, end.Pays[end.Winner]);
        Assert.Equal(deal.Gold[end.Winner] + end.Pays.Sum() + ChopNet(t, end.Winner), end.Gold[end.Winner]);
        Assert.True(driver.Plays > 0);
    }

    /// <summary>
    /// Amounts received count up and amounts paid count down; the result is negative for a seat
    /// that paid more than it got.
    /// </summary>
    private static long ChopNet(TableFixture t, int seat) =>
        t.Of<ChopRecord>().Sum(c => c.Receiver == seat ? c.Amount : c.Payer == seat ? -c.Amount : 0);
}
