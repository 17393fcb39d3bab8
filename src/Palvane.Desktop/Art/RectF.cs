/*
 * Holds a float box by origin and size, derives its far edges, and combines boxes into new values
 * without changing the operands.
 */
namespace Palvane.Desktop.Art;

/// <summary>An axis-aligned rectangle: left, top, width, height.</summary>
internal readonly record struct RectF(float X, float Y, float W, float H)
{
    public float Right => X + W;

    public float Bottom => Y + H;

    public RectF Union(RectF o)
    {
        var x = MathF.Min(X, o.X);
        var y = MathF.Min(Y, o.Y);
        return new RectF(x, y, MathF.Max(Right, o.Right) - x, MathF.Max(Bottom, o.Bottom) - y);
    }

    /// <summary>
    /// Boxes that miss each other give zero size, not negative: X 0..2 against 5..9 starts at 5
    /// with width 0.
    /// </summary>
    public RectF Intersect(RectF o)
    {
        var x = MathF.Max(X, o.X);
        var y = MathF.Max(Y, o.Y);
        return new RectF(x, y, MathF.Max(0, MathF.Min(Right, o.Right) - x), MathF.Max(0, MathF.Min(Bottom, o.Bottom) - y));
    }

    public RectF Inflate(float d) => new(X - d, Y - d, W + (2 * d), H + (2 * d));
}
