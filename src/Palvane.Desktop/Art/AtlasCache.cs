using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Microsoft.Win32.SafeHandles;
using System.Text;
using Palvane.Desktop.Rendering;

namespace Palvane.Desktop.Art;

/// <summary>
/// The finished atlas kept in the user's cache folder, so it is painted once and loaded after:
/// its picture and glyph map, the interface font's glyph placements and the whole mipmap chain.
/// The file is keyed by a hash of everything that paints the atlas (<see cref="Key"/>); a file made
/// for another key, cut short, grown or with any byte changed is not used (sizes and checksums are
/// checked before anything is trusted) and the atlas is painted again. Writing goes to a temporary
/// file that is renamed over the old one, so a reader sees the old file or the new one.
/// </summary>
internal static class AtlasCache
{
    /// <summary>The cache file in <see cref="Folder"/>.</summary>
    public const string FileName = "atlas.cache";

    /// <summary>Changes whenever the file's layout does.</summary>
    private const int FormatVersion = 1;

    private const int HeaderBytes = 16 + 4 + 32 + 8 + 8 + 32 + 32;
    private static readonly byte[] Magic = "PALVANE ATLAS\r\n\0"u8.ToArray();

    /// <summary>
    /// $XDG_CACHE_HOME/palvane, else ~/.cache/palvane; the local application-data folder on other
    /// systems. Null when no absolute folder is known (no home and no cache folder set): the atlas is
    /// then painted and not kept, rather than written under whatever the current folder is.
    /// </summary>
    public static string? Folder()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return Path.IsPathRooted(local) ? Path.Combine(local, "palvane", "cache") : null;
        }
        return Folder(Environment.GetEnvironmentVariable("XDG_CACHE_HOME"), Environment.GetEnvironmentVariable("HOME"));
    }

    /// <summary>The cache folder for the given XDG cache folder and home; null when neither is an absolute path.</summary>
    internal static string? Folder(string? xdgCacheHome, string? home)
    {
        if (!string.IsNullOrWhiteSpace(xdgCacheHome) && Path.IsPathRooted(xdgCacheHome))
        {
            return Path.Combine(xdgCacheHome, "palvane");
        }
        if (!string.IsNullOrWhiteSpace(home) && Path.IsPathRooted(home))
        {
            return Path.Combine(home, ".cache", "palvane");
        }
        return null;
    }

    /// <summary>
    /// The hash of what paints the atlas: the build of the painting code (the art is code in this
    /// assembly, so its build identity is the art's version: any change to a painter repaints), the
    /// glyph rasteriser's build, the font files (path and contents), the glyph sizes and codepoints,
    /// the detail and the packing gaps.
    /// </summary>
    public static byte[] Key(string? regularFont, string? boldFont)
    {
        using var h = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        void Text(string s) => h.AppendData(Encoding.UTF8.GetBytes(s + "\n"));
        Text("format " + FormatVersion);
        Text("art " + typeof(AtlasCache).Assembly.ManifestModule.ModuleVersionId);
        Text("rasteriser " + typeof(Raylib_cs.Raylib).Assembly.ManifestModule.ModuleVersionId);
        foreach (var font in new[] { regularFont, boldFont })
        {
            Text("font " + (font ?? "none"));
            if (font is not null)
            {
                h.AppendData(SHA256.HashData(File.ReadAllBytes(font)));
            }
        }
        Text($"sizes {FontLoader.BaseSize} {string.Join(',', FontLoader.SmallSizes)}");
        Text("codepoints " + string.Join(',', FontLoader.Codepoints));
        Text($"detail {ArtCatalog.Detail} gap {AtlasBuilder.Gap} pad {AtlasBuilder.GlyphPad}");
        return h.GetHashAndReset();
    }

    /// <summary>Writes the atlas, its font placements and its chain under <paramref name="key"/>, atomically. Throws on an I/O fault.</summary>
    public static void Save(string file, byte[] key, FontFace font, AtlasImage atlas, AtlasLevels levels)
    {
        var meta = WriteMeta(font, atlas, levels.Count);
        var dir = Path.GetDirectoryName(Path.GetFullPath(file))!;
        Directory.CreateDirectory(dir);
        DeleteStale(file);
        var temp = $"{file}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            using (var s = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16))
            {
                var header = new byte[HeaderBytes];
                var w = new BinaryWriter(new MemoryStream(header));
                w.Write(Magic);
                w.Write(FormatVersion);
                w.Write(key);
                w.Write((long)meta.Length);
                w.Write(levels.Length);
                w.Write(SHA256.HashData(meta));
                w.Write(Checksum(levels));
                s.Write(header);
                s.Write(meta);
                for (var i = 0; i < levels.Bands.Count; i++)
                {
                    s.Write(levels.Band(i));
                }
                // no sync to the disk: a file cut short by a crash fails its checks and is painted again
                s.Flush();
            }
            File.Move(temp, file, true);
        }
        finally
        {
            File.Delete(temp);
        }
    }

    /// <summary>
    /// Deletes what writes that were killed half way left beside <paramref name="file"/>: temporary
    /// files older than ten minutes (a younger one may be another start's write in progress).
    /// </summary>
    private static void DeleteStale(string file)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(file))!;
        foreach (var t in Directory.EnumerateFiles(dir, Path.GetFileName(file) + ".*.tmp"))
        {
            try
            {
                if (DateTime.UtcNow - File.GetLastWriteTimeUtc(t) > TimeSpan.FromMinutes(10))
                {
                    File.Delete(t);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    /// <summary>
    /// The cache file holding the atlas under <paramref name="key"/>, checked in full (header, sizes,
    /// the map's checksum and the chain's), or null with the reason (none yet, made for other art,
    /// damaged) when it cannot be trusted.
    /// </summary>
    public static AtlasCacheFile? Open(string file, byte[] key, out string why)
    {
        SafeFileHandle? handle = null;
        try
        {
            if (!File.Exists(file))
            {
                why = "none yet";
                return null;
            }
            handle = File.OpenHandle(file, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
            var opened = Check(handle, key, out why);
            if (opened is not null)
            {
                handle = null;
            }
            return opened;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException or FormatException or ArgumentException or OverflowException)
        {
            why = "unreadable (" + e.Message + ")";
            return null;
        }
        finally
        {
            handle?.Dispose();
        }
    }

    private static AtlasCacheFile? Check(SafeFileHandle handle, byte[] key, out string why)
    {
        var length = RandomAccess.GetLength(handle);
        var header = new byte[HeaderBytes];
        if (length < HeaderBytes || RandomAccess.Read(handle, header, 0) != HeaderBytes || !header.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            why = "not an atlas file";
            return null;
        }
        var r = new BinaryReader(new MemoryStream(header, Magic.Length, HeaderBytes - Magic.Length));
        if (r.ReadInt32() != FormatVersion || !r.ReadBytes(32).AsSpan().SequenceEqual(key))
        {
            why = "made for other art or fonts";
            return null;
        }
        var metaLength = r.ReadInt64();
        var pixelLength = r.ReadInt64();
        var metaSum = r.ReadBytes(32);
        var pixelSum = r.ReadBytes(32);
        if (metaLength <= 0 || pixelLength <= 0 || metaLength > 64 << 20 || length != HeaderBytes + metaLength + pixelLength)
        {
            why = $"damaged (size {length} bytes)";
            return null;
        }
        var meta = new byte[metaLength];
        if (RandomAccess.Read(handle, meta, HeaderBytes) != metaLength || !SHA256.HashData(meta).AsSpan().SequenceEqual(metaSum))
        {
            why = "damaged (map checksum)";
            return null;
        }
        var (font, atlas, count) = ReadMeta(meta);
        if (AtlasLevels.ChainBytes(atlas.Width, atlas.Height) != pixelLength || AtlasLevels.LevelCount(atlas.Width, atlas.Height) != count)
        {
            why = "damaged (chain size)";
            return null;
        }
        var opened = new AtlasCacheFile(handle, HeaderBytes + metaLength, font, atlas);
        if (!Checksum(opened).AsSpan().SequenceEqual(pixelSum))
        {
            why = "damaged (pixel checksum)";
            return null;
        }
        why = "loaded";
        return opened;
    }

    /// <summary>The chain checksum of a file's bands, read a few at a time into small buffers (the file stays in the system's file cache for the upload).</summary>
    private static unsafe byte[] Checksum(AtlasCacheFile file)
    {
        var sums = new byte[file.Bands.Count * 32];
        Parallel.For(
            0,
            file.Bands.Count,
            new ParallelOptions { MaxDegreeOfParallelism = 4 },
            () => (nint)NativeMemory.Alloc(AtlasLevels.MaxBandBytes),
            (i, _, buffer) =>
            {
                var band = new Span<byte>((void*)buffer, file.Bands[i].Bytes);
                file.Read(i, band);
                SHA256.HashData(band, sums.AsSpan(i * 32, 32));
                return buffer;
            },
            buffer => NativeMemory.Free((void*)buffer));
        return SHA256.HashData(sums);
    }

    /// <summary>SHA-256 of the SHA-256s of the chain's bands, the bands hashed in parallel.</summary>
    private static byte[] Checksum(AtlasLevels levels)
    {
        var sums = new byte[levels.Bands.Count * 32];
        Parallel.For(0, levels.Bands.Count, i => SHA256.HashData(levels.Band(i), sums.AsSpan(i * 32, 32)));
        return SHA256.HashData(sums);
    }

    private static byte[] WriteMeta(FontFace font, AtlasImage atlas, int levelCount)
    {
        var m = new MemoryStream();
        var w = new BinaryWriter(m);
        w.Write(atlas.Width);
        w.Write(atlas.Height);
        w.Write(levelCount);
        w.Write(atlas.Entries.Count);
        foreach (var e in atlas.Entries.Values.OrderBy(e => e.Name, StringComparer.Ordinal))
        {
            w.Write(e.Name);
            w.Write(e.X);
            w.Write(e.Y);
            w.Write(e.Width);
            w.Write(e.Height);
            w.Write(e.UnitWidth);
            w.Write(e.UnitHeight);
            w.Write(e.Slice.Left);
            w.Write(e.Slice.Top);
            w.Write(e.Slice.Right);
            w.Write(e.Slice.Bottom);
        }
        w.Write(atlas.GlyphTiers.Count);
        foreach (var tier in atlas.GlyphTiers)
        {
            w.Write(tier.Count);
            foreach (var (cp, r) in tier.OrderBy(t => t.Key))
            {
                w.Write(cp);
                w.Write(r.X);
                w.Write(r.Y);
                w.Write(r.Width);
                w.Write(r.Height);
            }
        }
        w.Write(font.BaseSize);
        w.Write(font.Path ?? "");
        w.Write(font.TierSizes.Count);
        for (var t = 0; t < font.TierSizes.Count; t++)
        {
            var glyphs = font.TierGlyphs(t).OrderBy(g => g.Codepoint).ToList();
            w.Write(font.TierSizes[t]);
            w.Write(glyphs.Count);
            foreach (var g in glyphs)
            {
                w.Write(g.Codepoint);
                w.Write(g.Width);
                w.Write(g.Height);
                w.Write(g.OffsetX);
                w.Write(g.OffsetY);
                w.Write(g.Advance);
            }
        }
        w.Flush();
        return m.ToArray();
    }

    private static (FontFace Font, AtlasImage Atlas, int LevelCount) ReadMeta(byte[] meta)
    {
        var r = new BinaryReader(new MemoryStream(meta));
        var width = r.ReadInt32();
        var height = r.ReadInt32();
        var levelCount = r.ReadInt32();
        if (width is <= 0 or > 16384 || height is <= 0 or > 16384)
        {
            throw new FormatException($"atlas size {width}x{height}");
        }
        var entries = new Dictionary<string, AtlasEntry>(StringComparer.Ordinal);
        for (int i = 0, n = Count(r); i < n; i++)
        {
            var name = r.ReadString();
            entries[name] = new AtlasEntry(name, r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadSingle(), r.ReadSingle(),
                new SliceBorders(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle()));
        }
        var tiers = new List<IReadOnlyDictionary<int, AtlasRect>>();
        for (int t = 0, n = Count(r); t < n; t++)
        {
            var rects = new Dictionary<int, AtlasRect>();
            for (int i = 0, m = Count(r); i < m; i++)
            {
                rects[r.ReadInt32()] = new AtlasRect(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
            }
            tiers.Add(rects);
        }
        var baseSize = r.ReadInt32();
        var path = r.ReadString();
        var sets = new List<(int Size, IEnumerable<FontGlyph> Glyphs)>();
        for (int t = 0, n = Count(r); t < n; t++)
        {
            var size = r.ReadInt32();
            var glyphs = new List<FontGlyph>();
            for (int i = 0, m = Count(r); i < m; i++)
            {
                glyphs.Add(new FontGlyph(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), Array.Empty<byte>(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle()));
            }
            sets.Add((size, glyphs));
        }
        if (sets.Count == 0 || sets[0].Size != baseSize || r.BaseStream.Position != meta.Length)
        {
            throw new FormatException("font placements");
        }
        var font = new FontFace(baseSize, sets[0].Glyphs, path.Length == 0 ? null : path, sets.Skip(1));
        return (font, new AtlasImage(width, height, null, entries, tiers, TimeSpan.Zero), levelCount);
    }

    private static int Count(BinaryReader r)
    {
        var n = r.ReadInt32();
        return n is >= 0 and <= 1 << 20 ? n : throw new FormatException("count " + n);
    }
}
