using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Palvane.Engine.Platform;

/// <summary>Which file a <see cref="FileKeyValueStore"/> took its values from when it was opened.</summary>
public enum StoreSource
{
    /// <summary>No file yet (a first start): every key is absent.</summary>
    Empty,

    /// <summary>The main file (some of its values may be unreadable, see <see cref="FileKeyValueStore.UnreadableKeys"/>).</summary>
    Main,

    /// <summary>The main file was missing or damaged; the last good copy was used.</summary>
    Backup,

    /// <summary>The main file was damaged and no good copy was left: every key is absent.</summary>
    Defaults,
}

/// <summary>
/// A key-value store kept in one JSON file. Texts are JSON strings and integers JSON numbers:
/// <code>{ "version": 1, "values": { "gold0": "5000", "win0": 3 } }</code>
/// A flush takes a snapshot of the values and hands it to a writer thread, so the caller never
/// waits for the disk; snapshots are written in order and only the newest waiting one is written.
/// The writer puts the values in "FILE.tmp", syncs it and renames it over the main file, keeping the
/// main file it replaces as the last good copy "FILE.bak"; the main file is therefore always either
/// the old or the new state. A failed write is logged as a warning, raised as
/// <see cref="MemoryKeyValueStore.FlushFailed"/>, and tried again at the next flush.
/// <see cref="WaitForWrites"/> waits for the writer and says whether the last write held.
/// Opening never fails and never waits on anything but a regular file: a main file that cannot be
/// read at all is moved aside to "FILE.damaged" (".damaged.1", ... when that exists) and the last
/// good copy is used, else no values. A file whose values are readable one by one keeps every
/// readable value; each unreadable one falls back alone to the last good copy's value, else to the
/// reader's default, and a copy of the file is kept aside. Every such event is one log line.
/// </summary>
public sealed class FileKeyValueStore : MemoryKeyValueStore, IDisposable
{
    /// <summary>The format number written to and expected in the file.</summary>
    public const int FormatVersion = 1;

    /// <summary>The largest file read as a store (1 GiB); a larger one is damaged.</summary>
    public const long MaxFileBytes = 1L << 30;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly ILogger log;

    // the writer's state: the newest snapshot waiting, whether a writer runs, the last outcome
    private readonly object gate = new();
    private Dictionary<string, StoreValue>? pending;
    private bool writing;
    private string? lastFailure;

    // the files: held by the writer while it writes and by the keeping aside of a damaged file
    private readonly object fileGate = new();
    private byte[]? lastWritten;
    private int lastWrittenLength;

    // whether the main file on disk is one this store read or wrote whole; only such a file may
    // become the last good copy
    private bool mainIsGood;

    // whether the main file on disk is still the one read at opening (no write has replaced it)
    private bool mainIsLoaded;

    // the values as read from the main file, and those of the last good copy at opening
    private readonly Dictionary<string, StoreValue> loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, StoreValue> lastGood = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly List<string> unreadableKeys = new();

    public FileKeyValueStore(string path, ILogger log)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        writer = _ => WriteLoop();
        Path = System.IO.Path.GetFullPath(path);
        TempPath = Path + ".tmp";
        BackupPath = Path + ".bak";
        RemoveStrayTemp();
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

    /// <summary>Where a damaged main file was moved, or copied, if it was.</summary>
    public string? DamagedCopyPath { get; private set; }

    /// <summary>The keys whose values in the main file could not be read at opening.</summary>
    public IReadOnlyList<string> UnreadableKeys => unreadableKeys;

    /// <summary>Whether the latest finished write reached the disk.</summary>
    public bool LastFlushSucceeded
    {
        get
        {
            lock (gate)
            {
                return lastFailure is null;
            }
        }
    }

    /// <summary>Why the latest finished write failed, or null when it held.</summary>
    public string? LastFailure
    {
        get
        {
            lock (gate)
            {
                return lastFailure;
            }
        }
    }

    /// <summary>Hands a snapshot of every value to the writer thread and returns at once.</summary>
    public override void Flush()
    {
        base.Flush();
        // the snapshot goes into a dictionary the writer is done with, else into the one still
        // waiting (refilled with the newer values, it stays the one waiting); the first flush makes
        // the only two there ever are, one for the writer and one for a flush made while it writes,
        // so no later save makes anything on this thread, however slow the disk
        Dictionary<string, StoreValue>? snapshot;
        lock (gate)
        {
            if (!spareSnapshots.TryPop(out snapshot) && pending is not null)
            {
                snapshot = pending;
                pending = null;
            }
        }
        if (snapshot is null)
        {
            var room = Values.Count + (Values.Count / 4) + 16;
            snapshot = new Dictionary<string, StoreValue>(room, StringComparer.Ordinal);
            var spare = new Dictionary<string, StoreValue>(room, StringComparer.Ordinal);
            lock (gate)
            {
                spareSnapshots.Push(spare);
            }
        }
        snapshot.Clear();
        foreach (var (key, value) in Values)
        {
            snapshot[key] = value;
        }
        lock (gate)
        {
            if (pending is not null)
            {
                // replaced before it was written: only the newest waiting snapshot is written
                pending.Clear();
                spareSnapshots.Push(pending);
            }
            pending = snapshot;
            if (writing)
            {
                return;
            }
            writing = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(writer, null);
    }

    /// <summary>Snapshots the writer has written, emptied, for the next flushes (under <see cref="gate"/>).</summary>
    private readonly Stack<Dictionary<string, StoreValue>> spareSnapshots = new(2);

    /// <summary>The writer's start on a pool thread, made once.</summary>
    private readonly WaitCallback writer;

    /// <summary>Waits until every flush so far is written (or failed); true when the last write held.</summary>
    public bool WaitForWrites()
    {
        lock (gate)
        {
            while (writing)
            {
                Monitor.Wait(gate);
            }
            return lastFailure is null;
        }
    }

    /// <summary>Waits for the writer.</summary>
    public void Dispose() => WaitForWrites();

    public override string? LastGoodString(string key, string problem)
    {
        if (!CameFromFile(key))
        {
            return null;
        }
        var good = lastGood.TryGetValue(key, out var g) ? AsText(g) : null;
        Report(key, problem, good is not null);
        return good;
    }

    protected override StoreValue? LastGood(string key, StoreValue unreadable)
    {
        if (!CameFromFile(key))
        {
            return null;
        }
        StoreValue? good = lastGood.TryGetValue(key, out var g) ? g : null;
        var problem = unreadable.IsPlain ? "a text that is not a whole number"
            : AsText(unreadable) is not null ? "a number out of the integer range"
            : "neither a text nor a whole number";
        Report(key, problem, good is not null);
        return good;
    }

    /// <summary>Whether the value under <paramref name="key"/> is still the one read from the main file.</summary>
    private bool CameFromFile(string key) =>
        loaded.TryGetValue(key, out var l) && Values.TryGetValue(key, out var v) && l == v;

    private void Report(string key, string problem, bool hasGood)
    {
        if (!reported.Add(key))
        {
            return;
        }
        var kept = KeepAside();
        log.Debug($"store: the value under \"{Clip(key)}\" in \"{Path}\" cannot be read ({problem}); {kept}; "
            + (hasGood ? "using the last good copy's value" : "using the default"));
    }

    /// <summary>Copies the main file aside once, while it is still the file read at opening; says where.</summary>
    private string KeepAside()
    {
        lock (fileGate)
        {
            if (DamagedCopyPath is null && mainIsLoaded)
            {
                DamagedCopyPath = Aside(copy: true);
                // the file read at opening is not whole: it must never become the last good copy
                mainIsGood = false;
            }
        }
        return DamagedCopyPath is null ? "the file could not be kept aside" : $"the file is kept aside as \"{DamagedCopyPath}\"";
    }

    private void WriteLoop()
    {
        while (true)
        {
            Dictionary<string, StoreValue> snapshot;
            lock (gate)
            {
                if (pending is null)
                {
                    writing = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                snapshot = pending;
                pending = null;
            }
            var failure = Write(snapshot);
            string? previous;
            lock (gate)
            {
                previous = lastFailure;
                lastFailure = failure;
                snapshot.Clear();
                spareSnapshots.Push(snapshot);
            }
            if (failure is not null)
            {
                if (failure != previous)
                {
                    log.Warn($"store: could not save \"{Path}\" ({failure}); the values stay in memory and the next save tries again");
                }
                ReportFlushFailure(failure);
            }
            else if (previous is not null)
            {
                log.Debug($"store: saving to \"{Path}\" works again");
            }
        }
    }

    /// <summary>Writes one snapshot; null when it reached the disk, else the reason.</summary>
    private string? Write(Dictionary<string, StoreValue> values)
    {
        lock (fileGate)
        {
            try
            {
                var bytes = SerializeForWrite(values);
                if (lastWritten is not null && bytes.SequenceEqual(lastWritten.AsSpan(0, lastWrittenLength)) && File.Exists(Path))
                {
                    return null;
                }
                var dir = System.IO.Path.GetDirectoryName(Path);
                if (!string.IsNullOrEmpty(dir))
                {
                    Directory.CreateDirectory(dir);
                }
                // one write of the whole file: the stream needs no buffer of its own
                using (var tmp = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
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
                mainIsLoaded = false;
                KeepWritten(bytes);
                return null;
            }
#pragma warning disable CA1031 // the writer thread reports every failure and goes on
            catch (Exception e)
#pragma warning restore CA1031
            {
                TryDelete(TempPath);
                return e.Message;
            }
        }
    }

    private void RemoveStrayTemp()
    {
        if (File.Exists(TempPath) && TryDelete(TempPath))
        {
            log.Debug($"store: removed \"{TempPath}\", left by a save that did not finish");
        }
    }

    private static bool TryDelete(string file)
    {
        try
        {
            if (File.Exists(file))
            {
                File.Delete(file);
                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return false;
    }

    private void Load()
    {
        var backup = TryRead(BackupPath, out var backupValues, out _, out _);
        if (backup)
        {
            foreach (var (k, v) in backupValues)
            {
                if (v.IsPlain)
                {
                    lastGood[k] = v;
                }
            }
        }
        if (!File.Exists(Path))
        {
            // a first start, or a crash after a damaged file was moved aside and before the next flush
            if (backup)
            {
                Fill(backupValues);
                LoadedFrom = StoreSource.Backup;
                log.Debug($"store: \"{Path}\" is missing; loaded the last good copy \"{BackupPath}\"");
            }
            else
            {
                LoadedFrom = StoreSource.Empty;
            }
            return;
        }
        if (TryRead(Path, out var values, out var bad, out var problem))
        {
            Fill(values);
            foreach (var (k, v) in values)
            {
                loaded[k] = v;
            }
            LoadedFrom = StoreSource.Main;
            mainIsLoaded = true;
            if (bad.Count == 0)
            {
                KeepWritten(Serialize(Values));
                mainIsGood = true;
                return;
            }
            unreadableKeys.AddRange(bad);
            foreach (var k in bad)
            {
                reported.Add(k);
            }
            var keys = string.Join(", ", bad.Take(5).Select(k => $"\"{Clip(k)}\"")) + (bad.Count > 5 ? $" and {bad.Count - 5} more" : "");
            log.Debug($"store: \"{Path}\" holds values that cannot be read under {keys}; {KeepAside()}; "
                + "each falls back to the last good copy's value, else its default; every other value is kept");
            return;
        }
        DamagedCopyPath = Aside(copy: false);
        var kept = DamagedCopyPath is null ? "could not be moved aside" : $"kept aside as \"{DamagedCopyPath}\"";
        if (backup)
        {
            Fill(backupValues);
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

    /// <summary>Moves (or copies) the main file to the first free ".damaged" name; null when that failed.</summary>
    private string? Aside(bool copy)
    {
        var target = Path + ".damaged";
        for (var n = 1; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = $"{Path}.damaged.{n}";
        }
        try
        {
            if (copy)
            {
                File.Copy(Path, target);
            }
            else
            {
                File.Move(Path, target);
            }
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads one store file value by value; false with the reason when it is absent, not a regular
    /// file, unreadable or not a store file at all. <paramref name="bad"/> lists the keys whose values
    /// are neither a text nor a 32-bit integer (kept as <see cref="StoreValue.Raw"/>).
    /// </summary>
    private static bool TryRead(string file, out Dictionary<string, StoreValue> values, out List<string> bad, out string problem)
    {
        values = new Dictionary<string, StoreValue>(StringComparer.Ordinal);
        bad = new List<string>();
        byte[] bytes;
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists)
            {
                problem = "missing";
                return false;
            }
            // a pipe or a device has no length: opening one could wait forever or never end
            if (info.Length == 0)
            {
                problem = "empty, or not a regular file";
                return false;
            }
            if (info.Length > MaxFileBytes)
            {
                problem = $"{info.Length} bytes, larger than a store file can be";
                return false;
            }
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            if (!stream.CanSeek)
            {
                problem = "not a regular file";
                return false;
            }
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or OutOfMemoryException or ArgumentException)
        {
            problem = "unreadable: " + e.Message;
            return false;
        }
        try
        {
            // a file saved by a text editor may start with a byte order mark
            var start = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
            using var doc = JsonDocument.Parse(bytes.AsMemory(start));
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
                string name;
                try
                {
                    name = m.Name;
                }
                catch (InvalidOperationException)
                {
                    // a key that cannot be decoded names nothing the game reads
                    bad.Add("(undecodable key)");
                    continue;
                }
                if (ReadValue(m.Value) is { } value)
                {
                    values[name] = value;
                }
                else
                {
                    var raw = StoreValue.Unreadable(RawText(m.Value));
                    values[name] = raw;
                    // a whole number too large for an integer still reads plainly as a text: it is
                    // told only when someone reads it as an integer
                    if (AsText(raw) is null)
                    {
                        bad.Add(name);
                    }
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            problem = "not valid JSON: " + e.Message;
            return false;
        }
        problem = "";
        return true;
    }

    /// <summary>A text or a 32-bit integer; null for anything else, or a text that cannot be decoded.</summary>
    private static StoreValue? ReadValue(JsonElement e)
    {
        try
        {
            return e.ValueKind switch
            {
                JsonValueKind.String => StoreValue.Of(e.GetString()!),
                JsonValueKind.Number when e.TryGetInt32(out var i) => StoreValue.Of(i),
                _ => null,
            };
        }
        catch (InvalidOperationException)
        {
            // invalid UTF-8 or a lone surrogate escape
            return null;
        }
    }

    private static string? RawText(JsonElement e)
    {
        try
        {
            return e.ValueKind == JsonValueKind.String ? null : e.GetRawText();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>A key as a log line shows it: at most 60 characters.</summary>
    private static string Clip(string key) => key.Length <= 60 ? key : key[..60] + "...";

    /// <summary>The text as UTF-8 can hold it: a lone surrogate becomes U+FFFD.</summary>
    private static string Encodable(string text)
    {
        foreach (var c in text)
        {
            if (char.IsSurrogate(c))
            {
                return System.Text.Encoding.UTF8.GetString(System.Text.Encoding.UTF8.GetBytes(text));
            }
        }
        return text;
    }

    /// <summary>The file's bytes: every readable value in key order; values that cannot be read are left out (the kept-aside copy has them).</summary>
    private static byte[] Serialize(Dictionary<string, StoreValue> values)
    {
        var buffer = new ArrayBufferWriter<byte>(1024);
        using var w = new Utf8JsonWriter(buffer, WriterOptions);
        WriteFile(w, values, new List<string>(values.Count));
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>As <see cref="Serialize"/>, into the writer's buffer kept from write to write (held under <see cref="fileGate"/>).</summary>
    private ReadOnlySpan<byte> SerializeForWrite(Dictionary<string, StoreValue> values)
    {
        written.ResetWrittenCount();
        if (fileWriter is null)
        {
            fileWriter = new Utf8JsonWriter(written, WriterOptions);
        }
        else
        {
            fileWriter.Reset(written);
        }
        WriteFile(fileWriter, values, sortedKeys);
        written.Write("\n"u8);
        return written.WrittenSpan;
    }

    private readonly ArrayBufferWriter<byte> written = new(1024);
    private Utf8JsonWriter? fileWriter;
    private readonly List<string> sortedKeys = new();

    /// <summary>Keeps a copy of the bytes now in the main file, to skip writing them again.</summary>
    private void KeepWritten(ReadOnlySpan<byte> bytes)
    {
        if (lastWritten is null || lastWritten.Length < bytes.Length)
        {
            lastWritten = new byte[Math.Max(bytes.Length, 1024)];
        }
        bytes.CopyTo(lastWritten);
        lastWrittenLength = bytes.Length;
    }

    private static void WriteFile(Utf8JsonWriter w, Dictionary<string, StoreValue> values, List<string> keys)
    {
        keys.Clear();
        keys.AddRange(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        w.WriteStartObject();
        w.WriteNumber("version", FormatVersion);
        w.WriteStartObject("values");
        foreach (var key in keys)
        {
            var v = values[key];
            if (v.Integer is { } i)
            {
                w.WriteNumber(Encodable(key), i);
            }
            else if (v.Text is { } t)
            {
                w.WriteString(Encodable(key), Encodable(t));
            }
            else if (AsText(v) is { } number)
            {
                // a whole number out of the integer range, kept as it was read
                w.WritePropertyName(Encodable(key));
                w.WriteRawValue(number);
            }
        }
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
        keys.Clear();
    }
}
