using Palvane.Desktop.Art;
using Raylib_cs;

namespace Palvane.Desktop.Rendering;

/// <summary>
/// The atlas on the GPU: every mipmap level is made on the CPU (a box filter over premultiplied
/// pixels, in parallel) and uploaded at once, with trilinear filtering. Needs the window.
/// </summary>
internal sealed unsafe class AtlasTexture : IDisposable
{
    /// <param name="atlas">The painted atlas.</param>
    /// <param name="mipChain">Its levels from <see cref="MipChain"/> when already made (on a worker thread), else null.</param>
    public AtlasTexture(AtlasImage atlas, byte[]? mipChain = null)
    {
        var count = LevelCount(atlas.Width, atlas.Height);
        var levels = mipChain ?? MipChain(atlas.Pixels, atlas.Width, atlas.Height, out count);
        fixed (byte* p = levels)
        {
            var img = new Raylib_cs.Image { Data = p, Width = atlas.Width, Height = atlas.Height, Mipmaps = count, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            Rlgl.TextureParameters(tex.Id, MipmapBiasRatio, LodBiasPercent);
            Texture = tex;
        }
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

    /// <summary>How many levels a chain down to one pixel has.</summary>
    public static int LevelCount(int width, int height)
    {
        var n = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            n++;
        }
        return n;
    }

    /// <summary>Level 0 followed by each halved level down to one pixel, in one buffer.</summary>
    public static byte[] MipChain(byte[] level0, int width, int height, out int count)
    {
        var sizes = new List<(int W, int H)> { (width, height) };
        while (sizes[^1].W > 1 || sizes[^1].H > 1)
        {
            sizes.Add((Math.Max(1, sizes[^1].W / 2), Math.Max(1, sizes[^1].H / 2)));
        }
        count = sizes.Count;
        var total = sizes.Sum(s => (long)s.W * s.H * 4);
        var all = new byte[total];
        Array.Copy(level0, all, level0.Length);
        long src = 0;
        long dst = level0.Length;
        for (var k = 1; k < sizes.Count; k++)
        {
            var (sw, sh) = sizes[k - 1];
            var (dw, dh) = sizes[k];
            var s0 = src;
            var d0 = dst;
            Parallel.For(0, dh, y =>
            {
                var y0 = Math.Min(sh - 1, 2 * y);
                var y1 = Math.Min(sh - 1, (2 * y) + 1);
                for (var x = 0; x < dw; x++)
                {
                    var x0 = Math.Min(sw - 1, 2 * x);
                    var x1 = Math.Min(sw - 1, (2 * x) + 1);
                    var d = d0 + ((((long)y * dw) + x) * 4);
                    for (var c = 0; c < 4; c++)
                    {
                        var sum = all[s0 + ((((long)y0 * sw) + x0) * 4) + c] + all[s0 + ((((long)y0 * sw) + x1) * 4) + c]
                            + all[s0 + ((((long)y1 * sw) + x0) * 4) + c] + all[s0 + ((((long)y1 * sw) + x1) * 4) + c];
                        all[d + c] = (byte)((sum + 2) / 4);
                    }
                }
            });
            src = dst;
            dst += (long)dw * dh * 4;
        }
        return all;
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
