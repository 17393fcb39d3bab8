using System.Text.Encodings.Web;
using System.Text.Json;

namespace Palvane.Engine.Platform;

/// <summary>Which file a <see cref="FileKeyValueStore"/> took its values from when it was opened.</summary>
public enum StoreSource
{
    /// <summary>No file yet (a first start): every key is absent.</summary>
    Empty,

    /// <summary>The main file.</summary>
    Main,

    /// <summary>The main file was missing or damaged; the last good copy was used.</summary>
    Backup,

    /// <summary>The main file was damaged and no good copy was left: every key is absent.</summary>
    Defaults,
}

/// <summary>
/// A key-value store kept in one JSON file. Texts are JSON strings and integers JSON numbers, so the
/// two kinds never mix:
/// <code>{ "version": 1, "values": { "gold0": "5000", "win0": 3 } }</code>
/// A flush writes the values to "FILE.tmp", syncs it to the disk and renames it over the main file,
/// keeping the main file it replaces as the last good copy "FILE.bak"; the main file is therefore
/// always either the old or the new state. Opening never fails: a damaged or unreadable main file is
/// moved aside to "FILE.damaged" (".damaged.1", ... when that exists), the last good copy is used,
/// else no values at all, and one log line says what happened. A failed flush is logged and the
/// values stay in memory.
/// </summary>
public sealed class FileKeyValueStore : MemoryKeyValueStore
{
    /// <summary>The format number written to and expected in the file.</summary>
    public const int FormatVersion = 1;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly ILogger log;
    private byte[]? lastWritten;

    // whether the main file on disk is one this store read or wrote whole; only such a file may
    // become the last good copy
    private bool mainIsGood;

    public FileKeyValueStore(string path, ILogger log)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        Path = System.IO.Path.GetFullPath(path);
        TempPath = Path + ".tmp";
        BackupPath = Path + ".bak";
        Load();
    }

    /// <summary>The main file.</summary>
    public string Path { get; }

    /// <summary>Where a flush writes before the rename.</summary>
    public string TempPath { get; }

    /// <summary>The last good copy: the main file as it was before the latest flush.</summary>
    public string BackupPath { get; }

    /// <summary>Where the values came from when the store was opened.</summary>
    public StoreSource LoadedFrom { get; private set; }

    /// <summary>Where a damaged main file was moved at opening, if it was.</summary>
    public string? DamagedCopyPath { get; private set; }

    /// <summary>Whether the latest flush reached the disk.</summary>
    public bool LastFlushSucceeded { get; private set; } = true;

    /// <summary>Writes every value durably; on failure logs one line and keeps the values in memory.</summary>
    public override void Flush()
    {
        base.Flush();
        var bytes = Serialize(Values);
        if (lastWritten is not null && bytes.AsSpan().SequenceEqual(lastWritten) && File.Exists(Path))
        {
            LastFlushSucceeded = true;
            return;
        }
        try
        {
            var dir = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            using (var tmp = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                tmp.Write(bytes);
                tmp.Flush(flushToDisk: true);
            }
            if (mainIsGood && File.Exists(Path))
            {
                // the main file becomes the last good copy; the rename over it is atomic
                File.Replace(TempPath, Path, BackupPath, ignoreMetadataErrors: true);
            }
            else
            {
                // no good main file to keep: the last good copy stays as it is
                File.Move(TempPath, Path, overwrite: true);
            }
            mainIsGood = true;
            lastWritten = bytes;
            LastFlushSucceeded = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastFlushSucceeded = false;
            log.Debug($"store: flush of \"{Path}\" failed, values kept in memory: {e.Message}");
        }
    }

    private void Load()
    {
        if (!File.Exists(Path))
        {
            // a first start, or a crash after a damaged file was moved aside and before the next flush
            if (TryRead(BackupPath, out var fromBackup, out _))
            {
                Fill(fromBackup);
                LoadedFrom = StoreSource.Backup;
                log.Debug($"store: \"{Path}\" is missing; loaded the last good copy \"{BackupPath}\"");
            }
            else
            {
                LoadedFrom = StoreSource.Empty;
            }
            return;
        }
        if (TryRead(Path, out var values, out var problem))
        {
            Fill(values);
            lastWritten = Serialize(Values);
            mainIsGood = true;
            LoadedFrom = StoreSource.Main;
            return;
        }
        DamagedCopyPath = MoveAside();
        var kept = DamagedCopyPath is null ? "could not be moved aside" : $"kept aside as \"{DamagedCopyPath}\"";
        if (TryRead(BackupPath, out var backup, out _))
        {
            Fill(backup);
            LoadedFrom = StoreSource.Backup;
            log.Debug($"store: \"{Path}\" is damaged ({problem}), {kept}; loaded the last good copy \"{BackupPath}\"");
        }
        else
        {
            LoadedFrom = StoreSource.Defaults;
            log.Debug($"store: \"{Path}\" is damaged ({problem}), {kept}; no good copy left, starting from defaults");
        }
    }

    private void Fill(Dictionary<string, StoreValue> values)
    {
        foreach (var (k, v) in values)
        {
            Values[k] = v;
        }
    }

    private string? MoveAside()
    {
        var target = Path + ".damaged";
        for (var n = 1; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = $"{Path}.damaged.{n}";
        }
        try
        {
            File.Move(Path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Reads and checks one store file; false with the reason when it is absent, unreadable or malformed.</summary>
    private static bool TryRead(string file, out Dictionary<string, StoreValue> values, out string problem)
    {
        values = new Dictionary<string, StoreValue>(StringComparer.Ordinal);
        byte[] bytes;
        try
        {
            if (!File.Exists(file))
            {
                problem = "missing";
                return false;
            }
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "unreadable: " + e.Message;
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("version", out var version)
                || version.ValueKind != JsonValueKind.Number
                || !version.TryGetInt32(out var v)
                || v != FormatVersion
                || !root.TryGetProperty("values", out var members)
                || members.ValueKind != JsonValueKind.Object)
            {
                problem = "not a store file";
                return false;
            }
            foreach (var m in members.EnumerateObject())
            {
                switch (m.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        values[m.Name] = StoreValue.Of(m.Value.GetString()!);
                        break;
                    case JsonValueKind.Number when m.Value.TryGetInt32(out var i):
                        values[m.Name] = StoreValue.Of(i);
                        break;
                    default:
                        problem = $"bad value under \"{m.Name}\"";
                        return false;
                }
            }
        }
        catch (JsonException e)
        {
            problem = "not valid JSON: " + e.Message;
            return false;
        }
        problem = "";
        return true;
    }

    private static byte[] Serialize(Dictionary<string, StoreValue> values)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("values");
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                var v = values[key];
                if (v.Integer is { } i)
                {
                    w.WriteNumber(key, i);
                }
                else
                {
                    w.WriteString(key, v.Text ?? "");
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
