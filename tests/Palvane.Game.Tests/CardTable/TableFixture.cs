using Palvane.Casino;
using Palvane.Cards;
using Palvane.Core;
using Palvane.Engine.Platform;
using Palvane.Engine.Testing;
using Palvane.Game.Tests.Casino;
using Palvane.History;
using Palvane.Simulation;
using Verrun.Game;

namespace Palvane.Game.Tests.CardTable;

/// <summary>A headless Tien Len table: statics reset, a profile with gold, the table entered.</summary>
internal sealed class TableFixture
{
    public TableFixture(int seed = 1, long bet = 100, long entry = 1000, long gold = 1_000_000)
    {
        ShellStatics.Reset();
        GameVerrun.ResetStatics();
        HandHistory.Shared = null;
        HandHistory.Folder = null;
        Store = new MemoryKeyValueStore();
        Store.SetString("username0", "Tester");
        Store.SetString("avatar0", "avatar1");
        Store.SetString("gold0", gold.ToString(System.Globalization.CultureInfo.InvariantCulture));
        GameStatic.goldBet = bet;
        GameStatic.goldEnterTable = entry;
        Host = new HeadlessHost(seed, Store);
        GameBootstrap.Start(Host.Runtime, new GameOptions { FirstScene = "VerrunScene" });
        Host.Step();
        Table = Assert.IsType<GameVerrun>(SceneBase.Instance);
        Table.Recorded += Records.Add;
    }

    public HeadlessHost Host { get; }

    public MemoryKeyValueStore Store { get; }

    public GameVerrun Table { get; }

    public List<HistoryRecord> Records { get; } = new();

    public PlayerVerrun Seat(int i) => Table.Seats[i];

    public PlayerVerrun Me => Table.Seats[0];

    public IEnumerable<T> Of<T>()
        where T : HistoryRecord => Records.OfType<T>();

    /// <summary>Presses Ready and runs until the deal is complete (the opening follows 3 s later).</summary>
    public void DealAndWait()
    {
        Host.Click("BtnReady");
        Assert.True(Host.RunUntil(() => GameVerrun.isStartGame, 30));
    }

    /// <summary>Runs until the current game's end record, with the local seat played by the search.</summary>
    public EndRecord PlayToEnd(LocalSeatDriver? driver = null, double maxSeconds = 3600)
    {
        var before = Of<EndRecord>().Count();
        var end = Host.Time + maxSeconds;
        while (Of<EndRecord>().Count() == before)
        {
            Assert.True(Host.RunUntil(() => (driver?.HasTurn ?? false) || Of<EndRecord>().Count() > before, end - Host.Time), "the game did not end");
            if (driver is { HasTurn: true })
            {
                driver.Act();
            }
        }
        return Of<EndRecord>().Last();
    }

    /// <summary>Deals a chosen hand to each seat (seat order), bypassing the random deal; the opening runs 3 s later.</summary>
    public void DealFixed(params byte[][] hands)
    {
        Assert.Equal(4, hands.Length);
        Table.ResetTable();
        Table.btnReady!.View.Active = false;
        var views = Table.arrCardStore;
        var k = 0;
        for (var s = 0; s < 4; s++)
        {
            foreach (var id in hands[s])
            {
                var card = views[k++];
                card.View.Active = true;
                card.Init(id);
                Seat(s).AddCard(id, card.View);
                if (s == 0)
                {
                    card.SetOpenFace();
                }
            }
        }
        GameVerrun.isStartGame = true;
    }

    public static byte[] Ids(params int[] ids) => ids.Select(i => (byte)i).ToArray();

    /// <summary>The other 39 cards spread over three hands of 13, in id order.</summary>
    public static byte[][] Rest(byte[] mine)
    {
        var rest = Enumerable.Range(8, 52).Select(i => (byte)i).Except(mine).ToArray();
        return [rest[..13], rest[13..26], rest[26..39]];
    }

    public static string Kind(TYPE_CARD t) => t.ToString();
}
