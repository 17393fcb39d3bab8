using System.Text;
using Palvane.Engine.Platform;

namespace Palvane.Engine.Tests;

public sealed class FileKeyValueStoreTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("palvane-store-");
    private readonly MemoryLogger log = new();

    public void Dispose() => dir.Delete(recursive: true);

    private string MainPath => Path.Combine(dir.FullName, "store.json");

    private FileKeyValueStore Open() => new(MainPath, log);

    /// <summary>The bytes a flush writes for the given state, made in a scratch folder.</summary>
    private byte[] FileBytesOf(Action<IKeyValueStore> fill)
    {
        var scratch = Path.Combine(dir.FullName, "scratch-" + Guid.NewGuid().ToString("N"), "s.json");
        var s = new FileKeyValueStore(scratch, new MemoryLogger());
        fill(s);
        s.Flush();
        return File.ReadAllBytes(scratch);
    }

    private static void OldState(IKeyValueStore s)
    {
        s.SetString("gold0", "5000");
        s.SetString("username0", "Player4821");
        s.SetInt("win0", 3);
    }

    private static void NewState(IKeyValueStore s)
    {
        s.SetString("gold0", "7250");
        s.SetString("username0", "Player4821");
        s.SetInt("win0", 4);
        s.SetInt("03/07/2026lucky", 1);
    }

    private static string StateOf(IKeyValueStore s) => s.GetString("gold0", "none") switch
    {
        "5000" when s.GetInt("win0") == 3 && !s.HasKey("03/07/2026lucky") => "old",
        "7250" when s.GetInt("win0") == 4 && s.GetInt("03/07/2026lucky") == 1 => "new",
        "none" when !s.HasKey("win0") => "empty",
        var other => "mixed:" + other,
    };

    [Fact]
    public void Values_survive_a_flush_and_reopen_with_their_kind_kept()
    {
        var s = Open();
        Assert.Equal(StoreSource.Empty, s.LoadedFrom);
        s.SetString("gold0", "5000");
        s.SetString("username0", "Người chơi \"số 1\" \\ /");
        s.SetString("avatar0", "");
        s.SetInt("win0", int.MaxValue);
        s.SetInt("lose0", int.MinValue);
        s.SetInt("gone", 5);
        s.DeleteKey("gone");
        s.Flush();

        var r = Open();
        Assert.Equal(StoreSource.Main, r.LoadedFrom);
        Assert.Equal("5000", r.GetString("gold0"));
        Assert.Equal(-1, r.GetInt("gold0", -1)); // a text stays a text
        Assert.Equal("Người chơi \"số 1\" \\ /", r.GetString("username0"));
        Assert.True(r.HasKey("avatar0"));
        Assert.Equal("", r.GetString("avatar0", "x"));
        Assert.Equal(int.MaxValue, r.GetInt("win0"));
        Assert.Equal("dflt", r.GetString("win0", "dflt")); // an integer stays an integer
        Assert.Equal(int.MinValue, r.GetInt("lose0"));
        Assert.False(r.HasKey("gone"));
        Assert.Equal(5, r.Keys.Count());
        Assert.Empty(log.Lines);
        Assert.False(File.Exists(r.TempPath));
    }

    [Fact]
    public void A_flush_keeps_the_file_it_replaces_as_the_last_good_copy()
    {
        var s = Open();
        OldState(s);
        s.Flush();
        Assert.False(File.Exists(s.BackupPath));
        s.SetString("gold0", "7250");
        s.SetInt("win0", 4);
        s.SetInt("03/07/2026lucky", 1);
        s.Flush();

        Assert.Equal("new", StateOf(Open()));
        Assert.Equal("old", StateOf(new FileKeyValueStore(s.BackupPath, log)));
    }

    public enum Content
    {
        None,
        Old,
        New,
        HalfOld,
        HalfNew,
    }

    /// <summary>
    /// The files a flush of the new state over the old one can leave behind when the machine stops
    /// at any point: a half-written temporary file, a main file cut short, the rename done or not.
    /// </summary>
    public static TheoryData<Content, Content, Content, string, bool> InterruptedFlushes => new()
    {
        // main, last good copy, temporary file -> state loaded, damage reported
        { Content.Old, Content.None, Content.HalfNew, "old", false },
        { Content.Old, Content.None, Content.New, "old", false },
        { Content.Old, Content.Old, Content.HalfNew, "old", false },
        { Content.New, Content.Old, Content.None, "new", false },
        { Content.HalfNew, Content.Old, Content.None, "old", true },
        { Content.HalfNew, Content.Old, Content.HalfNew, "old", true },
        { Content.HalfOld, Content.None, Content.HalfNew, "empty", true },
        { Content.None, Content.Old, Content.New, "old", false },
        { Content.None, Content.None, Content.HalfNew, "empty", false },
    };

    [Theory]
    [MemberData(nameof(InterruptedFlushes))]
    public void An_interrupted_flush_loads_the_old_or_the_new_state_and_never_fails(Content main, Content backup, Content temp, string expected, bool damaged)
    {
        var old = FileBytesOf(OldState);
        var fresh = FileBytesOf(NewState);
        byte[]? Bytes(Content c) => c switch
        {
            Content.Old => old,
            Content.New => fresh,
            Content.HalfOld => old[..(old.Length / 2)],
            Content.HalfNew => fresh[..(fresh.Length / 2)],
            _ => null,
        };
        void Put(string path, Content c)
        {
            if (Bytes(c) is { } b)
            {
                File.WriteAllBytes(path, b);
            }
        }
        Put(MainPath, main);
        Put(MainPath + ".bak", backup);
        Put(MainPath + ".tmp", temp);

        var s = Open();

        Assert.Equal(expected, StateOf(s));
        Assert.Equal(damaged, s.DamagedCopyPath is not null);
        Assert.Equal(damaged ? 1 : 0, log.Lines.Count(l => l.Contains("damaged", StringComparison.Ordinal)));
        if (damaged)
        {
            Assert.Equal(Bytes(main), File.ReadAllBytes(s.DamagedCopyPath!));
        }

        // the store goes on: the next flush writes a good main file that opens without complaint
        s.SetInt("after", 1);
        s.Flush();
        Assert.True(s.LastFlushSucceeded);
        var again = new FileKeyValueStore(MainPath, new MemoryLogger());
        Assert.Equal(StoreSource.Main, again.LoadedFrom);
        Assert.Equal(expected, StateOf(again));
        Assert.Equal(1, again.GetInt("after"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{\"values\": {\"gold0\": \"1\"}}")]
    [InlineData("{\"version\": 9, \"values\": {}}")]
    [InlineData("{\"version\": 1, \"values\": [\"gold0\"]}")]
    [InlineData("{\"version\": 1, \"values\": {\"win0\": 1.5}}")]
    [InlineData("{\"version\": 1, \"values\": {\"win0\": 4294967296}}")]
    [InlineData("{\"version\": 1, \"values\": {\"win0\": true}}")]
    [InlineData("{\"version\": 1, \"values\": {\"gold0\": \"1\"}} trailing")]
    [InlineData("\u0000\u0001binary\uFFFD")]
    public void A_damaged_file_is_kept_aside_and_the_defaults_are_used(string content)
    {
        File.WriteAllText(MainPath, content, Encoding.UTF8);
        var original = File.ReadAllBytes(MainPath);

        var s = Open();

        Assert.Equal(StoreSource.Defaults, s.LoadedFrom);
        Assert.Empty(s.Keys);
        Assert.Equal(MainPath + ".damaged", s.DamagedCopyPath);
        Assert.Equal(original, File.ReadAllBytes(s.DamagedCopyPath!));
        Assert.False(File.Exists(MainPath));
        var line = Assert.Single(log.Lines);
        Assert.Contains(MainPath + ".damaged", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_damaged_file_does_not_overwrite_the_first_one_kept_aside()
    {
        File.WriteAllText(MainPath, "first");
        Open();
        File.WriteAllText(MainPath, "second");
        var s = Open();
        Assert.Equal(MainPath + ".damaged.1", s.DamagedCopyPath);
        Assert.Equal("first", File.ReadAllText(MainPath + ".damaged"));
        Assert.Equal("second", File.ReadAllText(MainPath + ".damaged.1"));
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void After_recovering_from_the_last_good_copy_the_next_flush_keeps_that_copy()
    {
        var s = Open();
        OldState(s);
        s.Flush();
        s.SetString("gold0", "6000");
        s.Flush(); // main 6000, last good copy "old"
        File.WriteAllText(MainPath, "{\"version\": 1, \"val");

        var r = Open();
        Assert.Equal(StoreSource.Backup, r.LoadedFrom);
        Assert.Equal("old", StateOf(r));
        NewState(r);
        r.Flush();

        Assert.Equal("new", StateOf(Open()));
        Assert.Equal("old", StateOf(new FileKeyValueStore(r.BackupPath, new MemoryLogger())));
    }

    [Fact]
    public void A_flush_that_cannot_write_is_logged_and_the_values_stay_in_memory()
    {
        var blocker = Path.Combine(dir.FullName, "not-a-folder");
        File.WriteAllText(blocker, "x");
        var s = new FileKeyValueStore(Path.Combine(blocker, "store.json"), log);
        s.SetString("gold0", "5000");

        s.Flush();

        Assert.False(s.LastFlushSucceeded);
        Assert.Equal("5000", s.GetString("gold0"));
        Assert.Contains("flush", Assert.Single(log.Lines), StringComparison.Ordinal);
        s.SetInt("win0", 1);
        s.Flush();
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void The_file_is_plain_json_with_texts_as_strings_and_integers_as_numbers()
    {
        var s = Open();
        s.SetString("gold0", "5000");
        s.SetInt("win0", 3);
        s.Flush();
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(MainPath));
        var values = doc.RootElement.GetProperty("values");
        Assert.Equal(System.Text.Json.JsonValueKind.String, values.GetProperty("gold0").ValueKind);
        Assert.Equal(3, values.GetProperty("win0").GetInt32());
        Assert.Equal(FileKeyValueStore.FormatVersion, doc.RootElement.GetProperty("version").GetInt32());
    }
}
