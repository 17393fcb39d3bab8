using Palvane.Desktop.Rendering;

namespace Palvane.Desktop.Art;

/// <summary>Paints pictures in parallel and packs them into one sheet.</summary>
internal static class AtlasBuilder
{
    /// <summary>Gap between pictures; half of it is filled with the pictures' edge pixels so filtering never bleeds.</summary>
    public const int Gap = 6;

    /// <summary>
    /// Clear pixels kept round every glyph mask inside its place: a glyph is drawn with them, so its
    /// quad is never thinner than its filtered ink and a thin stroke never falls between pixels.
    /// </summary>
    public const int GlyphPad = 2;

    /// <summary>
    /// Paints <paramref name="recipes"/> and packs them with the glyph masks of <paramref name="font"/>
    /// into one sheet; <paramref name="progress"/>, when given, counts the pixels painted.
    /// </summary>
    public static AtlasImage Build(IReadOnlyList<PictureRecipe> recipes, IGlyphSource? glyphs, FontFace? font = null, PaintProgress? progress = null)
    {
        var painting = AtlasPainting.Start(recipes, glyphs, font, progress, Environment.ProcessorCount);
        painting.Done.GetAwaiter().GetResult();
        return painting.Atlas;
    }

    /// <summary>Copies a picture's outer rows and columns <paramref name="n"/> pixels outward.</summary>
    internal static void Extrude(byte[] px, int stride, int x, int y, int w, int h, int n)
    {
        for (var row = y; row < y + h; row++)
        {
            var left = ((row * stride) + x) * 4;
            var right = ((row * stride) + x + w - 1) * 4;
            for (var k = 1; k <= n; k++)
            {
                Array.Copy(px, left, px, left - (4 * k), 4);
                Array.Copy(px, right, px, right + (4 * k), 4);
            }
        }
        var rowBytes = (w + (2 * n)) * 4;
        var top = ((y * stride) + x - n) * 4;
        var bottom = (((y + h - 1) * stride) + x - n) * 4;
        for (var k = 1; k <= n; k++)
        {
            Array.Copy(px, top, px, top - (k * stride * 4), rowBytes);
            Array.Copy(px, bottom, px, bottom + (k * stride * 4), rowBytes);
        }
    }
}
