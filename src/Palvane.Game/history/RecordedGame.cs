using Palvane.Cards;

namespace Palvane.History;

/// <summary>The kinds of step of a recorded card game, in the order the table wrote them.</summary>
public enum RecordedStepKind
{
    /// <summary>A seat played <see cref="RecordedStep.Cards"/> as <see cref="RecordedStep.Combination"/>.</summary>
    Play,
    /// <summary>A seat passed; <see cref="RecordedStep.Combination"/> is the kind the pass carried (<see cref="TYPE_CARD.Unknow"/> when none).</summary>
    Pass,
    /// <summary>A round ended; <see cref="RecordedStep.Seat"/> leads the next one.</summary>
    RoundEnd,
    /// <summary>A chop was settled at the round's end: <see cref="RecordedStep.Payer"/> paid <see cref="RecordedStep.Amount"/> to <see cref="RecordedStep.Seat"/>.</summary>
    Chop,
}

/// <summary>
/// One step of a recorded game. <see cref="Seat"/> is the seat that played or passed, the next
/// round's leader, or the chop's receiver; <see cref="Payer"/> and <see cref="Amount"/> belong to chops.
/// </summary>
public readonly record struct RecordedStep(RecordedStepKind Kind, int Seat, IReadOnlyList<byte> Cards, TYPE_CARD Combination, int Payer = -1, long Amount = 0)
{
    public static RecordedStep Played(int seat, IReadOnlyList<byte> cards, TYPE_CARD kind) => new(RecordedStepKind.Play, seat, cards, kind);

    public static RecordedStep Passed(int seat, TYPE_CARD carried) => new(RecordedStepKind.Pass, seat, [], carried);

    public static RecordedStep RoundEnded(int leader) => new(RecordedStepKind.RoundEnd, leader, [], TYPE_CARD.Unknow);

    public static RecordedStep Chopped(int payer, int receiver, long amount) => new(RecordedStepKind.Chop, receiver, [], TYPE_CARD.Unknow, payer, amount);
}

/// <summary>
/// A Tien Len game as the hand history kept it, a plain value for a replay to drive: the table's
/// stake, the four hands as dealt, every play, pass, round end and chop in order, and the end with
/// its payments. Seat 0 is the local player.
/// </summary>
public sealed class RecordedGame
{
    /// <summary>The game number as the table counted it.</summary>
    public required int Game { get; init; }

    /// <summary>The day of the file it was read from.</summary>
    public required DateOnly Day { get; init; }

    /// <summary>The table's stake (bet unit) and entry gold.</summary>
    public required long Bet { get; init; }

    public required long Entry { get; init; }

    /// <summary>The hands as dealt, by seat, in dealing order; card ids 8 to 59.</summary>
    public required IReadOnlyList<IReadOnlyList<byte>> Hands { get; init; }

    /// <summary>The seats' gold before play.</summary>
    public required IReadOnlyList<long> GoldBefore { get; init; }

    /// <summary>Plays, passes, round ends and chops, in the order the table wrote them.</summary>
    public required IReadOnlyList<RecordedStep> Steps { get; init; }

    /// <summary>The winning seat.</summary>
    public required int Winner { get; init; }

    /// <summary>The instant-win kind, null for a game played out.</summary>
    public required TYPE_CARD? Instant { get; init; }

    /// <summary>The amount charged to each seat at the end (0 for the winner, who gets their sum).</summary>
    public required IReadOnlyList<long> Pays { get; init; }

    /// <summary>The seats' gold after the payments.</summary>
    public required IReadOnlyList<long> GoldAfter { get; init; }

    /// <summary>Lines of the game that were damaged and left out; a replay should not trust a game with any.</summary>
    public int SkippedLines { get; init; }

    /// <summary>The number of seats.</summary>
    public int SeatCount => Hands.Count;

    /// <summary>Only the plays and passes, in order.</summary>
    public IEnumerable<RecordedStep> Moves => Steps.Where(s => s.Kind is RecordedStepKind.Play or RecordedStepKind.Pass);

    /// <summary>Only the chops, in order.</summary>
    public IEnumerable<RecordedStep> Chops => Steps.Where(s => s.Kind == RecordedStepKind.Chop);
}
