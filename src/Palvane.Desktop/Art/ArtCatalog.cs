using Palvane.Desktop.Rendering;

namespace Palvane.Desktop.Art;

/// <summary>Every picture the game names, painted into one atlas at start-up.</summary>
public static class ArtCatalog
{
    /// <summary>Pixels per layout unit for most pictures: twice the canvas resolution.</summary>
    public const float Detail = 2f;

    /// <summary>
    /// Paints the whole atlas; text in pictures uses the system's bold font when one is found, else
    /// the glyphs of <paramref name="font"/>. The glyphs of <paramref name="font"/>, when given, are
    /// packed into the same sheet; <paramref name="progress"/>, when given, follows the painting.
    /// </summary>
    public static AtlasImage PaintAtlas(FontFace? font = null, PaintProgress? progress = null)
    {
        var path = FontLocator.FindBold();
        using var glyphs = path is null ? null : new TrueTypeGlyphSource(path);
        IGlyphSource? source = glyphs is not null ? glyphs : font is null ? null : new FontFaceGlyphSource(font);
        return AtlasBuilder.Build(Recipes().ToList(), source, font, progress);
    }

    /// <summary>
    /// What painting the whole atlas needs besides the interface font: every picture's recipe and
    /// the system's bold font for the text in pictures (none found: the interface font's glyphs).
    /// Made on its own (no window needed), so it can be made while the interface font is rasterised.
    /// </summary>
    internal sealed record PaintingSetup(List<PictureRecipe> Recipes, TrueTypeGlyphSource? Bold);

    internal static PaintingSetup Setup()
    {
        var path = FontLocator.FindBold();
        return new PaintingSetup(Recipes().ToList(), path is null ? null : new TrueTypeGlyphSource(path));
    }

    /// <summary>
    /// Starts painting the whole atlas as <see cref="PaintAtlas"/> does, on <paramref name="workers"/>
    /// threads at first, <paramref name="first"/> (and the glyph masks) before the rest, and returns
    /// at once: the map is ready, the pixels follow. The painting owns the setup's bold font.
    /// </summary>
    internal static AtlasPainting StartPainting(FontFace? font, PaintingSetup setup, PaintProgress? progress, int workers, IEnumerable<string>? first = null)
    {
        ArgumentNullException.ThrowIfNull(setup);
        IGlyphSource? source = setup.Bold is not null ? setup.Bold : font is null ? null : new FontFaceGlyphSource(font);
        try
        {
            return AtlasPainting.Start(setup.Recipes, source, font, progress, workers, setup.Bold, first);
        }
        catch
        {
            setup.Bold?.Dispose();
            throw;
        }
    }

    /// <summary>The names of every picture, in painting order.</summary>
    public static IReadOnlyList<string> PictureNames() => Recipes().Select(s => s.Name).ToList();

    internal static IEnumerable<PictureRecipe> Recipes()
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
