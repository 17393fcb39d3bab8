using Palvane.Cards;

namespace Verrun.Game.Model;

/// <summary>
/// Something that happened at the table, in the order it happened. Operations of
/// <see cref="TienLenTable"/> return these; a scene draws them, a simulator counts them, the hand
/// history writes some of them.
/// </summary>
public abstract record TableEvent
{
    /// <summary>A player sits down at a computer seat: a name and avatar by index into the player lists, and gold.</summary>
    public sealed record SeatJoined(int Seat, int NameIndex, int AvatarIndex, long Gold, bool Replacement) : TableEvent;

    /// <summary>A computer player out of gold gets up; the seat stays empty until <see cref="SeatJoined"/>.</summary>
    public sealed record SeatLeaving(int Seat) : TableEvent;

    /// <summary>The leaving player is gone from the table.</summary>
    public sealed record SeatAway(int Seat) : TableEvent;

    /// <summary>A deal begins: the deck is full and the cards are gathered.</summary>
    public sealed record DealStarted(int Game) : TableEvent;

    /// <summary>Card <paramref name="Card"/> goes to <paramref name="Seat"/>: the <paramref name="Index"/>-th card dealt, in dealing round <paramref name="Round"/> (1 to 13).</summary>
    public sealed record CardDealt(int Seat, byte Card, int Round, int Index) : TableEvent;

    /// <summary>A seat's thirteenth card gave it an instant win; it reports its hand one second later.</summary>
    public sealed record InstantWinFound(int Seat, TYPE_CARD Kind) : TableEvent;

    /// <summary>The deal is complete: the four hands as dealt and the seats' gold.</summary>
    public sealed record Dealt(int Game, IReadOnlyList<byte[]> Hands, long[] Gold) : TableEvent;

    /// <summary>A seat shows how many cards it holds.</summary>
    public sealed record CardCount(int Seat, int Count) : TableEvent;

    /// <summary>A seat's turn begins: it leads (<paramref name="Answering"/> false) or answers <see cref="TienLenSeat.Received"/>.</summary>
    public sealed record TurnStarted(int Seat, bool Answering) : TableEvent;

    /// <summary>A seat's turn deadline starts: it runs out <paramref name="Seconds"/> from now.</summary>
    public sealed record DeadlineStarted(int Seat, float Seconds) : TableEvent;

    /// <summary>A seat's turn deadline ends before or when it runs out.</summary>
    public sealed record DeadlineEnded(int Seat) : TableEvent;

    /// <summary>A seat's pass mark is set (it passed in this round) or cleared.</summary>
    public sealed record PassMarked(int Seat, bool Passed) : TableEvent;

    /// <summary>The local player's selection was cleared by the rules (every raised card goes down).</summary>
    public sealed record SelectionCleared(int Seat) : TableEvent;

    /// <summary>A play of the local seat was refused: show the notice; the selection was cleared unless kept.</summary>
    public sealed record PlayRefused(int Seat, string NoticeKey, bool SelectionKept) : TableEvent;

    /// <summary>A selection the answer rules ignore: nothing happens; the key names a hint a view may show.</summary>
    public sealed record PlayIgnored(int Seat, string NoticeKey) : TableEvent;

    /// <summary>A notice for the local player (a pass out of turn).</summary>
    public sealed record Notice(string NoticeKey) : TableEvent;

    /// <summary>The table accepted a play: its cards (sorted) and kind.</summary>
    public sealed record Played(int Seat, byte[] Cards, TYPE_CARD Kind) : TableEvent;

    /// <summary>The table accepted a pass: the combination it declined (sorted, maybe none) and that kind.</summary>
    public sealed record PassReported(int Seat, byte[] Cards, TYPE_CARD Kind) : TableEvent;

    /// <summary>A play's cards leave the seat's hand for the table area.</summary>
    public sealed record Landed(int Seat, byte[] Cards) : TableEvent;

    /// <summary>A seat won at the deal with <paramref name="Kind"/>; the game ends.</summary>
    public sealed record InstantWin(int Seat, TYPE_CARD Kind) : TableEvent;

    /// <summary>A seat's round state is cleared: its played cards leave the table, its pass mark goes.</summary>
    public sealed record SeatReset(int Seat) : TableEvent;

    /// <summary>Three seats passed; <paramref name="Leader"/> leads the next round.</summary>
    public sealed record RoundEnded(int Leader) : TableEvent;

    /// <summary>
    /// A chop fine was settled: <paramref name="Fine"/> was due, <paramref name="Paid"/> (what the payer
    /// held, at most the fine) went from the payer to the receiver.
    /// </summary>
    public sealed record ChopPaid(int Payer, int Receiver, long Fine, long Paid) : TableEvent;

    /// <summary>
    /// A game ended: the winner, the instant-win kind or null, what each loser owed (<paramref name="Pays"/>)
    /// and paid (<paramref name="Paid"/>, at most what it held), the winner's gain (the sum paid) and the
    /// seats' gold afterwards.
    /// </summary>
    public sealed record GameEnded(int Game, int Winner, TYPE_CARD? Instant, long[] Pays, long[] Paid, long Gain, long[] Gold) : TableEvent;

    /// <summary>A seat's hand and game state are emptied for the next deal.</summary>
    public sealed record SeatCleared(int Seat) : TableEvent;

    /// <summary>The wait after a game is over: the table is empty and Ready may be pressed.</summary>
    public sealed record TableReset : TableEvent;
}
