using Palvane.Engine;
using Verrun.Game;

namespace Palvane.Simulation;

/// <summary>
/// Plays the local seat the way a player at the window would, with the computer's move search
/// choosing: when the seat's turn starts it taps the chosen cards and presses Play, and when the
/// search finds nothing, or the local rules refuse or ignore its choice, it presses Pass (or, when
/// Pass is off because the seat leads, lets the countdown run out).
/// </summary>
public sealed class LocalSeatDriver
{
    private readonly GameVerrun table;
    private bool turnPending;

    public LocalSeatDriver(GameVerrun table)
    {
        ArgumentNullException.ThrowIfNull(table);
        this.table = table;
        foreach (var seat in table.Seats)
        {
            seat.TurnStarted += OnTurnStarted;
        }
    }

    /// <summary>The local seat's turn has begun and the driver has not acted on it yet.</summary>
    public bool HasTurn => turnPending;

    /// <summary>Plays accepted by the local rules.</summary>
    public int Plays { get; private set; }

    /// <summary>Passes pressed (including the passes the rules make at once).</summary>
    public int Passes { get; private set; }

    /// <summary>Turns where the local rules refused or ignored the search's choice.</summary>
    public int Refusals { get; private set; }

    /// <summary>Turns left to the countdown: a refused lead, where Pass is off.</summary>
    public int Timeouts { get; private set; }

    private void OnTurnStarted(PlayerVerrun seat)
    {
        if (seat.IsLocal)
        {
            turnPending = true;
        }
    }

    /// <summary>Acts on the pending turn: taps and Play, else Pass.</summary>
    public void Act()
    {
        turnPending = false;
        var me = table.Me;
        if (me is null || me.isLock || me.isQuitInnings || !GameVerrun.isStartGame)
        {
            return;
        }
        var move = me.SearchMove();
        if (move is not null)
        {
            foreach (var id in move)
            {
                if (me.listCardStore.TryGetValue(id, out var card))
                {
                    card.OnClick();
                }
            }
            Press(table.btnPlay);
            if (me.isLock && !me.isQuitInnings)
            {
                Plays++;
                return;
            }
            if (me.isQuitInnings)
            {
                Passes++;
                return;
            }
            Refusals++;
            Press(table.btnUnSelectCard);
        }
        if (table.btnQuitInnings is { Interactable: true })
        {
            Press(table.btnQuitInnings);
            Passes++;
        }
        else
        {
            Timeouts++;
        }
    }

    private static void Press(Button? button) => button?.Click();
}
