using System.Numerics;
using Palvane.Desktop.Art;
using Palvane.Engine;

namespace Palvane.Desktop.Rendering;

/// <summary>
/// The scene "gallery": every picture of the atlas with its name, and a text sample in both
/// languages, so the art and the font can be reviewed in one screenshot. The 53 cards fill the top
/// two rows (the back "Card", then "Card8" to "Card59", each labelled with its id); the other pictures follow in
/// cells of <see cref="Cell"/> units, scaled to fit.
/// </summary>
public static class GalleryScene
{
    public const string Name = "gallery";

    public const string VietnameseSample = "Tiến Lên Miền Nam ♠♣♦♥ · Tài Xỉu · Xóc Đĩa — Chúc mừng! Bạn thắng 5.000 vàng. Đặt cược, đợi mở bát…";

    public const string EnglishSample = "Southern Thirteen ♠♣♦♥ · Big/Small · Even/Odd — Congratulations! You won 5,000 gold. Place your bets…";

    /// <summary>Cell width and height of the non-card pictures (name included).</summary>
    public static readonly Vector2 Cell = new(78.5f, 80f);

    /// <summary>Size a card is shown at.</summary>
    public static readonly Vector2 CardSize = new(42f, 60f);

    /// <summary>Cards a row.</summary>
    public const int CardsPerRow = 27;

    /// <summary>Cells a row of the other pictures.</summary>
    public const int CellsPerRow = 16;

    public static void Build(View root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Picture(root, "background", "lobby_bg", Vector2.Zero, new Vector2(1280, 800)).RaycastTarget = false;
        var title = Text(root, "title", "Palvane Casino · gallery", new Vector2(-430, 378), new Vector2(400, 30), 24);
        title.Gradient = true;
        title.GradientTop = Color.White;
        title.GradientBottom = Color.Gold;
        title.Bold = true;

        var names = ArtCatalog.PictureNames();
        var sizes = ArtCatalog.Recipes().ToDictionary(s => s.Name, s => new Vector2(s.Width, s.Height), StringComparer.Ordinal);
        var cards = names.Where(IsCard).ToList();
        var others = names.Where(n => !IsCard(n)).ToList();
        for (var i = 0; i < cards.Count; i++)
        {
            var at = CardPosition(i);
            var name = cards[i];
            Picture(root, name, name, at, CardSize);
            var caption = name == "Card" ? "Card" : name[4..];
            Text(root, name + "_name", caption, at + new Vector2(0, -38), new Vector2(46, 14), 11);
        }
        for (var i = 0; i < others.Count; i++)
        {
            var at = CellPosition(i);
            var name = others[i];
            var natural = sizes[name];
            var box = new Vector2(Cell.X - 8, Cell.Y - 22);
            var k = MathF.Min(box.X / natural.X, box.Y / natural.Y);
            Picture(root, name, name, at + new Vector2(0, 7), natural * MathF.Min(k, 1.5f));
            var size = MathF.Min(11f, 11f * 12f / Math.Max(12, name.Length));
            Text(root, name + "_name", name, at + new Vector2(0, -31), new Vector2(Cell.X, 14), size);
        }
        var vi = Text(root, "sample_vi", VietnameseSample, new Vector2(0, -346), new Vector2(1240, 30), 22);
        vi.Color = Color.White;
        var en = Text(root, "sample_en", EnglishSample, new Vector2(0, -376), new Vector2(1240, 30), 22);
        en.Color = Color.FromHex("#F2C14E");
    }

    /// <summary>Where card i of the gallery (0 is the back) is centred.</summary>
    public static Vector2 CardPosition(int i) => new(-611 + (i % CardsPerRow * 47f), 320 - (i / CardsPerRow * 84f));

    /// <summary>Where cell i of the other pictures is centred.</summary>
    public static Vector2 CellPosition(int i) => new(-589 + (i % CellsPerRow * Cell.X), 158 - (i / CellsPerRow * Cell.Y));

    private static bool IsCard(string name) => name.StartsWith("Card", StringComparison.Ordinal);

    private static Engine.Image Picture(View parent, string viewName, string sprite, Vector2 at, Vector2 size)
    {
        var v = parent.CreateChild(viewName);
        v.LocalPosition = at;
        v.Size = size;
        var img = v.AddComponent<Engine.Image>();
        img.Sprite = sprite;
        img.RaycastTarget = false;
        return img;
    }

    private static Label Text(View parent, string viewName, string text, Vector2 at, Vector2 size, float fontSize)
    {
        var v = parent.CreateChild(viewName);
        v.LocalPosition = at;
        v.Size = size;
        var l = v.AddComponent<Label>();
        l.Text = text;
        l.FontSize = fontSize;
        l.ShadowOffset = new Vector2(1, -1);
        return l;
    }
}
