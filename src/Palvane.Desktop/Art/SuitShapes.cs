using System.Collections.Concurrent;
using System.Numerics;

namespace Palvane.Desktop.Art;

/// <summary>
/// The four suit symbols as shapes about the origin, fitting a box one unit high (a unit wide at
/// most); scale and move them with the canvas transform. Suits 0..3: spades, clubs, diamonds, hearts.
/// </summary>
internal static class SuitShapes
{
    public static readonly Shape Heart = MakeHeart();
    public static readonly Shape Spade = MakeSpade();
    public static readonly Shape Club = MakeClub();
    public static readonly Shape Diamond = MakeDiamond();

    public static readonly Rgba Red = Rgba.Hex("#D7263D");
    public static readonly Rgba Black = Rgba.Hex("#1C1C26");

    public static Shape Of(int suit) => suit switch
    {
        0 => Spade,
        1 => Club,
        2 => Diamond,
        _ => Heart,
    };

    public static bool IsRed(int suit) => suit >= 2;

    public static Rgba ColorOf(int suit) => IsRed(suit) ? Red : Black;

    private static readonly ConcurrentDictionary<(int Suit, int Px, bool Down, Rgba Color), Lazy<PixelCanvas>> Stamps = new();

    /// <summary>
    /// Paints a suit symbol of height <paramref name="size"/> centred on (x, y), with a light
    /// gradient. Symbols are painted once per suit, pixel size, direction and colour, then stamped
    /// at the nearest whole pixel, so the many pips of a deck cost little.
    /// </summary>
    public static void Paint(PixelCanvas c, int suit, float x, float y, float size, bool upsideDown = false, Rgba? color = null)
    {
        var col = color ?? ColorOf(suit);
        var turn = ((c.RotationDegrees % 360) + 360) % 360;
        var upright = MathF.Abs(turn) < 0.01f || MathF.Abs(turn - 360) < 0.01f;
        var turned = MathF.Abs(turn - 180) < 0.01f;
        if (!upright && !turned)
        {
            c.Save();
            c.Translate(x, y);
            if (upsideDown)
            {
                c.Rotate(180);
            }
            c.Scale(size);
            c.Fill(Of(suit), Art.Paint.Linear(new Vector2(-0.3f, -0.5f), new Vector2(0.3f, 0.5f), col.Lighten(0.18f), col.Darken(0.12f)));
            c.Restore();
            return;
        }
        upsideDown ^= turned;
        var at = c.ToPixels(new Vector2(x, y));
        var px = (int)MathF.Round(size * c.PixelsPerUnit);
        var stamp = Stamps.GetOrAdd((suit, px, upsideDown, col), key => new Lazy<PixelCanvas>(() => MakeStamp(key.Suit, key.Px, key.Down, key.Color))).Value;
        c.Stamp(stamp, (int)MathF.Round(at.X - (stamp.Width / 2f)), (int)MathF.Round(at.Y - (stamp.Height / 2f)));
    }

    private static PixelCanvas MakeStamp(int suit, int px, bool upsideDown, Rgba col)
    {
        // an even-sized square holding the symbol centred, with a pixel to spare for the edges
        var side = px + 4 + ((px + 4) % 2);
        var s = new PixelCanvas(side, side, 1f);
        s.Translate(side / 2f, side / 2f);
        if (upsideDown)
        {
            s.Rotate(180);
        }
        s.Scale(px);
        s.Fill(Of(suit), Art.Paint.Linear(new Vector2(-0.3f, -0.5f), new Vector2(0.3f, 0.5f), col.Lighten(0.18f), col.Darken(0.12f)));
        return s;
    }

    private static Shape MakeHeart()
    {
        // the classic parametric heart, lobes up, normalised to one unit high
        var pts = new List<Vector2>();
        const int n = 96;
        for (var i = 0; i < n; i++)
        {
            var t = i * MathF.Tau / n;
            var s = MathF.Sin(t);
            var x = 16 * s * s * s;
            var y = -((13 * MathF.Cos(t)) - (5 * MathF.Cos(2 * t)) - (2 * MathF.Cos(3 * t)) - MathF.Cos(4 * t));
            pts.Add(new Vector2(x, y));
        }
        return Normalise(pts, 1f);
    }

    private static Shape MakeSpade()
    {
        // an upside-down heart, slightly narrowed, over a flared stem
        var pts = new List<Vector2>();
        const int n = 96;
        for (var i = 0; i < n; i++)
        {
            var t = i * MathF.Tau / n;
            var s = MathF.Sin(t);
            var x = 16 * s * s * s * 0.95f;
            var y = (13 * MathF.Cos(t)) - (5 * MathF.Cos(2 * t)) - (2 * MathF.Cos(3 * t)) - MathF.Cos(4 * t);
            pts.Add(new Vector2(x, y));
        }
        // heart spans y in about [-17, 12]; put it in the top 78% of the box
        var body = Shape.Polygon(Map(pts, -17f, 12f, -0.5f, 0.28f));
        return body.Union(Stem(0.18f, 0.5f));
    }

    private static Shape MakeClub()
    {
        const float r = 0.215f;
        var top = Shape.Circle(0, -0.27f, r);
        var left = Shape.Circle(-0.235f, 0.06f, r);
        var right = Shape.Circle(0.235f, 0.06f, r);
        var middle = Shape.Polygon(new[] { new Vector2(0, -0.2f), new Vector2(-0.2f, 0.1f), new Vector2(0.2f, 0.1f) });
        return top.Union(left).Union(right).Union(middle).Union(Stem(0.1f, 0.5f));
    }

    private static Shape MakeDiamond()
    {
        // four slightly concave sides
        var pts = new List<Vector2>();
        var corners = new[] { new Vector2(0, -0.5f), new Vector2(0.38f, 0), new Vector2(0, 0.5f), new Vector2(-0.38f, 0) };
        for (var k = 0; k < 4; k++)
        {
            var a = corners[k];
            var b = corners[(k + 1) % 4];
            var mid = (a + b) / 2f;
            var inward = -mid * 0.09f;
            for (var i = 0; i < 12; i++)
            {
                var t = i / 12f;
                var p = Vector2.Lerp(a, b, t) + (inward * 4 * t * (1 - t));
                pts.Add(p);
            }
        }
        return Shape.Polygon(pts);
    }

    /// <summary>A stem that flares to the bottom with concave sides, from y0 down to y1.</summary>
    private static Shape Stem(float y0, float y1)
    {
        var pts = new List<Vector2>();
        const int n = 10;
        for (var i = 0; i <= n; i++)
        {
            var t = i / (float)n;
            var w = 0.035f + (0.2f * t * t);
            pts.Add(new Vector2(-w, y0 + ((y1 - y0) * t)));
        }
        for (var i = n; i >= 0; i--)
        {
            var t = i / (float)n;
            var w = 0.035f + (0.2f * t * t);
            pts.Add(new Vector2(w, y0 + ((y1 - y0) * t)));
        }
        return Shape.Polygon(pts);
    }

    private static Shape Normalise(List<Vector2> pts, float height)
    {
        var minY = pts.Min(p => p.Y);
        var maxY = pts.Max(p => p.Y);
        return Shape.Polygon(Map(pts, minY, maxY, -height / 2, height / 2));
    }

    private static List<Vector2> Map(List<Vector2> pts, float fromY0, float fromY1, float toY0, float toY1)
    {
        var k = (toY1 - toY0) / (fromY1 - fromY0);
        return pts.Select(p => new Vector2(p.X * k, toY0 + ((p.Y - fromY0) * k))).ToList();
    }
}
