namespace Palvane.Engine.Platform;

/// <summary>Debug lines for the platform log.</summary>
public interface ILogger
{
    void Debug(string line);
}

/// <summary>Writes lines to standard error and, when given, to a log file.</summary>
public sealed class ConsoleFileLogger : ILogger, IDisposable
{
    private readonly object gate = new();
    private readonly StreamWriter? file;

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
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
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

    public void Debug(string line)
    {
        var stamped = $"{DateTime.Now:HH:mm:ss.fff} {line}";
        lock (gate)
        {
            if (ToStandardError)
            {
                Console.Error.WriteLine(stamped);
            }
            file?.WriteLine(stamped);
        }
    }

    public void Dispose()
    {
        file?.Dispose();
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
