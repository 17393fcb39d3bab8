/*
 * Describes 2D areas by a distance function, so that one question, how far a point lies from the
 * outline, can serve for filling, stroking and combining. The static factories are the way in:
 * each returns a private nested class, seen by callers only as a Shape. Union, Intersect, Subtract
 * and Offset wrap existing shapes, building a tree whose Distance and Bounds calls run down to the
 * simple shapes at the leaves. Nothing changes after construction, so one shape can be reused in
 * many drawings.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Palvane.Desktop.Art;

/// <summary>
/// A 2D shape given by its signed distance (negative inside), in the painter's local units.
/// Outlines of open paths are unsigned (never negative) and are only stroked.
/// </summary>
internal abstract class Shape
{
    /// <summary>Signed distance from <paramref name="p"/> to the outline.</summary>
    public abstract float Distance(Vector2 p);

    /// <summary>A box that holds every point with a negative distance.</summary>
    public abstract RectF Bounds { get; }

    public static Shape Circle(Vector2 c, float r) => new CircleShape(c, r);

    public static Shape Circle(float x, float y, float r) => new CircleShape(new Vector2(x, y), r);

    public static Shape Ellipse(Vector2 c, float rx, float ry) => new EllipseShape(c, rx, ry);

    public static Shape Ellipse(float x, float y, float rx, float ry) => new EllipseShape(new Vector2(x, y), rx, ry);

    public static Shape RoundRect(RectF r, float radius) => new RoundRectShape(r, radius);

    public static Shape RoundRect(float x, float y, float w, float h, float radius) => new RoundRectShape(new RectF(x, y, w, h), radius);

    public static Shape Rect(float x, float y, float w, float h) => new RoundRectShape(new RectF(x, y, w, h), 0);

    public static Shape Polygon(IReadOnlyList<Vector2> points) => new PolygonShape(points);

    public static Shape Segment(Vector2 a, Vector2 b, float radius) => new PathShape(new[] { a, b }, radius, false);

    /// <summary>An open (or closed) polyline thickened by <paramref name="radius"/>.</summary>
    public static Shape Path(IReadOnlyList<Vector2> points, float radius, bool closed = false) => new PathShape(points, radius, closed);

    /// <summary>A ring sector between radii <paramref name="r0"/> and <paramref name="r1"/> from angle a0 to a1 (radians, clockwise from the top).</summary>
    public static Shape Sector(Vector2 c, float r0, float r1, float a0, float a1) => new SectorShape(c, r0, r1, a0, a1);

    public static Shape Ring(Vector2 c, float r0, float r1) => new RingShape(c, r0, r1);

    /// <summary>
    /// Both operands are kept by reference. The op numbers 0, 1 and 2 are read back by the two
    /// switches in CombinedShape and must agree with them.
    /// </summary>
    public Shape Union(Shape other) => new CombinedShape(this, other, 0);

    public Shape Intersect(Shape other) => new CombinedShape(this, other, 1);

    public Shape Subtract(Shape other) => new CombinedShape(this, other, 2);

    /// <summary>The shape grown outward by <paramref name="amount"/> (shrunk when negative).</summary>
    public Shape Offset(float amount) => new OffsetShape(this, amount);

    private sealed class CircleShape(Vector2 c, float r) : Shape
    {
        /// <summary>
        /// The attribute makes the JIT optimise the method fully at its first call instead of
        /// starting with quick code, which counts for work done once per sampled point.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p) => Vector2.Distance(p, c) - r;

        public override RectF Bounds => new(c.X - r, c.Y - r, 2 * r, 2 * r);
    }

    private sealed class EllipseShape(Vector2 c, float rx, float ry) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p)
        {
            var q = p - c;
            // k0 is 1 on the outline, and dividing k0 - 1 by its gradient length, k1 / k0, gives
            // an approximate distance. For a circle it is exact: rx = ry = 10 and q = (20, 0) give
            // k0 = 2, k1 = 0.2 and 2 * 1 / 0.2 = 10.
            var k0 = MathF.Sqrt((q.X * q.X / (rx * rx)) + (q.Y * q.Y / (ry * ry)));
            var k1 = MathF.Sqrt((q.X * q.X / (rx * rx * rx * rx)) + (q.Y * q.Y / (ry * ry * ry * ry)));
            // At the centre k1 is 0 and cannot be divided by; the nearest outline point there is
            // an end of the shorter axis.
            if (k1 < 1e-6f)
            {
                return -MathF.Min(rx, ry);
            }
            return k0 * (k0 - 1f) / k1;
        }

        public override RectF Bounds => new(c.X - rx, c.Y - ry, 2 * rx, 2 * ry);
    }

    private sealed class RoundRectShape(RectF r, float radius) : Shape
    {
        private readonly Vector2 centre = new(r.X + (r.W / 2), r.Y + (r.H / 2));
        private readonly Vector2 half = new(r.W / 2, r.H / 2);
        /// <summary>
        /// A radius above half the shorter side is cut to that half, so an oversized one gives a
        /// capsule instead of overlapping corners.
        /// </summary>
        private readonly float rad = MathF.Min(radius, MathF.Min(r.W, r.H) / 2);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p)
        {
            // Abs folds the four quadrants into one, and q is measured from the centre of the
            // corner arc. For a 10 by 10 box with radius 2 and a point 8 right of the centre, q =
            // (5, -3), so the result is 5 + 0 - 2 = 3.
            var q = Vector2.Abs(p - centre) - half + new Vector2(rad);
            var outside = Vector2.Max(q, Vector2.Zero).Length();
            return outside + MathF.Min(MathF.Max(q.X, q.Y), 0f) - rad;
        }

        public override RectF Bounds => r;
    }

    private sealed class PolygonShape : Shape
    {
        private readonly Vector2[] v;

        /// <summary>Edge k runs from vertex k to the vertex before it; its vector and squared length.</summary>
        private readonly Vector2[] edge;
        private readonly float[] edgeSquared;

        /// <summary>
        /// Copies the points, so later changes to the caller's list have no effect. At least one
        /// point is needed, because Min throws on an empty array.
        /// </summary>
        public PolygonShape(IReadOnlyList<Vector2> points)
        {
            v = points.ToArray();
            (edge, edgeSquared) = Edges(v);
            var minX = v.Min(p => p.X);
            var minY = v.Min(p => p.Y);
            Bounds = new RectF(minX, minY, v.Max(p => p.X) - minX, v.Max(p => p.Y) - minY);
        }

        public override RectF Bounds { get; }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private static (Vector2[] Edge, float[] Squared) Edges(Vector2[] v)
        {
            var edge = new Vector2[v.Length];
            var squared = new float[v.Length];
            // j trails i by one and starts at the last vertex, so the first pass handles the edge
            // that closes the polygon. Distance walks the same way and relies on this pairing.
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                edge[i] = v[j] - v[i];
                squared[i] = Vector2.Dot(edge[i], edge[i]);
            }
            return (edge, squared);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p)
        {
            var v = this.v;
            var edge = this.edge;
            var edgeSquared = this.edgeSquared;
            var d = Vector2.DistanceSquared(p, v[0]);
            var s = 1f;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var e = edge[i];
                var w = p - v[i];
                var t = Math.Clamp(Vector2.Dot(w, e) / edgeSquared[i], 0f, 1f);
                var b = w - (e * t);
                // Squared distances are compared throughout, leaving a single square root for the
                // end.
                d = MathF.Min(d, Vector2.Dot(b, b));
                var c1 = p.Y >= v[i].Y;
                var c2 = p.Y < v[j].Y;
                var c3 = (e.X * w.Y) > (e.Y * w.X);
                // Flips the sign for each edge crossed by a ray going right from p, so an odd
                // count means inside, whatever the winding. For the square 0..10 and p = (5, 5)
                // only the right edge flips it, giving -5. Pairing >= with < counts a vertex level
                // with p once, not twice.
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                {
                    s = -s;
                }
            }
            return s * MathF.Sqrt(d);
        }
    }

    private sealed class PathShape : Shape
    {
        private readonly Vector2[] v;
        private readonly float radius;
        private readonly bool closed;

        public PathShape(IReadOnlyList<Vector2> points, float radius, bool closed)
        {
            v = points.ToArray();
            this.radius = radius;
            this.closed = closed;
            // The minimum already includes the radius on the near side, so the width and height
            // below add it once more for the far side.
            var minX = v.Min(p => p.X) - radius;
            var minY = v.Min(p => p.Y) - radius;
            Bounds = new RectF(minX, minY, v.Max(p => p.X) + radius - minX, v.Max(p => p.Y) + radius - minY);
        }

        public override RectF Bounds { get; }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p)
        {
            var d = float.MaxValue;
            // A closed path has one more edge, from the last point back to the first, which the
            // modulo below supplies.
            var n = closed ? v.Length : v.Length - 1;
            for (var i = 0; i < n; i++)
            {
                var a = v[i];
                var b = v[(i + 1) % v.Length];
                var e = b - a;
                var len2 = Vector2.Dot(e, e);
                // Two equal neighbouring points make an edge without length; t = 0 measures to the
                // point itself and avoids dividing by zero.
                var t = len2 < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(p - a, e) / len2, 0f, 1f);
                d = MathF.Min(d, Vector2.DistanceSquared(p, a + (e * t)));
            }
            // Negative within radius of the line, so a thickened path can be filled. A closed path
            // is still only a band along its edges, not the area it encloses.
            return MathF.Sqrt(d) - radius;
        }
    }

    /// <summary>
    /// Expects r0 &lt;= r1 and a0 &lt;= a1; with the angles swapped the half span is negative and
    /// no point counts as within.
    /// </summary>
    private sealed class SectorShape(Vector2 c, float r0, float r1, float a0, float a1) : Shape
    {
        /// <summary>
        /// Unit vectors along the two straight edges, worked out once because Distance needs them
        /// for each point.
        /// </summary>
        private readonly Vector2 d0 = new(MathF.Sin(a0), -MathF.Cos(a0));
        private readonly Vector2 d1 = new(MathF.Sin(a1), -MathF.Cos(a1));

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p)
        {
            var q = p - c;
            var r = q.Length();
            // angle clockwise from the top (y grows downward in painter space)
            var a = MathF.Atan2(q.X, -q.Y);
            var mid = (a0 + a1) / 2f;
            var da = a - mid;
            // Brings the difference into half a turn either way, so spans across the top work. For
            // a0 = 6 and a1 = 6.5, a point at angle 0 has da = -6.25, which becomes about 0.03 and
            // lies within 0.25.
            da -= MathF.Round(da / MathF.Tau) * MathF.Tau;
            var within = MathF.Abs(da) <= (a1 - a0) / 2f;
            // exact distance to the outline: the two straight edges and, within the span, the two arcs
            var d = MathF.Min(SegmentDistance(q, d0 * r0, d0 * r1), SegmentDistance(q, d1 * r0, d1 * r1));
            // Outside the span the nearest point of an arc is one of its ends, and those already
            // belong to the straight edges.
            if (within)
            {
                d = MathF.Min(d, MathF.Min(MathF.Abs(r - r0), MathF.Abs(r - r1)));
            }
            var inside = within && r >= r0 && r <= r1;
            return inside ? -d : d;
        }

        private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
        {
            var e = b - a;
            // The floor on the squared length keeps the division defined when r0 equals r1 and the
            // edge shrinks to a point.
            var t = Math.Clamp(Vector2.Dot(p - a, e) / MathF.Max(1e-9f, Vector2.Dot(e, e)), 0f, 1f);
            return Vector2.Distance(p, a + (e * t));
        }

        public override RectF Bounds { get; } = SectorBounds(c, r0, r1, a0, a1);

        private static RectF SectorBounds(Vector2 c, float r0, float r1, float a0, float a1)
        {
            var pts = new List<Vector2>();
            void Add(float a, float r) => pts.Add(c + new Vector2(MathF.Sin(a) * r, -MathF.Cos(a) * r));
            Add(a0, r0);
            Add(a1, r0);
            Add(a0, r1);
            Add(a1, r1);
            // The outer arc can reach past its end points only where it crosses an axis, so each
            // quarter turn within the span is added. From a0 = 1 to a1 = 4, k = 2 and below give
            // the right and bottom extremes, while k = 3 (4.71) is too far.
            for (var k = (int)MathF.Ceiling(a0 / (MathF.PI / 2)); k * (MathF.PI / 2) <= a1; k++)
            {
                Add(k * MathF.PI / 2, r1);
            }
            var minX = pts.Min(p => p.X);
            var minY = pts.Min(p => p.Y);
            return new RectF(minX, minY, pts.Max(p => p.X) - minX, pts.Max(p => p.Y) - minY);
        }
    }

    private sealed class RingShape(Vector2 c, float r0, float r1) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p)
        {
            var r = Vector2.Distance(p, c);
            // Both terms are negative only between the radii. With r0 = 91 and r1 = 104, r = 97.5
            // gives -6.5 and r = 80 gives 11.
            return MathF.Max(r0 - r, r - r1);
        }

        public override RectF Bounds => new(c.X - r1, c.Y - r1, 2 * r1, 2 * r1);
    }

    /// <summary>
    /// Min joins, max keeps the overlap, and negating b turns it inside out so that max cuts it
    /// away. The outline is right in each case, but farther off the value can be smaller than the
    /// real distance, for instance beyond a corner made by an intersection.
    /// </summary>
    private sealed class CombinedShape(Shape a, Shape b, int op) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p) => op switch
        {
            0 => MathF.Min(a.Distance(p), b.Distance(p)),
            1 => MathF.Max(a.Distance(p), b.Distance(p)),
            _ => MathF.Max(a.Distance(p), -b.Distance(p)),
        };

        /// <summary>
        /// Cutting can only remove area, so the box of a still holds the result of a subtraction,
        /// though perhaps loosely.
        /// </summary>
        public override RectF Bounds => op switch
        {
            0 => a.Bounds.Union(b.Bounds),
            1 => a.Bounds.Intersect(b.Bounds),
            _ => a.Bounds,
        };
    }

    private sealed class OffsetShape(Shape inner, float amount) : Shape
    {
        /// <summary>
        /// Lowering the distance moves its zero line outward: a circle of radius 5 offset by 2
        /// gives 0 at 7 from the centre.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p) => inner.Distance(p) - amount;

        /// <summary>
        /// A negative amount leaves the inner box as it is; the shrunken shape still fits in it.
        /// </summary>
        public override RectF Bounds => inner.Bounds.Inflate(MathF.Max(0, amount));
    }
}
