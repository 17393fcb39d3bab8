namespace Palvane.Desktop.Art;

/// <summary>
/// The painted atlas: the picture and glyph map, and its premultiplied RGBA bytes (rows from the
/// top) until they are released once on the GPU; an atlas loaded from the cache has the map only.
/// </summary>
public sealed class AtlasImage
{
    private byte[]? pixels;

    internal AtlasImage(int width, int height, byte[]? pixels, IReadOnlyDictionary<string, AtlasEntry> entries, IReadOnlyList<IReadOnlyDictionary<int, AtlasRect>> glyphTiers, TimeSpan paintTime)
    {
        GlyphTiers = glyphTiers;
        Width = width;
        Height = height;
        this.pixels = pixels;
        Entries = entries;
        PaintTime = paintTime;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Premultiplied RGBA, 4 bytes a pixel; only while <see cref="HasPixels"/>.</summary>
    public byte[] Pixels => pixels ?? throw new InvalidOperationException("the atlas's pixels are on the GPU only");

    /// <summary>Whether the pixels are still held (painted and not yet released).</summary>
    public bool HasPixels => pixels is not null;

    /// <summary>Drops the pixels (the texture and the cache have their own copies).</summary>
    public void ReleasePixels() => pixels = null;

    /// <summary>The pictures by name.</summary>
    public IReadOnlyDictionary<string, AtlasEntry> Entries { get; }

    /// <summary>Where each glyph of the interface font's base size sits (white masks), by codepoint.</summary>
    public IReadOnlyDictionary<int, AtlasRect> Glyphs => GlyphTiers[0];

    /// <summary>
    /// The glyph masks of each of the font's sizes (its <c>TierSizes</c>, base size first), by
    /// codepoint; each mask has <c>GlyphPad</c> clear pixels round it.
    /// </summary>
    public IReadOnlyList<IReadOnlyDictionary<int, AtlasRect>> GlyphTiers { get; }

    /// <summary>How long painting and packing took (zero when loaded, and while it is being painted).</summary>
    public TimeSpan PaintTime { get; internal set; }

    public bool TryGet(string name, out AtlasEntry entry) => Entries.TryGetValue(name, out entry!);

    /// <summary>The straight RGBA of one atlas pixel (tests).</summary>
    public (byte R, byte G, byte B, byte A) PixelAt(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        var a = Pixels[i + 3];
        if (a == 0)
        {
            return (0, 0, 0, 0);
        }
        return ((byte)Math.Min(255, Pixels[i] * 255 / a), (byte)Math.Min(255, Pixels[i + 1] * 255 / a), (byte)Math.Min(255, Pixels[i + 2] * 255 / a), a);
    }
}
