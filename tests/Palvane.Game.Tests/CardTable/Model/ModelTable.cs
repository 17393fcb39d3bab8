using Palvane.Engine.Platform;
using Verrun.Game.Model;

namespace Palvane.Game.Tests.CardTable.Model;

/// <summary>A table model with its events kept with the time they happened, and the clock jumping from step to step.</summary>
internal sealed class ModelTable
{
    public ModelTable(int seed = 1, long bet = 100, long entry = 1000, long gold = 1_000_000)
    {
        T = new TienLenTable(bet, entry, new SeededRandom(seed));
        Take(T.SeatPlayers());
        T.Seats[0].Gold = gold;
    }

    public TienLenTable T { get; }

    public List<(double Time, TableEvent Event)> Events { get; } = new();

    public TienLenSeat Seat(int s) => T.Seats[s];

    public IReadOnlyList<TableEvent> Take(IReadOnlyList<TableEvent> events)
    {
        foreach (var e in events)
        {
            Events.Add((T.Now, e));
        }
        return events;
    }

    public IEnumerable<TEvent> Of<TEvent>()
        where TEvent : TableEvent => Events.Select(e => e.Event).OfType<TEvent>();

    /// <summary>The time of the first event matching <paramref name="match"/> after event index <paramref name="from"/>.</summary>
    public double TimeOf(Func<TableEvent, bool> match, int from = 0) => Events.Skip(from).First(e => match(e.Event)).Time;

    /// <summary>Runs the table's steps until <paramref name="done"/> holds; false when nothing is left or the time ran out.</summary>
    public bool RunUntil(Func<bool> done, double maxSeconds = 600)
    {
        var end = T.Now + maxSeconds;
        while (!done())
        {
            if (T.NextWake is not { } next || next > end)
            {
                return false;
            }
            Take(T.Advance(next));
        }
        return true;
    }

    /// <summary>Advances the clock by exactly <paramref name="seconds"/>, running what falls due on the way.</summary>
    public void Wait(double seconds)
    {
        var end = T.Now + seconds;
        while (T.NextWake is { } next && next <= end + 1e-9)
        {
            Take(T.Advance(next));
        }
        Take(T.Advance(end));
    }

    /// <summary>Deals with the deck rigged so that each seat receives the given hand (null hands get the rest), until the deal is complete.</summary>
    public void Deal(params byte[]?[] hands)
    {
        var inner = T.Random;
        T.Random = new RiggedDeal(TableFixture.Complete(hands), inner);
        Take(T.CreateGame());
        Assert.True(RunUntil(() => T.IsStartGame || T.IsEndGame, 30));
        T.Random = inner;
    }

    /// <summary>A game under way with these hands given directly (no deal), nobody on turn.</summary>
    public void Hands(params string?[] hands)
    {
        for (var s = 0; s < hands.Length; s++)
        {
            if (hands[s] is { } h)
            {
                Seat(s).Hand.Clear();
                Seat(s).Hand.AddRange(TableFixture.Hand(h));
            }
        }
        T.IsStartGame = true;
    }
}
