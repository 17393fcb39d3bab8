using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Palvane.Desktop.Art;

/// <summary>
/// A CPU picture of premultiplied RGBA floats that shapes, gradients, soft shadows and text are
/// painted into with analytic anti-aliasing. Painting happens in local units (origin top left,
/// y down) mapped to pixels by a transform stack that starts at <see cref="PixelsPerUnit"/>.
/// Transforms are rotations, translations and uniform scales only.
/// </summary>
internal sealed class PixelCanvas
{
    /// <summary>
    /// The layers painted by <see cref="SharedLayers"/>, by glyph source (held weakly: a painting's
    /// layers go when its glyphs do), then by kind and canvas.
    /// </summary>
    private static readonly ConditionalWeakTable<object, ConcurrentDictionary<LayerKey, Lazy<float[]>>> Layers = new();

    /// <summary>Stands for "no glyphs" in <see cref="Layers"/>.</summary>
    private static readonly object NoGlyphs = new();

    private readonly float[] data;
    private readonly Stack<Matrix3x2> saved = new();
    private readonly List<ClipMask> clips = new();
    private readonly Matrix3x2 initial;
    private Matrix3x2 matrix;

    /// <summary>Nothing has been painted yet: every pixel is clear.</summary>
    private bool blank = true;

    /// <param name="width">Pixels across.</param>
    /// <param name="height">Pixel rows held.</param>
    /// <param name="pixelsPerUnit">Pixels per local unit.</param>
    /// <param name="firstRow">
    /// The picture row this canvas starts at: a large picture is painted as several bands of rows
    /// at once, each band running the same painter.
    /// </param>
    public PixelCanvas(int width, int height, float pixelsPerUnit, int firstRow = 0)
        : this(new float[width * height * 4], width, height, pixelsPerUnit, firstRow)
    {
    }

    /// <summary>
    /// A canvas painted in <paramref name="buffer"/> (cleared here; at least width × height × 4
    /// floats), which it uses until the caller hands the buffer to another canvas. Painting bands
    /// one after another into the same memory spares the page faults of fresh memory, which many
    /// threads painting at once otherwise queue for.
    /// </summary>
    public PixelCanvas(float[] buffer, int width, int height, float pixelsPerUnit, int firstRow = 0)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(buffer.Length, width * height * 4, nameof(buffer));
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
        FirstRow = firstRow;
        data = buffer;
        Array.Clear(data, 0, width * height * 4);
        matrix = Matrix3x2.CreateScale(pixelsPerUnit) * Matrix3x2.CreateTranslation(0, -firstRow);
        initial = matrix;
    }

    /// <summary>Whether <see cref="SharedLayers"/> may copy layers painted before (else it paints them here).</summary>
    public bool SharesLayers { get; init; } = true;

    /// <summary>
    /// Paints the first layers of a picture that many pictures begin with (the face of every card):
    /// <paramref name="paint"/> runs once per <paramref name="kind"/> and canvas (size, pixels a
    /// unit, first row, glyphs) on a clear canvas of its own, and each canvas that asks after that
    /// is given a copy of those floats, the very ones painting them here would have made, since it
    /// too is clear and unmoved. A canvas already painted on, moved, clipped or not sharing paints
    /// the layers itself.
    /// </summary>
    public void SharedLayers(string kind, Action<PixelCanvas> paint)
    {
        if (!SharesLayers || !blank || saved.Count > 0 || clips.Count > 0 || matrix != initial)
        {
            paint(this);
            return;
        }
        var glyphs = Glyphs;
        var key = new LayerKey(kind, Width, Height, PixelsPerUnit, FirstRow);
        var layers = Layers.GetValue(glyphs ?? NoGlyphs, _ => new()).GetOrAdd(key, k => new Lazy<float[]>(() =>
        {
            var c = new PixelCanvas(k.Width, k.Height, k.PixelsPerUnit, k.FirstRow) { Glyphs = glyphs, SharesLayers = false };
            paint(c);
            return c.data;
        })).Value;
        layers.AsSpan(0, Width * Height * 4).CopyTo(data);
        blank = false;
    }

    /// <summary>The picture row of this canvas's first row.</summary>
    public int FirstRow { get; }

    public int Width { get; }

    public int Height { get; }

    public float PixelsPerUnit { get; }

    /// <summary>The premultiplied RGBA floats, row by row from the top.</summary>
    public ReadOnlySpan<float> Pixels => data.AsSpan(0, Width * Height * 4);

    /// <summary>Glyphs for <see cref="Text"/>; null draws no text.</summary>
    public IGlyphSource? Glyphs { get; set; }

    public void Save() => saved.Push(matrix);

    public void Restore()
    {
        matrix = saved.Pop();
    }

    public void Translate(float x, float y) => matrix = Matrix3x2.CreateTranslation(x, y) * matrix;

    /// <summary>Rotates clockwise (y is down) by <paramref name="degrees"/> about the local origin.</summary>
    public void Rotate(float degrees) => matrix = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * matrix;

    public void Scale(float s) => matrix = Matrix3x2.CreateScale(s) * matrix;

    /// <summary>Limits painting to the inside of <paramref name="shape"/> (as placed now) until <see cref="PopClip"/>.</summary>
    public void PushClip(Shape shape)
    {
        Matrix3x2.Invert(matrix, out var inv);
        clips.Add(new ClipMask(shape, inv, UnitPixels(matrix)));
    }

    public void PopClip() => clips.RemoveAt(clips.Count - 1);

    public void Fill(Shape shape, Paint paint, float opacity = 1f) =>
        Cover(shape.Bounds, paint, opacity, new FillCoverage(shape));

    public void Stroke(Shape shape, float width, Paint paint, float opacity = 1f)
    {
        var half = width / 2f;
        Cover(shape.Bounds.Inflate(half), paint, opacity, new StrokeCoverage(shape, half));
    }

    /// <summary>A blurred copy of the shape, moved by <paramref name="offset"/>: drop shadows and glows.</summary>
    public void Shadow(Shape shape, float blur, Rgba color, Vector2 offset = default, float spread = 0f)
    {
        var b = MathF.Max(blur, 1e-3f);
        var bounds = shape.Bounds.Inflate(b + spread);
        bounds = bounds with { X = bounds.X + offset.X, Y = bounds.Y + offset.Y };
        Cover(bounds, color, 1f, new ShadowCoverage(shape, b, offset, spread));
    }

    /// <summary>Darkens or lightens the inside of a shape near its outline over <paramref name="width"/> units: rims and bevels.</summary>
    public void InnerEdge(Shape shape, float width, Rgba color) =>
        Cover(shape.Bounds, color, 1f, new InnerEdgeCoverage(shape, width));

    /// <summary>Fills the whole picture.</summary>
    public void Clear(Paint paint) => Fill(Shape.Rect(-1e5f, -1e5f, 2e5f, 2e5f), paint);

    /// <summary>
    /// Adds per-pixel brightness noise of amplitude <paramref name="amount"/> inside the shape (felt,
    /// wood). By tiles as <see cref="Cover"/> goes: a tile wholly inside has coverage 1 at every pixel
    /// and one wholly outside 0, so only the tiles on the outline measure each pixel's distance.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Noise(Shape shape, float amount, int seed)
    {
        blank = false;
        var (x0, y0, x1, y1) = PixelBox(shape.Bounds);
        Matrix3x2.Invert(matrix, out var inv);
        var k = UnitPixels(matrix);
        var px = 1f / k;
        for (var ty = y0; ty < y1; ty += Tile)
        {
            var th = Math.Min(Tile, y1 - ty);
            for (var tx = x0; tx < x1; tx += Tile)
            {
                var tw = Math.Min(Tile, x1 - tx);
                var centre = new Vector2(tx + (tw / 2f), ty + (th / 2f));
                var r = MathF.Sqrt((tw * tw) + (th * th)) / 2f * px;
                var state = Classify(shape.Distance(Vector2.Transform(centre, inv)), -r - px, r + px);
                if (state == Skip)
                {
                    continue;
                }
                for (var y = ty; y < ty + th; y++)
                {
                    for (var x = tx; x < tx + tw; x++)
                    {
                        var cov = 1f;
                        if (state != Full)
                        {
                            var p = Vector2.Transform(new Vector2(x + 0.5f, y + 0.5f), inv);
                            cov = Math.Clamp(0.5f - (shape.Distance(p) * k), 0f, 1f);
                            if (cov <= 0)
                            {
                                continue;
                            }
                        }
                        var h = Hash(x, y + FirstRow, seed);
                        var i = ((y * Width) + x) * 4;
                        var f = 1f + ((h - 0.5f) * 2f * amount * cov);
                        data[i] = MathF.Min(data[i] * f, data[i + 3]);
                        data[i + 1] = MathF.Min(data[i + 1] * f, data[i + 3]);
                        data[i + 2] = MathF.Min(data[i + 2] * f, data[i + 3]);
                    }
                }
            }
        }
    }

    /// <summary>Width in units of <paramref name="text"/> at <paramref name="size"/> (line height in units).</summary>
    public float MeasureText(string text, float size, float scaleX = 1f)
    {
        if (Glyphs is null)
        {
            return 0;
        }
        var px = Math.Max(4, (int)MathF.Round(size * UnitPixels(matrix)));
        var w = 0f;
        foreach (var r in text.EnumerateRunes())
        {
            w += Glyphs.Get(r.Value, px)?.Advance ?? 0;
        }
        return w * size / px * scaleX;
    }

    /// <summary>
    /// Paints <paramref name="text"/> with its ink box placed so that the point (align.X, align.Y)
    /// of the box (0..1 each) lands on <paramref name="at"/>. <paramref name="size"/> is the font size in units.
    /// </summary>
    public void Text(string text, float size, Vector2 at, Paint paint, Vector2 align, float scaleX = 1f, float opacity = 1f)
    {
        if (Glyphs is null || text.Length == 0)
        {
            return;
        }
        var px = Math.Max(4, (int)MathF.Round(size * UnitPixels(matrix)));
        var unit = size / px;
        var glyphs = new List<(GlyphBitmap G, float X)>();
        var pen = 0f;
        float inkL = float.MaxValue, inkT = float.MaxValue, inkR = float.MinValue, inkB = float.MinValue;
        foreach (var r in text.EnumerateRunes())
        {
            var g = Glyphs.Get(r.Value, px);
            if (g is null)
            {
                continue;
            }
            if (g.Width > 0 && g.Height > 0)
            {
                glyphs.Add((g, pen));
                inkL = MathF.Min(inkL, pen + g.OffsetX);
                inkR = MathF.Max(inkR, pen + g.OffsetX + g.Width);
                inkT = MathF.Min(inkT, g.OffsetY);
                inkB = MathF.Max(inkB, g.OffsetY + g.Height);
            }
            pen += g.Advance;
        }
        if (glyphs.Count == 0)
        {
            return;
        }
        // glyph pixel space -> local units
        var ox = at.X - ((inkL + ((inkR - inkL) * align.X)) * unit * scaleX);
        var oy = at.Y - ((inkT + ((inkB - inkT) * align.Y)) * unit);
        foreach (var (g, x) in glyphs)
        {
            var left = ox + ((x + g.OffsetX) * unit * scaleX);
            var top = oy + (g.OffsetY * unit);
            DrawMask(g, left, top, unit * scaleX, unit, paint, opacity);
        }
    }

    /// <summary>Copies the picture into <paramref name="dest"/> (premultiplied RGBA bytes) at a pixel offset.</summary>
    public void CopyTo(byte[] dest, int destWidth, int dx, int dy)
    {
        var n = Width * 4;
        for (var y = 0; y < Height; y++)
        {
            ToBytes(data.AsSpan(y * n, n), dest.AsSpan((((dy + y) * destWidth) + dx) * 4, n));
        }
    }

    /// <summary>
    /// Each float as a byte: <c>Math.Clamp((int)((v * 255) + 0.5), 0, 255)</c>, sixteen at a time
    /// where the processor has vectors (the same multiply, add, saturating conversion and clamp,
    /// lane by lane), the rest one by one.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void ToBytes(ReadOnlySpan<float> source, Span<byte> dest)
    {
        if (dest.Length < source.Length)
        {
            throw new ArgumentException("the bytes are fewer than the floats", nameof(dest));
        }
        var x = 0;
        if (Vector128.IsHardwareAccelerated)
        {
            ref var s = ref MemoryMarshal.GetReference(source);
            ref var d = ref MemoryMarshal.GetReference(dest);
            var scale = Vector128.Create(255f);
            var half = Vector128.Create(0.5f);
            var top = Vector128.Create(255);
            for (; x + 16 <= source.Length; x += 16)
            {
                var a = Vector128.Clamp(Vector128.ConvertToInt32((Vector128.LoadUnsafe(ref s, (nuint)x) * scale) + half), Vector128<int>.Zero, top);
                var b = Vector128.Clamp(Vector128.ConvertToInt32((Vector128.LoadUnsafe(ref s, (nuint)(x + 4)) * scale) + half), Vector128<int>.Zero, top);
                var c = Vector128.Clamp(Vector128.ConvertToInt32((Vector128.LoadUnsafe(ref s, (nuint)(x + 8)) * scale) + half), Vector128<int>.Zero, top);
                var e = Vector128.Clamp(Vector128.ConvertToInt32((Vector128.LoadUnsafe(ref s, (nuint)(x + 12)) * scale) + half), Vector128<int>.Zero, top);
                var bytes = Vector128.Narrow(Vector128.Narrow(a.AsUInt32(), b.AsUInt32()), Vector128.Narrow(c.AsUInt32(), e.AsUInt32()));
                bytes.StoreUnsafe(ref d, (nuint)x);
            }
        }
        for (; x < source.Length; x++)
        {
            dest[x] = (byte)Math.Clamp((int)((source[x] * 255f) + 0.5f), 0, 255);
        }
    }

    /// <summary>The straight colour at a pixel (tests and probes).</summary>
    public Rgba PixelAt(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        var a = data[i + 3];
        return a <= 0 ? Rgba.Transparent : new Rgba(data[i] / a, data[i + 1] / a, data[i + 2] / a, a);
    }

    private void DrawMask(GlyphBitmap g, float left, float top, float sx, float sy, Paint paint, float opacity) =>
        Cover(new RectF(left, top, g.Width * sx, g.Height * sy), paint, opacity, new MaskCoverage(g, left, top, sx, sy));

    private const int Skip = 0;
    private const int Full = 1;
    private const int Evaluate = -1;
    private const int Tile = 8;

    /// <summary>Skip when d is above <paramref name="outside"/>, full when below <paramref name="inside"/>, else evaluate.</summary>
    private static int Classify(float d, float inside, float outside) => d > outside ? Skip : (d < inside ? Full : Evaluate);

    /// <summary>
    /// Blends <paramref name="paint"/> with a per-pixel coverage over the pixels of <paramref name="bounds"/>.
    /// Work goes by tiles of 8 × 8 pixels: <paramref name="tile"/> is asked first with the tile's
    /// centre, its radius (units) and one pixel (units), and answers Skip, Full (coverage 1 all over)
    /// or Evaluate, so large shapes cost little away from their outlines. Distances are Lipschitz
    /// with constant 1, which makes the tile answer safe.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Cover<T>(RectF bounds, Paint paint, float opacity, T coverage)
        where T : struct, ICoverage
    {
        blank = false;
        var (x0, y0, x1, y1) = PixelBox(bounds);
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }
        Matrix3x2.Invert(matrix, out var inv);
        var k = UnitPixels(matrix);
        var px = 1f / k;
        var step = new Vector2(inv.M11, inv.M12);
        Span<Vector4> colours = stackalloc Vector4[Tile];
        for (var ty = y0; ty < y1; ty += Tile)
        {
            var th = Math.Min(Tile, y1 - ty);
            for (var tx = x0; tx < x1; tx += Tile)
            {
                var tw = Math.Min(Tile, x1 - tx);
                var centre = new Vector2(tx + (tw / 2f), ty + (th / 2f));
                var radiusPx = MathF.Sqrt((tw * tw) + (th * th)) / 2f;
                var clipState = clips.Count == 0 ? Full : ClipTile(centre, radiusPx);
                if (clipState == Skip)
                {
                    continue;
                }
                var state = coverage.Tile(Vector2.Transform(centre, inv), radiusPx * px, px);
                if (state == Skip)
                {
                    continue;
                }
                var run = colours[..tw];
                for (var y = ty; y < ty + th; y++)
                {
                    var start = Vector2.Transform(new Vector2(tx + 0.5f, y + 0.5f), inv);
                    paint.Row(start, step, run);
                    var i = ((y * Width) + tx) * 4;
                    var p = start;
                    for (var x = 0; x < tw; x++, i += 4, p += step)
                    {
                        var cov = opacity;
                        if (clipState != Full)
                        {
                            cov *= ClipCoverage(new Vector2(tx + x + 0.5f, y + 0.5f));
                        }
                        if (state != Full && cov > 0f)
                        {
                            cov *= coverage.At(p, k);
                        }
                        if (cov <= 0f)
                        {
                            continue;
                        }
                        var c = run[x] * cov;
                        // the four channels at once: each c + (pixel × (1 - alpha)), as one channel at a time
                        ref var pixel = ref Unsafe.As<float, Vector4>(ref data[i]);
                        pixel = c + (pixel * (1f - c.W));
                    }
                }
            }
        }
    }

    /// <summary>
    /// How much of a pixel a painting covers (<see cref="At"/>: at a local point, with the pixels a
    /// unit) and what a whole tile needs (<see cref="Tile"/>: Skip, Full or Evaluate, asked with the
    /// tile's centre, its radius and one pixel, in units). Structs, so each kind's arithmetic is
    /// compiled into the loop of <see cref="Cover"/>.
    /// </summary>
    private interface ICoverage
    {
        float At(Vector2 p, float k);

        int Tile(Vector2 p, float r, float px);
    }

    private readonly struct FillCoverage(Shape shape) : ICoverage
    {
        public float At(Vector2 p, float k) => Math.Clamp(0.5f - (shape.Distance(p) * k), 0f, 1f);

        public int Tile(Vector2 p, float r, float px) => Classify(shape.Distance(p), -r - px, r + px);
    }

    private readonly struct StrokeCoverage(Shape shape, float half) : ICoverage
    {
        public float At(Vector2 p, float k) => Math.Clamp(0.5f - ((MathF.Abs(shape.Distance(p)) - half) * k), 0f, 1f);

        public int Tile(Vector2 p, float r, float px) => MathF.Abs(shape.Distance(p)) - half > r + px ? Skip : Evaluate;
    }

    private readonly struct ShadowCoverage(Shape shape, float b, Vector2 offset, float spread) : ICoverage
    {
        public float At(Vector2 p, float k)
        {
            var d = shape.Distance(p - offset) - spread;
            var t = Math.Clamp((d + b) / (2 * b), 0f, 1f);
            return 1f - (t * t * (3f - (2f * t)));
        }

        public int Tile(Vector2 p, float r, float px) => Classify(shape.Distance(p - offset) - spread, -b - r - px, b + r + px);
    }

    private readonly struct InnerEdgeCoverage(Shape shape, float width) : ICoverage
    {
        public float At(Vector2 p, float k)
        {
            var d = shape.Distance(p);
            var inside = Math.Clamp(0.5f - (d * k), 0f, 1f);
            var t = Math.Clamp(-d / width, 0f, 1f);
            return inside * (1f - t) * (1f - t);
        }

        public int Tile(Vector2 p, float r, float px)
        {
            var d = shape.Distance(p);
            return d > r + px || -d > width + r + px ? Skip : Evaluate;
        }
    }

    private readonly struct MaskCoverage(GlyphBitmap g, float left, float top, float sx, float sy) : ICoverage
    {
        public float At(Vector2 p, float k)
        {
            var gx = ((p.X - left) / sx) - 0.5f;
            var gy = ((p.Y - top) / sy) - 0.5f;
            return g.Sample(gx, gy);
        }

        public int Tile(Vector2 p, float r, float px) => Evaluate;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int ClipTile(Vector2 centre, float radiusPx)
    {
        var all = Full;
        foreach (var c in clips)
        {
            var d = c.Shape.Distance(Vector2.Transform(centre, c.Inverse)) * c.UnitPixels;
            if (d > radiusPx + 1)
            {
                return Skip;
            }
            if (d > -radiusPx - 1)
            {
                all = Evaluate;
            }
        }
        return all;
    }

    /// <summary>
    /// Blends another canvas over this one with its top-left corner at whole pixel (px, py): a
    /// pre-painted stamp reused many times.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Stamp(PixelCanvas src, int px, int py)
    {
        blank = false;
        for (var sy = 0; sy < src.Height; sy++)
        {
            var y = py + sy;
            if (y < 0 || y >= Height)
            {
                continue;
            }
            for (var sx = 0; sx < src.Width; sx++)
            {
                var x = px + sx;
                if (x < 0 || x >= Width)
                {
                    continue;
                }
                var si = ((sy * src.Width) + sx) * 4;
                var a = src.data[si + 3];
                if (a <= 0f)
                {
                    continue;
                }
                var cov = clips.Count == 0 ? 1f : ClipCoverage(new Vector2(x + 0.5f, y + 0.5f));
                var i = ((y * Width) + x) * 4;
                var keep = 1f - (a * cov);
                data[i] = (src.data[si] * cov) + (data[i] * keep);
                data[i + 1] = (src.data[si + 1] * cov) + (data[i + 1] * keep);
                data[i + 2] = (src.data[si + 2] * cov) + (data[i + 2] * keep);
                data[i + 3] = (a * cov) + (data[i + 3] * keep);
            }
        }
    }

    /// <summary>The current rotation of local space, degrees clockwise.</summary>
    public float RotationDegrees => MathF.Atan2(matrix.M12, matrix.M11) * 180f / MathF.PI;

    /// <summary>Maps a local point to canvas pixels.</summary>
    public Vector2 ToPixels(Vector2 local) => Vector2.Transform(local, matrix);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float ClipCoverage(Vector2 pixel)
    {
        var cov = 1f;
        foreach (var c in clips)
        {
            var p = Vector2.Transform(pixel, c.Inverse);
            cov *= Math.Clamp(0.5f - (c.Shape.Distance(p) * c.UnitPixels), 0f, 1f);
            if (cov <= 0)
            {
                return 0;
            }
        }
        return cov;
    }

    private (int X0, int Y0, int X1, int Y1) PixelBox(RectF r)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), matrix);
        var b = Vector2.Transform(new Vector2(r.Right, r.Y), matrix);
        var c = Vector2.Transform(new Vector2(r.X, r.Bottom), matrix);
        var d = Vector2.Transform(new Vector2(r.Right, r.Bottom), matrix);
        var minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        var maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        var minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        var maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return (
            Math.Clamp((int)MathF.Floor(minX) - 1, 0, Width),
            Math.Clamp((int)MathF.Floor(minY) - 1, 0, Height),
            Math.Clamp((int)MathF.Ceiling(maxX) + 1, 0, Width),
            Math.Clamp((int)MathF.Ceiling(maxY) + 1, 0, Height));
    }

    private static float UnitPixels(Matrix3x2 m) => MathF.Sqrt(MathF.Abs(m.GetDeterminant()));

    private static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)((x * 374761393) + (y * 668265263) + (seed * 1442695041));
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    private readonly record struct ClipMask(Shape Shape, Matrix3x2 Inverse, float UnitPixels);

    private readonly record struct LayerKey(string Kind, int Width, int Height, float PixelsPerUnit, int FirstRow);
}
