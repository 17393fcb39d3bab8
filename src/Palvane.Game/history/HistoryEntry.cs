namespace Palvane.History;

/// <summary>How a game or round ended for the local player.</summary>
public enum HistoryOutcome
{
    /// <summary>Won the card game, or got back more than the round's stakes.</summary>
    Won,
    /// <summary>Lost the card game (and paid), or got back less than the round's stakes.</summary>
    Lost,
    /// <summary>A betting round that gave back exactly its stakes.</summary>
    Even,
}

/// <summary>What the local player staked on one door in a betting round and what the door gave back.</summary>
public readonly record struct DoorStake(int Door, long Staked, long Returned);

/// <summary>
/// One settled card game or betting round of the local player (seat 0), as the history list and
/// the statistics show it, with where its lines lie in its file so the whole game can be read later.
/// </summary>
public sealed class HistoryEntry
{
    /// <summary>The table's name in the history: "tienlen", "taixiu" or "xocdia".</summary>
    public required string Table { get; init; }

    /// <summary>The day of the file the lines are in.</summary>
    public required DateOnly Day { get; init; }

    /// <summary>The game or round number as the table counted it (from 1 each time the table was entered).</summary>
    public required int Number { get; init; }

    /// <summary>The file holding the lines.</summary>
    public required string File { get; init; }

    /// <summary>Byte offset of the first line (the deal, or the round's first bet) and length through the last line's end.</summary>
    public required long Offset { get; init; }

    public required long Length { get; init; }

    /// <summary>The card table's stake, or everything the player laid in the round.</summary>
    public required long Stake { get; init; }

    /// <summary>The player's gold before the game or round (before its bets) and after its settlement.</summary>
    public required long GoldBefore { get; init; }

    public required long GoldAfter { get; init; }

    /// <summary>What the game or round brought the player: gold after less gold before.</summary>
    public long Net => GoldAfter - GoldBefore;

    /// <summary>Won, lost or even.</summary>
    public required HistoryOutcome Outcome { get; init; }

    /// <summary>True for a Tien Len game.</summary>
    public bool IsCardGame => Table == HistoryTables.TienLen;

    /// <summary>Tien Len: the winning seat.</summary>
    public int Winner { get; init; } = -1;

    /// <summary>Tien Len: the instant-win kind, null for a game played out.</summary>
    public string? Instant { get; init; }

    /// <summary>Tien Len: the amount charged to the player at the end (0 when the player won).</summary>
    public long Paid { get; init; }

    /// <summary>Tien Len: chops the player made (received a fine) and suffered (paid one), and their gold.</summary>
    public int ChopsMade { get; init; }

    public int ChopsSuffered { get; init; }

    public long ChopGoldWon { get; init; }

    public long ChopGoldPaid { get; init; }

    /// <summary>Betting: the dice or discs shown.</summary>
    public IReadOnlyList<int> Faces { get; init; } = [];

    /// <summary>Betting: the player's stakes by door, in door order.</summary>
    public IReadOnlyList<DoorStake> Doors { get; init; } = [];

    /// <summary>Betting: what the table paid the player for the round.</summary>
    public long Returned { get; init; }
}

/// <summary>The table names the hand history uses.</summary>
public static class HistoryTables
{
    public const string TienLen = "tienlen";
    public const string TaiXiu = "taixiu";
    public const string XocDia = "xocdia";

    /// <summary>The three tables in the order the history shows them.</summary>
    public static readonly IReadOnlyList<string> All = [TienLen, TaiXiu, XocDia];

    /// <summary>The text key of a table's name.</summary>
    public static string NameKey(string table) => table switch
    {
        TaiXiu => "game_taixiu",
        XocDia => "game_xocdia",
        _ => "game_tienlen",
    };

    /// <summary>The number of doors of a betting table (0 for the card table).</summary>
    public static int DoorCount(string table) => table switch
    {
        TaiXiu => global::TaiXiu.Entity.DoorUtil.DOOR_COUNT,
        XocDia => global::TaiXiu.Entity.DoorUtil.DOOR_COUNT_XOC_DIA,
        _ => 0,
    };

    /// <summary>The payout ratio of a door of a betting table.</summary>
    public static int Ratio(string table, int door) =>
        table == XocDia ? global::TaiXiu.Entity.DoorUtil.arrRatioXocDia[door] : global::TaiXiu.Entity.DoorUtil.arrRatio[door];
}
