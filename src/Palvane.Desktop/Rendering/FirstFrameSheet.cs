using System.Numerics;
using Palvane.Desktop.Art;

namespace Palvane.Desktop.Rendering;

/// <summary>
/// A small texture holding only the parts of the atlas that one frame's quads sample, so the first
/// frame can be drawn before the whole atlas has gone up to the GPU. Each part is copied from the
/// atlas's own mipmap levels 0 to <see cref="CopiedLevels"/> - 1 (not filtered again), at a place
/// that keeps its pixels on the same grid at every one of those levels, with a margin that covers
/// what filtering reads beside a quad; the levels above are filtered from the sheet. A quad sent
/// through <see cref="Through"/> has its atlas coordinates moved onto the sheet.
/// </summary>
internal sealed class FirstFrameSheet : IDisposable
{
    /// <summary>Levels copied from the atlas (down to a sixteenth); smaller levels are only drawn below a twentieth of full size.</summary>
    public const int CopiedLevels = 5;

    /// <summary>Grid of the parts' places, in atlas pixels: one pixel of the last copied level.</summary>
    private const int Grid = 1 << (CopiedLevels - 1);

    /// <summary>The grid, in atlas pixels.</summary>
    internal const int GridPixels = Grid;

    /// <summary>Atlas pixels a part reaches beside the box its quads sample (before it is put on the grid).</summary>
    internal const int Margin = Grid + 1;

    private readonly Part[] parts;
    private readonly float atlasW;
    private readonly float atlasH;
    private readonly float sheetW;
    private readonly float sheetH;
    private AtlasLevels? levels;
    private AtlasTexture? texture;

    private FirstFrameSheet(Part[] parts, int atlasWidth, int atlasHeight, int width, int height, AtlasLevels levels)
    {
        this.parts = parts;
        atlasW = atlasWidth;
        atlasH = atlasHeight;
        sheetW = width;
        sheetH = height;
        Width = width;
        Height = height;
        this.levels = levels;
    }

    /// <summary>One copied part: its rectangle in the atlas and its place on the sheet (atlas pixels, level 0).</summary>
    internal readonly record struct Part(int X, int Y, int W, int H, int SheetX, int SheetY);

    /// <summary>
    /// A sheet's parts and their places, before anything is copied: <see cref="Sampled"/> are the boxes
    /// the quads sample (atlas pixels, a pixel wider on every side for the filter).
    /// </summary>
    internal sealed record SheetPlan(Part[] Parts, IReadOnlyList<(int X, int Y, int W, int H)> Sampled, int AtlasWidth, int AtlasHeight, int Width, int Height);

    public int Width { get; }

    public int Height { get; }

    /// <summary>How many parts of the atlas it holds.</summary>
    public int Parts => parts.Length;

    /// <summary>The sheet's mipmap chain, until <see cref="Upload"/> sends it to the GPU.</summary>
    internal AtlasLevels? Levels => levels;

    /// <summary>The texture, once uploaded.</summary>
    public uint TextureId => texture?.Texture.Id ?? 0;

    /// <summary>Sends the sheet's chain to the GPU and frees it. Needs the window.</summary>
    public void Upload()
    {
        if (levels is { } chain)
        {
            levels = null;
            try
            {
                texture = new AtlasTexture(chain, freeBands: true);
            }
            finally
            {
                chain.Release();
            }
        }
    }

    /// <summary>
    /// The sheet for the quads of <paramref name="frame"/>, read from <paramref name="source"/> (the
    /// checked cache file, or the painting), not yet uploaded; null when its parts would not be much
    /// smaller than the atlas itself (the atlas is then better uploaded at once). Throws an
    /// <see cref="IOException"/> when the file cannot be read.
    /// </summary>
    public static FirstFrameSheet? Cut(QuadBuffer frame, IAtlasRegions source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return Plan(frame, source.Atlas.Width, source.Atlas.Height) is { } plan ? Cut(plan, source) : null;
    }

    /// <summary>
    /// Where the parts of the atlas (<paramref name="atlasWidth"/> × <paramref name="atlasHeight"/>)
    /// that the quads of <paramref name="frame"/> sample go on a sheet; null when the sheet would not be
    /// much smaller than the atlas.
    /// </summary>
    public static SheetPlan? Plan(QuadBuffer frame, int atlasWidth, int atlasHeight)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var aw = atlasWidth;
        var ah = atlasHeight;
        var boxes = new BoxCollector(aw, ah);
        frame.Replay(boxes);
        var rects = Merge(boxes.Boxes);
        if (rects.Count == 0)
        {
            return null;
        }
        // the power-of-two width from the widest part's up to 4096 whose packing has the least area
        var widestPart = 0;
        foreach (var r in rects)
        {
            widestPart = Math.Max(widestPart, r.W);
        }
        var widest = (int)BitOperations.RoundUpToPowerOf2((uint)(widestPart + (2 * Grid)));
        // the atlas's own shelf packing with a grid cell between parts and round the edge: parts
        // are whole cells, so every place is on the grid
        var sizes = new (int W, int H)[rects.Count];
        for (var i = 0; i < sizes.Length; i++)
        {
            sizes[i] = (rects[i].W, rects[i].H);
        }
        var order = AtlasPacker.Order(sizes);
        var places = Array.Empty<(int X, int Y)>();
        int width = 0, height = 0;
        for (var w = Math.Max(256, widest); w <= Math.Max(widest, 4096); w *= 2)
        {
            var trial = AtlasPacker.Pack(sizes, order, w, Grid, out var packed);
            if (width == 0 || (long)w * packed < (long)width * height)
            {
                (width, height, places) = (w, packed, trial);
            }
        }
        if ((long)width * height * 2 > (long)aw * ah)
        {
            return null;
        }
        var list = new Part[rects.Count];
        for (var i = 0; i < list.Length; i++)
        {
            list[i] = new Part(rects[i].X, rects[i].Y, rects[i].W, rects[i].H, places[i].X, places[i].Y);
        }
        return new SheetPlan(list, boxes.Sampled, aw, ah, width, height);
    }

    /// <summary>
    /// The sheet of <paramref name="plan"/>, copied from <paramref name="source"/>, not yet uploaded:
    /// the levels the source has up to <see cref="CopiedLevels"/> are copied, the smaller ones filtered
    /// from the sheet. Throws an <see cref="IOException"/> when a file cannot be read.
    /// </summary>
    public static FirstFrameSheet Cut(SheetPlan plan, IAtlasRegions source)
    {
        ArgumentNullException.ThrowIfNull(plan);
        ArgumentNullException.ThrowIfNull(source);
        var list = plan.Parts;
        var levels = new AtlasLevels(plan.Width, plan.Height, clear: true);
        var done = false;
        try
        {
            var copied = Math.Min(CopiedLevels, Math.Min(levels.Count, source.CopyableLevels));
            Parallel.For(0, list.Length, i =>
            {
                var p = list[i];
                for (var k = 0; k < copied; k++)
                {
                    var (lw, lh) = source.LevelSize(k);
                    var x = p.X >> k;
                    var y = p.Y >> k;
                    var w = Math.Min(p.W >> k, lw - x);
                    var h = Math.Min(p.H >> k, lh - y);
                    if (w > 0 && h > 0)
                    {
                        source.CopyRegion(k, x, y, w, h, levels, p.SheetX >> k, p.SheetY >> k);
                    }
                }
            });
            levels.Filter(copied);
            done = true;
            return new FirstFrameSheet(list, plan.AtlasWidth, plan.AtlasHeight, plan.Width, plan.Height, levels);
        }
        finally
        {
            if (!done)
            {
                levels.Release();
            }
        }
    }

    /// <summary>True when every quad of <paramref name="frame"/> samples only what the sheet holds.</summary>
    public bool Holds(QuadBuffer frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var check = new HoldCheck(this);
        frame.Replay(check);
        return check.All;
    }

    /// <summary>A sink that moves each quad's atlas coordinates onto the sheet and sends it on to <paramref name="sink"/>.</summary>
    public IQuadSink Through(IQuadSink sink) => new Remap(this, sink);

    public void Dispose()
    {
        levels?.Release();
        levels = null;
        texture?.Dispose();
        texture = null;
    }

    /// <summary>The quads' sampled rectangles (atlas pixels) widened by what filtering reads beside them, on the grid.</summary>
    private static List<(int X, int Y, int W, int H)> Merge(List<(int X0, int Y0, int X1, int Y1)> boxes)
    {
        var rects = new List<(int X0, int Y0, int X1, int Y1)>();
        foreach (var b in boxes)
        {
            var r = (X0: Math.Max(0, b.X0), Y0: Math.Max(0, b.Y0), X1: b.X1, Y1: b.Y1);
            // rectangles that meet are joined until none meet, so each quad lies in exactly one
            for (var i = 0; i < rects.Count;)
            {
                var o = rects[i];
                if (r.X0 < o.X1 && o.X0 < r.X1 && r.Y0 < o.Y1 && o.Y0 < r.Y1)
                {
                    r = (Math.Min(r.X0, o.X0), Math.Min(r.Y0, o.Y0), Math.Max(r.X1, o.X1), Math.Max(r.Y1, o.Y1));
                    rects.RemoveAt(i);
                    i = 0;
                    continue;
                }
                i++;
            }
            rects.Add(r);
        }
        var list = new List<(int X, int Y, int W, int H)>(rects.Count);
        foreach (var r in rects)
        {
            list.Add((r.X0, r.Y0, r.X1 - r.X0, r.Y1 - r.Y0));
        }
        return list;
    }

    /// <summary>The part holding the atlas pixel box, or -1.</summary>
    private int Find(float x0, float y0, float x1, float y1)
    {
        for (var i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            if (x0 >= p.X && y0 >= p.Y && x1 <= p.X + p.W && y1 <= p.Y + p.H)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Collects each quad's sampled box in atlas pixels, widened by a grid cell and a pixel and put on the grid.</summary>
    private sealed class BoxCollector(int aw, int ah) : IQuadSink
    {
        public List<(int X0, int Y0, int X1, int Y1)> Boxes { get; } = new();

        public List<(int X, int Y, int W, int H)> Sampled { get; } = new();

        public void Quad(in QuadVertex a, in QuadVertex b, in QuadVertex c, in QuadVertex d)
        {
            var (x0, y0, x1, y1) = UvBox(a, b, c, d, aw, ah);
            if (!float.IsFinite(x0) || !float.IsFinite(y0) || !float.IsFinite(x1) || !float.IsFinite(y1))
            {
                return;
            }
            static int Down(float v) => (int)MathF.Floor(v / Grid) * Grid;
            static int Up(float v) => (int)MathF.Ceiling(v / Grid) * Grid;
            Boxes.Add((Down(x0 - Margin), Down(y0 - Margin), Up(x1 + Margin), Up(y1 + Margin)));
            var sx = (int)MathF.Floor(x0) - 1;
            var sy = (int)MathF.Floor(y0) - 1;
            Sampled.Add((sx, sy, (int)MathF.Ceiling(x1) + 1 - sx, (int)MathF.Ceiling(y1) + 1 - sy));
        }
    }

    private static (float X0, float Y0, float X1, float Y1) UvBox(in QuadVertex a, in QuadVertex b, in QuadVertex c, in QuadVertex d, float aw, float ah)
    {
        var x0 = MathF.Min(MathF.Min(a.Uv.X, b.Uv.X), MathF.Min(c.Uv.X, d.Uv.X)) * aw;
        var x1 = MathF.Max(MathF.Max(a.Uv.X, b.Uv.X), MathF.Max(c.Uv.X, d.Uv.X)) * aw;
        var y0 = MathF.Min(MathF.Min(a.Uv.Y, b.Uv.Y), MathF.Min(c.Uv.Y, d.Uv.Y)) * ah;
        var y1 = MathF.Max(MathF.Max(a.Uv.Y, b.Uv.Y), MathF.Max(c.Uv.Y, d.Uv.Y)) * ah;
        return (x0, y0, x1, y1);
    }

    private sealed class HoldCheck(FirstFrameSheet sheet) : IQuadSink
    {
        public bool All { get; private set; } = true;

        public void Quad(in QuadVertex a, in QuadVertex b, in QuadVertex c, in QuadVertex d)
        {
            if (All)
            {
                var (x0, y0, x1, y1) = UvBox(a, b, c, d, sheet.atlasW, sheet.atlasH);
                // a quad that samples nothing (as the box collector leaves it out) needs nothing
                All = !float.IsFinite(x0) || !float.IsFinite(y0) || !float.IsFinite(x1) || !float.IsFinite(y1) || sheet.Find(x0, y0, x1, y1) >= 0;
            }
        }
    }

    private sealed class Remap(FirstFrameSheet sheet, IQuadSink sink) : IQuadSink
    {
        public void Quad(in QuadVertex a, in QuadVertex b, in QuadVertex c, in QuadVertex d)
        {
            var (x0, y0, x1, y1) = UvBox(a, b, c, d, sheet.atlasW, sheet.atlasH);
            var i = sheet.Find(x0, y0, x1, y1);
            if (i < 0)
            {
                return;
            }
            var p = sheet.parts[i];
            sink.Quad(Move(a, p), Move(b, p), Move(c, p), Move(d, p));
        }

        private QuadVertex Move(in QuadVertex v, Part p) => v with
        {
            Uv = new Vector2(
                ((v.Uv.X * sheet.atlasW) - p.X + p.SheetX) / sheet.sheetW,
                ((v.Uv.Y * sheet.atlasH) - p.Y + p.SheetY) / sheet.sheetH),
        };
    }
}
