using Palvane.History;

namespace Verrun.Game.Model;

/// <summary>The hand-history line of a table event, the same for the scene and the simulator.</summary>
public static class TienLenHistory
{
    /// <summary>The name of the hand-history table.</summary>
    public const string Table = "tienlen";

    private static readonly string[] KindNames = Enum.GetValues<Palvane.Cards.TYPE_CARD>().Select(k => k.ToString()).ToArray();

    /// <summary>The name a kind is written with: its <see cref="Palvane.Cards.TYPE_CARD"/> name.</summary>
    public static string KindName(Palvane.Cards.TYPE_CARD kind) =>
        (uint)kind < (uint)KindNames.Length ? KindNames[(int)kind] : kind.ToString();

    /// <summary>The record <paramref name="e"/> writes, or null for events the history does not keep.</summary>
    public static HistoryRecord? RecordOf(TableEvent e, TienLenTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        return e switch
        {
            TableEvent.Dealt d => new DealRecord(Table, d.Game, table.Bet, table.Entry, d.Hands, d.Gold),
            TableEvent.Played p => new PlayRecord(table.GameNumber, p.Seat, p.Cards, KindName(p.Kind)),
            TableEvent.PassReported p => new PassRecord(table.GameNumber, p.Seat, KindName(p.Kind)),
            TableEvent.RoundEnded r => new RoundRecord(table.GameNumber, r.Leader),
            TableEvent.ChopPaid c => new ChopRecord(table.GameNumber, c.Payer, c.Receiver, c.Fine),
            TableEvent.GameEnded g => new EndRecord(g.Game, g.Winner, g.Instant is { } k ? KindName(k) : null, g.Pays, g.Gold),
            _ => null,
        };
    }
}
