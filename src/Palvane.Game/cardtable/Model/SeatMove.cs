using Palvane.Cards;

namespace Verrun.Game.Model;

/// <summary>
/// What a computer seat would do: play <see cref="Cards"/> as <see cref="Kind"/>, or pass when
/// <see cref="Cards"/> is null. <see cref="ClearsJust2"/>: the play overtakes a 2 (or a pair of 2s)
/// that the table's "local seat just passed on a 2" flag allowed, so the flag goes back to -1 once
/// the play is made.
/// </summary>
public readonly record struct SeatMove(byte[]? Cards, TYPE_CARD Kind, bool ClearsJust2 = false)
{
    /// <summary>Nothing found: the seat passes (or waits for its deadline).</summary>
    public static SeatMove None(TYPE_CARD kind) => new(null, kind);

    public bool IsPass => Cards is null;
}
