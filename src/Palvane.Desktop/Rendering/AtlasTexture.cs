using System.Runtime.InteropServices;
using Palvane.Desktop.Art;
using Raylib_cs;

namespace Palvane.Desktop.Rendering;

/// <summary>
/// The atlas on the GPU: every mipmap level made on the CPU (<see cref="AtlasLevels"/>, a box filter
/// over premultiplied pixels), with trilinear filtering. The levels go up band by band (from memory,
/// each band freed once sent, or read from the cache file into one small buffer) through the OpenGL
/// entry points raylib itself loaded; where its library does not show them (it does on Linux), the
/// chain is put together and goes up in one piece. Needs the window.
/// </summary>
internal sealed unsafe class AtlasTexture : IDisposable
{
    /// <summary>Uploads a painted atlas (its levels are made here and dropped after).</summary>
    public AtlasTexture(AtlasImage atlas)
    {
        var levels = AtlasLevels.Of(atlas);
        try
        {
            Texture = Upload(levels, true);
        }
        finally
        {
            levels.Release();
        }
    }

    /// <summary>
    /// Uploads a chain made before (on a worker thread, or loaded from the cache); the caller still
    /// owns it, but its bands are freed as they go up when <paramref name="freeBands"/> is set.
    /// </summary>
    public AtlasTexture(AtlasLevels levels, bool freeBands = false)
    {
        ArgumentNullException.ThrowIfNull(levels);
        Texture = Upload(levels, freeBands);
    }

    /// <summary>Uploads the chain of a checked cache file, reading it band by band into one small buffer.</summary>
    public AtlasTexture(AtlasCacheFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        Texture = Upload(file);
    }

    /// <summary>
    /// The level-of-detail bias, in hundredths of a level: a little towards the sharper level, so
    /// pictures painted at twice the canvas resolution and text drawn from masks a little above its
    /// size stay crisp without shimmering.
    /// </summary>
    public const int LodBiasPercent = -40;

    /// <summary>rlgl's texture parameter for the mipmap bias (GL_TEXTURE_LOD_BIAS, given as a percentage).</summary>
    private const int MipmapBiasRatio = 0x4000;

    public Texture2D Texture { get; }

    private const uint GlTexture2D = 0x0DE1;
    private const uint GlRgba = 0x1908;
    private const uint GlRgba8 = 0x8058;
    private const uint GlUnsignedByte = 0x1401;

    /// <summary>The bytes of band <c>i</c> to upload, valid until the next call.</summary>
    private delegate byte* BandSource(int i);

    private static Texture2D Upload(AtlasLevels levels, bool freeBands) =>
        Upload(levels.Width, levels.Height, levels.Count, levels.Bands, levels.BandPointer, freeBands ? levels.FreeBand : null);

    private static Texture2D Upload(AtlasCacheFile file)
    {
        var buffer = (byte*)NativeMemory.Alloc(AtlasLevels.MaxBandBytes);
        try
        {
            return Upload(file.Atlas.Width, file.Atlas.Height, file.Count, file.Bands, i =>
            {
                file.Read(i, new Span<byte>(buffer, AtlasLevels.MaxBandBytes));
                return buffer;
            }, null);
        }
        finally
        {
            NativeMemory.Free(buffer);
        }
    }

    private static Texture2D Upload(int width, int height, int count, IReadOnlyList<AtlasBand> bands, BandSource band, Action<int>? sent)
    {
        Texture2D tex;
        if (GlEntry("glad_glTexSubImage2D") is { } sub && GlEntry("glad_glBindTexture") is { } bind)
        {
            var texSubImage = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)sub;
            var bindTexture = (delegate* unmanaged<uint, uint, void>)bind;
            var finish = GlEntry("glad_glFinish") is { } fin ? (delegate* unmanaged<void>)fin : null;
            uint id;
            if (GlEntry("glad_glTexStorage2D") is { } storage && GlEntry("glad_glGenTextures") is { } gen)
            {
                // storage for the whole chain at once: given level by level, the driver may keep
                // each level apart first and copy them together at the first draw
                ((delegate* unmanaged<int, uint*, void>)gen)(1, &id);
                bindTexture(GlTexture2D, id);
                ((delegate* unmanaged<uint, int, uint, int, int, void>)storage)(GlTexture2D, count, GlRgba8, width, height);
            }
            else
            {
                id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, count);
                bindTexture(GlTexture2D, id);
            }
            for (var i = 0; i < bands.Count; i++)
            {
                var b = bands[i];
                texSubImage(GlTexture2D, b.Level, 0, b.FirstRow, b.Width, b.Rows, GlRgba, GlUnsignedByte, band(i));
                if (sent is not null)
                {
                    if (finish != null)
                    {
                        finish();
                    }
                    sent(i);
                }
            }
            bindTexture(GlTexture2D, 0);
            tex = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = count, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        else
        {
            var total = bands.Sum(b => (long)b.Bytes);
            var whole = (byte*)NativeMemory.Alloc((nuint)total);
            try
            {
                long at = 0;
                for (var i = 0; i < bands.Count; i++)
                {
                    new ReadOnlySpan<byte>(band(i), bands[i].Bytes).CopyTo(new Span<byte>(whole + at, bands[i].Bytes));
                    at += bands[i].Bytes;
                    sent?.Invoke(i);
                }
                var img = new Raylib_cs.Image { Data = whole, Width = width, Height = height, Mipmaps = count, Format = PixelFormat.UncompressedR8G8B8A8 };
                tex = Raylib.LoadTextureFromImage(img);
            }
            finally
            {
                NativeMemory.Free(whole);
            }
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        Rlgl.TextureParameters(tex.Id, MipmapBiasRatio, LodBiasPercent);
        return tex;
    }

    /// <summary>An OpenGL function pointer as raylib's loader stored it for the window's context, or null when its library does not export it.</summary>
    private static nint? GlEntry(string name)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib) || !NativeLibrary.TryGetExport(lib, name, out var slot))
        {
            return null;
        }
        var f = *(nint*)slot;
        return f != 0 ? f : null;
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
