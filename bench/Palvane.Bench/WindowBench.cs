using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Palvane.Bench;

/// <summary>
/// Start-up and memory of whole programs, side by side in one run: the bare Raylib-cs window
/// (bench/Palvane.BareWindow) and palvane, each started as its own process, the runs interleaved
/// (bare, game, bare, game ...) and the medians compared. Needs an X display (run under xvfb-run);
/// bench/startup.sh and bench/memory.sh run it.
/// <code>
/// startup [--runs N] [--game LABEL=PATH ...]
///     time from process start to the first drawn frame and the CPU used until then; palvane with a
///     cold atlas cache (an empty cache folder) and a warm one
/// memory  [--runs N] [--seconds S] [--game LABEL=PATH ...]
///     peak resident memory (VmHWM) after S seconds in each scene, the atlas cache warm
/// </code>
/// A game PATH is a palvane.dll (started with dotnet) or a published palvane executable.
/// </summary>
internal static class WindowBench
{
    private static readonly string[] Tables = { "LobbyScene", "VerrunScene", "DiskShakeScene", "DiscShock" };

    public static int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("needs an X display: run it under xvfb-run -s \"-screen 0 1280x800x24\"");
            return 2;
        }
        var mode = args[0];
        var runs = 7;
        var seconds = 5.0;
        var games = new List<(string Label, string Dll)>();
        for (var i = 1; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--runs":
                    runs = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--seconds":
                    seconds = double.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--game":
                    var kv = args[++i].Split('=', 2);
                    games.Add((kv[0], Path.GetFullPath(kv[1])));
                    break;
                default:
                    Console.Error.WriteLine("unknown option " + args[i]);
                    return 2;
            }
        }
        if (games.Count == 0)
        {
            games.Add(("palvane", Built("src/Palvane.Desktop/bin/Release/net10.0/palvane.dll")));
        }
        var bare = Built("bench/Palvane.BareWindow/bin/Release/net10.0/bare-window.dll");
        var scratch = Directory.CreateTempSubdirectory("palvane-bench-").FullName;
        try
        {
            Console.WriteLine($"machine: {Environment.ProcessorCount} cores, {Cpu()}, {Environment.OSVersion}, .NET {Environment.Version}, DISPLAY={Environment.GetEnvironmentVariable("DISPLAY")}");
            return mode == "startup" ? Startup(bare, games, runs, scratch) : Memory(bare, games, runs, seconds, scratch);
        }
        finally
        {
            Directory.Delete(scratch, true);
        }
    }

    private static int Startup(string bare, List<(string Label, string Dll)> games, int runs, string scratch)
    {
        // one start of each program fills its own warm cache folder (each build has its own atlas key)
        var warmCache = games.Select((g, i) => Path.Combine(scratch, "warm-cache-" + i)).ToArray();
        for (var g = 0; g < games.Count; g++)
        {
            Fill(games[g].Dll, scratch, warmCache[g]);
        }
        var rows = new List<(string Name, List<Sample> Samples)> { ("bare window", new List<Sample>()) };
        foreach (var (label, _) in games)
        {
            rows.Add((label + " (cold cache)", new List<Sample>()));
            rows.Add((label + " (cold, GL cache warm)", new List<Sample>()));
            rows.Add((label + " (warm cache)", new List<Sample>()));
        }
        for (var r = 0; r < runs; r++)
        {
            rows[0].Samples.Add(Measure(bare, Array.Empty<string>(), Path.Combine(scratch, "bare-cache"), 0));
            for (var g = 0; g < games.Count; g++)
            {
                // cold: an empty cache folder, so Mesa's own shader cache there is empty too (the
                // bare window's is warm after its first run); "GL cache warm": only the game's own
                // cache empty, Mesa's shader cache kept in the warm folder
                var cold = Path.Combine(scratch, $"cold-{g}-{r}");
                rows[1 + (3 * g)].Samples.Add(Measure(games[g].Dll, GameArgs(scratch, null), cold, 0));
                var coldGl = Path.Combine(scratch, $"cold-gl-{g}-{r}");
                rows[2 + (3 * g)].Samples.Add(Measure(games[g].Dll, GameArgs(scratch, null), coldGl, 0, warmCache[g]));
                rows[3 + (3 * g)].Samples.Add(Measure(games[g].Dll, GameArgs(scratch, null), warmCache[g], 0));
            }
        }
        var b = rows[0].Samples;
        var bareFirst = Median(b.Select(s => s.FirstFrame));
        var bareCpu = Median(b.Select(s => s.Cpu));
        Console.WriteLine($"medians of {runs} interleaved runs; first frame = process start to the first drawn frame (seen from outside)");
        Console.WriteLine($"{"program",-36} {"first frame",12} {"ratio",7} {"CPU",9} {"ratio",7} {"peak RSS",10}");
        foreach (var (name, samples) in rows)
        {
            var first = Median(samples.Select(s => s.FirstFrame));
            var cpu = Median(samples.Select(s => s.Cpu));
            Console.WriteLine($"{name,-36} {first,10:F3} s {first / bareFirst,6:F2}x {cpu,7:F2} s {cpu / bareCpu,6:F1}x {Median(samples.Select(s => s.PeakMiB)),6:F0} MiB");
        }
        return 0;
    }

    private static int Memory(string bare, List<(string Label, string Dll)> games, int runs, double seconds, string scratch)
    {
        var rows = new List<(string Name, string Dll, string[] Args, string Cache, List<Sample> Samples)> { ("bare window", bare, Array.Empty<string>(), Path.Combine(scratch, "bare-cache"), new List<Sample>()) };
        for (var g = 0; g < games.Count; g++)
        {
            var cache = Path.Combine(scratch, "cache-" + g);
            Fill(games[g].Dll, scratch, cache);
            foreach (var t in Tables)
            {
                rows.Add(($"{games[g].Label} {t}", games[g].Dll, GameArgs(scratch, t), cache, new List<Sample>()));
            }
        }
        for (var r = 0; r < runs; r++)
        {
            foreach (var row in rows)
            {
                row.Samples.Add(Measure(row.Dll, row.Args, row.Cache, seconds));
            }
        }
        var barePeak = Median(rows[0].Samples.Select(s => s.PeakMiB));
        Console.WriteLine($"medians of {runs} interleaved runs; peak RSS (VmHWM) {seconds:F0} s after the first frame, the atlas cache warm");
        Console.WriteLine($"{"program",-36} {"peak RSS",10} {"ratio",7} {"RSS then",10}");
        foreach (var (name, _, _, _, samples) in rows)
        {
            var peak = Median(samples.Select(s => s.PeakMiB));
            Console.WriteLine($"{name,-36} {peak,6:F0} MiB {peak / barePeak,6:F2}x {Median(samples.Select(s => s.RssMiB)),6:F0} MiB");
        }
        return 0;
    }

    private static string[] GameArgs(string scratch, string? scene)
    {
        var data = Path.Combine(scratch, "data-" + Guid.NewGuid().ToString("N"));
        var list = new List<string> { "--data-dir", data, "--seed", "1", "--lang", "en" };
        if (scene is not null)
        {
            list.Add("--scene");
            list.Add(scene);
        }
        return list.ToArray();
    }

    /// <summary>
    /// One start that fills a cache folder: it runs until it has saved the atlas (a first start may
    /// draw before its painting is done) or ended, or 60 s, then is killed.
    /// </summary>
    private static void Fill(string dll, string scratch, string cacheHome)
    {
        var exe = dll.EndsWith(".dll", StringComparison.Ordinal);
        var info = new ProcessStartInfo(exe ? "dotnet" : dll) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (exe)
        {
            info.ArgumentList.Add(dll);
        }
        foreach (var a in GameArgs(scratch, null))
        {
            info.ArgumentList.Add(a);
        }
        info.Environment["XDG_CACHE_HOME"] = cacheHome;
        using var p = Process.Start(info)!;
        p.OutputDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        var saved = Task.Run(() =>
        {
            string? line;
            while ((line = p.StandardError.ReadLine()) is not null && !line.Contains("atlas: saved", StringComparison.Ordinal))
            {
            }
        });
        saved.Wait(TimeSpan.FromSeconds(60));
        p.Kill(true);
        p.WaitForExit();
    }

    private readonly record struct Sample(double FirstFrame, double Cpu, double PeakMiB, double RssMiB);

    /// <summary>Starts a program, waits for its first frame and then <paramref name="seconds"/> more, reads its figures and kills it.</summary>
    /// <param name="shaderCache">Where Mesa keeps its compiled shaders (MESA_SHADER_CACHE_DIR), when not in <paramref name="cacheHome"/>.</param>
    private static Sample Measure(string dll, string[] args, string cacheHome, double seconds, string? shaderCache = null)
    {
        var exe = dll.EndsWith(".dll", StringComparison.Ordinal);
        var info = new ProcessStartInfo(exe ? "dotnet" : dll) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (exe)
        {
            info.ArgumentList.Add(dll);
        }
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        info.Environment["XDG_CACHE_HOME"] = cacheHome;
        if (shaderCache is not null)
        {
            info.Environment["MESA_SHADER_CACHE_DIR"] = shaderCache;
        }
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        p.OutputDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        string? line;
        while ((line = p.StandardError.ReadLine()) is not null && !line.Contains("first frame drawn", StringComparison.Ordinal))
        {
        }
        var first = clock.Elapsed.TotalSeconds;
        if (line is null)
        {
            throw new InvalidOperationException($"{dll} ended before drawing");
        }
        var cpu = CpuSeconds(p.Id);
        _ = Task.Run(() => p.StandardError.ReadToEnd());
        if (seconds > 0)
        {
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
        }
        var (peak, rss) = Resident(p.Id);
        p.Kill(true);
        p.WaitForExit();
        return new Sample(first, cpu, peak, rss);
    }

    /// <summary>User and system time of a process so far (all its threads).</summary>
    private static double CpuSeconds(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        var f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        // fields 14 and 15 (utime, stime) counted from 1 with pid and comm first
        return (long.Parse(f[11], CultureInfo.InvariantCulture) + long.Parse(f[12], CultureInfo.InvariantCulture)) / 100.0;
    }

    private static (double PeakMiB, double RssMiB) Resident(int pid)
    {
        double peak = 0, rss = 0;
        foreach (var l in File.ReadLines($"/proc/{pid}/status"))
        {
            if (l.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                peak = Kib(l) / 1024.0;
            }
            else if (l.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                rss = Kib(l) / 1024.0;
            }
        }
        return (peak, rss);
    }

    private static long Kib(string line) => long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);

    private static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToArray();
        return v.Length == 0 ? double.NaN : v.Length % 2 == 1 ? v[v.Length / 2] : (v[(v.Length / 2) - 1] + v[v.Length / 2]) / 2;
    }

    private static string Cpu()
    {
        try
        {
            return File.ReadLines("/proc/cpuinfo").FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal))?.Split(':', 2)[1].Trim() ?? "?";
        }
        catch (IOException)
        {
            return "?";
        }
    }

    private static string Built(string relative, [CallerFilePath] string source = "")
    {
        var path = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", relative));
        return File.Exists(path) ? path : throw new FileNotFoundException("build the solution in Release first: " + path);
    }
}
