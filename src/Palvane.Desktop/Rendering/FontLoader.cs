using Palvane.Engine.Platform;
using Raylib_cs;

namespace Palvane.Desktop.Rendering;

/// <summary>Loads the interface font: a system TrueType font, or the built-in one when none is found.</summary>
public static unsafe class FontLoader
{
    /// <summary>Pixel size the glyphs are rasterised at; labels scale them (the atlas has mipmaps for small text).</summary>
    public const int BaseSize = 64;

    /// <summary>
    /// The smaller pixel sizes the glyphs are rasterised at as well, about a quarter apart, so any
    /// text from 12 pixels up is drawn from masks at most a third larger than it.
    /// </summary>
    public static IReadOnlyList<int> SmallSizes { get; } = new[] { 48, 36, 27, 20, 16 };

    /// <summary>Latin, Latin-1, Latin Extended A and B, combining marks, Latin Extended Additional (Vietnamese), general punctuation, the suits.</summary>
    public static IReadOnlyList<int> Codepoints { get; } = MakeCodepoints();

    private static int[] MakeCodepoints()
    {
        var list = new List<int>();
        void Range(int a, int b)
        {
            for (var i = a; i <= b; i++)
            {
                list.Add(i);
            }
        }
        Range(0x20, 0x7E);
        Range(0xA0, 0x24F);
        Range(0x300, 0x36F);
        Range(0x1E00, 0x1EFF);
        Range(0x2000, 0x206F);
        Range(0x20AB, 0x20AC);
        Range(0x2660, 0x2667);
        return list.ToArray();
    }

    /// <summary>The first system font found, rasterised at every tier size (no window needed); null when there is none.</summary>
    public static FontFace? LoadSystemFont(string? path = null)
    {
        path ??= FontLocator.FindRegular();
        if (path is null)
        {
            return null;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
        var cps = Codepoints.ToArray();
        var sizes = new[] { BaseSize }.Concat(SmallSizes).ToArray();
        // each size in runs of codepoints, the runs of the larger sizes shorter, all at once: every
        // mask is rasterised on its own, so the runs put together are the whole size's masks
        var jobs = new List<(int Size, int First, int Count)>();
        for (var i = 0; i < sizes.Length; i++)
        {
            var runs = Math.Max(1, sizes[i] * sizes[i] / 400);
            var per = (cps.Length + runs - 1) / runs;
            for (var first = 0; first < cps.Length; first += per)
            {
                jobs.Add((i, first, Math.Min(per, cps.Length - first)));
            }
        }
        var parts = new List<FontGlyph>?[jobs.Count];
        Parallel.For(0, jobs.Count, j => parts[j] = Rasterise(bytes, sizes[jobs[j].Size], cps.AsSpan(jobs[j].First, jobs[j].Count).ToArray()));
        var sets = new List<FontGlyph>?[sizes.Length];
        for (var j = 0; j < jobs.Count; j++)
        {
            var i = jobs[j].Size;
            if (parts[j] is not { } part)
            {
                sets[i] = null;
                continue;
            }
            if (jobs[j].First == 0)
            {
                sets[i] = new List<FontGlyph>(cps.Length);
            }
            // a size with a run that could not be read has no masks at all
            sets[i]?.AddRange(part);
        }
        if (sets[0] is not { } list)
        {
            return null;
        }
        var smaller = Enumerable.Range(1, sizes.Length - 1)
            .Where(i => sets[i] is not null)
            .Select(i => (sizes[i], (IEnumerable<FontGlyph>)sets[i]!));
        return new FontFace(BaseSize, list, path, smaller);
    }

    /// <summary>Every codepoint's mask at one pixel size; null when the font cannot be read.</summary>
    private static List<FontGlyph>? Rasterise(byte[] bytes, int size, int[] cps)
    {
        var list = new List<FontGlyph>(cps.Length);
        fixed (byte* data = bytes)
        fixed (int* cp = cps)
        {
            var g = Raylib.LoadFontData(data, bytes.Length, size, cp, cps.Length, FontType.Default);
            if (g == null)
            {
                return null;
            }
            try
            {
                for (var i = 0; i < cps.Length; i++)
                {
                    list.Add(Copy(g[i], cps[i], cps[i] == ' '));
                }
            }
            finally
            {
                Raylib.UnloadFontData(g, cps.Length);
            }
        }
        return list;
    }

    /// <summary>Raylib's built-in font (needs the window); letters with marks fall back to their base letters.</summary>
    public static FontFace LoadBuiltIn()
    {
        var font = Raylib.GetFontDefault();
        var list = new List<FontGlyph>();
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            var adv = info.AdvanceX > 0 ? info.AdvanceX : rec.Width + 1;
            var g = Copy(info, info.Value, info.Value == ' ');
            list.Add(new FontGlyph(g.Codepoint, g.Width, g.Height, g.Alpha, g.OffsetX, g.OffsetY, adv));
        }
        return new FontFace(Math.Max(1, font.BaseSize), list, null);
    }

    /// <summary>The font the window uses, with one log line when it has to fall back to the built-in one.</summary>
    public static FontFace LoadForWindow(FontFace? preloaded, ILogger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (preloaded is not null)
        {
            return preloaded;
        }
        log.Debug("font: no TrueType font found (DejaVu Sans, Noto Sans, Liberation Sans, Arial, Segoe UI); using the built-in font, letters without their marks");
        return LoadBuiltIn();
    }

    private static FontGlyph Copy(GlyphInfo info, int codepoint, bool blank)
    {
        var img = info.Image;
        var w = blank ? 0 : img.Width;
        var h = blank ? 0 : img.Height;
        var alpha = new byte[w * h];
        if (w > 0 && h > 0 && img.Data != null)
        {
            switch (img.Format)
            {
                case PixelFormat.UncompressedGrayscale:
                    new ReadOnlySpan<byte>(img.Data, w * h).CopyTo(alpha);
                    break;
                case PixelFormat.UncompressedGrayAlpha:
                    var ga = (byte*)img.Data;
                    for (var i = 0; i < w * h; i++)
                    {
                        alpha[i] = ga[(2 * i) + 1];
                    }
                    break;
                case PixelFormat.UncompressedR8G8B8A8:
                    var rgba = (byte*)img.Data;
                    for (var i = 0; i < w * h; i++)
                    {
                        alpha[i] = rgba[(4 * i) + 3];
                    }
                    break;
            }
        }
        return new FontGlyph(codepoint, w, h, alpha, info.OffsetX, info.OffsetY, info.AdvanceX);
    }
}
