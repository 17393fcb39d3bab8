/*
 * Supplies square picture recipes, each pairing a name and size with a painter that runs only when
 * a canvas is handed to it. Most painters build one silhouette by uniting, cutting and
 * intersecting shapes, then pass it to Draw, which lays a shadow and a near-white fill. Coloured
 * accents are filled afterwards, because the canvas blends each layer over what is already there.
 * The painters keep no state between calls, so a picture painted as several bands can run the same
 * one for each band.
 */
using System.Numerics;

namespace Palvane.Desktop.Art;

/// <summary>Interface icons, 64 × 64 units, white with a soft shadow so they sit on any button and take a tint.</summary>
internal static class IconPainter
{
    /// <summary>
    /// Side of the picture in units. Draw also ends its gradient here, while the shape coordinates
    /// below are literals, so changing this alone would not rescale the icons.
    /// </summary>
    private const float S = 64;

    public static IEnumerable<PictureRecipe> All(float ppu)
    {
        yield return Icon("icon_settings", ppu, Settings);
        yield return Icon("icon_exit", ppu, Exit);
        yield return Icon("icon_menu", ppu, Menu);
        yield return Icon("icon_help", ppu, Help);
        yield return Icon("icon_gift", ppu, Gift);
        yield return Icon("icon_wheel", ppu, Wheel);
        yield return Icon("icon_video", ppu, Video);
        yield return Icon("icon_sound", ppu, c => Sound(c, false));
        yield return Icon("icon_sound_off", ppu, c => Sound(c, true));
        yield return Icon("icon_music", ppu, c => Music(c, false));
        yield return Icon("icon_music_off", ppu, c => Music(c, true));
        yield return Icon("icon_back", ppu, Back);
        yield return Icon("icon_close", ppu, Close);
        yield return Icon("icon_user", ppu, User);
        yield return Icon("icon_edit", ppu, Edit);
        yield return Icon("icon_star", ppu, c => Draw(c, CardPainter.StarShape(new Vector2(32, 33), 26, 11, 5)));
        yield return Icon("icon_plus", ppu, c => Draw(c, Shape.RoundRect(27, 10, 10, 44, 4).Union(Shape.RoundRect(10, 27, 44, 10, 4))));
        yield return Icon("icon_check", ppu, c => Draw(c, Shape.Path(new[] { new Vector2(14, 34), new Vector2(27, 47), new Vector2(51, 19) }, 5)));
        // the player's record: the history list, its charts, and a plain disc for pies and points
        yield return Icon("icon_history", ppu, History);
        yield return Icon("icon_chart", ppu, Chart);
        // Bypasses Draw, so it has neither shadow nor gradient and a tint gives one even colour;
        // radius 31 leaves a unit of margin for the smoothed edge.
        yield return new PictureRecipe("chart_disc", S, S, ppu, c => c.Fill(Shape.Circle(32, 32, 31), Rgba.White));
    }

    private static PictureRecipe Icon(string name, float ppu, Action<PixelCanvas> paint) => new(name, S, S, ppu, paint);

    /// <summary>Shadow, then the white shape.</summary>
    private static void Draw(PixelCanvas c, Shape s)
    {
        // The whole silhouette must come in as one shape: with parts drawn separately, a later
        // part's shadow would darken an earlier part's fill.
        c.Shadow(s, 2f, Rgba.Black.WithAlpha(0.4f), new Vector2(0, 1.5f));
        // The gradient spans the picture's height, not the shape's, so parts at equal heights
        // match in shade across icons.
        c.Fill(s, Paint.Vertical(0, S, Rgba.White, Rgba.Hex("#E8E4F2")));
    }

    private static void Settings(PixelCanvas c)
    {
        var o = new Vector2(32, 32);
        Shape gear = Shape.Circle(o, 19);
        // Eight teeth, 45 degrees apart, with d pointing outwards and n sideways. For i = 0, d =
        // (0, -1) and p = (32, 9), giving a tooth 10 wide at y = 15 that narrows to 8 at y = 4.
        // Its root lies 17 from the centre, inside the disc of radius 19, so no gap shows.
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.Tau / 8;
            var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            var n = new Vector2(-d.Y, d.X);
            var p = o + (d * 23);
            gear = gear.Union(Shape.Polygon(new[] { p - (n * 5) - (d * 6), p + (n * 5) - (d * 6), p + (n * 4) + (d * 5), p - (n * 4) + (d * 5) }));
        }
        Draw(c, gear.Subtract(Shape.Circle(o, 8.5f)));
    }

    private static void Exit(PixelCanvas c)
    {
        // the power sign
        var o = new Vector2(32, 34);
        // The sector's radius of 30 exceeds the ring's 22, so the cut goes right through the band
        // and opens the top for the upright bar.
        var arc = Shape.Ring(o, 16, 22).Subtract(Shape.Sector(o, 0, 30, -0.6f, 0.6f));
        Draw(c, arc.Union(Shape.Segment(new Vector2(32, 8), new Vector2(32, 32), 3.5f)));
    }

    /// <summary>A clock face whose rim turns back into an arrow: the games played before.</summary>
    private static void History(PixelCanvas c)
    {
        var o = new Vector2(33, 33);
        var rim = Shape.Ring(o, 19, 25).Subtract(Shape.Sector(o, 0, 34, -2.2f, -1.2f));
        // The middle of the rim's band, (19 + 25) / 2 = 22, at the cut's -1.2 end: about (12.5,
        // 25). The head hung there points down into the gap.
        var tip = new Vector2(o.X + (22 * MathF.Sin(-1.2f)), o.Y - (22 * MathF.Cos(-1.2f)));
        var head = Shape.Polygon(new[] { tip + new Vector2(-9, -4), tip + new Vector2(9, -4), tip + new Vector2(0, 9) });
        var hands = Shape.Segment(o, new Vector2(33, 19), 3f).Union(Shape.Segment(o, new Vector2(43, 38), 3f));
        Draw(c, rim.Union(head).Union(hands));
    }

    /// <summary>Three bars on a base line.</summary>
    private static void Chart(PixelCanvas c)
    {
        var bars = Shape.RoundRect(12, 32, 10, 20, 2).Union(Shape.RoundRect(27, 14, 10, 38, 2)).Union(Shape.RoundRect(42, 24, 10, 28, 2));
        Draw(c, bars.Union(Shape.RoundRect(7, 52, 50, 5, 2.5f)));
        // Repeats the middle bar's rectangle to recolour it, so the two must be changed together.
        c.Fill(Shape.RoundRect(27, 14, 10, 38, 2), Rgba.Hex("#F2C14E"));
    }

    private static void Menu(PixelCanvas c)
    {
        Draw(c, Shape.RoundRect(10, 14, 44, 7, 3.5f).Union(Shape.RoundRect(10, 28.5f, 44, 7, 3.5f)).Union(Shape.RoundRect(10, 43, 44, 7, 3.5f)));
    }

    private static void Help(PixelCanvas c)
    {
        var ring = Shape.Ring(new Vector2(32, 32), 21, 27);
        Draw(c, ring);
        // Text does not go through Draw, so a dark copy 1.2 units lower serves as its shadow and
        // has to be painted first. Without glyphs only the ring appears.
        c.Text("?", 34, new Vector2(32, 33.2f), Rgba.Black.WithAlpha(0.35f), new Vector2(0.5f, 0.5f));
        c.Text("?", 34, new Vector2(32, 32), Rgba.White, new Vector2(0.5f, 0.5f));
    }

    private static void Gift(PixelCanvas c)
    {
        var box = Shape.RoundRect(11, 28, 42, 28, 3);
        var lid = Shape.RoundRect(8, 19, 48, 11, 3);
        // The loops are hollowed before joining the box and lid, so the holes cut nothing else.
        var bow = Shape.Ellipse(23, 14, 9, 6).Union(Shape.Ellipse(41, 14, 9, 6)).Subtract(Shape.Ellipse(23, 14, 4, 2.5f)).Subtract(Shape.Ellipse(41, 14, 4, 2.5f));
        Draw(c, box.Union(lid).Union(bow));
        var ribbon = Rgba.Hex("#D7263D");
        c.Fill(Shape.Rect(28.5f, 19, 7, 37), ribbon);
        c.Fill(Shape.Circle(32, 16, 4), ribbon);
    }

    private static void Wheel(PixelCanvas c)
    {
        var o = new Vector2(32, 33);
        Shape s = Shape.Ring(o, 20, 26).Union(Shape.Circle(o, 6));
        // Each segment crosses the full diameter, so four steps of 45 degrees give eight spokes.
        // They end at 21, just inside the rim's band of 20 to 26.
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.PI / 4;
            var d = new Vector2(MathF.Sin(a), -MathF.Cos(a)) * 21;
            s = s.Union(Shape.Segment(o - d, o + d, 2.2f));
        }
        Draw(c, s);
        c.Fill(Shape.Polygon(new[] { new Vector2(26, 2), new Vector2(38, 2), new Vector2(32, 12) }), Rgba.Hex("#D7263D"));
    }

    private static void Video(PixelCanvas c)
    {
        var body = Shape.RoundRect(6, 16, 38, 32, 6);
        var lens = Shape.Polygon(new[] { new Vector2(44, 27), new Vector2(58, 18), new Vector2(58, 46), new Vector2(44, 37) });
        Draw(c, body.Union(lens));
        c.Fill(Shape.Polygon(new[] { new Vector2(20, 24), new Vector2(33, 32), new Vector2(20, 40) }), Rgba.Hex("#D7263D"));
    }

    private static void Sound(PixelCanvas c, bool off)
    {
        var speaker = Shape.Polygon(new[] { new Vector2(8, 24), new Vector2(18, 24), new Vector2(31, 12), new Vector2(31, 52), new Vector2(18, 40), new Vector2(8, 40) });
        Shape s = speaker;
        if (!off)
        {
            // Cuts the ring down to an arc on the speaker's right; the next line adds a wider one.
            s = s.Union(Shape.Ring(new Vector2(31, 32), 9, 13.5f).Intersect(Shape.Sector(new Vector2(31, 32), 0, 40, 0.75f, 2.4f)));
            s = s.Union(Shape.Ring(new Vector2(31, 32), 18, 22.5f).Intersect(Shape.Sector(new Vector2(31, 32), 0, 40, 0.75f, 2.4f)));
        }
        Draw(c, s);
        if (off)
        {
            // Takes the place of the left-out waves, spanning about x 39 to 55, clear of the
            // speaker's edge at 31.
            Cross(c, new Vector2(47, 32), 8);
        }
    }

    private static void Music(PixelCanvas c, bool off)
    {
        var notes = Shape.Ellipse(18, 47, 8, 6).Union(Shape.Ellipse(44, 41, 8, 6))
            .Union(Shape.Rect(23, 14, 4.5f, 33)).Union(Shape.Rect(49, 8, 4.5f, 33))
            .Union(Shape.Polygon(new[] { new Vector2(23, 14), new Vector2(53.5f, 8), new Vector2(53.5f, 17), new Vector2(23, 23) }));
        Draw(c, notes);
        if (off)
        {
            // Unlike the speaker's waves, the notes stay whole when off, so the slash is filled
            // over them.
            var slash = Shape.Segment(new Vector2(10, 56), new Vector2(56, 8), 3.5f);
            c.Fill(slash, Rgba.Hex("#D7263D"));
        }
    }

    private static void Cross(PixelCanvas c, Vector2 o, float r)
    {
        var x = Shape.Segment(o - new Vector2(r, r), o + new Vector2(r, r), 3f).Union(Shape.Segment(o + new Vector2(-r, r), o + new Vector2(r, -r), 3f));
        c.Fill(x, Rgba.Hex("#D7263D"));
    }

    private static void Back(PixelCanvas c)
    {
        var head = Shape.Polygon(new[] { new Vector2(6, 32), new Vector2(28, 12), new Vector2(28, 52) });
        // The shaft starts at x = 22, inside the head, which hides its rounded left corners.
        Draw(c, head.Union(Shape.RoundRect(22, 26, 34, 12, 4)));
    }

    private static void Close(PixelCanvas c)
    {
        var x = Shape.Segment(new Vector2(15, 15), new Vector2(49, 49), 5.5f).Union(Shape.Segment(new Vector2(15, 49), new Vector2(49, 15), 5.5f));
        Draw(c, x);
    }

    private static void User(PixelCanvas c)
    {
        var head = Shape.Circle(32, 22, 12);
        // The ellipse would reach y = 76; the rectangle cuts it flat at 56, leaving room for the
        // shadow below.
        var body = Shape.Ellipse(32, 58, 22, 18).Intersect(Shape.Rect(0, 0, 64, 56));
        Draw(c, head.Union(body));
    }

    private static void Edit(PixelCanvas c)
    {
        c.Save();
        c.Translate(32, 32);
        // Coordinates now centre on the origin, and the tip at (0, 26) lands near (13.6, 50.4),
        // lower left. Draw's shadow offset and gradient turn too: the shadow falls down and left,
        // and the half with negative y stays pure white.
        c.Rotate(45);
        var pencil = Shape.RoundRect(-6, -26, 12, 38, 2).Union(Shape.Polygon(new[] { new Vector2(-6, 14), new Vector2(6, 14), new Vector2(0, 26) }));
        Draw(c, pencil);
        c.Fill(Shape.Rect(-6, -26, 12, 7), Rgba.Hex("#D7263D"));
        // Comes after the red end, which is also placed in turned coordinates.
        c.Restore();
    }
}
