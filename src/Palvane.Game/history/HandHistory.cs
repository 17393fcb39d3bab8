using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Palvane.Engine;

namespace Palvane.History;

/// <summary>
/// Writes hand-history records as JSON lines, one object a line, in the order they are given.
/// Tables get their writer from their runtime's <see cref="Palvane.Casino.GameServices.OpenHistory"/>:
/// the shared writer when one is set (the simulator's --history file), else a daily file per table
/// in the history folder, else none.
/// A failing disk never stops a table: the writer falls silent after the first error, which is
/// logged once. A file cut off inside a line (a killed run) gets a line break before the next
/// record, so every record starts on a line of its own.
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
    private readonly string name;
    private bool broken;
    private bool disposed;

    public HandHistory(Stream stream, bool leaveOpen = false)
    {
        ArgumentNullException.ThrowIfNull(stream);
        this.stream = stream;
        this.leaveOpen = leaveOpen;
        name = stream is FileStream fs ? fs.Name : "the history stream";
        json = new Utf8JsonWriter(buffer, WriterOptions);
    }

    /// <summary>Lines written so far.</summary>
    public long LineCount { get; private set; }

    /// <summary>
    /// Opens a history file to append to, creating its folder; when the file ends inside a line
    /// (a run killed while writing), a line break ends it first.
    /// </summary>
    public static HandHistory OpenFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, 1 << 16);
        try
        {
            if (!file.CanSeek)
            {
                // a pipe nobody reads would hold up the table once it is full
                throw new IOException("not a regular file");
            }
            if (file.Length > 0)
            {
                file.Seek(-1, SeekOrigin.End);
                var last = file.ReadByte();
                file.Seek(0, SeekOrigin.End);
                if (last != '\n')
                {
                    file.Write(NewLine);
                }
            }
        }
        catch
        {
            file.Dispose();
            throw;
        }
        return new HandHistory(file);
    }

    /// <summary>
    /// Opens the file "<paramref name="table"/>-yyyy-MM-dd.jsonl" in <paramref name="folder"/> for
    /// the given day; null when it cannot be written, with one log line the first time
    /// <paramref name="firstFailure"/> says so for that path.
    /// </summary>
    public static HandHistory? OpenDaily(string folder, string table, DateTime day, Func<string, bool> firstFailure, Palvane.Engine.Platform.ILogger log)
    {
        ArgumentNullException.ThrowIfNull(firstFailure);
        ArgumentNullException.ThrowIfNull(log);
        var path = Path.Combine(folder, $"{table}-{day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)}.jsonl");
        try
        {
            return OpenFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (firstFailure(path))
            {
                log.Debug($"history: cannot write \"{path}\" ({e.Message}); hands of this table are not recorded");
            }
            return null;
        }
    }

    private static void Log(string line)
    {
        if (Runtime.HasCurrent)
        {
            Runtime.Current.Log.Debug(line);
        }
    }

    /// <summary>The first write error: logged, and the writer falls silent.</summary>
    private void Break(Exception e)
    {
        if (broken)
        {
            return;
        }
        broken = true;
        Log($"history: writing \"{name}\" failed ({e.Message}); no more records go to it");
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
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException or UnauthorizedAccessException)
        {
            Break(e);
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
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException or UnauthorizedAccessException)
        {
            Break(e);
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
            try
            {
                stream.Dispose();
            }
            catch (IOException e)
            {
                // lines still buffered when the disk refused them are lost with the stream
                Break(e);
            }
        }
    }
}
