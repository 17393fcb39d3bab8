using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Palvane.History;

/// <summary>
/// Writes hand-history records as JSON lines, one object a line, in the order they are given.
/// Tables get their writer from <see cref="Open"/>: the shared writer when one is set (the
/// simulator's --history file), else a daily file per table in <see cref="Folder"/>, else none.
/// A failing disk never stops a table: the writer falls silent after the first error.
/// </summary>
public sealed class HandHistory : IDisposable
{
    internal static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
        SkipValidation = false,
    };

    private static readonly byte[] NewLine = [(byte)'\n'];
    private readonly Stream stream;
    private readonly bool leaveOpen;
    private readonly ArrayBufferWriter<byte> buffer = new(512);
    private readonly Utf8JsonWriter json;
    private bool broken;
    private bool disposed;

    public HandHistory(Stream stream, bool leaveOpen = false)
    {
        ArgumentNullException.ThrowIfNull(stream);
        this.stream = stream;
        this.leaveOpen = leaveOpen;
        json = new Utf8JsonWriter(buffer, WriterOptions);
    }

    /// <summary>The folder tables write their daily files to (the data folder's history/); null writes nothing.</summary>
    public static string? Folder { get; set; }

    /// <summary>When set, every table writes here and never closes it (the simulator's file).</summary>
    public static HandHistory? Shared { get; set; }

    /// <summary>Lines written so far.</summary>
    public long LineCount { get; private set; }

    /// <summary>Opens (appending) a history file, creating its folder.</summary>
    public static HandHistory OpenFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        return new HandHistory(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, 1 << 16));
    }

    /// <summary>
    /// The writer a table should use: <see cref="Shared"/> when set, else the file
    /// "<paramref name="table"/>-yyyy-MM-dd.jsonl" in <see cref="Folder"/> for the given day, else null.
    /// Close what it returns with <see cref="Release"/>.
    /// </summary>
    public static HandHistory? Open(string table, DateTime day)
    {
        if (Shared is not null)
        {
            return Shared;
        }
        if (string.IsNullOrEmpty(Folder))
        {
            return null;
        }
        try
        {
            return OpenFile(Path.Combine(Folder, $"{table}-{day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)}.jsonl"));
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>A table is done with the writer it got from <see cref="Open"/>: closes it unless it is the shared one.</summary>
    public static void Release(HandHistory? history)
    {
        if (history is null)
        {
            return;
        }
        if (ReferenceEquals(history, Shared))
        {
            history.Flush();
            return;
        }
        history.Dispose();
    }

    /// <summary>Appends one record as one line.</summary>
    public void Write(HistoryRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (broken || disposed)
        {
            return;
        }
        buffer.ResetWrittenCount();
        json.Reset();
        record.WriteTo(json);
        json.Flush();
        try
        {
            stream.Write(buffer.WrittenSpan);
            stream.Write(NewLine);
            LineCount++;
        }
        catch (IOException)
        {
            broken = true;
        }
        catch (ObjectDisposedException)
        {
            broken = true;
        }
    }

    /// <summary>Pushes written lines to the file.</summary>
    public void Flush()
    {
        if (broken || disposed)
        {
            return;
        }
        try
        {
            stream.Flush();
        }
        catch (IOException)
        {
            broken = true;
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        Flush();
        disposed = true;
        json.Dispose();
        if (!leaveOpen)
        {
            stream.Dispose();
        }
    }
}
