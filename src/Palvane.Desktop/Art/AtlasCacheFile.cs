using Microsoft.Win32.SafeHandles;
using Palvane.Desktop.Rendering;

namespace Palvane.Desktop.Art;

/// <summary>
/// A checked atlas cache file, held open: the atlas's map and font placements are in memory, the
/// mipmap chain is read band by band straight into the texture, so the chain is never held in full
/// beside the GPU's copy. Writers only ever rename a new file over the old one, so the open file's
/// bytes stay the ones that were checked.
/// </summary>
internal sealed class AtlasCacheFile : IDisposable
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

    public void Dispose() => handle.Dispose();
}
