namespace Palvane.History;

/// <summary>Reads a history file line by line in large blocks, without holding more than a block and one line.</summary>
internal static class HistoryLines
{
    /// <summary>A line longer than this is damaged: it is reported and skipped without being held whole.</summary>
    public const int MaxLine = 1 << 20;

    /// <summary>
    /// One line: its byte offset in the file, its length with its line break, and its bytes without
    /// the break. <paramref name="whole"/> is false for a line over <see cref="MaxLine"/>, whose
    /// bytes are then only its start.
    /// </summary>
    public delegate void LineHandler(long offset, long length, ReadOnlySpan<byte> line, bool whole);

    /// <summary>
    /// Calls <paramref name="handler"/> for each non-blank line of the file from byte
    /// <paramref name="start"/>, for <paramref name="length"/> bytes or to the end when it is negative.
    /// </summary>
    public static void Scan(string path, long start, long length, LineHandler handler)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
        stream.Position = start;
        var end = length < 0 ? long.MaxValue : start + length;
        var buffer = new byte[Math.Min(MaxLine, length < 0 ? MaxLine : (int)Math.Min(MaxLine, Math.Max(length, 1)))];
        var filled = 0;
        var bufferOffset = start;
        long longLineStart = -1;
        while (true)
        {
            var want = (int)Math.Min(buffer.Length - filled, end - (bufferOffset + filled));
            var read = want > 0 ? stream.Read(buffer, filled, want) : 0;
            filled += read;
            var pos = 0;
            while (pos < filled)
            {
                var nl = buffer.AsSpan(pos, filled - pos).IndexOf((byte)'\n');
                if (nl < 0)
                {
                    break;
                }
                if (longLineStart >= 0)
                {
                    longLineStart = -1;
                }
                else
                {
                    Emit(handler, bufferOffset + pos, nl + 1, buffer.AsSpan(pos, nl), true);
                }
                pos += nl + 1;
            }
            if (read == 0)
            {
                if (pos < filled && longLineStart < 0)
                {
                    Emit(handler, bufferOffset + pos, filled - pos, buffer.AsSpan(pos, filled - pos), true);
                }
                return;
            }
            if (pos == 0 && filled == buffer.Length)
            {
                // a line fills the whole block: report it once and drop bytes until its end
                if (longLineStart < 0)
                {
                    longLineStart = bufferOffset;
                    handler(bufferOffset, filled, buffer.AsSpan(0, Math.Min(filled, 80)), false);
                }
                bufferOffset += filled;
                filled = 0;
                continue;
            }
            Buffer.BlockCopy(buffer, pos, buffer, 0, filled - pos);
            filled -= pos;
            bufferOffset += pos;
        }
    }

    private static void Emit(LineHandler handler, long offset, long length, ReadOnlySpan<byte> line, bool whole)
    {
        if (offset == 0 && line.StartsWith("\uFEFF"u8))
        {
            line = line[3..];
        }
        if (line.Length > 0 && line[^1] == (byte)'\r')
        {
            line = line[..^1];
        }
        if (line.Trim(" \t"u8).IsEmpty)
        {
            return;
        }
        handler(offset, length, line, whole);
    }
}
