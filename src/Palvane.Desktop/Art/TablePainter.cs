/*
 * Paints the table furniture and backgrounds of the game in code. All pairs each picture's name,
 * size and scale with the private method that draws it, and hands that method on as a delegate, so
 * enumerating the list paints nothing by itself. Each painter uses fixed coordinates that belong
 * to the size given in All, so the two must change together. Layers go from back to front, usually
 * shadow, fill, texture, then edge lines, and a changed order would hide detail.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Palvane.Desktop.Art;

/// <summary>The dealer's bowl and plate, felt, the oval table with its wooden rail, wooden strips, the lobby backdrop.</summary>
internal static class TablePainter
{
    /// <summary>
    /// Felt colours both the felt sheet and the oval table, Cobalt both bowl and plate, and Gold
    /// both the table trim and the lobby lights, so a change here shows in two pictures.
    /// </summary>
    private static readonly Rgba Felt = Rgba.Hex("#0E5A3A");
    private static readonly Rgba Cobalt = Rgba.Hex("#1F4E9C");
    private static readonly Rgba Gold = Rgba.Hex("#F2C14E");

    public static IEnumerable<PictureRecipe> All(float ppu)
    {
        yield return new PictureRecipe("bowl", 240, 240, ppu, Bowl);
        yield return new PictureRecipe("plate", 280, 280, ppu, Plate);
        // smooth pictures that are drawn large keep one pixel a unit
        yield return new PictureRecipe("felt", 640, 400, 1, FeltRect);
        yield return new PictureRecipe("table_oval", 1100, 560, 1, TableOval);
        // The rounded ends stop at 2 + 14 = 16 units, inside the 20 unit borders, so they keep
        // their form when the strip is stretched. A larger corner radius in RailWood needs wider
        // borders.
        yield return new PictureRecipe("rail_wood", 240, 40, ppu, RailWood, SliceBorders.Horizontal(20));
        yield return new PictureRecipe("lobby_bg", 640, 400, 1, LobbyBackground);
    }

    private static void Bowl(PixelCanvas c)
    {
        // The centre sits 2 units above the middle of the 240 unit picture, leaving 10 units below
        // the dome and 6 above, as the shadow falls downward.
        var o = new Vector2(120, 118);
        var dome = Shape.Circle(o, 112);
        c.Shadow(dome, 7f, Rgba.Black.WithAlpha(0.5f), new Vector2(0, 4));
        c.Fill(dome, Paint.Radial(o - new Vector2(34, 40), 170, Rgba.Hex("#FFFFFF"), Rgba.Hex("#B7C3D4")));
        // cobalt band with a white wave pattern near the rim
        var band = Shape.Ring(o, 91, 104);
        c.Fill(band, Paint.Radial(o, 104, Cobalt.Lighten(0.1f), Cobalt.Darken(0.2f)));
        for (var i = 0; i < 36; i++)
        {
            var a = i * MathF.Tau / 36;
            // 97.5 is halfway between the band's radii, 91 and 104. Sine and negated cosine place
            // angle 0 at the top and go clockwise, as y grows downward.
            var p = o + (new Vector2(MathF.Sin(a), -MathF.Cos(a)) * 97.5f);
            c.Stroke(Shape.Circle(p, 3.4f), 1.1f, Rgba.White.WithAlpha(0.9f));
            // Half a step further on (5 of 10 degrees), so each dot lies midway between two
            // circles.
            var q = o + (new Vector2(MathF.Sin(a + (MathF.PI / 36)), -MathF.Cos(a + (MathF.PI / 36))) * 97.5f);
            c.Fill(Shape.Circle(q, 1.2f), Rgba.White.WithAlpha(0.85f));
        }
        c.Stroke(Shape.Circle(o, 88), 1.6f, Cobalt.WithAlpha(0.85f));
        c.Stroke(Shape.Circle(o, 107.5f), 1.2f, Cobalt.WithAlpha(0.7f));
        // a ring of blue petals round the knob
        for (var i = 0; i < 12; i++)
        {
            // Save and Restore around each petal keep the turns from adding up; each starts from
            // the unrotated canvas. The petals reach from 27 to 53 units out, between the knob at
            // 24 and the line at 58.
            c.Save();
            c.Translate(o.X, o.Y);
            c.Rotate(i * 30);
            c.Fill(Shape.Ellipse(0, -40, 7, 13), Cobalt.WithAlpha(0.55f));
            c.Stroke(Shape.Ellipse(0, -40, 7, 13), 0.8f, Cobalt.WithAlpha(0.8f));
            c.Restore();
        }
        c.Stroke(Shape.Circle(o, 58), 1.2f, Cobalt.WithAlpha(0.6f));
        // knob
        var knob = Shape.Circle(o, 24);
        c.Shadow(knob, 4f, Rgba.Black.WithAlpha(0.35f), new Vector2(3, 4));
        c.Fill(knob, Paint.Radial(o - new Vector2(8, 9), 34, Rgba.White, Rgba.Hex("#AEBBCD")));
        c.Stroke(Shape.Circle(o, 19), 3f, Cobalt.WithAlpha(0.85f));
        c.Fill(Shape.Circle(o, 7), Cobalt.Lighten(0.1f));
        // highlight
        c.PushClip(dome);
        // The gradient ends fully transparent, and its 0.55 matches the ellipse's 22 to 40 ratio,
        // so the highlight fades out without a visible rim.
        c.Fill(Shape.Ellipse(o.X - 42, o.Y - 52, 40, 22), Paint.Radial(new Vector2(o.X - 42, o.Y - 52), 40, Rgba.White.WithAlpha(0.55f), Rgba.White.WithAlpha(0f), 1f, 0.55f));
        c.InnerEdge(dome, 14f, Rgba.Hex("#53627A").WithAlpha(0.35f));
        // Popped before the last stroke, so the clip does not apply to the dome's outline.
        c.PopClip();
        c.Stroke(dome, 1.2f, Rgba.Hex("#7D8CA3"));
    }

    private static void Plate(PixelCanvas c)
    {
        var o = new Vector2(140, 138);
        var plate = Shape.Circle(o, 134);
        c.Shadow(plate, 8f, Rgba.Black.WithAlpha(0.55f), new Vector2(0, 4));
        c.Fill(plate, Paint.Radial(o, 134, Rgba.Hex("#F4F6FA"), Rgba.Hex("#D6DCE6")));
        // the well: a soft dip toward the centre
        c.Fill(Shape.Circle(o, 104), Paint.Radial(o - new Vector2(10, 12), 120, Rgba.Hex("#FFFFFF"), Rgba.Hex("#DDE3EC")));
        c.Stroke(Shape.Circle(o, 104), 2.5f, Rgba.Hex("#B6C0CF").WithAlpha(0.8f));
        c.Stroke(Shape.Circle(o, 118), 2f, Cobalt.WithAlpha(0.75f));
        // The gradient runs from 4 to 272, the top and bottom of the plate (138 - 134 and 138 +
        // 134).
        c.Stroke(Shape.Circle(o, 130), 3.4f, Paint.Linear(new Vector2(0, 4), new Vector2(0, 272), Rgba.Hex("#FFE08A"), Rgba.Hex("#B8862B")));
        c.Stroke(plate, 1f, Rgba.Hex("#8C7A55"));
    }

    private static void FeltRect(PixelCanvas c)
    {
        var r = Shape.Rect(0, 0, 640, 400);
        c.Fill(r, Paint.Radial(new Vector2(320, 190), 380, Felt.Lighten(0.12f), Felt.Darken(0.45f), 1f, 0.72f));
        c.Noise(r, 0.05f, 7);
    }

    private static void TableOval(PixelCanvas c)
    {
        // The radius is half the height, so the short sides are full half circles. The felt (468
        // and 234) and the inner gold line (440 and 220) follow the same rule, which keeps the
        // curves parallel.
        var outer = Shape.RoundRect(14, 10, 1072, 536, 268);
        c.Shadow(outer, 14f, Rgba.Black.WithAlpha(0.6f), new Vector2(0, 8));
        // wooden rail
        c.Fill(outer, Paint.Vertical(10, 546, Rgba.Hex("#8A5630"), Rgba.Hex("#4A2812")));
        c.Fill(outer, Grain(13.3f, 0.011f, 4f, 0.2f));
        c.Noise(outer, 0.06f, 3);
        c.InnerEdge(outer, 10f, Rgba.Black.WithAlpha(0.35f));
        c.Stroke(Shape.RoundRect(20, 15, 1060, 526, 262), 2f, Rgba.Hex("#C48A55").WithAlpha(0.5f));
        // felt
        var felt = Shape.RoundRect(50, 44, 1000, 468, 234);
        c.Shadow(felt, 6f, Rgba.Black.WithAlpha(0.5f), new Vector2(0, -2), 2f);
        c.Fill(felt, Paint.Radial(new Vector2(550, 268), 520, Felt.Lighten(0.14f), Felt.Darken(0.35f), 1f, 0.5f));
        c.Noise(felt, 0.045f, 11);
        c.InnerEdge(felt, 42f, Rgba.Black.WithAlpha(0.3f));
        c.Stroke(felt, 3f, Gold.Darken(0.15f).WithAlpha(0.95f));
        c.Stroke(Shape.RoundRect(64, 58, 972, 440, 220), 1.2f, Gold.WithAlpha(0.35f));
    }

    private static void RailWood(PixelCanvas c)
    {
        var r = Shape.RoundRect(2, 4, 236, 32, 14);
        c.Shadow(r, 3f, Rgba.Black.WithAlpha(0.5f), new Vector2(0, 2));
        c.Fill(r, Paint.Vertical(4, 36, Rgba.Hex("#9A6238"), Rgba.Hex("#4A2812")));
        c.Fill(r, Grain(5f, 0.03f, 1.2f, 0.25f));
        c.PushClip(r);
        // The light strip is wider than the wood (0..240 against 2..238), so the clip is needed to
        // trim it to the rounded ends.
        c.Fill(Shape.Rect(0, 6, 240, 4), Rgba.White.WithAlpha(0.12f));
        c.PopClip();
        c.Stroke(r, 0.8f, Rgba.Hex("#2E170A").WithAlpha(0.7f));
    }

    /// <summary>Dark wavy wood-grain lines every <paramref name="spacing"/> units.</summary>
    private static Paint Grain(float spacing, float frequency, float amplitude, float strength)
    {
        // Premultiplied once, outside the function; scaling the vector then fades colour and alpha
        // together.
        var dark = Rgba.Hex("#2E170A").Premultiplied;
        return Paint.Func([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            var row = MathF.Floor(p.Y / spacing);
            // Shifting the phase by 1.7 radians per row keeps neighbouring lines from waving in
            // step.
            var y = p.Y + (MathF.Sin((p.X * frequency) + (row * 1.7f)) * amplitude);
            var f = (y / spacing) - MathF.Floor(y / spacing);
            // Peaks at 1 in the middle of a row and reaches 0 a sixth of the spacing away, so a
            // line fills a third of its row; f = 0.6 gives 0.4.
            var line = MathF.Max(0f, 1f - (MathF.Abs(f - 0.5f) * 6f));
            var fine = 0.5f + (0.5f * MathF.Sin((p.Y * 2.3f) + (MathF.Sin(p.X * frequency * 3f) * 2f)));
            // Both parts lie in 0..1 and their weights add up to 1, so the factor does not exceed
            // strength.
            return dark * (strength * ((line * 0.8f) + (fine * 0.2f)));
        });
    }

    private static void LobbyBackground(PixelCanvas c)
    {
        var r = Shape.Rect(0, 0, 640, 400);
        c.Fill(r, Paint.Radial(new Vector2(320, 150), 420, Rgba.Hex("#3C2676"), Rgba.Hex("#140B2C"), 1f, 0.75f));
        // soft festive lights
        var rnd = new Random(5);
        for (var i = 0; i < 26; i++)
        {
            var p = new Vector2(rnd.Next(0, 640), rnd.Next(0, 400));
            var rad = 10 + rnd.Next(0, 36);
            var col = i % 3 == 0 ? Gold : (i % 3 == 1 ? Rgba.Hex("#D7263D") : Rgba.Hex("#7A5BFF"));
            // Only the shadow of each circle is painted, without a fill, which leaves a soft glow.
            // The upper limit of Next is exclusive, so rad is 10..45 and the circles are 3 to 13.5
            // units in radius.
            c.Shadow(Shape.Circle(p, rad * 0.3f), rad, col.WithAlpha(0.12f));
        }
        c.Noise(r, 0.03f, 9);
    }
}
