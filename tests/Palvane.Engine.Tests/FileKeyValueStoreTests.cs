/*
 * Exercises FileKeyValueStore against real files: what it loads, what a flush leaves on disk, and
 * what it does with files that are damaged, blocked or half-written. The usual path is to put
 * files in a temporary folder, open a store on them, check the source, values and log, then save
 * and open again. Files are written by a separate writer, so WaitForWrites has to come before
 * looking at them. OldState and NewState fill two known states, and StateOf tells which one a
 * store holds or whether it mixes them.
 */
using System.Text;
using Palvane.Engine.Platform;

namespace Palvane.Engine.Tests;

public sealed class FileKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test and each theory row, so the folder
    /// and the log start empty each time and Dispose removes what the case left.
    /// </summary>
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("palvane-store-");
    private readonly MemoryLogger log = new();

    public void Dispose() => dir.Delete(recursive: true);

    private string MainPath => Path.Combine(dir.FullName, "store.json");

    /// <summary>
    /// Each call loads the file again, which shows what really reached the disk. These stores share
    /// one log, so a count of its lines covers them all; a store that must stay out of the count
    /// gets its own MemoryLogger.
    /// </summary>
    private FileKeyValueStore Open() => new(MainPath, log);

    /// <summary>Flushes and waits for the writer thread, so the files can be looked at.</summary>
    private static void Save(FileKeyValueStore s)
    {
        // The order matters: WaitForWrites waits for what Flush has queued. Its result is dropped
        // here, so a test that cares asks LastFlushSucceeded or calls WaitForWrites again.
        s.Flush();
        s.WaitForWrites();
    }

    /// <summary>The bytes a flush writes for the given state, made in a scratch folder.</summary>
    private byte[] FileBytesOf(Action<IKeyValueStore> fill)
    {
        // The folder does not exist yet, so this relies on the store creating it. The new GUID
        // keeps this store's copy and temporary file away from those beside MainPath, and the
        // separate logger keeps its lines out of the counted log.
        var scratch = Path.Combine(dir.FullName, "scratch-" + Guid.NewGuid().ToString("N"), "s.json");
        var s = new FileKeyValueStore(scratch, new MemoryLogger());
        fill(s);
        Save(s);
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

    /// <summary>
    /// A state is whole only when the values that differ between OldState and NewState agree. With
    /// gold0 "7250" but win0 still 3, the second arm's condition fails and the last arm gives
    /// "mixed:7250". A value changed in either method has to be changed here too.
    /// </summary>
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
        // With no file at all the source is Empty; a file that had to be given up with no copy to
        // use gives Defaults instead.
        Assert.Equal(StoreSource.Empty, s.LoadedFrom);
        s.SetString("gold0", "5000");
        s.SetString("username0", "Người chơi \"số 1\" \\ /");
        s.SetString("avatar0", "");
        s.SetInt("win0", int.MaxValue);
        s.SetInt("lose0", int.MinValue);
        s.SetInt("gone", 5);
        s.DeleteKey("gone");
        Save(s);

        var r = Open();
        Assert.Equal(StoreSource.Main, r.LoadedFrom);
        Assert.Equal("5000", r.GetString("gold0"));
        Assert.Equal(StoreValue.Of("5000"), r.Snapshot["gold0"]); // a text stays a text
        Assert.Equal("Người chơi \"số 1\" \\ /", r.GetString("username0"));
        Assert.True(r.HasKey("avatar0"));
        Assert.Equal("", r.GetString("avatar0", "x"));
        Assert.Equal(int.MaxValue, r.GetInt("win0"));
        Assert.Equal(StoreValue.Of(int.MaxValue), r.Snapshot["win0"]); // an integer stays an integer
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
        Save(s);
        // The first save replaces no file, so there is nothing to keep as a copy yet.
        Assert.False(File.Exists(s.BackupPath));
        s.SetString("gold0", "7250");
        s.SetInt("win0", 4);
        s.SetInt("03/07/2026lucky", 1);
        Save(s);

        Assert.Equal("new", StateOf(Open()));
        Assert.Equal("old", StateOf(new FileKeyValueStore(s.BackupPath, log)));
    }

    /// <summary>
    /// What a test puts in one of the three files before the store opens. The Half values are the
    /// first half of a real file's bytes, so the JSON breaks off in the middle.
    /// </summary>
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

    /// <summary>
    /// Each row lays out the three files by hand, opens the store and checks that it can still
    /// save. The state does not come from the temporary file: with main missing, an old copy and a
    /// complete new temporary file, it is "old". A missing main file is not damage, while one cut
    /// short is reported even when the copy rescues the state.
    /// </summary>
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
        // Counts only the lines about damage, since a leftover temporary file is logged in a line
        // of its own.
        Assert.Equal(damaged ? 1 : 0, log.Lines.Count(l => l.Contains("damaged", StringComparison.Ordinal)));
        if (damaged)
        {
            Assert.Equal(Bytes(main), File.ReadAllBytes(s.DamagedCopyPath!));
        }

        // the store goes on: the next flush writes a good main file that opens without complaint
        s.SetInt("after", 1);
        Save(s);
        Assert.True(s.LastFlushSucceeded);
        Assert.False(File.Exists(MainPath + ".tmp"));
        var again = new FileKeyValueStore(MainPath, new MemoryLogger());
        Assert.Equal(StoreSource.Main, again.LoadedFrom);
        Assert.Equal(expected, StateOf(again));
        Assert.Equal(1, again.GetInt("after"));
    }

    /// <summary>
    /// There is no copy here, so a refused file leaves only the defaults. Some rows are broken
    /// JSON; others parse but are no store, such as a wrong root, a missing version or values given
    /// as a list.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{\"values\": {\"gold0\": \"1\"}}")]
    [InlineData("{\"version\": 9, \"values\": {}}")]
    [InlineData("{\"version\": 1, \"values\": [\"gold0\"]}")]
    [InlineData("{\"version\": 1, \"values\": {\"gold0\": \"1\"}} trailing")]
    [InlineData("\u0000\u0001binary\uFFFD")]
    public void A_damaged_file_is_kept_aside_and_the_defaults_are_used(string content)
    {
        File.WriteAllText(MainPath, content, Encoding.UTF8);
        // Encoding.UTF8 makes WriteAllText put a byte order mark before the text, so the bytes to
        // compare with are read back from disk and not encoded from content.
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
    public void A_damaged_main_file_falls_back_to_the_last_good_copy()
    {
        File.WriteAllBytes(MainPath + ".bak", FileBytesOf(OldState));
        File.WriteAllBytes(MainPath, new byte[] { 0x7B, 0x22, 0xFF, 0x00 });
        var s = Open();
        Assert.Equal(StoreSource.Backup, s.LoadedFrom);
        Assert.Equal("old", StateOf(s));
    }

    [Fact]
    public void A_second_damaged_file_does_not_overwrite_the_first_one_kept_aside()
    {
        File.WriteAllText(MainPath, "first");
        // Only the side effect counts: opening moves "first" to the .damaged name. The second
        // opening finds that name taken and goes on to .damaged.1, so both damaged files survive.
        Open();
        File.WriteAllText(MainPath, "second");
        var s = Open();
        Assert.Equal(MainPath + ".damaged.1", s.DamagedCopyPath);
        Assert.Equal("first", File.ReadAllText(MainPath + ".damaged"));
        Assert.Equal("second", File.ReadAllText(MainPath + ".damaged.1"));
        Assert.Equal(2, log.Lines.Count);
    }

    /// <summary>
    /// An ordinary save turns the main file it replaces into the last good copy. Here the main file
    /// was damaged and has been set aside, so the save must write a new main file and leave the
    /// copy alone; otherwise the only good older state would be lost.
    /// </summary>
    [Fact]
    public void After_recovering_from_the_last_good_copy_the_next_flush_keeps_that_copy()
    {
        var s = Open();
        OldState(s);
        Save(s);
        s.SetString("gold0", "6000");
        Save(s); // main 6000, last good copy "old"
        File.WriteAllText(MainPath, "{\"version\": 1, \"val");

        var r = Open();
        Assert.Equal(StoreSource.Backup, r.LoadedFrom);
        Assert.Equal("old", StateOf(r));
        NewState(r);
        Save(r);

        Assert.Equal("new", StateOf(Open()));
        Assert.Equal("old", StateOf(new FileKeyValueStore(r.BackupPath, new MemoryLogger())));
    }

    public enum Obstacle
    {
        /// <summary>The data folder's path is taken by a file.</summary>
        FileForFolder,

        /// <summary>A directory stands where "store.json" goes.</summary>
        FolderForMain,

        /// <summary>A directory stands where "store.json.tmp" goes.</summary>
        FolderForTemp,
    }

    [Theory]
    [InlineData(Obstacle.FileForFolder)]
    [InlineData(Obstacle.FolderForMain)]
    [InlineData(Obstacle.FolderForTemp)]
    public void A_save_that_cannot_be_written_is_told_kept_in_memory_and_tried_again(Obstacle obstacle)
    {
        var folder = Path.Combine(dir.FullName, "data");
        var main = Path.Combine(folder, "store.json");
        Directory.CreateDirectory(folder);
        var blocker = obstacle switch
        {
            Obstacle.FileForFolder => folder,
            Obstacle.FolderForMain => main,
            _ => main + ".tmp",
        };
        if (obstacle == Obstacle.FileForFolder)
        {
            Directory.Delete(folder);
            File.WriteAllText(folder, "x");
        }
        else
        {
            Directory.CreateDirectory(blocker);
        }
        var s = new FileKeyValueStore(main, log);
        var failures = new List<string>();
        s.FlushFailed += failures.Add;
        s.SetString("gold0", "5000");

        Save(s);
        Assert.False(s.LastFlushSucceeded);
        // Save has already waited once, so nothing is pending now; the result still tells that the
        // last write failed.
        Assert.False(s.WaitForWrites());
        Assert.Equal("5000", s.GetString("gold0"));
        var warning = Assert.Single(log.Lines);
        Assert.StartsWith("warning: store: could not save", warning, StringComparison.Ordinal);
        Assert.Single(failures);

        // every later save tries again; the same reason is not logged twice
        s.SetInt("win0", 1);
        Save(s);
        Assert.Equal(2, failures.Count);
        Assert.Single(log.Lines);

        // the obstacle gone, the next save holds and says so
        if (obstacle == Obstacle.FileForFolder)
        {
            File.Delete(folder);
        }
        else
        {
            // Directory.Delete without recursive throws on a folder that is not empty, so this
            // also checks that the failed saves left nothing inside it.
            Directory.Delete(blocker);
        }
        // No value has changed since the failed save, yet this flush has to write. In the
        // FileForFolder case the data folder is gone as well, so the store has to create it.
        Save(s);
        Assert.True(s.LastFlushSucceeded);
        Assert.Contains("works again", log.Lines[^1], StringComparison.Ordinal);
        var back = new FileKeyValueStore(main, new MemoryLogger());
        Assert.Equal(("5000", 1), (back.GetString("gold0"), back.GetInt("win0")));
    }

    /// <summary>
    /// The old state is saved while there is room, then the disk is filled. The main file stays
    /// whole only if the new content is written elsewhere first and replaces it once complete.
    /// </summary>
    [TmpfsFact]
    public void A_full_disk_fails_the_save_and_leaves_the_last_saved_state_whole()
    {
        using var disk = Tmpfs.Mount(Path.Combine(dir.FullName, "disk"), "size=64k");
        var main = Path.Combine(disk.Path, "store.json");
        var s = new FileKeyValueStore(main, log);
        OldState(s);
        Save(s);
        Assert.True(s.LastFlushSucceeded);
        // fill the disk, then save a state larger than what is left
        using (var filler = new FileStream(Path.Combine(disk.Path, "filler"), FileMode.Create))
        {
            var block = new byte[4096];
            try
            {
                while (true)
                {
                    filler.Write(block);
                    filler.Flush(flushToDisk: true);
                }
            }
            catch (IOException)
            {
                // full
            }
        }
        NewState(s);
        // The loop above ends when a 4 KiB block no longer fits, so a 16 KiB text cannot fit
        // either.
        s.SetString("big", new string('x', 16 * 1024));
        Save(s);

        Assert.False(s.LastFlushSucceeded);
        Assert.Contains("could not save", Assert.Single(log.Lines), StringComparison.Ordinal);
        Assert.False(File.Exists(main + ".tmp"));
        Assert.Equal("old", StateOf(new FileKeyValueStore(main, new MemoryLogger())));
    }

    /// <summary>
    /// Root passes permission checks, but a read-only mount refuses its writes too. The first save
    /// has to come before the remount, so that there is an old state to find.
    /// </summary>
    [TmpfsFact]
    public void A_read_only_folder_fails_the_save_even_for_root()
    {
        using var disk = Tmpfs.Mount(Path.Combine(dir.FullName, "ro"), "size=1m");
        var main = Path.Combine(disk.Path, "store.json");
        var s = new FileKeyValueStore(main, log);
        OldState(s);
        Save(s);
        disk.Remount("ro");
        NewState(s);
        Save(s);
        Assert.False(s.LastFlushSucceeded);
        Assert.Equal("old", StateOf(new FileKeyValueStore(main, new MemoryLogger())));
    }

    /// <summary>
    /// Flush does not wait for the file, so several of the 501 saves may end up in one write. In
    /// each saved state gold0 is ten times n, for example n 120 with "1200", so a file mixing two
    /// saves breaks that rule.
    /// </summary>
    [Fact]
    public void Saves_are_written_in_order_and_the_newest_wins()
    {
        var s = Open();
        for (var i = 0; i <= 500; i++)
        {
            s.SetInt("n", i);
            s.SetString("gold0", (i * 10).ToString(System.Globalization.CultureInfo.InvariantCulture));
            s.Flush();
        }
        Assert.True(s.WaitForWrites());
        var r = Open();
        Assert.Equal((500, "5000"), (r.GetInt("n"), r.GetString("gold0")));
        // the last good copy, when the writes were not all folded into one, is an earlier whole state
        if (File.Exists(s.BackupPath))
        {
            var bak = new FileKeyValueStore(s.BackupPath, new MemoryLogger());
            Assert.Equal((bak.GetInt("n") * 10).ToString(System.Globalization.CultureInfo.InvariantCulture), bak.GetString("gold0"));
            Assert.True(bak.GetInt("n") < 500);
        }
    }

    [Fact]
    public void Saves_made_while_the_writer_is_busy_make_no_new_snapshot_and_the_newest_is_written()
    {
        // a profile of a thousand values: one snapshot of it is tens of KiB, far more than the
        // writer's start on a pool thread (under a hundred bytes) at each of the saves
        var s = Open();
        for (var i = 0; i < 1000; i++)
        {
            s.SetInt("k" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), i);
        }
        s.SetInt("gone", 1);
        s.Flush();
        long allocated = 0;
        for (var i = 0; i < 50; i++)
        {
            s.SetInt("k0", i);
            if (i == 25)
            {
                s.DeleteKey("gone");
            }
            // Taken after SetInt and DeleteKey, so only the flush is measured. The counter covers
            // the current thread alone; what the writer allocates on its own thread does not show.
            var before = GC.GetAllocatedBytesForCurrentThread();
            s.Flush();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(s.WaitForWrites());
        // The limit is 6400 bytes for the 50 saves together, so even one snapshot of tens of KiB
        // made on this thread exceeds it.
        Assert.True(allocated <= 50 * 128, $"50 saves behind a busy writer allocated {allocated} B");
        var r = Open();
        // k0 holds the loop's last value, 49. GetInt gives 0 for a missing key as well as for a
        // stored 0, so the removal needs the HasKey check too.
        Assert.Equal((49, 999, 0), (r.GetInt("k0"), r.GetInt("k999"), r.GetInt("gone")));
        Assert.False(r.HasKey("gone"));
    }

    [Fact]
    public void A_stray_temporary_file_from_a_killed_save_is_removed_at_start()
    {
        File.WriteAllBytes(MainPath, FileBytesOf(OldState));
        File.WriteAllText(MainPath + ".tmp", "{\"version\": 1, \"val");
        var s = Open();
        Assert.False(File.Exists(MainPath + ".tmp"));
        Assert.Equal("old", StateOf(s));
        Assert.Contains("did not finish", Assert.Single(log.Lines), StringComparison.Ordinal);
    }

    /// <summary>
    /// Opening a named pipe to read normally blocks until something opens it for writing, and here
    /// nothing does. The store therefore has to check the kind of file before opening it.
    /// </summary>
    [Fact]
    public async Task A_pipe_in_place_of_the_file_is_not_opened_and_is_kept_aside()
    {
        File.WriteAllBytes(MainPath + ".bak", FileBytesOf(OldState));
        using (var mk = System.Diagnostics.Process.Start("mkfifo", MainPath))
        {
            mk.WaitForExit();
            Assert.Equal(0, mk.ExitCode);
        }
        var opening = Task.Run(Open);
        // Opening runs on a pool thread against a ten second limit, so a store that blocks fails
        // this assertion and does not hang the run.
        Assert.Same(opening, await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(10))));
        var s = await opening;
        Assert.Equal(StoreSource.Backup, s.LoadedFrom);
        Assert.Equal("old", StateOf(s));
        Assert.Equal(MainPath + ".damaged", s.DamagedCopyPath);
        Assert.Contains("not a regular file", Assert.Single(log.Lines), StringComparison.Ordinal);
    }

    /// <summary>
    /// One value of a main file that cannot be read, beside good ones: key, its JSON (INVALID-UTF8
    /// stands for the bytes FF FE inside a text), how it is read, and what the read gives with a
    /// last good copy (holding 7 wins and the name "Old") and without one.
    /// </summary>
    public static TheoryData<string, string, bool, string, string> UnreadableValues => new()
    {
        { "win0", "2147483648", false, "7", "0" },
        { "win0", "-2147483649", false, "7", "0" },
        { "win0", "null", false, "7", "0" },
        { "win0", "true", false, "7", "0" },
        { "win0", "1.5", false, "7", "0" },
        { "win0", "\"abc\"", false, "7", "0" },
        { "win0", "[1, 2]", false, "7", "0" },
        { "username0", "\"abc\\ud800def\"", true, "Old", "" },
        { "username0", "\"abINVALID-UTF8cd\"", true, "Old", "" },
        { "username0", "null", true, "Old", "" },
        { "username0", "false", true, "Old", "" },
        { "username0", "{\"a\": {\"b\": 1}}", true, "Old", "" },
    };

    /// <summary>
    /// Each row runs with and without a last good copy. 2147483648 is one above int.MaxValue and
    /// -2147483649 one below int.MinValue: correct JSON numbers that do not fit an int. With a copy
    /// win0 falls back to 7, without one to the caller's default 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnreadableValues))]
    public void An_unreadable_value_falls_back_alone_and_every_other_value_is_kept(string key, string json, bool text, string withCopy, string without)
    {
        foreach (var backup in new[] { true, false })
        {
            // Clears what the first pass left. With its .damaged file still there, the second pass
            // would get .damaged.1 and the check of the name would fail.
            foreach (var f in Directory.GetFiles(dir.FullName))
            {
                File.Delete(f);
            }
            var lines = new MemoryLogger();
            var good = key == "win0" ? "\"username0\": \"Minh\"" : "\"win0\": 3";
            var content = $"{{\"version\": 1, \"values\": {{\"gold0\": \"5000\", {good}, \"{key}\": {json}, \"avatar0\": \"avatar2\"}}}}";
            // Encoding a string as UTF-8 cannot produce the bytes FF FE, so a one-byte marker goes
            // in first and is swapped for them afterwards. In rows without the marker IndexOf
            // gives -1 and the bytes stay as they are.
            var bytes = Encoding.UTF8.GetBytes(content.Replace("INVALID-UTF8", "\u0001", StringComparison.Ordinal));
            var marker = Array.IndexOf(bytes, (byte)1);
            if (marker >= 0)
            {
                bytes = [.. bytes[..marker], 0xFF, 0xFE, .. bytes[(marker + 1)..]];
            }
            File.WriteAllBytes(MainPath, bytes);
            if (backup)
            {
                var copy = new FileKeyValueStore(MainPath + ".bak", new MemoryLogger());
                copy.SetInt("win0", 7);
                copy.SetString("username0", "Old");
                Save(copy);
            }

            var s = new FileKeyValueStore(MainPath, lines);

            Assert.Equal(StoreSource.Main, s.LoadedFrom);
            var read = text ? s.GetString(key, "") : s.GetInt(key, 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(backup ? withCopy : without, read);
            Assert.Equal("5000", s.GetString("gold0"));
            Assert.Equal("avatar2", s.GetString("avatar0"));
            Assert.Equal(key == "win0" ? "Minh" : "3", key == "win0" ? s.GetString("username0") : s.GetInt("win0").ToString(System.Globalization.CultureInfo.InvariantCulture));
            var line = Assert.Single(lines.Lines);
            Assert.Contains($"\"{key}\"", line, StringComparison.Ordinal);
            Assert.Equal(MainPath + ".damaged", s.DamagedCopyPath);
            Assert.Equal(bytes, File.ReadAllBytes(s.DamagedCopyPath!));

            // the next save writes a clean main file and keeps the last good copy as it was
            var bakBefore = backup ? File.ReadAllBytes(MainPath + ".bak") : null;
            // Nothing was set since opening, yet this save must write the file anew. The file it
            // replaces held the bad value, so it must not become the last good copy.
            Save(s);
            var again = new FileKeyValueStore(MainPath, new MemoryLogger());
            Assert.Empty(again.UnreadableKeys);
            Assert.Equal("5000", again.GetString("gold0"));
            if (backup)
            {
                Assert.Equal(bakBefore, File.ReadAllBytes(MainPath + ".bak"));
            }
        }
    }

    /// <summary>
    /// These do not count as damage. A number asked for as text gives its digits, even 12345678901,
    /// which is too large for an int; a text asked for as an integer is parsed without the spaces
    /// around it, so " -3 " gives -3.
    /// </summary>
    [Theory]
    [InlineData("\"gold0\": 123456", "gold0", "123456")]
    [InlineData("\"gold0\": 12345678901", "gold0", "12345678901")]
    [InlineData("\"gold0\": -5", "gold0", "-5")]
    [InlineData("\"win0\": \"12\"", "win0", "12")]
    [InlineData("\"win0\": \" -3 \"", "win0", "-3")]
    public void A_value_of_the_other_kind_reads_as_what_it_plainly_means(string member, string key, string expected)
    {
        File.WriteAllText(MainPath, $"{{\"version\": 1, \"values\": {{{member}}}}}");
        var s = Open();
        var read = key == "win0" ? s.GetInt(key, 0).ToString(System.Globalization.CultureInfo.InvariantCulture) : s.GetString(key, "0");
        Assert.Equal(expected, read);
        Assert.Empty(log.Lines);
        Assert.Null(s.DamagedCopyPath);
    }

    [Fact]
    public void A_file_larger_than_1_GiB_is_kept_aside_unread()
    {
        File.WriteAllBytes(MainPath + ".bak", FileBytesOf(OldState));
        using (var f = new FileStream(MainPath, FileMode.Create))
        {
            // sparse: no disk space is used
            f.SetLength((1L << 30) + 1);
        }
        var s = Open();
        Assert.Equal(StoreSource.Backup, s.LoadedFrom);
        Assert.Equal("old", StateOf(s));
        Assert.Contains("larger than a store file can be", Assert.Single(log.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_saved_with_a_byte_order_mark_is_read()
    {
        File.WriteAllText(MainPath, "{\"version\": 1, \"values\": {\"gold0\": \"5000\", \"win0\": 3}}", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        var s = Open();
        Assert.Equal((StoreSource.Main, "5000", 3), (s.LoadedFrom, s.GetString("gold0"), s.GetInt("win0")));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// "abc" is a proper text, so loading has nothing to object to; only the caller knows that it
    /// needs a number. It passes the reason to LastGoodString and gets the copy's value, the second
    /// time without another log line.
    /// </summary>
    [Fact]
    public void A_text_a_reader_cannot_use_falls_back_to_the_last_good_copy_and_is_logged_once()
    {
        var copy = new FileKeyValueStore(MainPath + ".bak", new MemoryLogger());
        copy.SetString("gold0", "800");
        Save(copy);
        File.WriteAllText(MainPath, "{\"version\": 1, \"values\": {\"gold0\": \"abc\", \"win0\": 2}}");
        var s = Open();

        Assert.Equal("800", s.LastGoodString("gold0", "not a number"));
        Assert.Equal("800", s.LastGoodString("gold0", "not a number"));
        Assert.Contains("\"gold0\"", Assert.Single(log.Lines), StringComparison.Ordinal);
        Assert.NotNull(s.DamagedCopyPath);
        // a value the game wrote in this run is its own, never replaced
        s.SetString("gold0", "x");
        Assert.Null(s.LastGoodString("gold0", "not a number"));
    }

    [Fact]
    public void The_file_is_plain_json_with_texts_as_strings_and_integers_as_numbers()
    {
        var s = Open();
        s.SetString("gold0", "5000");
        s.SetInt("win0", 3);
        Save(s);
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(MainPath));
        var values = doc.RootElement.GetProperty("values");
        // The JSON kind is what keeps a text apart from an integer, so "5000" has to be a string
        // in the file and not a number.
        Assert.Equal(System.Text.Json.JsonValueKind.String, values.GetProperty("gold0").ValueKind);
        Assert.Equal(3, values.GetProperty("win0").GetInt32());
        Assert.Equal(FileKeyValueStore.FormatVersion, doc.RootElement.GetProperty("version").GetInt32());
    }
}
