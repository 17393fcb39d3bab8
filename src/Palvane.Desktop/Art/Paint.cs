using System.Numerics;
using System.Runtime.CompilerServices;

namespace Palvane.Desktop.Art;

/// <summary>How a shape is coloured at each point: a solid colour or a gradient.</summary>
internal abstract class Paint
{
    /// <summary>Premultiplied colour at a local point.</summary>
    public abstract Vector4 At(Vector2 p);

    /// <summary>Colours of a run of points start, start + step, ... (one a pixel along a row).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public virtual void Row(Vector2 start, Vector2 step, Span<Vector4> dest)
    {
        var p = start;
        for (var i = 0; i < dest.Length; i++)
        {
            dest[i] = At(p);
            p += step;
        }
    }

    public static implicit operator Paint(Rgba c) => new SolidPaint(c);

    public static Paint Solid(Rgba c) => new SolidPaint(c);

    /// <summary>From <paramref name="c0"/> at <paramref name="p0"/> to <paramref name="c1"/> at <paramref name="p1"/>.</summary>
    public static Paint Linear(Vector2 p0, Vector2 p1, Rgba c0, Rgba c1) => new LinearPaint(p0, p1, c0, c1);

    /// <summary>Top to bottom between two heights.</summary>
    public static Paint Vertical(float y0, float y1, Rgba c0, Rgba c1) => new LinearPaint(new Vector2(0, y0), new Vector2(0, y1), c0, c1);

    /// <summary>From <paramref name="inner"/> at the centre to <paramref name="outer"/> at radius r (elliptical when sx != sy).</summary>
    public static Paint Radial(Vector2 c, float r, Rgba inner, Rgba outer, float sx = 1, float sy = 1) =>
        new RadialPaint(c, r, inner, outer, sx, sy);

    /// <summary>A colour computed per point (premultiplied result): grain, lattices and other patterns.</summary>
    public static Paint Func(Func<Vector2, Vector4> colour) => new FuncPaint(colour);

    private sealed class FuncPaint(Func<Vector2, Vector4> colour) : Paint
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override Vector4 At(Vector2 p) => colour(p);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override void Row(Vector2 start, Vector2 step, Span<Vector4> dest)
        {
            // the base's loop, here so that At is called on the sealed type and compiled into it
            var p = start;
            for (var i = 0; i < dest.Length; i++)
            {
                dest[i] = At(p);
                p += step;
            }
        }
    }

    private sealed class SolidPaint(Rgba c) : Paint
    {
        private readonly Vector4 v = c.Premultiplied;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override Vector4 At(Vector2 p) => v;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override void Row(Vector2 start, Vector2 step, Span<Vector4> dest)
        {
            for (var i = 0; i < dest.Length; i++)
            {
                dest[i] = v;
            }
        }
    }

    private sealed class LinearPaint(Vector2 p0, Vector2 p1, Rgba c0, Rgba c1) : Paint
    {
        private readonly Vector4 a = c0.Premultiplied;
        private readonly Vector4 b = c1.Premultiplied;
        private readonly Vector2 d = (p1 - p0) / MathF.Max(1e-6f, Vector2.DistanceSquared(p0, p1));

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override Vector4 At(Vector2 p)
        {
            var t = Math.Clamp(Vector2.Dot(p - p0, d), 0f, 1f);
            return a + ((b - a) * t);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override void Row(Vector2 start, Vector2 step, Span<Vector4> dest)
        {
            var t = Vector2.Dot(start - p0, d);
            var dt = Vector2.Dot(step, d);
            var diff = b - a;
            for (var i = 0; i < dest.Length; i++)
            {
                dest[i] = a + (diff * Math.Clamp(t, 0f, 1f));
                t += dt;
            }
        }
    }

    private sealed class RadialPaint(Vector2 c, float r, Rgba inner, Rgba outer, float sx, float sy) : Paint
    {
        private readonly Vector4 a = inner.Premultiplied;
        private readonly Vector4 b = outer.Premultiplied;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override Vector4 At(Vector2 p)
        {
            var q = p - c;
            q = new Vector2(q.X / sx, q.Y / sy);
            var t = Math.Clamp(q.Length() / r, 0f, 1f);
            return Vector4.Lerp(a, b, t);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override void Row(Vector2 start, Vector2 step, Span<Vector4> dest)
        {
            // the base's loop, here so that At is called on the sealed type and compiled into it
            var p = start;
            for (var i = 0; i < dest.Length; i++)
            {
                dest[i] = At(p);
                p += step;
            }
        }
    }
}
