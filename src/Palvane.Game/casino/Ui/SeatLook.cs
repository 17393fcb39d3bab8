using System.Numerics;
using Palvane.Engine;

namespace Palvane.Casino.Ui;

/// <summary>Where the parts of a seat view stand and how large they are; positions are from the seat's centre.</summary>
public sealed record SeatLook
{
    /// <summary>The seat view's own size.</summary>
    public required Vector2 Size { get; init; }

    public Vector2 AvatarAt { get; init; }

    public required float AvatarSize { get; init; }

    /// <summary>The avatar's picture until the seat is filled; null shows nothing.</summary>
    public string? AvatarSprite { get; init; }

    /// <summary>The avatar's picture itself stops clicks from reaching what lies under it.</summary>
    public bool AvatarCatches { get; init; }

    public required float FrameSize { get; init; }

    /// <summary>The frame is drawn over the avatar (a ring around a disc) rather than under it.</summary>
    public bool FrameOverAvatar { get; init; }

    /// <summary>The avatar sits inside its frame, and the frame takes the click (the lobby's panel).</summary>
    public bool AvatarInFrame { get; init; }

    /// <summary>The name plate comes first, under the avatar and its frame.</summary>
    public bool PlateFirst { get; init; }

    public required Vector2 PlateAt { get; init; }

    public required Vector2 PlateSize { get; init; }

    /// <summary>The name and gold texts are children of the plate (positions from its centre) rather than of the seat.</summary>
    public bool TextsOnPlate { get; init; }

    public required Vector2 NameAt { get; init; }

    public required Vector2 NameSize { get; init; }

    public required float NameFont { get; init; }

    public bool NameBold { get; init; }

    public TextAlign TextAlign { get; init; } = TextAlign.Center;

    /// <summary>A coin before the gold, when set.</summary>
    public Vector2? CoinAt { get; init; }

    public required Vector2 GoldAt { get; init; }

    public required Vector2 GoldSize { get; init; }

    public required float GoldFont { get; init; }

    public bool GoldBold { get; init; }

    public Color GoldColor { get; init; } = Palette.Gold;

    /// <summary>The floating gain or loss; null for a seat without one.</summary>
    public Vector2? NotifyAt { get; init; }

    public Vector2 NotifySize { get; init; }

    public float NotifyFont { get; init; }

    public Color NotifyColor { get; init; } = Palette.Gain;
}
