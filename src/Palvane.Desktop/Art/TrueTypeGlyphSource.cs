/*
 * Turns a font file into glyph bitmaps through Raylib and keeps each result for later requests.
 * The constructor copies the file into native memory, Get looks in the cache and calls Rasterise
 * on a miss, and Dispose or the finalizer releases the copy. Bitmaps hold managed arrays, so
 * cached ones outlive that memory.
 */
using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Palvane.Desktop.Art;

/// <summary>Glyphs rasterised from a TrueType file on demand (CPU only, no window needed), cached by size.</summary>
internal sealed unsafe class TrueTypeGlyphSource : IGlyphSource, IDisposable
{
    /// <summary>
    /// Native memory does not move, so this pointer stays valid between calls without pinning.
    /// </summary>
    private readonly byte* file;
    private readonly int length;
    /// <summary>
    /// GetOrAdd may build a spare Lazy when threads race, but just the stored one is evaluated.
    /// Null results are cached too.
    /// </summary>
    private readonly ConcurrentDictionary<(int, int), Lazy<GlyphBitmap?>> cache = new();
    private readonly Lock gate = new();
    private bool disposed;

    public TrueTypeGlyphSource(string path)
    {
        var bytes = File.ReadAllBytes(path);
        length = bytes.Length;
        file = (byte*)NativeMemory.Alloc((nuint)length);
        bytes.CopyTo(new Span<byte>(file, length));
        Path = path;
    }

    ~TrueTypeGlyphSource()
    {
        Free();
    }

    public string Path { get; }

    /// <summary>Glyphs of different codepoints or sizes are rasterised in parallel; each only once.</summary>
    public GlyphBitmap? Get(int codepoint, int pixelSize) =>
        cache.GetOrAdd((codepoint, pixelSize), key => new Lazy<GlyphBitmap?>(() => Rasterise(key.Item1, key.Item2))).Value;

    public void Dispose()
    {
        lock (gate)
        {
            Free();
        }
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// The flag makes a second call do nothing, so the memory is not freed twice.
    /// </summary>
    private void Free()
    {
        if (!disposed)
        {
            disposed = true;
            NativeMemory.Free(file);
        }
    }

    private GlyphBitmap? Rasterise(int codepoint, int pixelSize)
    {
        if (disposed)
        {
            return null;
        }
        var cp = codepoint;
        var glyphs = Raylib.LoadFontData(file, length, pixelSize, &cp, 1, FontType.Default);
        if (glyphs == null)
        {
            return null;
        }
        try
        {
            var info = glyphs[0];
            var img = info.Image;
            var w = img.Width;
            var h = img.Height;
            var alpha = new byte[Math.Max(0, w * h)];
            if (img.Data != null && w > 0 && h > 0 && img.Format == PixelFormat.UncompressedGrayscale)
            {
                new ReadOnlySpan<byte>(img.Data, w * h).CopyTo(alpha);
            }
            // A space keeps its advance but carries no pixels.
            if (codepoint == ' ')
            {
                w = 0;
                h = 0;
                alpha = Array.Empty<byte>();
            }
            return new GlyphBitmap(w, h, alpha, info.OffsetX, info.OffsetY, info.AdvanceX);
        }
        finally
        {
            // Runs after the pixels were copied into alpha, which the returned bitmap uses.
            Raylib.UnloadFontData(glyphs, 1);
        }
    }
}
