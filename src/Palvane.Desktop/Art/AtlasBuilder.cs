using System.Diagnostics;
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

    /// <summary>About how many pixels one work item paints.</summary>
    private const int BandPixels = 48_000;

    /// <summary>
    /// Paints <paramref name="recipes"/> and packs them with the glyph masks of <paramref name="font"/>
    /// into one sheet; <paramref name="progress"/>, when given, counts the pixels painted.
    /// </summary>
    public static AtlasImage Build(IReadOnlyList<PictureRecipe> recipes, IGlyphSource? glyphs, FontFace? font = null, PaintProgress? progress = null)
    {
        var clock = Stopwatch.StartNew();
        var dup = recipes.GroupBy(s => s.Name, StringComparer.Ordinal).FirstOrDefault(g => g.Count() > 1);
        if (dup is not null)
        {
            throw new ArgumentException("picture painted twice: " + dup.Key, nameof(recipes));
        }
        // work items: whole pictures, or bands of rows of the large ones; largest first
        var items = new List<(int Recipe, int FirstRow, int Rows)>();
        for (var i = 0; i < recipes.Count; i++)
        {
            var w = recipes[i].PixelWidth;
            var h = recipes[i].PixelHeight;
            var rows = Math.Max(16, BandPixels / Math.Max(1, w));
            for (var y = 0; y < h; y += rows)
            {
                items.Add((i, y, Math.Min(rows, h - y)));
            }
        }
        var fontGlyphs = font is null
            ? Array.Empty<(int Tier, FontGlyph Glyph)>()
            : Enumerable.Range(0, font.TierSizes.Count)
                .SelectMany(t => font.TierGlyphs(t).Where(g => g.Width > 0 && g.Height > 0).Select(g => (Tier: t, Glyph: g)))
                .ToArray();
        var sizes = recipes.Select(s => (s.PixelWidth, s.PixelHeight))
            .Concat(fontGlyphs.Select(g => (g.Glyph.Width + (2 * GlyphPad), g.Glyph.Height + (2 * GlyphPad))))
            .ToArray();
        var width = AtlasPacker.ChooseWidth(sizes, Gap);
        var places = AtlasPacker.Pack(sizes, width, Gap, out var height);
        height = (height + 3) & ~3;
        var pixels = new byte[width * height * 4];
        var entries = new Dictionary<string, AtlasEntry>(StringComparer.Ordinal);
        // each band goes into the sheet as bytes as soon as it is painted: only the bands being
        // painted are ever held as floats
        var order = Enumerable.Range(0, items.Count).OrderByDescending(i => recipes[items[i].Recipe].PixelWidth * items[i].Rows).ToArray();
        progress?.Begin(items.Sum(i => (long)recipes[i.Recipe].PixelWidth * i.Rows));
        // each worker paints its bands one after another in one buffer of floats
        var bandFloats = items.Count == 0 ? 0 : items.Max(i => recipes[i.Recipe].PixelWidth * i.Rows * 4);
        Parallel.ForEach(order, () => new float[bandFloats], (i, _, buffer) =>
        {
            var (si, y, rows) = items[i];
            var s = recipes[si];
            var c = new PixelCanvas(buffer, s.PixelWidth, rows, s.PixelsPerUnit, y) { Glyphs = glyphs };
            s.Paint(c);
            var (x, top) = places[si];
            c.CopyTo(pixels, width, x, top + y);
            progress?.Advance((long)s.PixelWidth * rows);
            return buffer;
        }, _ => { });
        Parallel.For(0, fontGlyphs.Length, i =>
        {
            var g = fontGlyphs[i].Glyph;
            var (x, y) = places[recipes.Count + i];
            x += GlyphPad;
            y += GlyphPad;
            for (var row = 0; row < g.Height; row++)
            {
                var d = (((y + row) * width) + x) * 4;
                for (var col = 0; col < g.Width; col++)
                {
                    var a = g.Alpha[(row * g.Width) + col];
                    pixels[d++] = a;
                    pixels[d++] = a;
                    pixels[d++] = a;
                    pixels[d++] = a;
                }
            }
        });
        Parallel.For(0, recipes.Count, i =>
        {
            var (x, y) = places[i];
            Extrude(pixels, width, x, y, sizes[i].Item1, sizes[i].Item2, Gap / 2);
        });
        var tierCount = font?.TierSizes.Count ?? 1;
        var glyphRects = Enumerable.Range(0, tierCount).Select(_ => new Dictionary<int, AtlasRect>()).ToArray();
        for (var i = 0; i < fontGlyphs.Length; i++)
        {
            var (tier, g) = fontGlyphs[i];
            var (x, y) = places[recipes.Count + i];
            glyphRects[tier][g.Codepoint] = new AtlasRect(x + GlyphPad, y + GlyphPad, g.Width, g.Height);
        }
        for (var i = 0; i < recipes.Count; i++)
        {
            var s = recipes[i];
            entries[s.Name] = new AtlasEntry(s.Name, places[i].X, places[i].Y, s.PixelWidth, s.PixelHeight, s.Width, s.Height, s.Slice);
        }
        return new AtlasImage(width, height, pixels, entries, glyphRects, clock.Elapsed);
    }

    /// <summary>Copies a picture's outer rows and columns <paramref name="n"/> pixels outward.</summary>
    private static void Extrude(byte[] px, int stride, int x, int y, int w, int h, int n)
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
