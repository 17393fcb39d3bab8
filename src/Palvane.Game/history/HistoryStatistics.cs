namespace Palvane.History;

/// <summary>Games or rounds of one table: how many, won and lost, and the biggest win and loss (as gold the player gained or gave).</summary>
public sealed record TableStatistics(string Table, int Played, int Won, int Lost, long BiggestWin, long BiggestLoss);

/// <summary>One point of the gold line: the player's gold after a settlement on a day.</summary>
public readonly record struct GoldPoint(DateOnly Day, long Gold);

/// <summary>
/// The player's record drawn from the history's settlements: gold after each game and round in
/// play order, each table's counts and extremes, the card game's share of wins, chops and instant
/// wins, and what the player staked and got back on each door of the betting tables.
/// </summary>
public sealed class HistoryStatistics
{
    /// <summary>Gold after every settlement, oldest first.</summary>
    public required IReadOnlyList<GoldPoint> Gold { get; init; }

    /// <summary>One entry per table, in <see cref="HistoryTables.All"/> order.</summary>
    public required IReadOnlyList<TableStatistics> Tables { get; init; }

    /// <summary>Tien Len: chops the player made and suffered, their gold, and the player's instant wins.</summary>
    public required int ChopsMade { get; init; }

    public required int ChopsSuffered { get; init; }

    public required long ChopGoldWon { get; init; }

    public required long ChopGoldPaid { get; init; }

    public required int InstantWins { get; init; }

    /// <summary>Per betting table ("taixiu", "xocdia"): staked and returned gold by door id.</summary>
    public required IReadOnlyDictionary<string, IReadOnlyList<DoorStake>> Doors { get; init; }

    /// <summary>The statistics of one table.</summary>
    public TableStatistics Of(string table) => Tables.First(t => t.Table == table);

    /// <summary>The share of Tien Len games the player won, 0 to 1 (0 with no games).</summary>
    public double TienLenWinShare => Of(HistoryTables.TienLen) is { Played: > 0 } t ? (double)t.Won / t.Played : 0;

    /// <summary>Works the statistics out from games and rounds in play order.</summary>
    public static HistoryStatistics From(IEnumerable<HistoryEntry> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var list = entries.ToList();
        var tables = HistoryTables.All.Select(table =>
        {
            var of = list.Where(e => e.Table == table).ToList();
            return new TableStatistics(
                table,
                of.Count,
                of.Count(e => e.Outcome == HistoryOutcome.Won),
                of.Count(e => e.Outcome == HistoryOutcome.Lost),
                of.Select(e => e.Net).Where(n => n > 0).DefaultIfEmpty(0).Max(),
                of.Select(e => -e.Net).Where(n => n > 0).DefaultIfEmpty(0).Max());
        }).ToList();
        var cards = list.Where(e => e.IsCardGame).ToList();
        var doors = new Dictionary<string, IReadOnlyList<DoorStake>>();
        foreach (var table in new[] { HistoryTables.TaiXiu, HistoryTables.XocDia })
        {
            var staked = new long[HistoryTables.DoorCount(table)];
            var returned = new long[staked.Length];
            foreach (var stake in list.Where(e => e.Table == table).SelectMany(e => e.Doors))
            {
                staked[stake.Door] += stake.Staked;
                returned[stake.Door] += stake.Returned;
            }
            doors[table] = Enumerable.Range(0, staked.Length).Select(d => new DoorStake(d, staked[d], returned[d])).ToArray();
        }
        return new HistoryStatistics
        {
            Gold = list.Select(e => new GoldPoint(e.Day, e.GoldAfter)).ToArray(),
            Tables = tables,
            ChopsMade = cards.Sum(e => e.ChopsMade),
            ChopsSuffered = cards.Sum(e => e.ChopsSuffered),
            ChopGoldWon = cards.Sum(e => e.ChopGoldWon),
            ChopGoldPaid = cards.Sum(e => e.ChopGoldPaid),
            InstantWins = cards.Count(e => e.Winner == 0 && e.Instant is not null),
            Doors = doors,
        };
    }
}
