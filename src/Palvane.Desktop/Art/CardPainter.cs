/*
 * Supplies the recipes for a deck's back and its 52 faces, and paints them in card units with y
 * growing downwards. A face recipe splits its id into rank and suit and calls PaintFace, which
 * lays the common blank base, prints the index in two opposite corners and then picks one centre:
 * pips, the ace or a court picture. Motif methods take a centre point and build up layers from
 * shadow to fill to outline, so the order of calls matters. Where a method moves or turns the
 * canvas, it brackets that with Save and Restore so that later drawing is back in card
 * coordinates.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Palvane.Desktop.Art;

/// <summary>
/// Card faces "Card8".."Card59" (id = rank × 4 + suit; ranks 2..14 are 3..10, J, Q, K, A, 2) and the
/// back "Card", 84 × 120 units.
/// </summary>
internal static class CardPainter
{
    public const float W = 84;
    public const float H = 120;
    private const float Radius = 6.8f;

    private static readonly Rgba Ivory = Rgba.Hex("#FBF8F0");
    private static readonly Rgba Outline = Rgba.Hex("#2E2A33");
    private static readonly Rgba Gold = Rgba.Hex("#F2C14E");
    private static readonly Rgba GoldDeep = Rgba.Hex("#B8862B");
    private static readonly Rgba BackRed = Rgba.Hex("#8E1B2B");

    /// <summary>
    /// Yields the back first, then the faces in id order. Dividing by 4 gives the rank and the
    /// remainder gives the suit: 8 becomes rank 2, suit 0, and 59 becomes rank 14, suit 3.
    /// </summary>
    public static IEnumerable<PictureRecipe> All(float ppu)
    {
        yield return new PictureRecipe("Card", W, H, ppu, PaintBack);
        for (var id = 8; id <= 59; id++)
        {
            // Copied because the callback may run after the loop has moved on; the shared loop
            // variable ends at 60, which would give rank 15.
            var card = id;
            yield return new PictureRecipe("Card" + id, W, H, ppu, c => PaintFace(c, card / 4, card % 4));
        }
    }

    /// <summary>The index text of a rank: 2..14 stand for 3..10, J, Q, K, A, 2.</summary>
    public static string RankText(int rank) => rank switch
    {
        <= 9 => (rank + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
        10 => "J",
        11 => "Q",
        12 => "K",
        13 => "A",
        _ => "2",
    };

    /// <summary>
    /// Inset by half a unit on each side, which leaves the outline room within the picture.
    /// </summary>
    private static Shape Body() => Shape.RoundRect(0.5f, 0.5f, W - 1, H - 1, Radius);

    /// <summary>
    /// Expects rank 2..14. Ranks up to 9 show rank + 1 pips, 14 shows two larger pips and a star,
    /// 13 is the ace, and 10 to 12 go to Court.
    /// </summary>
    public static void PaintFace(PixelCanvas c, int rank, int suit)
    {
        // The key is the same for each face, so FaceBase must not depend on rank or suit.
        c.SharedLayers("card face", FaceBase);

        var col = SuitShapes.ColorOf(suit);
        var text = RankText(rank);
        Index(c, text, suit, col, rank == 14);
        c.Save();
        // Moving to the far corner and turning by 180 degrees maps (x, y) to (84 - x, 120 - y), so
        // the same Index call lands upside down in the opposite corner: (10.5, 5.5) becomes (73.5,
        // 114.5).
        c.Translate(W, H);
        c.Rotate(180);
        Index(c, text, suit, col, rank == 14);
        c.Restore();

        if (rank <= 9 || rank == 14)
        {
            var n = rank == 14 ? 2 : rank + 1;
            foreach (var (x, y) in PipLayout(n))
            {
                // The threshold lies just below the middle row at y = 60, so the last argument is
                // false for that row and true only for pips beneath it.
                SuitShapes.Paint(c, suit, x, y, rank == 14 ? 19f : 15.5f, y > 60.5f);
            }
        }
        else if (rank == 13)
        {
            Ace(c, suit);
        }
        else
        {
            Court(c, rank, suit);
        }
    }

    /// <summary>The blank face every card begins with: ivory, a soft rim and the outline.</summary>
    private static void FaceBase(PixelCanvas c)
    {
        var body = Body();
        c.Fill(body, Paint.Vertical(0, H, Rgba.Hex("#FFFDF8"), Rgba.Hex("#F3EEE1")));
        c.InnerEdge(body, 3f, Rgba.Hex("#C9BFA8").WithAlpha(0.35f));
        // Stroked last so that neither the fill nor the soft rim covers the outline.
        c.Stroke(body, 1f, Outline.WithAlpha(0.9f));
    }

    private static void Index(PixelCanvas c, string text, int suit, Rgba col, bool star)
    {
        // Only "10" has two characters; it is narrowed to 78 percent to fit the same corner column
        // as the single-character ranks.
        var scaleX = text.Length > 1 ? 0.78f : 1f;
        c.Text(text, 21f, new Vector2(10.5f, 5.5f), col, new Vector2(0.5f, 0), scaleX);
        SuitShapes.Paint(c, suit, 10.5f, 29.5f, 10.5f);
        if (star)
        {
            // The star stands to the right of the text. It is drawn for rank 14 only, whose two
            // pips keep to the middle column and leave this space free.
            Star(c, 23.5f, 10.5f, 6.2f);
        }
    }

    /// <summary>A small gold star: the mark of the strongest rank.</summary>
    public static void Star(PixelCanvas c, float x, float y, float r)
    {
        // The inner radius is 45 percent of the outer one, so an r of 6.2 gives notches at 2.79.
        var s = StarShape(new Vector2(x, y), r, r * 0.45f, 5);
        c.Shadow(s, 0.8f, Rgba.Black.WithAlpha(0.25f), new Vector2(0, 0.6f));
        c.Fill(s, Paint.Linear(new Vector2(x, y - r), new Vector2(x, y + r), Rgba.Hex("#FFE48A"), Rgba.Hex("#E0A526")));
        c.Stroke(s, 0.6f, GoldDeep);
    }

    /// <summary>
    /// Alternates outer and inner vertices around the centre, beginning with a tip straight up when
    /// turn is 0. Turn is in radians, unlike the degrees passed to the canvas's Rotate.
    /// </summary>
    public static Shape StarShape(Vector2 c, float outer, float inner, int points, float turn = 0)
    {
        var pts = new Vector2[points * 2];
        for (var i = 0; i < points * 2; i++)
        {
            // A full turn is shared among points * 2 vertices, so each step is pi / points: 36
            // degrees for a five-pointed star.
            var a = turn + (i * MathF.PI / points);
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = c + new Vector2(MathF.Sin(a) * r, -MathF.Cos(a) * r);
        }
        return Shape.Polygon(pts);
    }

    /// <summary>Pip centres for 2..10 pips in the usual layouts.</summary>
    public static IEnumerable<(float X, float Y)> PipLayout(int n)
    {
        // The columns are symmetrical about x = 42 and the rows about y = 60, the centre of the
        // card.
        const float l = 29f, m = 42f, r = 55f;
        const float top = 22f, bottom = 98f, mid = 60f;
        // These split the height into thirds for columns of four pips: about 47.3 and 72.7.
        const float q1 = top + ((bottom - top) / 3f), q2 = top + (2 * (bottom - top) / 3f);
        switch (n)
        {
            case 2:
                return new[] { (m, top), (m, bottom) };
            case 3:
                return new[] { (m, top), (m, mid), (m, bottom) };
            case 4:
                return new[] { (l, top), (r, top), (l, bottom), (r, bottom) };
            case 5:
                return new[] { (l, top), (r, top), (m, mid), (l, bottom), (r, bottom) };
            case 6:
                return new[] { (l, top), (r, top), (l, mid), (r, mid), (l, bottom), (r, bottom) };
            case 7:
                // The seventh pip sits halfway between the top and middle rows, at y = 41; eight
                // pips add its mirror image at y = 79.
                return new[] { (l, top), (r, top), (m, (top + mid) / 2), (l, mid), (r, mid), (l, bottom), (r, bottom) };
            case 8:
                return new[] { (l, top), (r, top), (m, (top + mid) / 2), (l, mid), (r, mid), (m, (mid + bottom) / 2), (l, bottom), (r, bottom) };
            case 9:
                return new[] { (l, top), (r, top), (l, q1), (r, q1), (m, mid), (l, q2), (r, q2), (l, bottom), (r, bottom) };
            // Serves ten pips, and would also catch a count outside 2..9. The two middle pips lie
            // halfway between the outer rows, at about y = 34.7 and 85.3.
            default:
                return new[] { (l, top), (r, top), (m, (top + q1) / 2), (l, q1), (r, q1), (l, q2), (r, q2), (m, (q2 + bottom) / 2), (l, bottom), (r, bottom) };
        }
    }

    private static void Ace(PixelCanvas c, int suit)
    {
        var col = SuitShapes.ColorOf(suit);
        // a fine gold ring behind the single large pip
        c.Stroke(Shape.Circle(W / 2, H / 2, 27f), 1.2f, Gold.WithAlpha(0.9f));
        c.Stroke(Shape.Circle(W / 2, H / 2, 24.5f), 0.6f, col.WithAlpha(0.5f));
        c.Save();
        c.Translate(W / 2, (H / 2) + 1.5f);
        c.Scale(36f);
        // Blur and offset are given in the scaled space, so they grow 36 times: 0.04 becomes 1.44
        // units and 0.03 becomes 1.08.
        c.Shadow(SuitShapes.Of(suit), 0.04f, Rgba.Black.WithAlpha(0.18f), new Vector2(0.0f, 0.03f));
        c.Restore();
        // Painted after Restore because position and size are passed in card units here; the pip
        // then covers all but the edge of its shadow.
        SuitShapes.Paint(c, suit, W / 2, H / 2, 36f);
    }

    /// <summary>
    /// Called for ranks 10 to 12. The motif is centred at y = 40 and the letter at y = 78, so the
    /// two share the frame without overlapping.
    /// </summary>
    private static void Court(PixelCanvas c, int rank, int suit)
    {
        var col = SuitShapes.ColorOf(suit);
        var frame = Shape.RoundRect(20f, 15f, 44f, 90f, 4f);
        c.Fill(frame, Paint.Vertical(15, 105, Rgba.Hex("#FFF9EC"), Rgba.Hex("#F6E3B4")));
        c.InnerEdge(frame, 4f, GoldDeep.WithAlpha(0.25f));
        c.Stroke(frame, 1.6f, Gold.Darken(0.1f));
        // The thin inner line keeps an even 2.8 units from the frame on all four sides.
        c.Stroke(Shape.RoundRect(22.8f, 17.8f, 38.4f, 84.4f, 2.5f), 0.7f, col.WithAlpha(0.75f));

        // motif in the top half
        var cx = W / 2;
        switch (rank)
        {
            case 12:
                Crown(c, cx, 40f, col);
                break;
            case 11:
                Flower(c, cx, 40f, col);
                break;
            // Only rank 10 arrives here, as PaintFace sends nothing but 10, 11 and 12.
            default:
                Sword(c, cx, 40f, col);
                break;
        }
        // the letter below
        var letter = RankText(rank);
        // A faint copy shifted by 0.6 units each way acts as the letter's shadow, so it has to be
        // drawn before the coloured letter.
        c.Text(letter, 34f, new Vector2(cx + 0.6f, 78.6f), Rgba.Black.WithAlpha(0.18f), new Vector2(0.5f, 0.5f));
        c.Text(letter, 34f, new Vector2(cx, 78f), Paint.Vertical(64, 92, col.Lighten(0.15f), col.Darken(0.15f)), new Vector2(0.5f, 0.5f));
        SuitShapes.Paint(c, suit, cx, 97.5f, 7f);
    }

    private static void Crown(PixelCanvas c, float x, float y, Rgba col)
    {
        var pts = new[]
        {
            new Vector2(x - 14, y + 9), new Vector2(x - 16, y - 8), new Vector2(x - 8, y - 1), new Vector2(x, y - 12),
            new Vector2(x + 8, y - 1), new Vector2(x + 16, y - 8), new Vector2(x + 14, y + 9),
        };
        var crown = Shape.Polygon(pts);
        c.Shadow(crown, 1f, Rgba.Black.WithAlpha(0.2f), new Vector2(0, 1));
        c.Fill(crown, Paint.Vertical(y - 12, y + 9, col.Lighten(0.2f), col.Darken(0.1f)));
        c.Stroke(crown, 0.9f, GoldDeep);
        // The band starts 3 units above the crown's base and ends 3 below it, hiding the base
        // edge; the jewel is later set at its middle, y + 9.
        var band = Shape.RoundRect(x - 15, y + 6, 30, 6, 1.5f);
        c.Fill(band, Paint.Vertical(y + 6, y + 12, Rgba.Hex("#FFE08A"), Rgba.Hex("#D9A23A")));
        c.Stroke(band, 0.6f, GoldDeep);
        // These are the three upper tips of the polygon above and must be changed together with
        // it.
        foreach (var p in new[] { new Vector2(x - 16, y - 8), new Vector2(x, y - 12), new Vector2(x + 16, y - 8) })
        {
            c.Fill(Shape.Circle(p, 2.2f), Paint.Radial(p - new Vector2(0.6f, 0.6f), 2.4f, Rgba.Hex("#FFF1B8"), Rgba.Hex("#D9A23A")));
        }
        c.Fill(Shape.Circle(x, y + 9, 1.6f), Rgba.Hex("#2BB3D6"));
    }

    private static void Flower(PixelCanvas c, float x, float y, Rgba col)
    {
        // stem and leaves
        c.Stroke(Shape.Path(new[] { new Vector2(x, y + 2), new Vector2(x - 1, y + 8), new Vector2(x, y + 16) }, 0), 1.4f, col.Darken(0.25f));
        c.Save();
        // Moving before turning makes the leaf rotate about its own centre instead of the card's
        // corner.
        c.Translate(x - 5, y + 11);
        c.Rotate(-35);
        c.Fill(Shape.Ellipse(0, 0, 5, 2.2f), col.Darken(0.2f));
        c.Restore();
        c.Save();
        c.Translate(x + 5, y + 12);
        c.Rotate(35);
        c.Fill(Shape.Ellipse(0, 0, 5, 2.2f), col.Darken(0.2f));
        c.Restore();
        // five petals
        for (var i = 0; i < 5; i++)
        {
            c.Save();
            c.Translate(x, y - 3);
            // Five steps of 72 degrees complete the circle. The petal and its gradient are defined
            // in turned coordinates, so the shading follows each petal outwards.
            c.Rotate(i * 72);
            var petal = Shape.Ellipse(0, -6.5f, 4.6f, 7f);
            c.Fill(petal, Paint.Vertical(-13, 0, col.Lighten(0.3f), col));
            c.Stroke(petal, 0.5f, col.Darken(0.3f));
            c.Restore();
        }
        var heart = new Vector2(x, y - 3);
        // Drawn after the petals to cover their overlapping inner ends, which reach just past the
        // flower's centre.
        c.Fill(Shape.Circle(heart, 3.6f), Paint.Radial(heart - new Vector2(1, 1), 4f, Rgba.Hex("#FFF1B8"), Rgba.Hex("#D9A23A")));
        c.Stroke(Shape.Circle(heart, 3.6f), 0.5f, GoldDeep);
    }

    /// <summary>
    /// The parts join from top to bottom: the blade ends at y + 6 where the guard begins, the grip
    /// runs from y + 10 to y + 18, and the pommel covers its lower end.
    /// </summary>
    private static void Sword(PixelCanvas c, float x, float y, Rgba col)
    {
        var blade = Shape.Polygon(new[]
        {
            new Vector2(x, y - 19), new Vector2(x + 3.2f, y - 13), new Vector2(x + 3.2f, y + 6), new Vector2(x - 3.2f, y + 6), new Vector2(x - 3.2f, y - 13),
        });
        c.Shadow(blade, 1f, Rgba.Black.WithAlpha(0.2f), new Vector2(0.6f, 1));
        // Both gradient points have the same y, so the shade changes only across the blade and the
        // 0 has no effect on it.
        c.Fill(blade, Paint.Linear(new Vector2(x - 3, 0), new Vector2(x + 3, 0), col.Lighten(0.35f), col.Darken(0.1f)));
        c.Stroke(blade, 0.6f, col.Darken(0.35f));
        c.Stroke(Shape.Segment(new Vector2(x, y - 15), new Vector2(x, y + 4), 0), 0.6f, Rgba.White.WithAlpha(0.55f));
        var guard = Shape.RoundRect(x - 11, y + 6, 22, 4.2f, 2f);
        c.Fill(guard, Paint.Vertical(y + 6, y + 10, Rgba.Hex("#FFE08A"), Rgba.Hex("#C98F2A")));
        c.Stroke(guard, 0.6f, GoldDeep);
        var grip = Shape.RoundRect(x - 2.2f, y + 10, 4.4f, 8, 1.2f);
        c.Fill(grip, col.Darken(0.3f));
        var pommel = new Vector2(x, y + 19.5f);
        c.Fill(Shape.Circle(pommel, 2.8f), Paint.Radial(pommel - new Vector2(0.8f, 0.8f), 3f, Rgba.Hex("#FFF1B8"), Rgba.Hex("#C98F2A")));
        c.Stroke(Shape.Circle(pommel, 2.8f), 0.5f, GoldDeep);
    }

    /// <summary>Distance from x to the nearest multiple of step.</summary>
    private static float Wrap(float x, float step)
    {
        // Floor, unlike truncation or the % operator, keeps m within 0..step for negative x as
        // well. With x = -1 and step 7, m is 6 and the result is 1. Step must be positive.
        var m = x - (MathF.Floor(x / step) * step);
        return MathF.Min(m, step - m);
    }

    public static void PaintBack(PixelCanvas c)
    {
        var body = Body();
        c.Fill(body, Ivory);
        c.Stroke(body, 1f, Outline.WithAlpha(0.9f));
        // The 4.5 unit inset leaves an ivory border around the red panel.
        var inner = Shape.RoundRect(4.5f, 4.5f, W - 9, H - 9, 4.5f);
        c.Fill(inner, Paint.Radial(new Vector2(W / 2, H / 2), 70, BackRed.Lighten(0.12f), BackRed.Darken(0.3f), 1f, 1.3f));
        // gold lattice of diagonal lines
        var lattice = Gold.WithAlpha(0.5f).Premultiplied;
        // The size of one pixel in card units, used to soften the lattice lines over one pixel at
        // any resolution.
        var px = 1f / c.PixelsPerUnit;
        // The attribute has the lambda compiled fully optimised from its first call, which matters
        // for code evaluated across the whole panel.
        c.Fill(inner, Paint.Func([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            var u = Wrap(p.X - p.Y, 7f);
            var v = Wrap(p.X + p.Y, 7f);
            // The difference and sum of x and y measure the two diagonal directions; 0.7071, or 1
            // / sqrt 2, turns them into perpendicular distances. Lines of one direction are thus
            // about 4.95 units apart.
            var d = MathF.Min(u, v) * 0.7071f;
            var cov = Math.Clamp(0.5f - ((d - 0.275f) / px), 0f, 1f);
            return lattice * cov;
        }));
        // Comes after the lattice so that the darkening at the panel's edge also dims the gold
        // lines.
        c.InnerEdge(inner, 10f, Rgba.Black.WithAlpha(0.35f));
        c.Stroke(Shape.RoundRect(7.5f, 7.5f, W - 15, H - 15, 3f), 1f, Gold.WithAlpha(0.9f));
        c.Stroke(inner, 0.8f, GoldDeep);

        // centre medallion
        var m = new Vector2(W / 2, H / 2);
        c.Shadow(Shape.Circle(m, 17), 2.5f, Rgba.Black.WithAlpha(0.45f), new Vector2(0, 1));
        c.Fill(Shape.Circle(m, 17), Paint.Radial(m - new Vector2(4, 5), 22, Rgba.Hex("#FFE9A0"), Rgba.Hex("#C98F2A")));
        // Three units smaller in radius than the gold disc beneath, which leaves a gold ring
        // around the red centre.
        c.Fill(Shape.Circle(m, 14), Paint.Radial(m, 14, BackRed.Lighten(0.1f), BackRed.Darken(0.35f)));
        c.Stroke(Shape.Circle(m, 14), 0.7f, GoldDeep);
        for (var i = 0; i < 8; i++)
        {
            c.Save();
            c.Translate(m.X, m.Y);
            c.Rotate(i * 45);
            // Before turning, a petal reaches from 0.7 to 11.9 units above the centre, so it stays
            // inside the red disc of radius 14, and the button drawn last hides the inner ends.
            var petal = Shape.Ellipse(0, -6.3f, 2.6f, 5.6f);
            c.Fill(petal, Paint.Vertical(-12, 0, Rgba.Hex("#FFE9A0"), Rgba.Hex("#D9A23A")));
            c.Restore();
        }
        c.Fill(Shape.Circle(m, 2.8f), Paint.Radial(m - new Vector2(0.8f, 0.8f), 3, Rgba.Hex("#FFF6D0"), Rgba.Hex("#D9A23A")));
    }
}
