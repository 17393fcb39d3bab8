using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using Palvane.Desktop.Art;
using Palvane.Desktop.Rendering;

namespace Palvane.Bench;

/// <summary>
/// "paint [--runs N] [--out FILE]": paints the whole atlas as a first start does (the system's
/// fonts, every picture and glyph mask), each run in a fresh process so the code is compiled as at
/// a first start, and reports the wall and CPU time of the painting (medians) and SHA-256s of the
/// atlas (its size, map and pixels) and of its mipmap chain, which must not change when only the
/// painting's speed does.
/// The interface font's masks are rasterised first, as at a first start, and the mipmap chain made
/// after, each timed apart.
/// "paint --pictures": each picture painted alone on one thread (after one painting of all to
/// compile the code), the slowest first.
/// </summary>
internal static class PaintBench
{
    private const string Child = "PALVANE_PAINT_CHILD";

    public static int Run(string[] args)
    {
        var runs = 7;
        string? output = null;
        var pictures = false;
        for (var i = 1; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--runs" when i + 1 < args.Length:
                    runs = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--out" when i + 1 < args.Length:
                    output = args[++i];
                    break;
                case "--pictures":
                    pictures = true;
                    break;
                default:
                    Console.Error.WriteLine("usage: paint [--runs N] [--out FILE] | paint --pictures");
                    return 2;
            }
        }
        if (pictures)
        {
            return Pictures();
        }
        if (Environment.GetEnvironmentVariable(Child) == "1")
        {
            return Once(output);
        }
        var walls = new List<double>();
        var cpus = new List<double>();
        string? hash = null;
        for (var r = 0; r < runs; r++)
        {
            var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in Environment.GetCommandLineArgs()[1..])
            {
                start.ArgumentList.Add(a);
            }
            if (r > 0 && output is not null)
            {
                // the file is written by the first run only
                var at = start.ArgumentList.IndexOf("--out");
                start.ArgumentList.RemoveAt(at);
                start.ArgumentList.RemoveAt(at);
            }
            start.Environment[Child] = "1";
            // as the game runs (its runtimeconfig): no profiling tier
            start.Environment["DOTNET_TieredPGO"] = "0";
            using var p = Process.Start(start)!;
            // raylib writes its own warnings to the same output
            var line = p.StandardOutput.ReadToEnd().Split('\n').LastOrDefault(l => l.StartsWith("paint:", StringComparison.Ordinal)) ?? "";
            p.WaitForExit();
            if (p.ExitCode != 0)
            {
                Console.Error.WriteLine("paint: a run failed: " + line);
                return 1;
            }
            Console.WriteLine(line);
            var f = line.Split(' ');
            walls.Add(double.Parse(f[2], CultureInfo.InvariantCulture));
            cpus.Add(double.Parse(f[5], CultureInfo.InvariantCulture));
            if (hash is not null && hash != f[^1])
            {
                Console.Error.WriteLine("paint: the atlas differs between runs");
                return 1;
            }
            hash = f[^1];
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"paint: median of {runs}: wall {Median(walls):F0} ms, cpu {Median(cpus):F0} ms, atlas {hash}"));
        return 0;
    }

    private static int Once(string? output)
    {
        var me = Process.GetCurrentProcess();
        var fontCpu0 = me.TotalProcessorTime;
        var fontClock = Stopwatch.StartNew();
        var font = FontLoader.LoadSystemFont(FontLocator.FindRegular());
        var fontWall = fontClock.Elapsed.TotalMilliseconds;
        me.Refresh();
        var cpu0 = me.TotalProcessorTime;
        var fontCpu = (cpu0 - fontCpu0).TotalMilliseconds;
        var bytes0 = GC.GetTotalAllocatedBytes(true);
        var gcs0 = GC.CollectionCount(0);
        var clock = Stopwatch.StartNew();
        var atlas = ArtCatalog.PaintAtlas(font);
        var wall = clock.Elapsed.TotalMilliseconds;
        me.Refresh();
        var cpu = (me.TotalProcessorTime - cpu0).TotalMilliseconds;
        var allocated = (GC.GetTotalAllocatedBytes(true) - bytes0) / (1024.0 * 1024.0);
        var gcs = GC.CollectionCount(0) - gcs0;
        // what a first start does next with the painted sheet: its mipmap chain
        var levelsClock = Stopwatch.StartNew();
        var levels = AtlasLevels.Of(atlas);
        var levelsWall = levelsClock.Elapsed.TotalMilliseconds;
        var hash = Hash(atlas) + "/" + Hash(levels);
        levels.Release();
        if (output is not null)
        {
            File.WriteAllBytes(output, atlas.Pixels);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"paint: wall {wall:F0} ms cpu {cpu:F0} ms allocated {allocated:F0} MiB in {gcs} collections {atlas.Width}x{atlas.Height} (font masks before it: wall {fontWall:F0} ms cpu {fontCpu:F0} ms; mipmap chain after it: wall {levelsWall:F0} ms) {hash}"));
        return 0;
    }

    private static string Hash(AtlasImage atlas)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        sha.AppendData(BitConverter.GetBytes(atlas.Width));
        sha.AppendData(BitConverter.GetBytes(atlas.Height));
        foreach (var e in atlas.Entries.Values.OrderBy(e => e.Name, StringComparer.Ordinal))
        {
            sha.AppendData(System.Text.Encoding.UTF8.GetBytes(e.ToString()));
        }
        foreach (var tier in atlas.GlyphTiers)
        {
            foreach (var (cp, r) in tier.OrderBy(g => g.Key))
            {
                sha.AppendData(System.Text.Encoding.UTF8.GetBytes($"{cp}:{r}"));
            }
        }
        sha.AppendData(atlas.Pixels);
        return Convert.ToHexString(sha.GetHashAndReset())[..16];
    }

    private static string Hash(AtlasLevels levels)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        for (var i = 0; i < levels.Bands.Count; i++)
        {
            sha.AppendData(levels.Band(i));
        }
        return Convert.ToHexString(sha.GetHashAndReset())[..16];
    }

    private static int Pictures()
    {
        var path = FontLocator.FindBold();
        using var glyphs = path is null ? null : new TrueTypeGlyphSource(path);
        var recipes = ArtCatalog.Recipes().ToList();
        ArtCatalog.PaintAtlas();
        var times = new List<(string Name, double Ms, int Pixels)>();
        foreach (var s in recipes)
        {
            var clock = Stopwatch.StartNew();
            var c = new PixelCanvas(s.PixelWidth, s.PixelHeight, s.PixelsPerUnit) { Glyphs = glyphs };
            s.Paint(c);
            times.Add((s.Name, clock.Elapsed.TotalMilliseconds, s.PixelWidth * s.PixelHeight));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"pictures: {times.Count}, {times.Sum(t => t.Ms):F0} ms on one thread"));
        foreach (var (name, ms, px) in times.OrderByDescending(t => t.Ms).Take(40))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{ms,8:F1} ms {px,9} px {ms * 1e6 / px,7:F0} ns/px  {name}"));
        }
        return 0;
    }

    private static double Median(List<double> v)
    {
        var s = v.Order().ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[(s.Count / 2) - 1] + s[s.Count / 2]) / 2;
    }
}
