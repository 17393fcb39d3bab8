using Palvane.Engine;

namespace Palvane.Casino.Ui;

/// <summary>The colours and sound clip names every screen is built with; a layout names them from here.</summary>
public static class Palette
{
    /// <summary>Gold accents and gold amounts (#F2C14E).</summary>
    public static readonly Color Gold = new(0xF2, 0xC1, 0x4E);

    /// <summary>The lobby's night purple, top and bottom.</summary>
    public static readonly Color NightTop = new(0x1B, 0x10, 0x36);

    public static readonly Color NightBottom = new(0x2D, 0x1B, 0x5A);

    /// <summary>The table felt.</summary>
    public static readonly Color Felt = new(0x0E, 0x5A, 0x3A);

    /// <summary>Plain text.</summary>
    public static readonly Color Text = Color.White;

    /// <summary>Titles on the dark panels.</summary>
    public static readonly Color Title = Color.Gold;

    /// <summary>Dark text on gold: title bars, gold buttons, plates.</summary>
    public static readonly Color Ink = new(0x3A, 0x22, 0x05);

    /// <summary>The darker ink of a gold button's caption on the tables and the wheel's labels.</summary>
    public static readonly Color DeepInk = new(0x2A, 0x1A, 0x08);

    /// <summary>Soft cream text on the felt.</summary>
    public static readonly Color Cream = new(0xFB, 0xF3, 0xD9);

    /// <summary>The card face's ivory.</summary>
    public static readonly Color Ivory = new(0xFB, 0xF8, 0xF0);

    /// <summary>The card back's deep red.</summary>
    public static readonly Color DarkRed = new(0x8E, 0x1B, 0x2B);

    /// <summary>Gains (#2BD67B).</summary>
    public static readonly Color Gain = Color.Green;

    /// <summary>Losses, hearts and diamonds (#D7263D).</summary>
    public static readonly Color Loss = Color.Red;

    /// <summary>Soft lilac text on the night purple.</summary>
    public static readonly Color Lilac = new(0xD8, 0xD0, 0xF0);

    /// <summary>A secondary accent: chart keys, staked amounts.</summary>
    public static readonly Color Teal = new(0x1F, 0xAE, 0x9E);

    /// <summary>The faint grid lines of a chart.</summary>
    public static readonly Color ChartGrid = new(0xFF, 0xFF, 0xFF, 34);

    /// <summary>Faint lilac: chart captions and keys.</summary>
    public static readonly Color Faint = new(0xC8, 0xB8, 0xF0);

    /// <summary>The edge that keeps a text readable over a busy picture.</summary>
    public static readonly Color TextEdge = new(0, 0, 0, 230);

    /// <summary>Clip names of the effects; the desktop synthesizes a sound for each.</summary>
    public const string ClickClip = "click";

    public const string CardClip = "card";

    public const string ChipClip = "chip";

    public const string BowlClip = "bowl";

    public const string WinClip = "win";

    /// <summary>The music loop.</summary>
    public const string MusicClip = "music";
}
