using System.Globalization;
using System.Text;

namespace Palvane.Engine.Platform;

/// <summary>Debug lines for the platform log.</summary>
public interface ILogger
{
    void Debug(string line);

    /// <summary>A line about something the player loses if nobody acts (a save that failed).</summary>
    void Warn(string line) => Debug("warning: " + line);
}

/// <summary>
/// Writes lines to standard error and, when given, to a log file. A line never carries a raw
/// control character (a line break, a terminal escape): each is written as an escape such as
/// "\n" or "\u001B". Logging never fails: a line the file or the terminal refuses is dropped.
/// </summary>
public sealed class ConsoleFileLogger : ILogger, IDisposable
{
    private readonly object gate = new();
    private StreamWriter? file;
    private bool standardErrorBroken;

    public ConsoleFileLogger(string? path, bool toStandardError = true)
    {
        ToStandardError = toStandardError;
        if (path is null)
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            file = OpenLog(path);
        }
        catch (IOException)
        {
            file = null;
        }
        catch (UnauthorizedAccessException)
        {
            file = null;
        }
    }

    public bool ToStandardError { get; }

    /// <summary>Lines the log file refused (a full disk) and that were dropped.</summary>
    public long DroppedLines { get; private set; }

    public void Debug(string line)
    {
        var stamped = $"{DateTime.Now:HH:mm:ss.fff} {Printable(line)}";
        lock (gate)
        {
            if (ToStandardError && !standardErrorBroken)
            {
                try
                {
                    Console.Error.WriteLine(stamped);
                }
#pragma warning disable CA1031 // a log line is never worth the game
                catch (Exception)
                {
                    standardErrorBroken = true;
                }
            }
            if (file is not null)
            {
                try
                {
                    file.WriteLine(stamped);
                }
                catch (Exception)
                {
                    DroppedLines++;
                    Reopen();
                }
#pragma warning restore CA1031
            }
        }
    }

    /// <summary>
    /// <paramref name="line"/> with every control character written as an escape: "\n", "\r", "\t",
    /// else "\u" and four hex digits (C0 and C1 controls, DEL, the line and paragraph separators).
    /// </summary>
    public static string Printable(string? line)
    {
        if (line is null)
        {
            return "";
        }
        var clean = true;
        foreach (var c in line)
        {
            if (IsUnsafe(c))
            {
                clean = false;
                break;
            }
        }
        if (clean)
        {
            return line;
        }
        var b = new StringBuilder(line.Length + 16);
        foreach (var c in line)
        {
            if (!IsUnsafe(c))
            {
                b.Append(c);
                continue;
            }
            b.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ => "\\u" + ((int)c).ToString("X4", CultureInfo.InvariantCulture),
            });
        }
        return b.ToString();
    }

    private static bool IsUnsafe(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';

    /// <summary>After a refused write the buffered text is thrown away, so a later line can go through.</summary>
    private void Reopen()
    {
        var old = file;
        file = null;
        try
        {
            if (old?.BaseStream is FileStream fs)
            {
                var name = fs.Name;
                try
                {
                    old.Dispose();
                }
#pragma warning disable CA1031
                catch (Exception)
#pragma warning restore CA1031
                {
                    // the buffered text that could not be written is dropped with the writer
                }
                file = OpenLog(name);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
        }
    }

    /// <summary>
    /// Opens the log file at its end; null when it is not a regular file (a pipe nobody reads
    /// would hold up every line). Opened for reading too, which never waits on a pipe.
    /// </summary>
    private static StreamWriter? OpenLog(string path)
    {
        var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
        if (!stream.CanSeek)
        {
            stream.Dispose();
            return null;
        }
        stream.Seek(0, SeekOrigin.End);
        return new StreamWriter(stream) { AutoFlush = true };
    }

    public void Dispose()
    {
        lock (gate)
        {
            try
            {
                file?.Dispose();
            }
#pragma warning disable CA1031
            catch (Exception)
#pragma warning restore CA1031
            {
                // the last buffered line could not be written: dropped
            }
            file = null;
        }
    }
}

/// <summary>Keeps lines in memory (tests).</summary>
public sealed class MemoryLogger : ILogger
{
    private readonly List<string> lines = new();

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines)
            {
                return lines.ToArray();
            }
        }
    }

    public void Debug(string line)
    {
        lock (lines)
        {
            lines.Add(line);
        }
    }
}
