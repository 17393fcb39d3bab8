using Palvane.History;
using Palvane.Simulation;

namespace Palvane.Game.Tests.CardTable.Replay;

/// <summary>Games recorded by the simulator's table model, read back as the history list reads them.</summary>
internal static class ReplayFixture
{
    private static readonly Dictionary<(int, int), IReadOnlyList<RecordedGame>> Cache = new();

    /// <summary><paramref name="games"/> games of a table seeded with <paramref name="seed"/>, as recorded games.</summary>
    public static IReadOnlyList<RecordedGame> Games(int games, int seed)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((games, seed), out var found))
            {
                return found;
            }
            var path = Path.Combine(Path.GetTempPath(), $"palvane-replay-{Environment.ProcessId}-{seed}-{games}.jsonl");
            try
            {
                using (var file = HandHistory.OpenFile(path))
                {
                    SimTienLen.SimulateModel(games, seed, file);
                }
                var read = RecordedGameReader.ReadFile(path, new DateOnly(2026, 12, 25));
                Cache[(games, seed)] = read;
                return read;
            }
            finally
            {
                File.Delete(path);
            }
        }
    }

    /// <summary>The same game with other steps.</summary>
    public static RecordedGame WithSteps(RecordedGame g, IEnumerable<RecordedStep> steps) => new()
    {
        Game = g.Game,
        Day = g.Day,
        Bet = g.Bet,
        Entry = g.Entry,
        Hands = g.Hands,
        GoldBefore = g.GoldBefore,
        Steps = steps.ToArray(),
        Winner = g.Winner,
        Instant = g.Instant,
        Pays = g.Pays,
        GoldAfter = g.GoldAfter,
    };
}
