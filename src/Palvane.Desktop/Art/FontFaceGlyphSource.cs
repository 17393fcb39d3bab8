using System.Collections.Concurrent;
using Palvane.Desktop.Rendering;

namespace Palvane.Desktop.Art;

/// <summary>
/// Glyphs for painting taken from the interface font's masks, resampled to the size asked for:
/// the pictures' text when no bold TrueType font is installed (the built-in font then).
/// </summary>
internal sealed class FontFaceGlyphSource(FontFace face) : IGlyphSource
{
    private readonly ConcurrentDictionary<(int, int), GlyphBitmap?> cache = new();

    public GlyphBitmap? Get(int codepoint, int pixelSize) => cache.GetOrAdd((codepoint, pixelSize), key => Make(key.Item1, key.Item2));

    private GlyphBitmap? Make(int codepoint, int pixelSize)
    {
        var g = face.Resolve(codepoint);
        if (g is null)
        {
            return null;
        }
        var s = pixelSize / (float)face.BaseSize;
        var w = (int)MathF.Ceiling(g.Width * s);
        var h = (int)MathF.Ceiling(g.Height * s);
        var alpha = new byte[w * h];
        if (g.Width > 0 && g.Height > 0)
        {
            var source = new GlyphBitmap(g.Width, g.Height, g.Alpha, 0, 0, 0);
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    alpha[(y * w) + x] = (byte)Math.Clamp((int)(source.Sample(((x + 0.5f) / s) - 0.5f, ((y + 0.5f) / s) - 0.5f) * 255f), 0, 255);
                }
            }
        }
        return new GlyphBitmap(w, h, alpha, g.OffsetX * s, g.OffsetY * s, g.Advance * s);
    }
}
