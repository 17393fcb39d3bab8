using Palvane.Desktop.Rendering;

namespace Palvane.Desktop.Art;

/// <summary>Every picture the game names, painted into one atlas at start-up.</summary>
public static class ArtCatalog
{
    /// <summary>Pixels per layout unit for most pictures: twice the canvas resolution.</summary>
    public const float Detail = 2f;

    /// <summary>Paints the whole atlas; text in pictures uses the system's bold font when one is found.</summary>
    public static AtlasImage PaintAtlas()
    {
        var path = FontLocator.FindBold();
        using var glyphs = path is null ? null : new TrueTypeGlyphSource(path);
        return AtlasBuilder.Build(Specs().ToList(), glyphs);
    }

    internal static IEnumerable<PictureSpec> Specs()
    {
        return CardPainter.All(Detail)
            .Concat(AvatarPainter.All(Detail))
            .Concat(TokenPainter.All(Detail))
            .Concat(TablePainter.All(Detail))
            .Concat(UiPainter.All(Detail))
            .Concat(IconPainter.All(Detail))
            .Concat(WheelPainter.All(Detail));
    }
}
