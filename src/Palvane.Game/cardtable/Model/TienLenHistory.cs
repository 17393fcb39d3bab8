using Palvane.History;

namespace Verrun.Game.Model;

/// <summary>The hand-history line of a table event, the same for the scene and the simulator.</summary>
public static class TienLenHistory
{
    /// <summary>The name of the hand-history table.</summary>
    public const string Table = "tienlen";

    /// <summary>The record <paramref name="e"/> writes, or null for events the history does not keep.</summary>
    public static HistoryRecord? RecordOf(TableEvent e, TienLenTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        return e switch
        {
            TableEvent.Dealt d => new DealRecord(Table, d.Game, table.Bet, table.Entry, d.Hands, d.Gold),
            TableEvent.Played p => new PlayRecord(table.GameNumber, p.Seat, p.Cards, p.Kind.ToString()),
            TableEvent.PassReported p => new PassRecord(table.GameNumber, p.Seat, p.Kind.ToString()),
            TableEvent.RoundEnded r => new RoundRecord(table.GameNumber, r.Leader),
            TableEvent.ChopPaid c => new ChopRecord(table.GameNumber, c.Payer, c.Receiver, c.Fine),
            TableEvent.GameEnded g => new EndRecord(g.Game, g.Winner, g.Instant?.ToString(), g.Pays, g.Gold),
            _ => null,
        };
    }
}
