using Verrun.Game.Model;

namespace Palvane.Simulation;

/// <summary>
/// Plays the local seat of a <see cref="TienLenTable"/> without views, the way
/// <see cref="LocalSeatDriver"/> plays it at the scene: when the seat's turn starts it selects the
/// cards the computer's move search chooses and plays them, and when the search finds nothing, or
/// the local rules refuse or ignore its choice, it passes (or, when it leads and may not pass, lets
/// the deadline run out).
/// </summary>
public sealed class ModelSeatDriver
{
    private readonly TienLenTable table;
    private readonly List<TableEvent> happened = new();
    private bool turnPending;

    public ModelSeatDriver(TienLenTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        this.table = table;
    }

    /// <summary>The local seat's turn has begun and the driver has not acted on it yet.</summary>
    public bool HasTurn => turnPending;

    /// <summary>Plays accepted by the local rules.</summary>
    public int Plays { get; private set; }

    /// <summary>Passes (including the passes the rules make at once).</summary>
    public int Passes { get; private set; }

    /// <summary>Turns where the local rules refused or ignored the search's choice.</summary>
    public int Refusals { get; private set; }

    /// <summary>Turns left to the deadline: a refused lead, where passing is not offered.</summary>
    public int Timeouts { get; private set; }

    /// <summary>Watches the table's events for the local seat's turns.</summary>
    public void Seen(TableEvent e)
    {
        if (e is TableEvent.TurnStarted { Seat: 0 })
        {
            turnPending = true;
        }
    }

    /// <summary>Acts on the pending turn and returns what the table did.</summary>
    public IReadOnlyList<TableEvent> Act()
    {
        turnPending = false;
        happened.Clear();
        var me = table.Seats[0];
        if (me.Locked || me.Passed || !table.IsStartGame)
        {
            return [];
        }
        var move = TienLenComputer.Decide(table, 0).Cards;
        if (move is not null)
        {
            foreach (var id in move)
            {
                if (me.Hand.Contains(id))
                {
                    happened.AddRange(table.Select(id));
                }
            }
            if (me.Selection.Count > 0)
            {
                happened.AddRange(table.PlayLocal());
            }
            if (me.Locked && !me.Passed)
            {
                Plays++;
                return happened.ToArray();
            }
            if (me.Passed)
            {
                Passes++;
                return happened.ToArray();
            }
            Refusals++;
            if (me.Selection.Count > 0)
            {
                happened.AddRange(table.ClearSelection());
            }
        }
        if (me.CanPass && !me.Locked && table.IsStartGame)
        {
            happened.AddRange(table.ClearSelection());
            happened.AddRange(table.PassLocal());
            Passes++;
        }
        else
        {
            Timeouts++;
        }
        return happened.ToArray();
    }
}
