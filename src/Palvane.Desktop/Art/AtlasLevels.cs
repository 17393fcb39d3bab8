using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Palvane.Desktop.Art;

/// <summary>
/// The atlas's mipmap chain ready for upload: level 0 then each halved level down to one pixel, held
/// in bands of rows of at most 4 MiB, each its own block of native memory. The texture takes the
/// bands one at a time and each is given back to the system as soon as the GPU side has it, so the
/// chain is never held twice (a managed array of this size would stay in the heap until a full
/// collection). Shared by its users (the upload, the cache writer): each calls <see cref="Release"/>
/// once, and the last one frees what is left.
/// </summary>
internal sealed unsafe class AtlasLevels : IDisposable
{
    private const int BandBytes = 4 << 20;

    private readonly nint[] blocks;
    private int owners = 1;

    /// <summary>
    /// An empty chain of <paramref name="width"/> × <paramref name="height"/> RGBA pixels at level 0;
    /// all clear when <paramref name="clear"/> is set, else what the memory held.
    /// </summary>
    public AtlasLevels(int width, int height, bool clear = false)
    {
        Width = width;
        Height = height;
        var bands = Layout(width, height);
        Bands = bands;
        Count = LevelCount(width, height);
        Length = bands.Sum(b => b.Bytes);
        blocks = new nint[bands.Count];
        for (var i = 0; i < blocks.Length; i++)
        {
            blocks[i] = (nint)(clear ? NativeMemory.AllocZeroed((nuint)bands[i].Bytes) : NativeMemory.Alloc((nuint)bands[i].Bytes));
        }
    }

    ~AtlasLevels()
    {
        Free();
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>How many levels, down to one pixel.</summary>
    public int Count { get; }

    /// <summary>Bytes of the whole chain.</summary>
    public long Length { get; }

    /// <summary>The bands in chain order: level by level, rows from the top.</summary>
    public IReadOnlyList<AtlasBand> Bands { get; }

    /// <summary>The largest band's bytes.</summary>
    public const int MaxBandBytes = BandBytes;

    /// <summary>The bytes of band <paramref name="i"/>; only until it is freed.</summary>
    public Span<byte> Band(int i)
    {
        var p = blocks[i];
        return p != 0 ? new Span<byte>((void*)p, Bands[i].Bytes) : throw new ObjectDisposedException(nameof(AtlasLevels), "band " + i + " was freed");
    }

    /// <summary>The first byte of band <paramref name="i"/>; only until it is freed.</summary>
    public byte* BandPointer(int i) => blocks[i] != 0 ? (byte*)blocks[i] : throw new ObjectDisposedException(nameof(AtlasLevels), "band " + i + " was freed");

    /// <summary>Gives band <paramref name="i"/> back to the system (its pixels are on the GPU side).</summary>
    public void FreeBand(int i)
    {
        var p = Interlocked.Exchange(ref blocks[i], 0);
        if (p != 0)
        {
            NativeMemory.Free((void*)p);
        }
    }

    /// <summary>The chain of a painted atlas: its pixels as level 0, the smaller levels filtered from them.</summary>
    public static AtlasLevels Of(AtlasImage atlas)
    {
        var levels = new AtlasLevels(atlas.Width, atlas.Height);
        var src = atlas.Pixels;
        // level 0's bands are copied at once, each from where its rows start
        var bands = 0;
        while (bands < levels.Bands.Count && levels.Bands[bands].Level == 0)
        {
            bands++;
        }
        Parallel.For(0, bands, i =>
        {
            var b = levels.Bands[i];
            src.AsSpan(b.FirstRow * b.Width * 4, b.Bytes).CopyTo(levels.Band(i));
        });
        levels.Filter();
        return levels;
    }

    /// <summary>One more user; it must call <see cref="Release"/> too.</summary>
    public AtlasLevels Share()
    {
        Interlocked.Increment(ref owners);
        return this;
    }

    /// <summary>This user is done with the chain; the last one frees it.</summary>
    public void Release()
    {
        if (Interlocked.Decrement(ref owners) == 0)
        {
            Free();
            GC.SuppressFinalize(this);
        }
    }

    public void Dispose() => Release();

    /// <summary>The bands of a chain from <paramref name="width"/> × <paramref name="height"/> down to one pixel, in chain order.</summary>
    public static List<AtlasBand> Layout(int width, int height)
    {
        var bands = new List<AtlasBand>();
        int w = width, h = height, level = 0;
        while (true)
        {
            var rows = Math.Max(1, BandBytes / (w * 4));
            for (var y = 0; y < h; y += rows)
            {
                bands.Add(new AtlasBand(level, y, Math.Min(rows, h - y), w, h));
            }
            if (w == 1 && h == 1)
            {
                return bands;
            }
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            level++;
        }
    }

    /// <summary>How many levels a chain down to one pixel has.</summary>
    public static int LevelCount(int width, int height)
    {
        var n = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            n++;
        }
        return n;
    }

    /// <summary>Bytes of every level of a chain from <paramref name="width"/> × <paramref name="height"/> down to one pixel.</summary>
    public static long ChainBytes(int width, int height)
    {
        long total = (long)width * height * 4;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            total += (long)width * height * 4;
        }
        return total;
    }

    /// <summary>
    /// Makes every level from <paramref name="first"/> on (after the first level by default) from the
    /// one before it: a box filter over premultiplied pixels, rows in parallel.
    /// </summary>
    public void Filter(int first = 1)
    {
        int sw = Width, sh = Height;
        for (var k = 1; k < Count; k++)
        {
            if (k < first)
            {
                sw = Math.Max(1, sw / 2);
                sh = Math.Max(1, sh / 2);
                continue;
            }
            var dw = Math.Max(1, sw / 2);
            var dh = Math.Max(1, sh / 2);
            var w = sw;
            var h = sh;
            var level = k;
            // rows in parallel where a level is large enough to be worth it
            if ((long)dw * dh >= 1 << 16)
            {
                Parallel.For(0, dh, y => FilterRow(level, y, w, h, dw));
            }
            else
            {
                for (var y = 0; y < dh; y++)
                {
                    FilterRow(level, y, w, h, dw);
                }
            }
            sw = dw;
            sh = dh;
        }
    }

    /// <summary>
    /// Row <paramref name="y"/> of <paramref name="level"/>, each byte the rounded mean of the 2 × 2
    /// bytes below it in level - 1 (<paramref name="w"/> × <paramref name="h"/> pixels; its last
    /// row and column stand in for the missing ones of an odd or one-pixel side).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FilterRow(int level, int y, int w, int h, int dw)
    {
        var r0 = Row(level - 1, Math.Min(h - 1, 2 * y));
        var r1 = Row(level - 1, Math.Min(h - 1, (2 * y) + 1));
        var d = Row(level, y);
        // pixels over two whole source pixels: byte c of pixel x from bytes 8x + c and 8x + 4 + c
        var pairs = Math.Min(dw, w / 2);
        var n = pairs * 4;
        var i = 0;
        if (Vector128.IsHardwareAccelerated)
        {
            // four pixels at a time from eight: the even and the odd source pixels side by side,
            // widened, summed with the row below, rounded and narrowed back
            var even = Vector128.Create((byte)0, 1, 2, 3, 8, 9, 10, 11, 0, 0, 0, 0, 0, 0, 0, 0);
            var odd = Vector128.Create((byte)4, 5, 6, 7, 12, 13, 14, 15, 0, 0, 0, 0, 0, 0, 0, 0);
            var two = Vector128.Create((ushort)2);
            for (; i + 16 <= n; i += 16)
            {
                var s = (nuint)(2 * i);
                var lo = Mean(Vector128.Load(r0 + s), Vector128.Load(r1 + s), even, odd, two);
                var hi = Mean(Vector128.Load(r0 + s + 16), Vector128.Load(r1 + s + 16), even, odd, two);
                Vector128.Narrow(lo, hi).Store(d + i);
            }
        }
        for (; i < n; i++)
        {
            var s = ((i >> 2) << 3) | (i & 3);
            d[i] = (byte)((r0[s] + r0[s + 4] + r1[s] + r1[s + 4] + 2) / 4);
        }
        for (var x = pairs; x < dw; x++)
        {
            var x0 = Math.Min(w - 1, 2 * x) * 4;
            var x1 = Math.Min(w - 1, (2 * x) + 1) * 4;
            for (var c = 0; c < 4; c++)
            {
                d[(x * 4) + c] = (byte)((r0[x0 + c] + r0[x1 + c] + r1[x0 + c] + r1[x1 + c] + 2) / 4);
            }
        }
    }

    /// <summary>
    /// The rounded means of two pixels from four source pixels (<paramref name="a"/> above,
    /// <paramref name="b"/> below): each channel (p0 + p1 + q0 + q1 + 2) / 4.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<ushort> Mean(Vector128<byte> a, Vector128<byte> b, Vector128<byte> even, Vector128<byte> odd, Vector128<ushort> two)
    {
        var sum = Vector128.WidenLower(Vector128.Shuffle(a, even)) + Vector128.WidenLower(Vector128.Shuffle(a, odd))
            + Vector128.WidenLower(Vector128.Shuffle(b, even)) + Vector128.WidenLower(Vector128.Shuffle(b, odd));
        return Vector128.ShiftRightLogical(sum + two, 2);
    }

    /// <summary>The first byte of row <paramref name="y"/> of a level.</summary>
    public byte* Row(int level, int y)
    {
        for (var i = 0; i < Bands.Count; i++)
        {
            var b = Bands[i];
            if (b.Level == level && y >= b.FirstRow && y < b.FirstRow + b.Rows)
            {
                return (byte*)blocks[i] + ((long)(y - b.FirstRow) * b.Width * 4);
            }
        }
        throw new ArgumentOutOfRangeException(nameof(y));
    }

    private void Free()
    {
        for (var i = 0; i < blocks.Length; i++)
        {
            FreeBand(i);
        }
    }
}

/// <summary>Rows <see cref="FirstRow"/> to <see cref="FirstRow"/> + <see cref="Rows"/> of one mipmap level (<see cref="Width"/> × <see cref="LevelHeight"/> pixels).</summary>
internal readonly record struct AtlasBand(int Level, int FirstRow, int Rows, int Width, int LevelHeight)
{
    public int Bytes => Rows * Width * 4;
}
