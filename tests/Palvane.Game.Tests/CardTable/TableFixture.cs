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
    public TableFixture(int seed = 1, long bet = 100, long entry = 1000, long gold = 1_000_000, string? historyFolder = null)
    {
        ProcessState.Reset();
        Store = new MemoryKeyValueStore();
        Store.SetString("username0", "Tester");
        Store.SetString("avatar0", "avatar1");
        Store.SetString("gold0", gold.ToString(System.Globalization.CultureInfo.InvariantCulture));
        GameStatic.goldBet = bet;
        GameStatic.goldEnterTable = entry;
        Host = new HeadlessHost(seed, Store);
        GameServices.For(Host.Runtime).HistoryFolder = historyFolder;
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

    /// <summary>
    /// Presses Ready with the deck rigged so that each seat receives <paramref name="hands"/> (seat
    /// order, 13 ids each; null hands are filled with the remaining ids in turn), runs the real deal
    /// and stops when it is complete; the opening follows 3 s later.
    /// </summary>
    public void Deal(params byte[]?[] hands)
    {
        var full = Complete(hands);
        var inner = Host.Runtime.Random;
        Host.Runtime.Random = new RiggedDeal(full, inner);
        Host.Click("BtnReady");
        Assert.True(Host.RunUntil(() => GameVerrun.isStartGame || GameVerrun.isEndGame, 30));
        Host.Runtime.Random = inner;
    }

    /// <summary>Four full hands from the given ones, the rest of the deck handed out in turn.</summary>
    public static byte[][] Complete(byte[]?[] hands)
    {
        var given = hands.Where(h => h is not null).SelectMany(h => h!).ToHashSet();
        var shuffle = new Random(12345);
        var rest = new Queue<byte>(Enumerable.Range(8, 52).Select(i => (byte)i).Where(i => !given.Contains(i)).OrderBy(_ => shuffle.Next()));
        var full = new List<byte>[4];
        for (var s = 0; s < 4; s++)
        {
            full[s] = s < hands.Length && hands[s] is { } h ? h.ToList() : new List<byte>();
        }
        while (rest.Count > 0)
        {
            for (var s = 0; s < 4 && rest.Count > 0; s++)
            {
                if ((s >= hands.Length || hands[s] is null) && full[s].Count < 13)
                {
                    full[s].Add(rest.Dequeue());
                }
            }
        }
        Assert.All(full, h => Assert.Equal(13, h.Count));
        return full.Select(h => h.ToArray()).ToArray();
    }

    /// <summary>Runs until the opening (3 s after the deal) has been handed to the opener.</summary>
    public void Open() => Host.Advance(GameVerrun.OpeningWait + 0.05);

    /// <summary>The local player taps cards by id and presses Play.</summary>
    public void PlayLocal(params int[] ids)
    {
        foreach (var id in ids)
        {
            Me.listCardStore[(byte)id].OnClick();
        }
        Host.Step();
        Table.btnPlay!.Click();
        Host.Step();
    }

    /// <summary>Records of one kind after the <paramref name="skip"/> first records.</summary>
    public List<HistoryRecord> Since(int skip) => Records.Skip(skip).ToList();

    public static byte[] Ids(params int[] ids) => ids.Select(i => (byte)i).ToArray();

    /// <summary>Card ids by name: rank (3..10, J, Q, K, A, 2) and suit (S, C, D, H), e.g. "3S", "10H", "2D".</summary>
    public static byte[] Hand(string names) => names.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Id).ToArray();

    public static byte Id(string name)
    {
        var rank = name[..^1] switch
        {
            "J" => 10,
            "Q" => 11,
            "K" => 12,
            "A" => 13,
            "2" => 14,
            var n => int.Parse(n, System.Globalization.CultureInfo.InvariantCulture) - 1,
        };
        var suit = "SCDH".IndexOf(name[^1], StringComparison.Ordinal);
        return (byte)((rank * 4) + suit);
    }

    public static string Kind(TYPE_CARD t) => t.ToString();
}

/// <summary>
/// A random source that, for the 52 picks of a deal, picks the deck index of the card each seat
/// should receive next (the deck starts 52..59, 8..51), and hands every other draw to another source.
/// </summary>
internal sealed class RiggedDeal : IRandom
{
    private readonly List<byte> deck = Enumerable.Range(52, 8).Concat(Enumerable.Range(8, 44)).Select(i => (byte)i).ToList();
    private readonly byte[][] hands;
    private readonly IRandom inner;
    private int step;

    public RiggedDeal(byte[][] hands, IRandom inner)
    {
        this.hands = hands;
        this.inner = inner;
    }

    public int Range(int minInclusive, int maxInclusive)
    {
        if (step >= 52 || minInclusive != 0 || maxInclusive != deck.Count - 1)
        {
            return inner.Range(minInclusive, maxInclusive);
        }
        var want = hands[step % 4][step / 4];
        step++;
        var index = deck.IndexOf(want);
        deck.RemoveAt(index);
        return index;
    }
}
