using System.Numerics;
using Palvane.Desktop.Art;
using Palvane.Desktop.Rendering;

namespace Palvane.Desktop.Tests;

/// <summary>
/// The first frame's sheet: the parts of the atlas a frame samples, cut from the cache file, hold
/// the atlas's own pixels at every copied mipmap level around every quad, and a quad sent through
/// the sheet samples the same pixels there; a frame that shows most of the atlas gets no sheet.
/// A small atlas of three real pictures keeps the files small.
/// </summary>
public sealed class FirstFrameSheetTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("palvane-sheet-").FullName;
    private readonly AtlasImage atlas;
    private readonly AtlasLevels chain;
    private readonly AtlasCacheFile file;

    public FirstFrameSheetTests()
    {
        var font = new FontFace(32, new[] { new FontGlyph('A', 20, 24, new byte[20 * 24], 1, 2, 21) }, "/fonts/Test.ttf");
        var recipes = ArtCatalog.Recipes().Where(r => r.Name is "Card8" or "100" or "avatar3" or "wheel2").ToList();
        atlas = AtlasBuilder.Build(recipes, null, font);
        chain = AtlasLevels.Of(atlas);
        var key = new byte[32];
        var path = Path.Combine(dir, AtlasCache.FileName);
        AtlasCache.Save(path, key, font, atlas, chain);
        file = AtlasCache.Open(path, key, out var why) ?? throw new InvalidOperationException(why);
    }

    public void Dispose()
    {
        file.Dispose();
        chain.Release();
        Directory.Delete(dir, true);
    }

    /// <summary>A quad showing part of a picture: the picture's rectangle in atlas pixels, shrunk by the given pixels on each side.</summary>
    private QuadVertex[] Quad(string picture, int inset)
    {
        var e = atlas.Entries[picture];
        float u0 = (e.X + inset) / (float)atlas.Width, u1 = (e.X + e.Width - inset) / (float)atlas.Width;
        float v0 = (e.Y + inset) / (float)atlas.Height, v1 = (e.Y + e.Height - inset) / (float)atlas.Height;
        QuadVertex V(float x, float y, float u, float v) => new(new Vector2(x, y), new Vector2(u, v), Vector4.One);
        return new[] { V(0, 0, u0, v0), V(100, 0, u1, v0), V(100, 100, u1, v1), V(0, 100, u0, v1) };
    }

    private sealed class Recorder : IQuadSink
    {
        public List<QuadVertex[]> Quads { get; } = new();

        public void Quad(in QuadVertex a, in QuadVertex b, in QuadVertex c, in QuadVertex d) => Quads.Add(new[] { a, b, c, d });
    }

    private static (int X0, int Y0, int X1, int Y1) Box(QuadVertex[] q, int width, int height) =>
        ((int)MathF.Round(q.Min(v => v.Uv.X) * width), (int)MathF.Round(q.Min(v => v.Uv.Y) * height),
         (int)MathF.Round(q.Max(v => v.Uv.X) * width), (int)MathF.Round(q.Max(v => v.Uv.Y) * height));

    public static TheoryData<string[]> Frames => new()
    {
        new[] { "100" },
        new[] { "100", "Card8" },
        new[] { "avatar3", "Card8", "100" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public unsafe void Every_quad_samples_the_atlas_pixels_at_every_copied_level(string[] pictures)
    {
        var frame = new QuadBuffer();
        var quads = pictures.Select((p, i) => Quad(p, 3 * i)).ToList();
        foreach (var q in quads)
        {
            frame.Quad(q[0], q[1], q[2], q[3]);
        }
        using var sheet = FirstFrameSheet.Cut(frame, file);
        Assert.NotNull(sheet);
        Assert.InRange(sheet.Parts, 1, pictures.Length);
        var moved = new Recorder();
        frame.Replay(sheet.Through(moved));
        Assert.Equal(quads.Count, moved.Quads.Count);
        var levels = sheet.Levels!;
        for (var i = 0; i < quads.Count; i++)
        {
            var (ax0, ay0, ax1, ay1) = Box(quads[i], atlas.Width, atlas.Height);
            var (sx0, sy0, sx1, sy1) = Box(moved.Quads[i], sheet.Width, sheet.Height);
            Assert.Equal((ax1 - ax0, ay1 - ay0), (sx1 - sx0, sy1 - sy0));
            for (var k = 0; k < FirstFrameSheet.CopiedLevels; k++)
            {
                // the quad's box at this level and the texel beside it on every side (what filtering
                // reads), inside the atlas
                var (lw, lh) = file.LevelSize(k);
                var x0 = Math.Max(0, (ax0 >> k) - 1);
                var x1 = Math.Min(lw - 1, ax1 >> k);
                var w = x1 - x0 + 1;
                for (var y = Math.Max(0, (ay0 >> k) - 1); y <= Math.Min(lh - 1, ay1 >> k); y++)
                {
                    var from = new ReadOnlySpan<byte>(chain.Row(k, y) + (x0 * 4), w * 4);
                    var to = new ReadOnlySpan<byte>(levels.Row(k, y - (ay0 >> k) + (sy0 >> k)) + ((x0 - (ax0 >> k) + (sx0 >> k)) * 4), w * 4);
                    Assert.True(from.SequenceEqual(to), $"{pictures[i]}: level {k} row {y} differs");
                }
            }
        }
    }

    [Fact]
    public void A_frame_showing_most_of_the_atlas_gets_no_sheet()
    {
        var frame = new QuadBuffer();
        foreach (var p in new[] { "Card8", "100", "avatar3", "wheel2" })
        {
            var q = Quad(p, 0);
            frame.Quad(q[0], q[1], q[2], q[3]);
        }
        Assert.Null(FirstFrameSheet.Cut(frame, file));
    }
}
