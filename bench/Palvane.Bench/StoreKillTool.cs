using System.Globalization;
using Palvane.Engine.Platform;

namespace Palvane.Bench;

/// <summary>
/// The two halves of the kill test (tests/store-kill.sh): "store-churn DIR" saves a growing
/// profile-like state to DIR/store.json as fast as the disk allows and prints "saved N" after each
/// save has reached the disk, until it is killed; "store-check DIR N" opens the store the way the
/// game does and checks that it is whole, was not damaged, and holds save N or a later one.
/// </summary>
internal static class StoreKillTool
{
    /// <summary>Bytes of filler in each save, so a save takes long enough to be killed inside.</summary>
    private const int Padding = 256 * 1024;

    public static int Run(string[] args)
    {
        if (args.Length >= 2 && args[0] == "store-churn")
        {
            return Churn(args[1]);
        }
        if (args.Length >= 3 && args[0] == "store-check" && long.TryParse(args[2], CultureInfo.InvariantCulture, out var acknowledged))
        {
            return Check(args[1], acknowledged);
        }
        if (args.Length >= 2 && args[0] == "store-flush-time")
        {
            return FlushTime(args[1]);
        }
        Console.Error.WriteLine("usage: store-churn DIR | store-check DIR LAST_SAVED | store-flush-time DIR");
        return 2;
    }

    private static string Pad(int n) => new((char)('a' + (n % 26)), Padding);

    private static int Churn(string dir)
    {
        Directory.CreateDirectory(dir);
        var store = new FileKeyValueStore(Path.Combine(dir, "store.json"), new MemoryLogger());
        if (Problem(store) is { } bad)
        {
            Console.Error.WriteLine("store-churn: the store is not whole at start: " + bad);
            return 1;
        }
        var n = store.GetInt("n");
        while (true)
        {
            n++;
            store.SetInt("n", n);
            store.SetInt("win0", n);
            store.SetString("gold0", (n * 10L).ToString(CultureInfo.InvariantCulture));
            store.SetString("username0", "Player" + (1000 + (n % 8999)).ToString(CultureInfo.InvariantCulture));
            store.SetString("pad", Pad(n));
            store.Flush();
            if (!store.WaitForWrites())
            {
                Console.Error.WriteLine("store-churn: a save failed: " + store.LastFailure);
                return 1;
            }
            Console.Out.WriteLine("saved " + n.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }

    private static int Check(string dir, long acknowledged)
    {
        var main = Path.Combine(dir, "store.json");
        var midSave = File.Exists(main + ".tmp");
        var log = new MemoryLogger();
        var store = new FileKeyValueStore(main, log);
        var problem = Problem(store);
        if (problem is null && store.GetInt("n") < acknowledged)
        {
            problem = $"save {acknowledged} was reported on disk, the store holds save {store.GetInt("n")}";
        }
        if (problem is null && store.LoadedFrom != StoreSource.Main && acknowledged > 0)
        {
            problem = $"loaded from {store.LoadedFrom}, not the main file";
        }
        if (problem is null && (store.DamagedCopyPath is not null || Directory.GetFiles(dir, "*.damaged*").Length > 0))
        {
            problem = "a file was kept aside as damaged";
        }
        if (problem is null && File.Exists(main + ".tmp"))
        {
            problem = "the unfinished save's .tmp was not removed";
        }
        if (problem is null && File.Exists(main + ".bak"))
        {
            var copy = new FileKeyValueStore(main + ".bak", new MemoryLogger());
            problem = Problem(copy) is { } b ? "the last good copy is not whole: " + b : null;
        }
        if (problem is not null)
        {
            Console.Out.WriteLine("FAIL " + problem + (log.Lines.Count > 0 ? " | " + string.Join(" | ", log.Lines) : ""));
            return 1;
        }
        Console.Out.WriteLine($"ok save {store.GetInt("n")} (acknowledged {acknowledged}){(midSave ? ", killed inside a save" : "")}");
        return 0;
    }

    /// <summary>
    /// How long a save holds up its caller (the frame loop) with a 100 MB store, against how long
    /// the disk takes: 1000 values of 100 KB, then 100 000 small values.
    /// </summary>
    private static int FlushTime(string dir)
    {
        foreach (var (count, size) in new[] { (1000, 100_000), (100_000, 1000) })
        {
            var folder = Path.Combine(dir, $"{count}x{size}");
            Directory.CreateDirectory(folder);
            var store = new FileKeyValueStore(Path.Combine(folder, "store.json"), new MemoryLogger());
            for (var i = 0; i < count; i++)
            {
                store.SetString("k" + i.ToString(CultureInfo.InvariantCulture), new string((char)('a' + (i % 26)), size));
            }
            var caller = new List<double>();
            var disk = new List<double>();
            for (var round = 0; round < 8; round++)
            {
                store.SetString("gold0", round.ToString(CultureInfo.InvariantCulture));
                var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                store.Flush();
                var t1 = System.Diagnostics.Stopwatch.GetTimestamp();
                store.WaitForWrites();
                var t2 = System.Diagnostics.Stopwatch.GetTimestamp();
                caller.Add(System.Diagnostics.Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
                disk.Add(System.Diagnostics.Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
            }
            caller.Sort();
            disk.Sort();
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{count} values of {size} bytes ({count * (long)size / 1_000_000} MB): the caller waits {caller[4]:F2} ms (max {caller[^1]:F2}), the writer thread {disk[4]:F0} ms (max {disk[^1]:F0}), median of 8 saves"));
        }
        return 0;
    }

    /// <summary>Null when every value belongs to one save, else what is wrong.</summary>
    private static string? Problem(FileKeyValueStore s)
    {
        if (s.UnreadableKeys.Count > 0)
        {
            return "unreadable values under " + string.Join(", ", s.UnreadableKeys);
        }
        var n = s.GetInt("n");
        if (n == 0)
        {
            return s.Keys.Any() ? "values without a save number" : null;
        }
        if (s.GetInt("win0") != n || s.GetString("gold0") != (n * 10L).ToString(CultureInfo.InvariantCulture) || s.GetString("pad") != Pad(n))
        {
            return $"values of different saves around save {n}";
        }
        return null;
    }
}
