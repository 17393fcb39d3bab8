/*
 * Supplies the game-token pictures as recipes that pair a name and a size with a drawing callback.
 * All is an iterator, so recipes are created as the caller enumerates it, and the canvas work
 * waits until a callback runs. Painters draw in the recipe's own units with y growing downwards,
 * for example a chip centred at (40, 39) in 80 by 80, so ppu is passed on and stays out of the
 * geometry. Each painter lays its shadow first and the body over it, because later calls cover
 * earlier ones. The static colours and the chip table are just read here.
 */
using System.Numerics;

namespace Palvane.Desktop.Art;

/// <summary>Chips by value, dice faces, Xoc Dia discs, history marks and the gold coin.</summary>
internal static class TokenPainter
{
    private static readonly Rgba GoldDeep = Rgba.Hex("#B8862B");

    public static IEnumerable<PictureRecipe> All(float ppu)
    {
        // The picture name and the printed text are separate: the picture named "500000" shows
        // 500K. Changing Value renames the picture and leaves its face alone.
        foreach (var (value, text, body, stripe, ink) in Chips)
        {
            var t = text;
            var b = body;
            var s = stripe;
            var k = ink;
            yield return new PictureRecipe(value, 80, 80, ppu, c => Chip(c, t, b, s, k));
        }
        for (var face = 1; face <= 6; face++)
        {
            // A for loop has one variable for all its rounds, so the callback needs this copy. If
            // it captured face and ran after the loop, every die would see 7, which DiePips draws
            // as a six.
            var f = face;
            yield return new PictureRecipe(face.ToString(System.Globalization.CultureInfo.InvariantCulture), 60, 60, ppu, c => Die(c, f));
        }
        // The suffix picks the colour: 0 gives the off-white disc and 1 the red one.
        yield return new PictureRecipe("xocdia0", 50, 50, ppu, c => Disc(c, false));
        yield return new PictureRecipe("xocdia1", 50, 50, ppu, c => Disc(c, true));
        yield return new PictureRecipe("ketqua_tai", 36, 36, ppu, c => Mark(c, true));
        yield return new PictureRecipe("ketqua_xiu", 36, 36, ppu, c => Mark(c, false));
        yield return new PictureRecipe("coin", 48, 48, ppu, Coin);
    }

    /// <summary>(picture name, face text, body colour, stripe colour, text colour).</summary>
    private static readonly (string Value, string Text, Rgba Body, Rgba Stripe, Rgba Ink)[] Chips =
    {
        ("10", "10", Rgba.Hex("#C9CDD6"), Rgba.Hex("#FFFFFF"), Rgba.Hex("#3B4150")),
        ("100", "100", Rgba.Hex("#C8172F"), Rgba.Hex("#FFFFFF"), Rgba.Hex("#FFFFFF")),
        ("1000", "1K", Rgba.Hex("#1F5FBF"), Rgba.Hex("#FFFFFF"), Rgba.Hex("#FFFFFF")),
        ("5000", "5K", Rgba.Hex("#1E9E4A"), Rgba.Hex("#FFFFFF"), Rgba.Hex("#FFFFFF")),
        ("500000", "500K", Rgba.Hex("#6C2BD9"), Rgba.Hex("#FFFFFF"), Rgba.Hex("#FFFFFF")),
        ("1000000", "1M", Rgba.Hex("#1B1B1F"), Rgba.Hex("#F2C14E"), Rgba.Hex("#F2C14E")),
    };

    /// <summary>
    /// Paints one chip from the rim inwards: body, six edge stripes, ring, centre plate, dots,
    /// text, then gloss over everything. The body spans y 2 to 76 of 80, which leaves more room
    /// below than above for the shadow that falls downwards.
    /// </summary>
    private static void Chip(PixelCanvas c, string text, Rgba body, Rgba stripe, Rgba ink)
    {
        var o = new Vector2(40, 39);
        const float r = 37f;
        var disc = Shape.Circle(o, r);
        c.Shadow(disc, 2.5f, Rgba.Black.WithAlpha(0.45f), new Vector2(0, 1.8f));
        c.Fill(disc, Paint.Radial(o - new Vector2(10, 12), 52, body.Lighten(0.22f), body.Darken(0.2f)));
        for (var i = 0; i < 6; i++)
        {
            // Stripes sit 60 degrees apart, and 0.17 radians to either side makes each about 19.5
            // degrees wide. The outer radius stops 0.3 short of the body so that a stripe cannot
            // stick out past the rim.
            var a = i * MathF.PI / 3f;
            var stripeShape = Shape.Sector(o, 27.5f, r - 0.3f, a - 0.17f, a + 0.17f);
            c.Fill(stripeShape, Paint.Radial(o, r, stripe, stripe.Darken(0.12f)));
        }
        c.InnerEdge(disc, 3f, Rgba.Black.WithAlpha(0.3f));
        c.Stroke(disc, 1f, body.Darken(0.45f));
        // inner ring and centre plate
        c.Stroke(Shape.Circle(o, 26.5f), 1.6f, stripe.WithAlpha(0.9f));
        var plate = Shape.Circle(o, 23.5f);
        c.Shadow(plate, 1.5f, Rgba.Black.WithAlpha(0.35f), new Vector2(0, 0.8f));
        c.Fill(plate, Paint.Radial(o - new Vector2(6, 7), 32, body.Lighten(0.3f), body.Darken(0.05f)));
        c.Stroke(plate, 0.7f, body.Darken(0.35f));
        for (var i = 0; i < 24; i++)
        {
            // The half step puts the 24 dots at 7.5, 22.5, 37.5 degrees and so on. Sine for x and
            // minus cosine for y count the angle clockwise from the top. Radius 21 keeps the dots
            // inside the plate's 23.5.
            var a = (i + 0.5f) * MathF.Tau / 24;
            var p = o + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * 21f;
            c.Fill(Shape.Circle(p, 0.7f), stripe.WithAlpha(0.55f));
        }
        // Longer text gets a smaller size to fit the plate: "1K" takes 19, "100" takes 16, and
        // "500K" takes 13.5 and is also narrowed to 0.86.
        var size = text.Length switch { <= 2 => 19f, 3 => 16f, _ => 13.5f };
        var sx = text.Length >= 4 ? 0.86f : 1f;
        // The dark copy goes down first, shifted by (0.5, 1.1), so the ink text covers all but a
        // thin shadow.
        c.Text(text, size, o + new Vector2(0.5f, 1.1f), Rgba.Black.WithAlpha(0.35f), new Vector2(0.5f, 0.5f), sx);
        c.Text(text, size, o, ink, new Vector2(0.5f, 0.5f), sx);
        // gloss
        c.PushClip(disc);
        // The ellipse reaches past the chip at the upper left, so the clip to disc is what keeps
        // gloss off the transparent corners. PopClip must follow to end that clip.
        c.Fill(Shape.Ellipse(o.X - 6, o.Y - 20, 26, 14), Rgba.White.WithAlpha(0.13f));
        c.PopClip();
    }

    /// <summary>Pip offsets (in thirds of the face) for the six faces.</summary>
    private static IEnumerable<Vector2> DiePips(int face) => face switch
    {
        1 => new[] { Vector2.Zero },
        2 => new[] { new Vector2(-1, -1), new Vector2(1, 1) },
        3 => new[] { new Vector2(-1, -1), Vector2.Zero, new Vector2(1, 1) },
        4 => new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(-1, 1), new Vector2(1, 1) },
        5 => new[] { new Vector2(-1, -1), new Vector2(1, -1), Vector2.Zero, new Vector2(-1, 1), new Vector2(1, 1) },
        _ => new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(-1, 0), new Vector2(1, 0), new Vector2(-1, 1), new Vector2(1, 1) },
    };

    /// <summary>
    /// Paints the rounded cube, then the pips that DiePips returns. The cube spans 4 to 56 across
    /// and 3 to 55 down, so its middle is (30, 29), the point the pips are placed around.
    /// </summary>
    private static void Die(PixelCanvas c, int face)
    {
        var cube = Shape.RoundRect(4, 3, 52, 52, 11);
        c.Shadow(cube, 3f, Rgba.Black.WithAlpha(0.45f), new Vector2(0, 2.2f));
        c.Fill(cube, Paint.Linear(new Vector2(10, 5), new Vector2(52, 55), Rgba.Hex("#FFFFFF"), Rgba.Hex("#E6DDC8")));
        c.InnerEdge(cube, 6f, Rgba.Hex("#8C7A55").WithAlpha(0.28f));
        c.Fill(Shape.RoundRect(9, 7, 42, 42, 8), Paint.Linear(new Vector2(10, 8), new Vector2(50, 48), Rgba.White.WithAlpha(0.55f), Rgba.White.WithAlpha(0f)));
        c.Stroke(cube, 0.8f, Rgba.Hex("#A8997A"));
        var centre = new Vector2(30, 29);
        // Faces 1 and 4 have red pips and the rest dark ones; the single pip of face 1 is also
        // larger, 8.5 against 5.
        var red = face is 1 or 4;
        var pipR = face == 1 ? 8.5f : 5f;
        foreach (var p in DiePips(face))
        {
            // Offsets of -1, 0 or 1 become 13.5 units, so (-1, -1) lands at (16.5, 15.5).
            var at = centre + (p * 13.5f);
            var dark = red ? Rgba.Hex("#C0162C") : Rgba.Hex("#1F1F27");
            var pip = Shape.Circle(at, pipR);
            // The light centre of the gradient is moved down by 0.35 of the radius, which with the
            // dark inner edge makes the pip look hollowed out.
            c.Fill(pip, Paint.Radial(at + new Vector2(0, pipR * 0.35f), pipR, dark.Lighten(0.28f), dark.Darken(0.25f)));
            c.InnerEdge(pip, pipR * 0.5f, Rgba.Black.WithAlpha(0.35f));
            c.Stroke(Shape.Circle(at + new Vector2(0, 0.5f), pipR + 0.3f), 0.6f, Rgba.White.WithAlpha(0.5f));
        }
    }

    /// <summary>
    /// Both colours share one geometry, so the two discs can be swapped without a shift. The rim's
    /// 21.2 plus half its 2.6 width gives 22.5, the disc radius.
    /// </summary>
    private static void Disc(PixelCanvas c, bool red)
    {
        var o = new Vector2(25, 24);
        var disc = Shape.Circle(o, 22.5f);
        var face = red ? Rgba.Hex("#D91E36") : Rgba.Hex("#F7F4EC");
        var rim = red ? Rgba.Hex("#7C0E1E") : Rgba.Hex("#9A958A");
        c.Shadow(disc, 2f, Rgba.Black.WithAlpha(0.45f), new Vector2(0, 1.6f));
        c.Fill(disc, Paint.Radial(o - new Vector2(6, 7), 30, face.Lighten(0.25f), face.Darken(0.18f)));
        c.Stroke(Shape.Circle(o, 21.2f), 2.6f, rim);
        c.Stroke(Shape.Circle(o, 17.5f), 0.9f, (red ? Rgba.Hex("#FF9AA8") : Rgba.Hex("#C9C3B6")).WithAlpha(0.8f));
        c.Fill(Shape.Circle(o, 6.5f), Paint.Radial(o - new Vector2(2, 2), 8, face.Lighten(0.3f), face.Darken(0.1f)));
        c.Stroke(Shape.Circle(o, 6.5f), 0.8f, rim.WithAlpha(0.6f));
        c.PushClip(disc);
        c.Fill(Shape.Ellipse(o.X - 5, o.Y - 12, 14, 7), Rgba.White.WithAlpha(0.22f));
        c.PopClip();
    }

    /// <summary>
    /// True gives a red ball with a gold rim, false an off-white ball with a grey rim; the shape is
    /// the same for both.
    /// </summary>
    private static void Mark(PixelCanvas c, bool tai)
    {
        var o = new Vector2(18, 17.5f);
        var ball = Shape.Circle(o, 15.5f);
        var face = tai ? Rgba.Hex("#D91E36") : Rgba.Hex("#F7F4EC");
        var rim = tai ? Rgba.Hex("#F2C14E") : Rgba.Hex("#7B8190");
        c.Shadow(ball, 1.5f, Rgba.Black.WithAlpha(0.45f), new Vector2(0, 1.2f));
        c.Fill(ball, Paint.Radial(o - new Vector2(5, 6), 22, face.Lighten(0.3f), face.Darken(0.22f)));
        c.Stroke(ball, 1.6f, rim);
        c.PushClip(ball);
        c.Fill(Shape.Ellipse(o.X - 3, o.Y - 9, 10, 5), Rgba.White.WithAlpha(0.35f));
        c.PopClip();
    }

    private static void Coin(PixelCanvas c)
    {
        var o = new Vector2(24, 23.5f);
        var coin = Shape.Circle(o, 21.5f);
        c.Shadow(coin, 2f, Rgba.Black.WithAlpha(0.4f), new Vector2(0, 1.4f));
        c.Fill(coin, Paint.Radial(o - new Vector2(6, 7), 30, Rgba.Hex("#FFE9A0"), Rgba.Hex("#C98F2A")));
        c.Stroke(coin, 1.2f, GoldDeep.Darken(0.2f));
        c.Stroke(Shape.Circle(o, 17f), 1.2f, GoldDeep.WithAlpha(0.8f));
        var star = CardPainter.StarShape(o, 10.5f, 4.6f, 5);
        // The gradient runs 10 units above and below the centre, close to the star's 10.5 radius,
        // so nearly the full colour range shows on it.
        c.Fill(star, Paint.Vertical(o.Y - 10, o.Y + 10, Rgba.Hex("#FFF3C4"), Rgba.Hex("#E0A526")));
        c.Stroke(star, 0.8f, GoldDeep);
    }
}
