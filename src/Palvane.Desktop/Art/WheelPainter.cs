/*
 * Supplies the wheel and pointer pictures as recipes whose callbacks paint when they are invoked.
 * Outer paints a ring of segments around a dark disc, Inner a smaller wheel with a hub, and
 * Pointer one shape with a jewel in the given colour. Angles run clockwise from the top in both
 * wheels, as labels placed over the segments must assume. Each wheel paints its sectors first and
 * its divider lines in a second loop, so that no sector covers a line.
 */
using System.Numerics;

namespace Palvane.Desktop.Art;

/// <summary>
/// The two lucky wheels and their pointers. "wheel1" (440 units across) carries 12 segments of 30
/// degrees on a ring from radius 142 to 204, segment i centred i × 30 degrees clockwise from the top;
/// "wheel2" (280 across) fits inside that ring and carries 8 segments of 45 degrees from radius 34 to
/// 132, segment i centred at i × 45 degrees. The segments carry no numbers: the layout labels them.
/// A pointer's pivot is the centre of its picture and its tip points to the bottom edge.
/// </summary>
internal static class WheelPainter
{
    private static readonly Rgba Gold = Rgba.Hex("#F2C14E");
    private static readonly Rgba GoldDeep = Rgba.Hex("#B8862B");

    public static IEnumerable<PictureRecipe> All(float ppu)
    {
        yield return new PictureRecipe("wheel1", 440, 440, ppu, Outer);
        yield return new PictureRecipe("wheel2", 280, 280, ppu, Inner);
        yield return new PictureRecipe("wheel_pointer1", 48, 96, ppu, c => Pointer(c, Rgba.Hex("#D7263D")));
        yield return new PictureRecipe("wheel_pointer2", 48, 96, ppu, c => Pointer(c, Rgba.Hex("#1FAE9E")));
    }

    private static void Outer(PixelCanvas c)
    {
        // The centre lies 2 units above the middle of the picture. With radius 216 the wheel spans
        // y 2 to 434, which leaves 6 units below for the falling shadow.
        var o = new Vector2(220, 218);
        var all = Shape.Circle(o, 216);
        c.Shadow(all, 8, Rgba.Black.WithAlpha(0.55f), new Vector2(0, 5));
        // rim
        c.Fill(all, Paint.Linear(new Vector2(120, 0), new Vector2(320, 440), Rgba.Hex("#FFE9A0"), Rgba.Hex("#A8741F")));
        c.Fill(Shape.Circle(o, 206), Rgba.Hex("#2A1352"));
        var colors = new[] { Rgba.Hex("#C8172F"), Rgba.Hex("#F2C14E"), Rgba.Hex("#6C2BD9"), Rgba.Hex("#1FAE9E") };
        const float step = MathF.Tau / 12;
        for (var i = 0; i < 12; i++)
        {
            var a = i * step;
            // Four colours repeat around the wheel. As 12 is a multiple of 4, the last segment
            // takes colour 3 and the first colour 0, so no equal neighbours meet; a count such as
            // 13 would break this.
            var col = colors[i % 4];
            var seg = Shape.Sector(o, 142, 204, a - (step / 2), a + (step / 2));
            c.Fill(seg, Paint.Radial(o, 204, col.Lighten(0.25f), col.Darken(0.15f)));
        }
        for (var i = 0; i < 12; i++)
        {
            // The half step moves the lines from segment centres to borders: 15, 45, 75 degrees
            // and so on.
            var a = (i + 0.5f) * step;
            var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            c.Stroke(Shape.Segment(o + (d * 142), o + (d * 204), 0), 2.2f, Gold);
        }
        c.Stroke(Shape.Circle(o, 204), 2.5f, Gold);
        c.Stroke(Shape.Circle(o, 142), 3f, Gold);
        // This disc is what lies behind the inner wheel, whose radius of 137 is smaller than 140.
        c.Fill(Shape.Circle(o, 140), Paint.Radial(o, 140, Rgba.Hex("#3B2575"), Rgba.Hex("#140B2C")));
        // lamps on the rim
        for (var i = 0; i < 24; i++)
        {
            var a = i * MathF.Tau / 24;
            // Radius 211 is midway between the purple disc at 206 and the outer edge at 216, so a
            // lamp of radius 3.2 fits on the rim. A shadow in a light colour serves as its glow.
            var p = o + (new Vector2(MathF.Sin(a), -MathF.Cos(a)) * 211);
            c.Shadow(Shape.Circle(p, 2.5f), 3.5f, Rgba.Hex("#FFF2BF").WithAlpha(0.8f));
            c.Fill(Shape.Circle(p, 3.2f), Paint.Radial(p - new Vector2(1, 1), 3.5f, Rgba.White, Rgba.Hex("#FFD75E")));
        }
        c.Stroke(all, 1.2f, GoldDeep.Darken(0.3f));
    }

    private static void Inner(PixelCanvas c)
    {
        var o = new Vector2(140, 140);
        var all = Shape.Circle(o, 137);
        c.Shadow(all, 6, Rgba.Black.WithAlpha(0.6f), new Vector2(0, 3));
        c.Fill(all, Paint.Linear(new Vector2(60, 0), new Vector2(220, 280), Rgba.Hex("#FFE9A0"), Rgba.Hex("#A8741F")));
        var colors = new[] { Rgba.Hex("#1F5FBF"), Rgba.Hex("#F08A24"), Rgba.Hex("#1E9E4A"), Rgba.Hex("#D6337A") };
        const float step = MathF.Tau / 8;
        for (var i = 0; i < 8; i++)
        {
            var a = i * step;
            var col = colors[i % 4];
            // Sectors start at radius 30, but the hub drawn later covers up to 32, so the visible
            // part starts there and no gap shows around the hub.
            var seg = Shape.Sector(o, 30, 132, a - (step / 2), a + (step / 2));
            c.Fill(seg, Paint.Radial(o, 132, col.Lighten(0.3f), col.Darken(0.15f)));
        }
        for (var i = 0; i < 8; i++)
        {
            var a = (i + 0.5f) * step;
            var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            c.Stroke(Shape.Segment(o + (d * 30), o + (d * 132), 0), 2f, Gold);
        }
        c.Stroke(Shape.Circle(o, 132), 2.5f, Gold);
        // hub
        var hub = Shape.Circle(o, 32);
        c.Shadow(hub, 4, Rgba.Black.WithAlpha(0.5f), new Vector2(0, 2));
        c.Fill(hub, Paint.Radial(o - new Vector2(9, 10), 44, Rgba.Hex("#FFF0B0"), Rgba.Hex("#B8862B")));
        c.Stroke(hub, 1.2f, GoldDeep.Darken(0.3f));
        var star = CardPainter.StarShape(o, 20, 8.5f, 5);
        c.Fill(star, Paint.Vertical(o.Y - 20, o.Y + 20, Rgba.Hex("#E8384F"), Rgba.Hex("#9A1427")));
        c.Stroke(star, 1f, Rgba.Hex("#5E0B18"));
        c.Stroke(all, 1f, GoldDeep.Darken(0.3f));
    }

    private static void Pointer(PixelCanvas c, Rgba jewel)
    {
        // This is the exact centre of the 48 by 96 picture, so the jewel stays in place when the
        // pointer turns about its pivot.
        var head = new Vector2(24, 48);
        // The triangle's top edge, 13 to either side at y 54, lies within the circle, which is
        // about 13.7 wide to either side there. The union therefore has one smooth outline, and
        // the stroke draws no line across the join.
        var body = Shape.Circle(head, 15).Union(Shape.Polygon(new[] { new Vector2(11, 54), new Vector2(37, 54), new Vector2(24, 92) }));
        c.Shadow(body, 3, Rgba.Black.WithAlpha(0.5f), new Vector2(1.5f, 2.5f));
        c.Fill(body, Paint.Linear(new Vector2(10, 34), new Vector2(38, 92), Rgba.Hex("#FFF0B0"), Rgba.Hex("#B8862B")));
        c.Stroke(body, 1.2f, Rgba.Hex("#6E4A0C"));
        c.Stroke(Shape.Segment(new Vector2(24, 60), new Vector2(24, 86), 0), 1.2f, Rgba.White.WithAlpha(0.5f));
        c.Fill(Shape.Circle(head, 8), Paint.Radial(head - new Vector2(2.5f, 2.5f), 10, jewel.Lighten(0.5f), jewel.Darken(0.2f)));
        c.Stroke(Shape.Circle(head, 8), 1f, jewel.Darken(0.5f));
    }
}
