/*
 * Supplies seven picture recipes, each pairing a name and size with a callback that paints one
 * portrait onto a canvas. The callback goes through Portrait, which lays down the shadow, clips to
 * a disc, runs one character method and finishes with the rim. Character methods paint back to
 * front: Background, Shoulders, Neck and Head come first in that order, then hair, features and
 * accessories, because later fills cover earlier ones. The feature helpers work in fixed
 * coordinates around the vertical line x = 60, with y growing downwards. No state is kept between
 * paintings; the static fields are read-only constants.
 */
using System.Numerics;

namespace Palvane.Desktop.Art;

/// <summary>
/// Seven round portraits "avatar1".."avatar7", 120 × 120 units, each a different character:
/// 1 a young man with spiky hair, 2 a young woman with long hair, 3 a grandfather with a white
/// beard and round glasses, 4 a woman in a conical hat, 5 a young man in a cap, 6 a grandmother in
/// a headscarf with glasses, 7 a bearded man in sunglasses with a gold chain.
/// </summary>
internal static class AvatarPainter
{
    private const float S = 120;
    private static readonly Vector2 O = new(60, 60);
    private static readonly Rgba Ink = Rgba.Hex("#2A1E1A");

    /// <summary>
    /// Recipes are yielded lazily, and painting waits until a recipe's callback is run. The
    /// position in the array sets the number in the name, so reordering the painters would give
    /// existing names to other characters.
    /// </summary>
    public static IEnumerable<PictureRecipe> All(float ppu)
    {
        var painters = new Action<PixelCanvas>[] { YoungMan, YoungWoman, Grandfather, HatWoman, CapMan, Grandmother, RichMan };
        for (var i = 0; i < painters.Length; i++)
        {
            // The callback needs its own copy: the loop variable is shared by the lambdas and
            // stands at 7 after the loop, which would index past the end of the array.
            var p = painters[i];
            yield return new PictureRecipe("avatar" + (i + 1), S, S, ppu, c => Portrait(c, p));
        }
    }

    /// <summary>
    /// The shadow is painted before the clip is pushed so that it can spill outside the disc. The
    /// body and the darkened edge are painted inside the clip, so a character may draw past the
    /// disc without harm.
    /// </summary>
    private static void Portrait(PixelCanvas c, Action<PixelCanvas> body)
    {
        var disc = Shape.Circle(O, 58);
        c.Shadow(disc, 2f, Rgba.Black.WithAlpha(0.4f), new Vector2(0, 1.2f));
        c.PushClip(disc);
        body(c);
        c.InnerEdge(disc, 8f, Rgba.Black.WithAlpha(0.22f));
        c.PopClip();
        // The rim is stroked once the clip is gone, so the clip cannot trim it, and it covers the
        // edge where the portrait was cut.
        c.Stroke(disc, 1.8f, Rgba.White.WithAlpha(0.85f));
    }

    /// <summary>
    /// Must be the first call of a character, since it fills the whole disc. Its radius of 60
    /// exceeds the clip's 58, so the clip alone decides the visible edge. The three faint bubbles
    /// land at (20, 22), (62, 32) and (104, 22) with radii 7, 9 and 11.
    /// </summary>
    private static void Background(PixelCanvas c, Rgba col)
    {
        c.Fill(Shape.Circle(O, 60), Paint.Radial(new Vector2(45, 35), 90, col.Lighten(0.3f), col.Darken(0.25f)));
        for (var i = 0; i < 3; i++)
        {
            c.Fill(Shape.Circle(20 + (i * 42), 22 + ((i % 2) * 10), 7 + (i * 2)), Rgba.White.WithAlpha(0.07f));
        }
    }

    /// <summary>
    /// The ellipse is centred at y = 128, below the picture, so only its upper part shows, starting
    /// at y = 90. The width is a half-width: 46 spans x from 14 to 106. A null collar leaves the
    /// cloth plain.
    /// </summary>
    private static void Shoulders(PixelCanvas c, Rgba cloth, Rgba? collar = null, float width = 46)
    {
        var body = Shape.Ellipse(60, 128, width, 38);
        c.Fill(body, Paint.Vertical(90, 130, cloth.Lighten(0.12f), cloth.Darken(0.2f)));
        if (collar is { } k)
        {
            c.Fill(Shape.Polygon(new[] { new Vector2(48, 92), new Vector2(60, 106), new Vector2(72, 92), new Vector2(68, 90), new Vector2(60, 98), new Vector2(52, 90) }), k);
        }
    }

    /// <summary>
    /// Spans y from 72 to 96, overlapping both the shoulders and the default head, which ends at
    /// 83, so no gap opens between them. Painted after Shoulders, it fills the opening of the
    /// collar's V, whose inner point is at y = 98.
    /// </summary>
    private static void Neck(PixelCanvas c, Rgba skin)
    {
        c.Fill(Shape.RoundRect(51, 72, 18, 24, 6), skin.Darken(0.12f));
    }

    /// <summary>
    /// The ears go first, one unit inside the head's sides, so the head ellipse hides their inner
    /// halves. With the defaults they sit at x = 38 and 82. The callers keep cx at 60, because the
    /// other features do not follow it.
    /// </summary>
    private static void Head(PixelCanvas c, Rgba skin, float cx = 60, float cy = 56, float rx = 23, float ry = 27)
    {
        c.Fill(Shape.Circle(cx - rx + 1, cy + 3, 5.5f), skin.Darken(0.05f));
        c.Fill(Shape.Circle(cx + rx - 1, cy + 3, 5.5f), skin.Darken(0.05f));
        var head = Shape.Ellipse(cx, cy, rx, ry);
        c.Fill(head, Paint.Radial(new Vector2(cx - 6, cy - 8), ry * 1.5f, skin.Lighten(0.12f), skin.Darken(0.08f)));
    }

    /// <summary>
    /// The gap is measured from the middle line to each eye, so 9.5 puts them at x = 50.5 and 69.5.
    /// Glasses drawn by the characters repeat these positions and must change along with the gap.
    /// </summary>
    private static void Eyes(PixelCanvas c, float cy = 55, float gap = 9.5f, bool closedSmile = false)
    {
        foreach (var x in new[] { 60 - gap, 60 + gap })
        {
            if (closedSmile)
            {
                c.Stroke(Shape.Path(Arc(new Vector2(x, cy + 2), 4, 200, 340), 0), 1.8f, Ink);
                continue;
            }
            c.Fill(Shape.Ellipse(x, cy, 3.2f, 4f), Ink);
            // The highlight is shifted the same way in both eyes, not mirrored, as if lit from one
            // side.
            c.Fill(Shape.Circle(x + 1, cy - 1.5f, 1.1f), Rgba.White);
        }
    }

    /// <summary>
    /// The tilt moves only the outer ends: a positive value lowers them and a negative one raises
    /// them. For example, cy 48 with tilt -1.5 puts the outer ends at 47.5 instead of 49.
    /// </summary>
    private static void Brows(PixelCanvas c, Rgba col, float cy = 46, float tilt = 0, float width = 1.8f)
    {
        c.Stroke(Shape.Path(new[] { new Vector2(45, cy + 1 + tilt), new Vector2(50, cy - 1), new Vector2(55, cy) }, 0), width, col);
        c.Stroke(Shape.Path(new[] { new Vector2(65, cy), new Vector2(70, cy - 1), new Vector2(75, cy + 1 + tilt) }, 0), width, col);
    }

    private static void Nose(PixelCanvas c, Rgba skin, float cy = 62)
    {
        c.Stroke(Shape.Path(new[] { new Vector2(60, cy - 5), new Vector2(58, cy + 1), new Vector2(61, cy + 2) }, 0), 1.4f, skin.Darken(0.3f));
    }

    /// <summary>
    /// The closed mouth is the lower part of a circle centred 4 units above cy: with cy 69 and w 7
    /// its lowest point is y = 72. The lips colour is used only for the closed mouth.
    /// </summary>
    private static void Smile(PixelCanvas c, float cy = 69, float w = 7, bool open = false, Rgba? lips = null)
    {
        if (open)
        {
            // The rectangle cuts off the ellipse's upper part to give a flat upper lip, and limits
            // the mouth to x from 50 to 70, so a w above 10 would be cropped.
            var m = Shape.Ellipse(60, cy, w, 4.5f).Intersect(Shape.Rect(50, cy - 0.5f, 20, 10));
            c.Fill(m, Rgba.Hex("#7A1E2A"));
            // The teeth stop 1.5 units short of each corner, from 54.5 to 65.5 when w is 7, which
            // keeps them inside the curved mouth.
            c.Fill(Shape.Rect(60 - w + 1.5f, cy - 0.5f, (2 * w) - 3, 1.8f), Rgba.White);
            return;
        }
        c.Stroke(Shape.Path(Arc(new Vector2(60, cy - 4), w, 120, 240), 0), 2f, lips ?? Ink);
    }

    private static void Cheeks(PixelCanvas c)
    {
        c.Fill(Shape.Ellipse(45, 65, 4.5f, 3), Rgba.Hex("#FF7A86").WithAlpha(0.35f));
        c.Fill(Shape.Ellipse(75, 65, 4.5f, 3), Rgba.Hex("#FF7A86").WithAlpha(0.35f));
    }

    /// <summary>Points on a circle from a0 to a1 degrees, clockwise from the top.</summary>
    private static Vector2[] Arc(Vector2 c, float r, float a0, float a1, int n = 14)
    {
        // Both end angles are included, so n segments need n + 1 points; n must be at least 1
        // because it is a divisor below.
        var pts = new Vector2[n + 1];
        for (var i = 0; i <= n; i++)
        {
            // Sine for x and negated cosine for y put 0 degrees at the top, 90 at the right, 180
            // at the bottom and 270 at the left. Hence 120 to 240 traces a curve that sags in the
            // middle.
            var a = (a0 + ((a1 - a0) * i / n)) * MathF.PI / 180f;
            pts[i] = c + new Vector2(MathF.Sin(a) * r, -MathF.Cos(a) * r);
        }
        return pts;
    }

    private static void YoungMan(PixelCanvas c)
    {
        var skin = Rgba.Hex("#F2C6A0");
        var hair = Rgba.Hex("#1E1A22");
        Background(c, Rgba.Hex("#2F80ED"));
        Shoulders(c, Rgba.Hex("#E74C3C"), Rgba.Hex("#FFFFFF"));
        Neck(c, skin);
        Head(c, skin);
        // spiky hair
        var spikes = new List<Vector2> { new(36, 56), new(35, 40) };
        // Each pass adds a valley and then a tip, moving right from x = 38 to 83. Tips are highest
        // in the middle, y = 20 at i = 3, and drop to 24.5 at both ends.
        for (var i = 0; i <= 6; i++)
        {
            var x = 38 + (i * 7.5f);
            spikes.Add(new Vector2(x - 2, 32 - (i % 2 * 2)));
            spikes.Add(new Vector2(x + 2, 20 + (MathF.Abs(i - 3) * 1.5f)));
        }
        // Closes the outline down the right side and back along the forehead; the points must stay
        // in this order or the polygon would cross itself.
        spikes.AddRange(new[] { new Vector2(85, 40), new Vector2(84, 56), new Vector2(80, 42), new Vector2(60, 36), new Vector2(40, 42) });
        c.Fill(Shape.Polygon(spikes), Paint.Vertical(18, 56, hair.Lighten(0.15f), hair));
        Brows(c, hair, 46, 0, 2.2f);
        Eyes(c);
        Nose(c, skin);
        Smile(c, 70, 7, true);
    }

    /// <summary>
    /// The long hair is painted before the shoulders and head so that it shows only around them.
    /// The mouth is a filled ellipse instead of a call to Smile.
    /// </summary>
    private static void YoungWoman(PixelCanvas c)
    {
        var skin = Rgba.Hex("#F6D5BC");
        var hair = Rgba.Hex("#2B1B17");
        Background(c, Rgba.Hex("#F26B9A"));
        // long hair behind
        c.Fill(Shape.RoundRect(30, 34, 60, 80, 28), Paint.Vertical(30, 110, hair.Lighten(0.12f), hair));
        Shoulders(c, Rgba.Hex("#FFFFFF"), null, 42);
        // A second garment layer whose top is at y = 99, leaving a band of the white shoulders,
        // which start at 90, visible above it.
        c.Fill(Shape.Ellipse(60, 121, 40, 22), Rgba.Hex("#C8172F"));
        Neck(c, skin);
        Head(c, skin, 60, 57, 21.5f, 26);
        // hair over the crown, swept from a side parting down across the forehead
        var above = Shape.Polygon(new[] { new Vector2(20, 0), new Vector2(100, 0), new Vector2(100, 40), new Vector2(84, 44), new Vector2(62, 41), new Vector2(46, 47), new Vector2(36, 60), new Vector2(20, 60) });
        // The polygon's lower edge is the hairline, so the intersection keeps the crown and drops
        // the part of the ellipse that would cover the face.
        var cap = Shape.Ellipse(60, 47, 25, 23).Intersect(above);
        c.Fill(cap, Paint.Vertical(24, 60, hair.Lighten(0.22f), hair));
        c.Stroke(Shape.Path(new[] { new Vector2(70, 28), new Vector2(58, 31), new Vector2(46, 40) }, 0), 1.2f, Rgba.White.WithAlpha(0.18f));
        Brows(c, hair, 47, 0.5f, 1.4f);
        Eyes(c, 56);
        // lashes
        c.Stroke(Shape.Segment(new Vector2(47, 52), new Vector2(45, 50.5f), 0), 1.1f, Ink);
        c.Stroke(Shape.Segment(new Vector2(73, 52), new Vector2(75, 50.5f), 0), 1.1f, Ink);
        Nose(c, skin, 63);
        Cheeks(c);
        c.Fill(Shape.Ellipse(60, 70.5f, 5, 2.4f), Rgba.Hex("#D7263D"));
        // The earrings hang at the bottom of the ears, which Head places at x = 39.5 and 80.5 with
        // their lower edge at y = 65.5.
        c.Fill(Shape.Circle(38.5f, 66, 2.2f), Rgba.Hex("#F2C14E"));
        c.Fill(Shape.Circle(81.5f, 66, 2.2f), Rgba.Hex("#F2C14E"));
    }

    /// <summary>
    /// The mouth is the hole subtracted from the beard, through which the skin shows, so the beard
    /// has to follow Head and Smile is not called.
    /// </summary>
    private static void Grandfather(PixelCanvas c)
    {
        var skin = Rgba.Hex("#E3AE85");
        var white = Rgba.Hex("#F4F2EE");
        Background(c, Rgba.Hex("#27AE60"));
        Shoulders(c, Rgba.Hex("#8B5A2B"), Rgba.Hex("#E8D8B0"));
        Neck(c, skin);
        Head(c, skin, 60, 55, 23, 27);
        // white hair at the sides, bald on top
        c.Fill(Shape.Ellipse(38, 48, 7, 11), white);
        c.Fill(Shape.Ellipse(82, 48, 7, 11), white);
        c.Fill(Shape.Ellipse(54, 31, 8, 3), Rgba.White.WithAlpha(0.3f));
        // beard and moustache
        var beard = Shape.Polygon(new[] { new Vector2(40, 62), new Vector2(80, 62), new Vector2(74, 88), new Vector2(60, 104), new Vector2(46, 88) })
            .Subtract(Shape.Ellipse(60, 69, 7, 3));
        c.Fill(beard, Paint.Vertical(60, 104, white, Rgba.Hex("#D9D5CC")));
        c.Fill(Shape.Ellipse(53, 65, 8, 3.3f).Union(Shape.Ellipse(67, 65, 8, 3.3f)), white.Darken(0.05f));
        Brows(c, white, 45, 1.5f, 3f);
        Eyes(c, 54, 9.5f, true);
        // round glasses
        foreach (var x in new[] { 50.5f, 69.5f })
        {
            // The lenses are centred on the eyes at 60 ± 9.5. With radius 7.5 their inner edges
            // reach x = 58 and 62, exactly where the bridge is drawn.
            c.Fill(Shape.Circle(x, 54, 7.5f), Rgba.White.WithAlpha(0.18f));
            c.Stroke(Shape.Circle(x, 54, 7.5f), 1.6f, Rgba.Hex("#5A4632"));
        }
        c.Stroke(Shape.Segment(new Vector2(58, 53), new Vector2(62, 53), 0), 1.4f, Rgba.Hex("#5A4632"));
        Nose(c, skin, 62);
    }

    /// <summary>
    /// The face sits lower than the default to make room for the hat. The strap is painted before
    /// the head, which ends at y = 85, so its lowest point at 90 shows under the chin.
    /// </summary>
    private static void HatWoman(PixelCanvas c)
    {
        var skin = Rgba.Hex("#E9B993");
        var hair = Rgba.Hex("#2B1B17");
        Background(c, Rgba.Hex("#F2994A"));
        Shoulders(c, Rgba.Hex("#2E9E6B"), Rgba.Hex("#F7E7C1"));
        Neck(c, skin);
        // chin strap, passing under the chin
        c.Stroke(Shape.Path(new[] { new Vector2(40, 50), new Vector2(44, 76), new Vector2(60, 90), new Vector2(76, 76), new Vector2(80, 50) }, 0), 1.2f, Rgba.Hex("#D7263D"));
        Head(c, skin, 60, 60, 21.5f, 25);
        // The hat's base at y = 46 covers the upper part of this ellipse, leaving a fringe down to
        // y = 54.
        c.Fill(Shape.Ellipse(60, 45, 22, 9), hair);
        // conical hat
        var hat = Shape.Polygon(new[] { new Vector2(60, 6), new Vector2(104, 46), new Vector2(16, 46) });
        c.Shadow(hat, 2, Rgba.Black.WithAlpha(0.3f), new Vector2(0, 2));
        c.Fill(hat, Paint.Linear(new Vector2(40, 10), new Vector2(80, 46), Rgba.Hex("#F7E2A8"), Rgba.Hex("#C9A15A")));
        // This clip must be popped before returning, since Portrait pops its own clip afterwards
        // and the two have to stay paired.
        c.PushClip(hat);
        for (var i = 1; i < 6; i++)
        {
            var y = 6 + (i * 7.5f);
            // Half the hat's width at this height: the cone widens from 0 at y = 6 to 44 at y =
            // 46. The first line, at y = 13.5, therefore reaches 8.25 to each side.
            var half = (y - 6) * 44 / 40;
            c.Stroke(Shape.Segment(new Vector2(60 - half, y), new Vector2(60 + half, y), 0), 0.8f, Rgba.Hex("#9C7A3C").WithAlpha(0.6f));
        }
        c.PopClip();
        c.Stroke(hat, 0.8f, Rgba.Hex("#8A6A30"));
        Brows(c, hair, 52, 0, 1.5f);
        Eyes(c, 60);
        Nose(c, skin, 67);
        Cheeks(c);
        Smile(c, 75, 6, false, Rgba.Hex("#B5303F"));
    }

    private static void CapMan(PixelCanvas c)
    {
        var skin = Rgba.Hex("#C98B5E");
        var cap = Rgba.Hex("#D7263D");
        Background(c, Rgba.Hex("#1FAE9E"));
        Shoulders(c, Rgba.Hex("#F2C14E"));
        // The two cords start at y = 94 and the neck, painted next, ends at 96, so their upper
        // ends are tucked behind it.
        c.Fill(Shape.RoundRect(56, 94, 2, 16, 1).Union(Shape.RoundRect(63, 94, 2, 16, 1)), Rgba.White.WithAlpha(0.8f));
        Neck(c, skin);
        Head(c, skin, 60, 58, 22.5f, 26);
        c.Fill(Shape.Ellipse(60, 41, 23, 8), Rgba.Hex("#1E1A22"));
        // cap dome and peak
        var dome = Shape.Ellipse(60, 38, 25, 17).Intersect(Shape.Rect(30, 14, 60, 27));
        // The dome is cut flat at y = 41, so the dark hair painted before it remains visible below
        // the cap down to y = 49.
        c.Fill(dome, Paint.Vertical(20, 41, cap.Lighten(0.2f), cap.Darken(0.1f)));
        c.Fill(Shape.Ellipse(76, 41, 22, 5), Paint.Vertical(36, 46, cap.Darken(0.1f), cap.Darken(0.35f)));
        c.Stroke(Shape.Segment(new Vector2(60, 22), new Vector2(60, 40), 0), 0.8f, cap.Darken(0.4f));
        c.Fill(Shape.Circle(60, 22, 2), cap.Darken(0.3f));
        c.Fill(Shape.Circle(48, 32, 4.5f), Rgba.White.WithAlpha(0.9f));
        Brows(c, Rgba.Hex("#1E1A22"), 48, -1.5f, 2.2f);
        Eyes(c, 56);
        Nose(c, skin, 63);
        // a wide grin
        var grin = Shape.Ellipse(60, 70, 9, 5.5f).Intersect(Shape.Rect(48, 70, 24, 10));
        c.Fill(grin, Rgba.Hex("#6E1A24"));
        // At the lower edge of the teeth the grin is still about 8.4 units wide to each side, so
        // the half-width of 8 stays within it.
        c.Fill(Shape.Rect(52, 70, 16, 2), Rgba.White);
    }

    /// <summary>
    /// The scarf, 30 by 33 in half-size, is painted before the smaller head, 20 by 23, and so is
    /// left as a frame around the face.
    /// </summary>
    private static void Grandmother(PixelCanvas c)
    {
        var skin = Rgba.Hex("#F0C8A8");
        var scarf = Rgba.Hex("#A4262C");
        Background(c, Rgba.Hex("#9B7BEA"));
        Shoulders(c, Rgba.Hex("#3A4A8C"), Rgba.Hex("#F7E7C1"));
        Neck(c, skin);
        // headscarf wrapping the head
        c.Fill(Shape.Ellipse(60, 54, 30, 33), Paint.Vertical(20, 88, scarf.Lighten(0.15f), scarf.Darken(0.15f)));
        c.Fill(Shape.Polygon(new[] { new Vector2(48, 82), new Vector2(72, 82), new Vector2(66, 98), new Vector2(54, 98) }), scarf.Darken(0.1f));
        for (var i = 0; i < 5; i++)
        {
            // The dots form an arch above the face, with y running 38, 34, 30, 34, 38 from left to
            // right.
            c.Fill(Shape.Circle(42 + (i * 9), 30 + (MathF.Abs(i - 2) * 4), 1.8f), Rgba.Hex("#F2C14E").WithAlpha(0.9f));
        }
        Head(c, skin, 60, 59, 20, 23);
        c.Fill(Shape.Ellipse(60, 41, 18, 6), Rgba.Hex("#B9B4BD"));
        Brows(c, Rgba.Hex("#9A949C"), 50, 1, 1.6f);
        Eyes(c, 58, 8.5f, true);
        foreach (var x in new[] { 51.5f, 68.5f })
        {
            // The frames match an eye gap of 8.5: the left one spans 44.5 to 58.5, and the bridge
            // continues from there to 61.5.
            c.Stroke(Shape.RoundRect(x - 7, 53.5f, 14, 10, 4), 1.5f, Rgba.Hex("#6B2E8C"));
        }
        c.Stroke(Shape.Segment(new Vector2(58.5f, 57), new Vector2(61.5f, 57), 0), 1.4f, Rgba.Hex("#6B2E8C"));
        Nose(c, skin, 66);
        Cheeks(c);
        Smile(c, 74, 6);
        // The two creases mirror each other about x = 60: an angle a on one side becomes 360 - a
        // on the other, so 200 to 300 pairs with 60 to 160.
        c.Stroke(Shape.Path(Arc(new Vector2(45, 68), 3, 200, 300), 0), 0.8f, skin.Darken(0.25f));
        c.Stroke(Shape.Path(Arc(new Vector2(75, 68), 3, 60, 160), 0), 0.8f, skin.Darken(0.25f));
    }

    /// <summary>
    /// Eyes and Brows are not called, because the opaque sunglasses stand in their place.
    /// </summary>
    private static void RichMan(PixelCanvas c)
    {
        var skin = Rgba.Hex("#D9A577");
        var hair = Rgba.Hex("#121015");
        Background(c, Rgba.Hex("#E0A526"));
        Shoulders(c, Rgba.Hex("#1B1B22"), Rgba.Hex("#FFFFFF"), 50);
        // gold chain
        c.Stroke(Shape.Path(Arc(new Vector2(60, 86), 15, 120, 240), 0), 2.4f, Rgba.Hex("#FFE08A"));
        // The pendant hangs on the lowest point of the chain, which is at y = 86 + 15 = 101.
        c.Fill(Shape.Circle(60, 102, 3.5f), Rgba.Hex("#FFE08A"));
        Neck(c, skin);
        Head(c, skin, 60, 55, 24, 27);
        // slicked hair
        var top = Shape.Ellipse(60, 36, 25, 13).Union(Shape.Ellipse(38, 46, 5, 10)).Union(Shape.Ellipse(82, 46, 5, 10)).Subtract(Shape.Ellipse(60, 50, 18, 8));
        // The subtracted ellipse opens the hairline so that the forehead painted by Head stays
        // visible.
        c.Fill(top, Paint.Vertical(22, 52, hair.Lighten(0.2f), hair));
        c.Stroke(Shape.Path(Arc(new Vector2(66, 42), 14, 280, 350), 0), 1, Rgba.White.WithAlpha(0.25f));
        // full beard
        var beard = Shape.Ellipse(60, 70, 24, 20).Intersect(Shape.Rect(30, 62, 60, 40)).Subtract(Shape.Ellipse(60, 71, 6, 3));
        // The beard begins at y = 62 and runs to 90, past the chin at 82; the hole cut at y = 71
        // serves as the mouth.
        c.Fill(beard, Paint.Vertical(62, 90, hair.Lighten(0.15f), hair));
        // sunglasses
        var lens = Shape.RoundRect(42, 48, 15, 10, 4).Union(Shape.RoundRect(63, 48, 15, 10, 4));
        c.Fill(lens, Paint.Vertical(48, 58, Rgba.Hex("#3A3A4A"), Rgba.Hex("#0B0B10")));
        c.Stroke(Shape.Segment(new Vector2(57, 51), new Vector2(63, 51), 0), 1.8f, Rgba.Hex("#0B0B10"));
        c.Fill(Shape.RoundRect(44, 49.5f, 6, 2, 1).Union(Shape.RoundRect(65, 49.5f, 6, 2, 1)), Rgba.White.WithAlpha(0.5f));
        Nose(c, skin, 62);
    }
}
