using Palvane.Cards;

namespace Verrun.Game.Model;

/// <summary>
/// What the table knows of one seat: its hand, the local player's selection, the combination it was
/// last asked to answer, its own last kind, the pass mark, the opening and instant-win flags, whether
/// it may act now, its gold and whether a player sits there. Plain data: the table's rules change it.
/// </summary>
public sealed class TienLenSeat
{
    public TienLenSeat(int id)
    {
        Id = id;
    }

    /// <summary>Seat index: 0 is the local player, 1 to 3 are computer players.</summary>
    public int Id { get; }

    public bool IsLocal => Id == 0;

    /// <summary>The hand. Computer hands are sorted after the deal; the local hand after its first play.</summary>
    public List<byte> Hand { get; } = new(13);

    /// <summary>The local player's selection, in tap order.</summary>
    public List<byte> Selection { get; } = new();

    /// <summary>The combination this seat was last asked to answer, sorted; null while it leads.</summary>
    public byte[]? Received { get; set; }

    /// <summary>Kind of <see cref="Received"/>.</summary>
    public TYPE_CARD ReceivedKind { get; set; } = TYPE_CARD.Unknow;

    /// <summary>Kind of this seat's own last play.</summary>
    public TYPE_CARD Kind { get; set; } = TYPE_CARD.Unknow;

    /// <summary>Passed in the current round.</summary>
    public bool Passed { get; set; }

    /// <summary>The local seat opens the first game and must include the 3 of spades.</summary>
    public bool StartPlay { get; set; }

    /// <summary>Won at the deal.</summary>
    public bool FastWin { get; set; }

    /// <summary>The computer hand has been sorted after the current deal.</summary>
    public bool Sorted { get; set; }

    /// <summary>The seat may not act now (only the local seat's value matters).</summary>
    public bool Locked { get; set; } = true;

    /// <summary>The local seat is answering a combination and may pass.</summary>
    public bool CanPass { get; set; }

    /// <summary>The seat's turn deadline is running.</summary>
    public bool OnDeadline { get; internal set; }

    /// <summary>Gold; never negative.</summary>
    public long Gold
    {
        get => gold;
        set => gold = Math.Max(0, value);
    }

    /// <summary>
    /// The name and avatar of the player here, which no other seat at the table may take; null
    /// while nobody holds them (a leaving player keeps them until it is gone).
    /// </summary>
    public string? Name { get; set; }

    public string? Avatar { get; set; }

    /// <summary>A player sits here (false while a broke computer player is being replaced).</summary>
    public bool Present { get; set; } = true;

    private long gold;
}
