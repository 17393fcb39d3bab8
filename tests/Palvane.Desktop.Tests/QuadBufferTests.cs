using System.Numerics;
using Palvane.Desktop.Rendering;

namespace Palvane.Desktop.Tests;

/// <summary>
/// The window paints again only the areas where a frame's quads differ from those shown. Checked on
/// a small screen with a painter that fills each quad's box in its own colour, in order: the frame
/// shown with only its damaged areas painted again must equal the new frame painted whole.
/// </summary>
public class QuadBufferTests
{
    private const int W = 64;
    private const int H = 40;

    private static QuadVertex Corner(float x, float y, float tone) => new(new Vector2(x, y), Vector2.Zero, new Vector4(tone, 0, 0, 1));

    private static void Box(QuadBuffer b, float x, float y, float w, float h, float tone) =>
        b.Quad(Corner(x, y, tone), Corner(x, y + h, tone), Corner(x + w, y + h, tone), Corner(x + w, y, tone));

    /// <summary>Fills each quad's corner box (pixel centres inside it) with its colour, later quads over earlier ones, inside the clip.</summary>
    private static void Paint(QuadBuffer b, float[] screen, (int X, int Y, int W, int H) clip)
    {
        var sink = new BoxPainter(screen, clip);
        b.Replay(sink);
    }

    private sealed class BoxPainter(float[] screen, (int X, int Y, int W, int H) clip) : IQuadSink
    {
        public void Quad(in QuadVertex a, in QuadVertex b, in QuadVertex c, in QuadVertex d)
        {
            var xs = new[] { a.Position.X, b.Position.X, c.Position.X, d.Position.X };
            var ys = new[] { a.Position.Y, b.Position.Y, c.Position.Y, d.Position.Y };
            for (var y = clip.Y; y < clip.Y + clip.H; y++)
            {
                for (var x = clip.X; x < clip.X + clip.W; x++)
                {
                    if (x + 0.5f >= xs.Min() && x + 0.5f <= xs.Max() && y + 0.5f >= ys.Min() && y + 0.5f <= ys.Max())
                    {
                        screen[(y * W) + x] = a.Color.X;
                    }
                }
            }
        }
    }

    private static QuadBuffer Frame(IEnumerable<(float X, float Y, float W, float H, float Tone)> boxes)
    {
        var b = new QuadBuffer();
        foreach (var (x, y, w, h, tone) in boxes)
        {
            Box(b, x, y, w, h, tone);
        }
        return b;
    }

    [Fact]
    public void The_same_frame_has_no_damage_and_one_moved_quad_damages_where_it_was_and_where_it_is()
    {
        var boxes = new List<(float, float, float, float, float)> { (0, 0, 64, 40, 0.1f), (4, 4, 6, 6, 0.2f), (40, 20, 8, 8, 0.3f) };
        var shown = Frame(boxes);
        var areas = new List<(int X, int Y, int W, int H)>();
        Frame(boxes).Damage(shown, W, H, areas);
        Assert.Empty(areas);

        boxes[1] = (6, 4, 6, 6, 0.2f);
        Frame(boxes).Damage(shown, W, H, areas);
        // the old box 4..10 and the new 6..12, one pixel wider on each side
        Assert.Equal([(3, 3, 10, 8)], areas);
    }

    [Fact]
    public void A_change_at_the_top_and_a_quad_added_far_below_damage_two_small_areas_not_all_between()
    {
        var boxes = new List<(float, float, float, float, float)> { (0, 0, 64, 40, 0.1f) };
        for (var i = 0; i < 10; i++)
        {
            boxes.Add((i * 6, 10, 5, 5, 0.2f + (i * 0.01f)));
        }
        var shown = Frame(boxes);
        boxes[1] = (0, 10, 5, 5, 0.9f);
        boxes.Insert(9, (50, 30, 4, 4, 0.8f));
        var areas = new List<(int X, int Y, int W, int H)>();
        Frame(boxes).Damage(shown, W, H, areas);
        Assert.Equal(2, areas.Count);
        Assert.Contains((0, 9, 6, 7), areas);
        Assert.Contains((49, 29, 6, 6), areas);
    }

    [Fact]
    public void Painting_only_the_damaged_areas_of_the_shown_frame_gives_the_new_frame()
    {
        var rnd = new Random(14);
        for (var round = 0; round < 400; round++)
        {
            var boxes = Enumerable.Range(0, rnd.Next(0, 30)).Select(_ => RandomBox(rnd)).ToList();
            var shown = Frame(boxes);
            // a few edits of each kind: a quad changed, a run added, a run taken away
            for (var e = rnd.Next(1, 5); e > 0; e--)
            {
                switch (rnd.Next(3))
                {
                    case 0 when boxes.Count > 0:
                        boxes[rnd.Next(boxes.Count)] = RandomBox(rnd);
                        break;
                    case 1:
                        var at = rnd.Next(boxes.Count + 1);
                        boxes.InsertRange(at, Enumerable.Range(0, rnd.Next(1, 4)).Select(_ => RandomBox(rnd)));
                        break;
                    case 2 when boxes.Count > 0:
                        var from = rnd.Next(boxes.Count);
                        boxes.RemoveRange(from, Math.Min(boxes.Count - from, rnd.Next(1, 4)));
                        break;
                }
            }
            var next = Frame(boxes);

            var whole = new float[W * H];
            Paint(next, whole, (0, 0, W, H));
            var mended = new float[W * H];
            Paint(shown, mended, (0, 0, W, H));
            var areas = new List<(int X, int Y, int W, int H)>();
            next.Damage(shown, W, H, areas);
            Assert.True(areas.Count <= QuadBuffer.MaxAreas);
            foreach (var area in areas)
            {
                for (var y = area.Y; y < area.Y + area.H; y++)
                {
                    Array.Fill(mended, 0f, (y * W) + area.X, area.W);
                }
                Paint(next, mended, area);
            }
            Assert.Equal(whole, mended);
        }
    }

    private static (float, float, float, float, float) RandomBox(Random rnd) =>
        (rnd.Next(-8, W), rnd.Next(-8, H), rnd.Next(1, 24), rnd.Next(1, 24), rnd.Next(1, 1000) / 1000f);

    [Fact]
    public void Replaying_an_area_sends_the_quads_that_meet_it_in_order()
    {
        var b = Frame([(0, 0, 10, 10, 0.1f), (30, 30, 5, 5, 0.2f), (8, 8, 4, 4, 0.3f)]);
        var sent = new List<float>();
        b.Replay(new Tones(sent), (0, 0, 12, 12));
        Assert.Equal([0.1f, 0.3f], sent);
    }

    private sealed class Tones(List<float> into) : IQuadSink
    {
        public void Quad(in QuadVertex a, in QuadVertex b, in QuadVertex c, in QuadVertex d) => into.Add(a.Color.X);
    }
}
