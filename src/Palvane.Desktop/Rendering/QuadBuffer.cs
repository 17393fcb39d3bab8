using System.Runtime.InteropServices;

namespace Palvane.Desktop.Rendering;

/// <summary>
/// The quads of one frame, kept so the window can tell whether a new frame differs from the one on
/// the screen (the same quads in the same order draw the same pixels) and send it only then.
/// </summary>
public sealed class QuadBuffer : IQuadSink
{
    // room for the busiest frame the tables draw (about 1,650 quads) so no frame grows the buffer
    private QuadVertex[] vertices = new QuadVertex[8 * 1024];

    /// <summary>Quads recorded since the last <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Quad(in QuadVertex a, in QuadVertex b, in QuadVertex c, in QuadVertex d)
    {
        var i = Count * 4;
        if (i + 4 > vertices.Length)
        {
            Array.Resize(ref vertices, vertices.Length * 2);
        }
        vertices[i] = a;
        vertices[i + 1] = b;
        vertices[i + 2] = c;
        vertices[i + 3] = d;
        Count++;
    }

    /// <summary>True when both hold the same quads, bit for bit, in the same order.</summary>
    public bool SameAs(QuadBuffer other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return Count == other.Count
            && MemoryMarshal.AsBytes(vertices.AsSpan(0, Count * 4)).SequenceEqual(MemoryMarshal.AsBytes(other.vertices.AsSpan(0, other.Count * 4)));
    }

    /// <summary>Most areas <see cref="Damage"/> gives; beyond that, areas are joined.</summary>
    public const int MaxAreas = 6;

    /// <summary>
    /// The screen areas (pixels, y down, clamped to the screen) that have to be painted again to
    /// turn <paramref name="shown"/>'s frame into this one, into <paramref name="areas"/> (none
    /// when both draw the same). The quads are paired in order: those both frames share at the
    /// start and at the end, and between them one run of quads added or taken away at the place
    /// that pairs the most. Every pixel that a quad without an equal partner (of either frame) may
    /// touch lies inside an area; any other pixel is covered by equal quads in the same order in
    /// both frames, so it comes out the same.
    /// </summary>
    public void Damage(QuadBuffer shown, int screenWidth, int screenHeight, List<(int X, int Y, int W, int H)> areas)
    {
        ArgumentNullException.ThrowIfNull(shown);
        ArgumentNullException.ThrowIfNull(areas);
        areas.Clear();
        var common = Math.Min(Count, shown.Count);
        var head = 0;
        while (head < common && Equal(this, head, shown, head))
        {
            head++;
        }
        if (head == Count && head == shown.Count)
        {
            return;
        }
        var tail = 0;
        while (tail < common - head && Equal(this, Count - 1 - tail, shown, shown.Count - 1 - tail))
        {
            tail++;
        }
        // the quads between: "longer" has d more than "shorter"; they pair as shorter[i] with
        // longer[i] before the split and with longer[i + d] from it on
        var (longer, shorter) = Count >= shown.Count ? (this, shown) : (shown, this);
        var d = longer.Count - shorter.Count;
        var end = shorter.Count - tail;
        var split = end;
        if (d > 0 && end > head)
        {
            // the split with the fewest quads left unpaired
            var before = 0;
            var after = 0;
            for (var i = head; i < end; i++)
            {
                if (!Equal(shorter, i, longer, i + d))
                {
                    after++;
                }
            }
            var best = after;
            split = head;
            for (var p = head; p < end; p++)
            {
                if (!Equal(shorter, p, longer, p))
                {
                    before++;
                }
                if (!Equal(shorter, p, longer, p + d))
                {
                    after--;
                }
                if (before + after < best)
                {
                    best = before + after;
                    split = p + 1;
                }
            }
        }
        for (var i = head; i < end; i++)
        {
            var partner = i < split ? i : i + d;
            if (!Equal(shorter, i, longer, partner))
            {
                Add(areas, shorter.Box(i), screenWidth, screenHeight);
                Add(areas, longer.Box(partner), screenWidth, screenHeight);
            }
        }
        for (var i = split; i < split + d; i++)
        {
            Add(areas, longer.Box(i), screenWidth, screenHeight);
        }
    }

    private static bool Equal(QuadBuffer a, int qa, QuadBuffer b, int qb) =>
        MemoryMarshal.AsBytes(a.vertices.AsSpan(qa * 4, 4)).SequenceEqual(MemoryMarshal.AsBytes(b.vertices.AsSpan(qb * 4, 4)));

    /// <summary>The box of a quad's corners, widened by the pixel a sampler may read beside it; the whole plane for a corner at no place.</summary>
    private (float X0, float Y0, float X1, float Y1) Box(int q)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var k = q * 4; k < (q * 4) + 4; k++)
        {
            var p = vertices[k].Position;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            {
                return (float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);
            }
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }
        return (x0 - 1, y0 - 1, x1 + 1, y1 + 1);
    }

    /// <summary>Adds a box (clamped to the screen) to the areas: joined with one it meets, else apart, at most <see cref="MaxAreas"/>.</summary>
    private static void Add(List<(int X, int Y, int W, int H)> areas, (float X0, float Y0, float X1, float Y1) box, int screenWidth, int screenHeight)
    {
        var left = (int)Math.Clamp(MathF.Floor(box.X0), 0, screenWidth);
        var top = (int)Math.Clamp(MathF.Floor(box.Y0), 0, screenHeight);
        var right = (int)Math.Clamp(MathF.Ceiling(box.X1), 0, screenWidth);
        var bottom = (int)Math.Clamp(MathF.Ceiling(box.Y1), 0, screenHeight);
        if (right <= left || bottom <= top)
        {
            return;
        }
        var add = (X: left, Y: top, W: right - left, H: bottom - top);
        while (true)
        {
            var join = -1;
            var growth = long.MaxValue;
            for (var i = 0; i < areas.Count; i++)
            {
                var a = areas[i];
                var meets = add.X <= a.X + a.W && a.X <= add.X + add.W && add.Y <= a.Y + a.H && a.Y <= add.Y + add.H;
                var cost = Area(Union(a, add)) - Area(a) - Area(add);
                if (meets || (areas.Count >= MaxAreas && cost < growth))
                {
                    join = i;
                    growth = meets ? long.MinValue : cost;
                    if (meets)
                    {
                        break;
                    }
                }
            }
            if (join < 0)
            {
                areas.Add(add);
                return;
            }
            // the joined box may now meet another: take it out and add it again
            add = Union(areas[join], add);
            areas.RemoveAt(join);
        }

        static long Area((int X, int Y, int W, int H) r) => (long)r.W * r.H;

        static (int X, int Y, int W, int H) Union((int X, int Y, int W, int H) a, (int X, int Y, int W, int H) b)
        {
            var x = Math.Min(a.X, b.X);
            var y = Math.Min(a.Y, b.Y);
            return (x, y, Math.Max(a.X + a.W, b.X + b.W) - x, Math.Max(a.Y + a.H, b.Y + b.H) - y);
        }
    }

    /// <summary>Sends on, in order, the recorded quads whose corners' box meets the area (pixels, y down).</summary>
    public void Replay(IQuadSink sink, (int X, int Y, int W, int H) area)
    {
        ArgumentNullException.ThrowIfNull(sink);
        for (var q = 0; q < Count; q++)
        {
            var i = q * 4;
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            for (var k = i; k < i + 4; k++)
            {
                var p = vertices[k].Position;
                x0 = MathF.Min(x0, p.X);
                y0 = MathF.Min(y0, p.Y);
                x1 = MathF.Max(x1, p.X);
                y1 = MathF.Max(y1, p.Y);
            }
            // NaN corners fail every comparison: such a quad is sent, as a full replay would
            if (x1 + 1 < area.X || y1 + 1 < area.Y || x0 - 1 > area.X + area.W || y0 - 1 > area.Y + area.H)
            {
                continue;
            }
            sink.Quad(vertices[i], vertices[i + 1], vertices[i + 2], vertices[i + 3]);
        }
    }

    /// <summary>Sends the recorded quads on, in order.</summary>
    public void Replay(IQuadSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        for (var q = 0; q < Count; q++)
        {
            var i = q * 4;
            sink.Quad(vertices[i], vertices[i + 1], vertices[i + 2], vertices[i + 3]);
        }
    }
}
