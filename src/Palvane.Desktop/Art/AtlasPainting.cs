using System.Collections.Concurrent;
using System.Diagnostics;
using Palvane.Desktop.Rendering;

namespace Palvane.Desktop.Art;

/// <summary>
/// An atlas being painted. Its map (where every picture and glyph mask goes) is known before
/// anything is painted: the packing depends only on the sizes. The glyph masks are copied in first,
/// then the pictures are painted on worker threads, in bands of rows, the largest first, except that
/// the pictures asked for with <see cref="Prefer"/> go before all others; each worker paints its bands
/// one after another in one buffer of floats (sparing the page faults of fresh memory, which many
/// threads painting at once queue for), and each band goes into the sheet as bytes as soon as it is
/// painted (only the bands being painted are ever held as floats),
/// and each picture's edges are extruded into its gap once all its bands are in. Every pixel is
/// written by one picture, mask or extrusion alone, so the sheet's bytes do not depend on the order.
/// </summary>
internal sealed class AtlasPainting
{
    /// <summary>About how many pixels one work item paints.</summary>
    private const int BandPixels = 48_000;

    /// <summary>Glyph masks copied by one work item.</summary>
    private const int GlyphsPerItem = 256;

    private readonly IReadOnlyList<PictureRecipe> recipes;
    private readonly IGlyphSource? glyphs;
    private readonly IDisposable? owned;
    private readonly PaintProgress? progress;
    private readonly (int Tier, FontGlyph Glyph)[] fontGlyphs;
    private readonly (int X, int Y)[] places;
    private readonly (int W, int H)[] sizes;
    private readonly int width;
    private readonly int bandFloats;
    private byte[]? pixels;

    /// <summary>The work: a band of a picture (Recipe ≥ 0), or a run of glyph masks (Recipe -1).</summary>
    private readonly (int Recipe, int First, int Count)[] items;
    private readonly int[] order;
    private readonly int[] taken;
    private readonly int[] firstItem;
    private readonly int[] bandsLeft;
    private readonly int[] painted;
    private readonly ConcurrentQueue<int> preferred = new();
    private readonly object gate = new();
    private readonly TaskCompletionSource done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Stopwatch clock;
    private int cursor;
    private int itemsLeft;
    private int glyphItemsLeft;
    private int activeWorkers;
    private Exception? fault;

    private AtlasPainting(IReadOnlyList<PictureRecipe> recipes, IGlyphSource? glyphs, FontFace? font, PaintProgress? progress, IDisposable? owned, Stopwatch clock)
    {
        this.recipes = recipes;
        this.glyphs = glyphs;
        this.owned = owned;
        this.progress = progress;
        this.clock = clock;
        var dup = recipes.GroupBy(s => s.Name, StringComparer.Ordinal).FirstOrDefault(g => g.Count() > 1);
        if (dup is not null)
        {
            throw new ArgumentException("picture painted twice: " + dup.Key, nameof(recipes));
        }
        fontGlyphs = font is null
            ? Array.Empty<(int Tier, FontGlyph Glyph)>()
            : Enumerable.Range(0, font.TierSizes.Count)
                .SelectMany(t => font.TierGlyphs(t).Where(g => g.Width > 0 && g.Height > 0).Select(g => (Tier: t, Glyph: g)))
                .ToArray();
        sizes = recipes.Select(s => (s.PixelWidth, s.PixelHeight))
            .Concat(fontGlyphs.Select(g => (g.Glyph.Width + (2 * AtlasBuilder.GlyphPad), g.Glyph.Height + (2 * AtlasBuilder.GlyphPad))))
            .ToArray();
        var packing = AtlasPacker.Order(sizes);
        width = AtlasPacker.ChooseWidth(sizes, packing, AtlasBuilder.Gap);
        places = AtlasPacker.Pack(sizes, packing, width, AtlasBuilder.Gap, out var height);
        height = (height + 3) & ~3;
        pixels = new byte[width * height * 4];

        // work items: runs of glyph masks, then whole pictures or bands of rows of the large ones
        var list = new List<(int Recipe, int First, int Count)>();
        for (var g = 0; g < fontGlyphs.Length; g += GlyphsPerItem)
        {
            list.Add((-1, g, Math.Min(GlyphsPerItem, fontGlyphs.Length - g)));
        }
        glyphItemsLeft = list.Count;
        firstItem = new int[recipes.Count];
        bandsLeft = new int[recipes.Count];
        painted = new int[recipes.Count];
        for (var i = 0; i < recipes.Count; i++)
        {
            firstItem[i] = list.Count;
            var w = recipes[i].PixelWidth;
            var h = recipes[i].PixelHeight;
            var rows = Math.Max(16, BandPixels / Math.Max(1, w));
            for (var y = 0; y < h; y += rows)
            {
                list.Add((i, y, Math.Min(rows, h - y)));
                bandsLeft[i]++;
            }
            if (bandsLeft[i] == 0)
            {
                // nothing to paint: only its (empty) place
                painted[i] = 1;
            }
        }
        items = list.ToArray();
        bandFloats = items.Where(i => i.Recipe >= 0).Select(i => recipes[i.Recipe].PixelWidth * i.Count * 4).DefaultIfEmpty(0).Max();
        taken = new int[items.Length];
        itemsLeft = items.Length;
        // the masks first (the quickest, and drawn by every frame with text), then the pictures largest first
        order = Enumerable.Range(0, items.Length)
            .OrderBy(i => items[i].Recipe < 0 ? 0 : 1)
            .ThenByDescending(i => items[i].Recipe < 0 ? 0 : recipes[items[i].Recipe].PixelWidth * items[i].Count)
            .ToArray();

        var tierCount = font?.TierSizes.Count ?? 1;
        var glyphRects = Enumerable.Range(0, tierCount).Select(_ => new Dictionary<int, AtlasRect>()).ToArray();
        for (var i = 0; i < fontGlyphs.Length; i++)
        {
            var (tier, g) = fontGlyphs[i];
            var (x, y) = places[recipes.Count + i];
            glyphRects[tier][g.Codepoint] = new AtlasRect(x + AtlasBuilder.GlyphPad, y + AtlasBuilder.GlyphPad, g.Width, g.Height);
        }
        var entries = new Dictionary<string, AtlasEntry>(StringComparer.Ordinal);
        for (var i = 0; i < recipes.Count; i++)
        {
            var s = recipes[i];
            entries[s.Name] = new AtlasEntry(s.Name, places[i].X, places[i].Y, s.PixelWidth, s.PixelHeight, s.Width, s.Height, s.Slice);
        }
        Atlas = new AtlasImage(width, height, pixels, entries, glyphRects, TimeSpan.Zero);
        progress?.Begin(items.Where(i => i.Recipe >= 0).Sum(i => (long)recipes[i.Recipe].PixelWidth * i.Count));
    }

    /// <summary>
    /// Packs <paramref name="recipes"/> with the glyph masks of <paramref name="font"/> and starts
    /// painting them on <paramref name="workers"/> of as many threads as there are cores (see
    /// <see cref="SetWorkers"/>); <paramref name="owned"/>, when given, is disposed once the painting
    /// is done (the glyph source's file).
    /// </summary>
    /// <param name="first">
    /// Pictures to paint first, after the glyph masks (those the first frame will show).
    /// </param>
    public static AtlasPainting Start(IReadOnlyList<PictureRecipe> recipes, IGlyphSource? glyphs, FontFace? font, PaintProgress? progress, int workers, IDisposable? owned = null, IEnumerable<string>? first = null)
    {
        ArgumentNullException.ThrowIfNull(recipes);
        var painting = new AtlasPainting(recipes, glyphs, font, progress, owned, Stopwatch.StartNew());
        if (first is not null)
        {
            for (var i = 0; i < painting.items.Length && painting.items[i].Recipe < 0; i++)
            {
                painting.preferred.Enqueue(i);
            }
            painting.Prefer(painting.Pictures(first));
        }
        var threads = Math.Max(1, Math.Min(Environment.ProcessorCount, painting.items.Length));
        painting.activeWorkers = Math.Clamp(workers, 1, threads);
        if (painting.items.Length == 0)
        {
            painting.Finish();
            return painting;
        }
        for (var t = 0; t < threads; t++)
        {
            var index = t;
            new Thread(() => painting.Work(index)) { IsBackground = true, Name = "atlas painter " + t }.Start();
        }
        return painting;
    }

    /// <summary>The map; its pixels are complete once <see cref="Done"/> has completed.</summary>
    public AtlasImage Atlas { get; }

    /// <summary>Completes when every picture and mask is in the sheet (faulted when a painter threw).</summary>
    public Task Done => done.Task;

    public bool IsDone => done.Task.IsCompleted;

    /// <summary>
    /// How many of the threads paint (1 to the number of cores): fewer while the window opens and
    /// draws its first frame, so the painting does not starve it; all of them after.
    /// </summary>
    public void SetWorkers(int count)
    {
        lock (gate)
        {
            activeWorkers = Math.Max(1, count);
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Paints the pictures <paramref name="pictures"/> (indices of the recipes) before any other not yet begun.</summary>
    public void Prefer(IEnumerable<int> pictures)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        // the largest first, as the rest
        foreach (var r in pictures.Distinct().OrderByDescending(r => (long)sizes[r].W * sizes[r].H))
        {
            for (var i = firstItem[r]; i < items.Length && items[i].Recipe == r; i++)
            {
                if (Volatile.Read(ref taken[i]) == 0)
                {
                    preferred.Enqueue(i);
                }
            }
        }
    }

    /// <summary>The pictures (indices of the recipes) by name; names the atlas lacks are left out.</summary>
    public IReadOnlyList<int> Pictures(IEnumerable<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        return Enumerable.Range(0, recipes.Count).Where(i => wanted.Contains(recipes[i].Name)).ToList();
    }

    /// <summary>
    /// The pictures (indices of the recipes) whose pixels, extruded edges included, meet any of
    /// <paramref name="rects"/> (atlas pixels at level 0).
    /// </summary>
    public IReadOnlyList<int> PicturesMeeting(IReadOnlyList<(int X, int Y, int W, int H)> rects)
    {
        ArgumentNullException.ThrowIfNull(rects);
        var list = new List<int>();
        const int edge = AtlasBuilder.Gap / 2;
        for (var i = 0; i < recipes.Count; i++)
        {
            var (x, y) = places[i];
            var (w, h) = sizes[i];
            foreach (var r in rects)
            {
                if (x - edge < r.X + r.W && r.X < x + w + edge && y - edge < r.Y + r.H && r.Y < y + h + edge)
                {
                    list.Add(i);
                    break;
                }
            }
        }
        return list;
    }

    /// <summary>
    /// Waits up to <paramref name="timeout"/> until the glyph masks and <paramref name="pictures"/> are in
    /// the sheet; true when they are. Throws what a painter threw.
    /// </summary>
    public bool WaitFor(IReadOnlyList<int> pictures, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        var end = Stopwatch.GetTimestamp() + (long)(timeout.TotalSeconds * Stopwatch.Frequency);
        lock (gate)
        {
            while (!Painted(pictures))
            {
                if (fault is not null)
                {
                    throw new InvalidOperationException("painting the atlas failed", fault);
                }
                var left = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), end);
                if (left <= TimeSpan.Zero)
                {
                    return false;
                }
                Monitor.Wait(gate, left);
            }
            return true;
        }
    }

    /// <summary>The share of <paramref name="pictures"/>'s pixels painted, 0 to 1.</summary>
    public float Fraction(IReadOnlyList<int> pictures)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        long all = 0, ready = 0;
        foreach (var r in pictures)
        {
            var a = (long)sizes[r].W * sizes[r].H;
            all += a;
            ready += Volatile.Read(ref painted[r]) != 0 ? a : 0;
        }
        return all == 0 ? 1f : ready / (float)all;
    }

    /// <summary>Lets go of the pixels (once the mipmap chain is made from them); copies made before stay valid.</summary>
    public void ReleasePixels()
    {
        Volatile.Write(ref pixels, null);
        Atlas.ReleasePixels();
    }

    /// <summary>
    /// The painted level 0 to copy regions from: only the pixels of <paramref name="pictures"/> (indices
    /// of the recipes, with their extruded edges; they must be painted: <see cref="WaitFor"/>) and of
    /// the glyph masks are copied, every other pixel comes out clear, whatever is being painted there
    /// meanwhile. The result holds the pixels for as long as it is held (even once the painting has
    /// let go of them); null when they were already released (the chain is made).
    /// </summary>
    public IAtlasRegions? Pixels(IReadOnlyList<int> pictures)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        if (Volatile.Read(ref pixels) is not { } px)
        {
            return null;
        }
        var copied = new List<(int X, int Y, int W, int H)>(pictures.Count + fontGlyphs.Length);
        foreach (var r in pictures)
        {
            copied.Add(Around(r, AtlasBuilder.Gap / 2));
        }
        for (var i = 0; i < fontGlyphs.Length; i++)
        {
            copied.Add((places[recipes.Count + i].X, places[recipes.Count + i].Y, sizes[recipes.Count + i].W, sizes[recipes.Count + i].H));
        }
        return new PaintedLevel(Atlas, px, width, copied);
    }

    /// <summary>The place of picture <paramref name="r"/> widened by <paramref name="by"/> pixels on every side.</summary>
    private (int X, int Y, int W, int H) Around(int r, int by) =>
        (places[r].X - by, places[r].Y - by, sizes[r].W + (2 * by), sizes[r].H + (2 * by));

    private sealed class PaintedLevel(AtlasImage atlas, byte[] px, int stride, List<(int X, int Y, int W, int H)> copied) : IAtlasRegions
    {
        public AtlasImage Atlas => atlas;

        public int CopyableLevels => 1;

        public (int Width, int Height) LevelSize(int level) =>
            level == 0 ? (atlas.Width, atlas.Height) : throw new ArgumentOutOfRangeException(nameof(level), "only level 0 is painted");

        /// <summary>Copies where the region meets the pictures and masks to copy; leaves the rest of <paramref name="into"/> as it is.</summary>
        public unsafe void CopyRegion(int level, int x, int y, int width, int height, AtlasLevels into, int toX, int toY)
        {
            ArgumentNullException.ThrowIfNull(into);
            if (level != 0)
            {
                throw new ArgumentOutOfRangeException(nameof(level), "only level 0 is painted");
            }
            foreach (var c in copied)
            {
                var x0 = Math.Max(x, c.X);
                var y0 = Math.Max(y, c.Y);
                var x1 = Math.Min(x + width, c.X + c.W);
                var y1 = Math.Min(y + height, c.Y + c.H);
                if (x1 <= x0 || y1 <= y0)
                {
                    continue;
                }
                for (var row = y0; row < y1; row++)
                {
                    px.AsSpan(((row * stride) + x0) * 4, (x1 - x0) * 4)
                        .CopyTo(new Span<byte>(into.Row(0, toY + (row - y)) + ((long)(toX + (x0 - x)) * 4), (x1 - x0) * 4));
                }
            }
        }
    }

    private bool Painted(IReadOnlyList<int> pictures)
    {
        if (Volatile.Read(ref glyphItemsLeft) > 0)
        {
            return false;
        }
        foreach (var r in pictures)
        {
            if (Volatile.Read(ref painted[r]) == 0)
            {
                return false;
            }
        }
        return true;
    }

    private void Work(int index)
    {
        // each worker paints its bands one after another in one buffer of floats
        float[]? buffer = null;
        while (true)
        {
            lock (gate)
            {
                while (index >= activeWorkers && Volatile.Read(ref cursor) < order.Length && fault is null)
                {
                    Monitor.Wait(gate);
                }
            }
            if (fault is not null)
            {
                return;
            }
            var i = Take();
            if (i < 0)
            {
                return;
            }
            try
            {
                Run(items[i], ref buffer);
            }
            catch (Exception e)
            {
                lock (gate)
                {
                    fault ??= e;
                    Monitor.PulseAll(gate);
                }
                done.TrySetException(e);
                owned?.Dispose();
                return;
            }
            if (Interlocked.Decrement(ref itemsLeft) == 0)
            {
                Finish();
            }
        }
    }

    /// <summary>The next item to paint: a preferred one, else the next in order; -1 when all are taken.</summary>
    private int Take()
    {
        while (preferred.TryDequeue(out var p))
        {
            if (Interlocked.Exchange(ref taken[p], 1) == 0)
            {
                return p;
            }
        }
        while (true)
        {
            var c = Interlocked.Increment(ref cursor) - 1;
            if (c >= order.Length)
            {
                return -1;
            }
            if (Interlocked.Exchange(ref taken[order[c]], 1) == 0)
            {
                return order[c];
            }
        }
    }

    private void Run((int Recipe, int First, int Count) item, ref float[]? buffer)
    {
        var px = pixels!;
        if (item.Recipe < 0)
        {
            for (var i = item.First; i < item.First + item.Count; i++)
            {
                CopyGlyph(px, i);
            }
            if (Interlocked.Decrement(ref glyphItemsLeft) == 0)
            {
                Pulse();
            }
            return;
        }
        var si = item.Recipe;
        var s = recipes[si];
        buffer ??= new float[bandFloats];
        var c = new PixelCanvas(buffer, s.PixelWidth, item.Count, s.PixelsPerUnit, item.First) { Glyphs = glyphs };
        s.Paint(c);
        var (x, top) = places[si];
        c.CopyTo(px, width, x, top + item.First);
        progress?.Advance((long)s.PixelWidth * item.Count);
        if (Interlocked.Decrement(ref bandsLeft[si]) == 0)
        {
            // the last band of the picture: its edges go out into its gap
            AtlasBuilder.Extrude(px, width, x, top, sizes[si].W, sizes[si].H, AtlasBuilder.Gap / 2);
            Volatile.Write(ref painted[si], 1);
            Pulse();
        }
    }

    private void CopyGlyph(byte[] px, int i)
    {
        var g = fontGlyphs[i].Glyph;
        var (x, y) = places[recipes.Count + i];
        x += AtlasBuilder.GlyphPad;
        y += AtlasBuilder.GlyphPad;
        for (var row = 0; row < g.Height; row++)
        {
            var d = (((y + row) * width) + x) * 4;
            for (var col = 0; col < g.Width; col++)
            {
                var a = g.Alpha[(row * g.Width) + col];
                px[d++] = a;
                px[d++] = a;
                px[d++] = a;
                px[d++] = a;
            }
        }
    }

    private void Pulse()
    {
        lock (gate)
        {
            Monitor.PulseAll(gate);
        }
    }

    private void Finish()
    {
        Atlas.PaintTime = clock.Elapsed;
        owned?.Dispose();
        Pulse();
        done.TrySetResult();
    }
}
