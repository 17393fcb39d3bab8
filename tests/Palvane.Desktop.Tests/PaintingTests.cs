using Palvane.Desktop.Art;
using Palvane.Desktop.Rendering;

namespace Palvane.Desktop.Tests;

/// <summary>The painting's quick paths give what the plain arithmetic gives, to the bit.</summary>
public sealed class PaintingTests
{
    /// <summary>The rounding of one float, written out: v × 255 + 0.5, cut to a whole number, kept in 0..255.</summary>
    private static byte Rounded(float v) => (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);

    [Theory]
    [InlineData(1)]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(64)]
    [InlineData(1601)]
    public void Floats_become_the_bytes_of_their_rounding_at_any_length(int length)
    {
        // the edges of the rounding (half steps and the floats beside them), the ends of the range
        // and beyond them, and values no painting should make (negative, infinite, not a number)
        var special = new List<float> { 0f, 1f, -0f, -1e-9f, -0.5f, -1f, -1e30f, 1.0000001f, 1.5f, 2f, 1e30f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.Epsilon };
        for (var k = 0; k < 256; k++)
        {
            var half = (k + 0.5f) / 255f;
            special.Add(half);
            special.Add(MathF.BitDecrement(half));
            special.Add(MathF.BitIncrement(half));
        }
        var random = new Random(14);
        var source = new float[length];
        for (var i = 0; i < length; i++)
        {
            source[i] = i % 2 == 0 ? special[(i / 2) % special.Count] : (random.NextSingle() * 1.2f) - 0.1f;
        }
        var bytes = new byte[length];

        PixelCanvas.ToBytes(source, bytes);

        for (var i = 0; i < length; i++)
        {
            Assert.True(Rounded(source[i]) == bytes[i], $"float {source[i]:R} at {i}: {bytes[i]}, rounded {Rounded(source[i])}");
        }
    }

    public static TheoryData<int, int, int> Cards()
    {
        var data = new TheoryData<int, int, int>();
        for (var id = 8; id <= 59; id++)
        {
            // the whole face, and bands of it as a large painting would cut them
            data.Add(id, 0, 240);
            data.Add(id, id % 3 == 0 ? 0 : 37 + id, 61 + (id % 5));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cards))]
    public void A_face_from_the_shared_blank_card_is_the_face_painted_whole(int id, int firstRow, int rows)
    {
        var font = FontLocator.FindBold() ?? throw new InvalidOperationException("the tests need a TrueType font (fonts-dejavu-core)");
        using var glyphs = new TrueTypeGlyphSource(font);
        var painted = new PixelCanvas(168, rows, 2f, firstRow) { Glyphs = glyphs, SharesLayers = false };
        CardPainter.PaintFace(painted, id / 4, id % 4);
        // twice: the first of a size may be the one that paints the shared layers
        for (var k = 0; k < 2; k++)
        {
            var shared = new PixelCanvas(168, rows, 2f, firstRow) { Glyphs = glyphs };
            CardPainter.PaintFace(shared, id / 4, id % 4);
            Assert.True(painted.Pixels.SequenceEqual(shared.Pixels), $"card {id}, rows {firstRow}..{firstRow + rows}, copy {k}");
        }
    }

    [Fact]
    public void Layers_are_shared_only_onto_a_clear_canvas_in_its_first_placement()
    {
        static void Layer(PixelCanvas c) => c.Fill(Shape.Circle(10, 10, 6), Paint.Vertical(4, 16, Rgba.White, Rgba.Black));
        static PixelCanvas Direct(Action<PixelCanvas> before)
        {
            var c = new PixelCanvas(24, 24, 1f) { SharesLayers = false };
            before(c);
            c.SharedLayers("test circle", Layer);
            return c;
        }
        static PixelCanvas Shared(Action<PixelCanvas> before)
        {
            var c = new PixelCanvas(24, 24, 1f);
            before(c);
            c.SharedLayers("test circle", Layer);
            return c;
        }
        var cases = new (string Name, Action<PixelCanvas> Before)[]
        {
            ("clear", _ => { }),
            ("painted on", c => c.Fill(Shape.Rect(0, 0, 12, 24), Rgba.Hex("#3070C0").WithAlpha(0.5f))),
            ("moved", c => c.Translate(3, 2)),
            ("turned", c => { c.Save(); c.Rotate(30); }),
            ("moved and put back", c => { c.Save(); c.Translate(3, 2); c.Restore(); }),
            ("clipped", c => c.PushClip(Shape.Rect(0, 0, 12, 12))),
        };
        foreach (var (name, before) in cases)
        {
            // painted first without sharing, then shared (the second call copies, or paints itself)
            var direct = Direct(before);
            Shared(before);
            Assert.True(direct.Pixels.SequenceEqual(Shared(before).Pixels), name);
        }
    }

    [Theory]
    [InlineData(5, 3)]
    [InlineData(1, 7)]
    [InlineData(7, 1)]
    [InlineData(37, 23)]
    [InlineData(1030, 515)]
    public void Every_byte_of_every_mipmap_level_is_the_rounded_mean_of_the_four_below_it(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        new Random(width * height).NextBytes(pixels);
        var atlas = new AtlasImage(width, height, pixels, new Dictionary<string, AtlasEntry>(), Array.Empty<IReadOnlyDictionary<int, AtlasRect>>(), TimeSpan.Zero);

        using var levels = AtlasLevels.Of(atlas);

        // each level written out from the one before: a side of one pixel, or an odd side's last
        // row or column, stands in for the one it lacks
        var above = pixels;
        int w = width, h = height;
        for (var level = 0; level < levels.Count; level++)
        {
            var got = levels.Bands.Select((b, i) => (b, i)).Where(t => t.b.Level == level).SelectMany(t => levels.Band(t.i).ToArray()).ToArray();
            if (level == 0)
            {
                Assert.Equal(pixels, got);
                continue;
            }
            var dw = Math.Max(1, w / 2);
            var dh = Math.Max(1, h / 2);
            var want = new byte[dw * dh * 4];
            for (var y = 0; y < dh; y++)
            {
                for (var x = 0; x < dw; x++)
                {
                    for (var c = 0; c < 4; c++)
                    {
                        int P(int px, int py) => above[(((Math.Min(h - 1, py) * w) + Math.Min(w - 1, px)) * 4) + c];
                        want[(((y * dw) + x) * 4) + c] = (byte)((P(2 * x, 2 * y) + P((2 * x) + 1, 2 * y) + P(2 * x, (2 * y) + 1) + P((2 * x) + 1, (2 * y) + 1) + 2) / 4);
                    }
                }
            }
            Assert.True(want.AsSpan().SequenceEqual(got), $"level {level} of {width} x {height}");
            above = want;
            w = dw;
            h = dh;
        }
    }
}
