/*
 * Decodes a PNG screenshot into one flat RGBA array and measures how far two such images differ
 * within a rectangle. Load walks the file's chunks, takes size and colour type from the header,
 * joins the compressed data, inflates it, undoes each row's filter with Paeth's help and widens
 * every pixel to four bytes. Only then does it call the private constructor, and the pixels don't
 * change afterwards. ChangedShare and Differing read both images through the indexer at the same
 * coordinates, so opacity plays no part in a comparison.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Palvane.Desktop.Tests.Window;

/// <summary>A small PNG reader for screenshots: 8-bit grey, RGB or RGBA, not interlaced.</summary>
public sealed class PngImage
{
    /// <summary>
    /// Four bytes a pixel, rows from the top down without padding: in an image 10 wide, pixel (3,
    /// 2) starts at (2 * 10 + 3) * 4 = 92.
    /// </summary>
    private readonly byte[] rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var i = ((y * Width) + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }
    }

    /// <summary>The opacity of a pixel (255 for images without alpha).</summary>
    public byte AlphaAt(int x, int y) => rgba[(((y * Width) + x) * 4) + 3];

    /// <summary>
    /// The share of the pixels of a rectangle, sampled every <paramref name="step"/> pixels, whose
    /// colour differs from <paramref name="other"/>'s by more than 60 (the three channels' differences
    /// summed): what a screen change looks like, not the noise of a moving pixel.
    /// </summary>
    public double ChangedShare(PngImage other, int x0, int y0, int width, int height, int step = 1)
    {
        ArgumentNullException.ThrowIfNull(other);
        var changed = 0;
        var total = 0;
        for (var y = y0; y < y0 + height; y += step)
        {
            for (var x = x0; x < x0 + width; x += step)
            {
                var (a, b) = (this[x, y], other[x, y]);
                total++;
                // Bytes widen to int before the subtraction, so a difference can't wrap. Channels
                // that differ by 20 each sum to 60 and don't count; 61 does.
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 60)
                {
                    changed++;
                }
            }
        }
        // The cast keeps the fraction. A rectangle with no samples gives 0 / 0.0, which is NaN.
        return changed / (double)total;
    }

    /// <summary>How many pixels of a rectangle differ from <paramref name="other"/>'s at all.</summary>
    public int Differing(PngImage other, int x0, int y0, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(other);
        var n = 0;
        for (var y = y0; y < y0 + height; y++)
        {
            for (var x = x0; x < x0 + width; x++)
            {
                n += this[x, y] == other[x, y] ? 0 : 1;
            }
        }
        return n;
    }

    public static PngImage Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (!bytes.AsSpan(0, 8).SequenceEqual(signature))
        {
            throw new InvalidDataException("not a PNG file");
        }
        int width = 0, height = 0, colorType = 0;
        using var idat = new MemoryStream();
        var pos = 8;
        while (pos + 8 <= bytes.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var data = bytes.AsSpan(pos + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    // In the header's data, byte 8 is the bit depth, byte 9 the colour type and
                    // byte 12 the interlace method.
                    colorType = data[9];
                    if (data[8] != 8 || data[12] != 0)
                    {
                        throw new InvalidDataException("only 8-bit, non-interlaced PNG files are read");
                    }
                    break;
                case "IDAT":
                    // One zlib stream may be split over several IDAT chunks at any byte, so they
                    // are joined before inflating.
                    idat.Write(data);
                    break;
                case "IEND":
                    // Moving past the end stops the while loop; the continue skips the advance
                    // below.
                    pos = bytes.Length;
                    continue;
            }
            // 12 is the length, type and CRC fields of 4 bytes each: a 13-byte IHDR takes pos from
            // 8 to 33.
            pos += 12 + length;
        }
        var channels = colorType switch
        {
            0 => 1,
            2 => 3,
            4 => 2,
            6 => 4,
            _ => throw new InvalidDataException("unsupported colour type " + colorType),
        };
        // Writing left the position at the end, where the inflater would find nothing to read.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row is preceded by its filter byte: RGB 2 pixels wide takes 7 bytes a row.
        var raw = new byte[height * (stride + 1)];
        z.ReadExactly(raw);
        // Stays zero for the first row, whose missing upper neighbour PNG filters count as 0;
        // later it holds the previous row already unfiltered.
        var prev = new byte[stride];
        var cur = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, (y * (stride + 1)) + 1, cur, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // The same channel one pixel back, already restored, so bytes must be handled left
                // to right. Sums below wrap modulo 256: 250 + 10 gives 4.
                var left = i >= channels ? cur[i - channels] : 0;
                var up = prev[i];
                var upLeft = i >= channels ? prev[i - channels] : 0;
                cur[i] = filter switch
                {
                    0 => cur[i],
                    1 => (byte)(cur[i] + left),
                    2 => (byte)(cur[i] + up),
                    3 => (byte)(cur[i] + ((left + up) / 2)),
                    4 => (byte)(cur[i] + Paeth(left, up, upLeft)),
                    _ => throw new InvalidDataException("bad filter " + filter),
                };
            }
            for (var x = 0; x < width; x++)
            {
                var d = ((y * width) + x) * 4;
                var s = x * channels;
                switch (channels)
                {
                    case 1:
                        rgba[d] = rgba[d + 1] = rgba[d + 2] = cur[s];
                        rgba[d + 3] = 255;
                        break;
                    case 2:
                        rgba[d] = rgba[d + 1] = rgba[d + 2] = cur[s];
                        rgba[d + 3] = cur[s + 1];
                        break;
                    case 3:
                        rgba[d] = cur[s];
                        rgba[d + 1] = cur[s + 1];
                        rgba[d + 2] = cur[s + 2];
                        rgba[d + 3] = 255;
                        break;
                    default:
                        Array.Copy(cur, s, rgba, d, 4);
                        break;
                }
            }
            (prev, cur) = (cur, prev);
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. For 10, 20, 12 the
    /// estimate is 18, the distances 8, 2, 6, and the result 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : (pb <= pc ? b : c);
    }
}
