using Microsoft.Win32.SafeHandles;
using Palvane.Desktop.Rendering;

namespace Palvane.Desktop.Art;

/// <summary>
/// A checked atlas cache file, held open: the atlas's map and font placements are in memory, the
/// mipmap chain is read band by band straight into the texture, so the chain is never held in full
/// beside the GPU's copy. Writers only ever rename a new file over the old one, so the open file's
/// bytes stay the ones that were checked.
/// </summary>
internal sealed class AtlasCacheFile : IAtlasRegions, IDisposable
{
    private readonly SafeFileHandle handle;
    private readonly long[] offsets;

    internal AtlasCacheFile(SafeFileHandle handle, long chainOffset, FontFace font, AtlasImage atlas)
    {
        this.handle = handle;
        Font = font;
        Atlas = atlas;
        Bands = AtlasLevels.Layout(atlas.Width, atlas.Height);
        Count = AtlasLevels.LevelCount(atlas.Width, atlas.Height);
        offsets = new long[Bands.Count];
        var at = chainOffset;
        for (var i = 0; i < Bands.Count; i++)
        {
            offsets[i] = at;
            at += Bands[i].Bytes;
        }
    }

    public FontFace Font { get; }

    /// <summary>The map only: the pixels are in the file.</summary>
    public AtlasImage Atlas { get; }

    /// <summary>The chain's bands in file order.</summary>
    public IReadOnlyList<AtlasBand> Bands { get; }

    /// <summary>How many mipmap levels.</summary>
    public int Count { get; }

    /// <summary>Every level is in the file.</summary>
    public int CopyableLevels => Count;

    /// <summary>Reads band <paramref name="i"/> into <paramref name="into"/> (at least its size); throws when the file ends early.</summary>
    public void Read(int i, Span<byte> into)
    {
        var band = into[..Bands[i].Bytes];
        var done = 0;
        while (done < band.Length)
        {
            var n = RandomAccess.Read(handle, band[done..], offsets[i] + done);
            if (n <= 0)
            {
                throw new EndOfStreamException("the atlas cache ended inside its chain");
            }
            done += n;
        }
    }

    /// <summary>Width and height of mipmap level <paramref name="level"/>.</summary>
    public (int Width, int Height) LevelSize(int level)
    {
        foreach (var b in Bands)
        {
            if (b.Level == level)
            {
                return (b.Width, b.LevelHeight);
            }
        }
        throw new ArgumentOutOfRangeException(nameof(level));
    }

    /// <summary>
    /// Copies the <paramref name="width"/> × <paramref name="height"/> pixels at (<paramref name="x"/>,
    /// <paramref name="y"/>) of level <paramref name="level"/> into the same level of
    /// <paramref name="into"/> at (<paramref name="toX"/>, <paramref name="toY"/>), row by row
    /// (copies of different regions may run on several threads); throws when the file ends early.
    /// </summary>
    public unsafe void CopyRegion(int level, int x, int y, int width, int height, AtlasLevels into, int toX, int toY)
    {
        ArgumentNullException.ThrowIfNull(into);
        for (var row = 0; row < height; row++)
        {
            var to = new Span<byte>(into.Row(level, toY + row) + ((long)toX * 4), width * 4);
            var at = RowOffset(level, y + row) + ((long)x * 4);
            var done = 0;
            while (done < to.Length)
            {
                var n = RandomAccess.Read(handle, to[done..], at + done);
                if (n <= 0)
                {
                    throw new EndOfStreamException("the atlas cache ended inside its chain");
                }
                done += n;
            }
        }
    }

    /// <summary>Where row <paramref name="y"/> of level <paramref name="level"/> starts in the file.</summary>
    private long RowOffset(int level, int y)
    {
        for (var i = 0; i < Bands.Count; i++)
        {
            var b = Bands[i];
            if (b.Level == level && y >= b.FirstRow && y < b.FirstRow + b.Rows)
            {
                return offsets[i] + ((long)(y - b.FirstRow) * b.Width * 4);
            }
        }
        throw new ArgumentOutOfRangeException(nameof(y));
    }

    public void Dispose() => handle.Dispose();
}
