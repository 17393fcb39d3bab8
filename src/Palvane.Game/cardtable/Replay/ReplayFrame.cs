using Palvane.Cards;

namespace Verrun.Game.Replay;

/// <summary>One combination on the table in the current round: who played it, its cards (sorted) and kind.</summary>
public sealed record ReplayPlay(int Seat, byte[] Cards, TYPE_CARD Kind);

/// <summary>A chop settled at a round's end: the payer paid <paramref name="Paid"/> of the fine to the receiver.</summary>
public sealed record ReplayChop(int Payer, int Receiver, long Fine, long Paid);

/// <summary>How a replayed game ended: the winner, the instant-win kind or null, what each seat paid and the gold afterwards.</summary>
public sealed record ReplayEnd(int Winner, TYPE_CARD? Instant, long[] Pays, long[] Paid, long Gain, long[] Gold);

/// <summary>
/// The table as it stands after one play or pass of a replay (or, for the first frame, after the
/// deal): the four hands (sorted), the combinations of the round on the table, the seats that have
/// passed in it, the gold, and what this step did: its move, the chops it settled, whether it ended
/// the round and, for the last step, the game's end.
/// </summary>
public sealed class ReplayFrame
{
    /// <summary>0 for the deal, then the number of plays and passes made.</summary>
    public required int Index { get; init; }

    /// <summary>The round this step belongs to, from 1.</summary>
    public required int Round { get; init; }

    public required IReadOnlyList<byte[]> Hands { get; init; }

    public required IReadOnlyList<ReplayPlay> OnTable { get; init; }

    public required IReadOnlyList<bool> Passed { get; init; }

    public required IReadOnlyList<long> Gold { get; init; }

    /// <summary>The seat that moved (-1 for the deal), its cards (none for a pass) and the kind played or declined.</summary>
    public int Seat { get; init; } = -1;

    public bool IsPass { get; init; }

    public byte[] Cards { get; init; } = [];

    public TYPE_CARD Kind { get; init; } = TYPE_CARD.Unknow;

    /// <summary>Chops settled when this step ended the round.</summary>
    public List<ReplayChop> Chops { get; } = new();

    /// <summary>The seat that leads the next round when this step ended one; -1 otherwise.</summary>
    public int RoundLeader { get; set; } = -1;

    /// <summary>The game's end, on the step that ended it.</summary>
    public ReplayEnd? End { get; set; }

    /// <summary>The combination text shown: the last combination on the table, or null when none.</summary>
    public ReplayPlay? Top => OnTable.Count > 0 ? OnTable[^1] : null;
}
