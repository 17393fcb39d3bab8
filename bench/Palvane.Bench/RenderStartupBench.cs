using System.Diagnostics;
using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Palvane.Bench;

/// <summary>
/// Start-up of the real program to its first drawn frame: palvane is started with the
/// "render-test" scene and timed until it reports the first frame (atlas painting, font, window,
/// texture upload and the first scene included). Needs an X display (run under xvfb-run).
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 1, warmupCount: 1, iterationCount: 8)]
public class RenderStartupBench
{
    private string program = "";
    private string dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            throw new InvalidOperationException("RenderStartupBench needs an X display: run it under xvfb-run");
        }
        program = new[] { Path.Combine(AppContext.BaseDirectory, "palvane.dll"), Path.Combine(SourceDir(), "..", "..", "src", "Palvane.Desktop", "bin", "Release", "net10.0", "palvane.dll") }
            .First(File.Exists);
        dataDir = Directory.CreateTempSubdirectory("palvane-bench-").FullName;
    }

    private static string SourceDir([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;

    [Benchmark]
    public void StartToFirstFrame()
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { program, "--data-dir", dataDir, "--scene", "render-test" })
        {
            info.ArgumentList.Add(a);
        }
        using var p = Process.Start(info)!;
        string? line;
        while ((line = p.StandardError.ReadLine()) is not null && !line.Contains("first frame drawn", StringComparison.Ordinal))
        {
        }
        p.Kill();
        p.WaitForExit();
        if (line is null)
        {
            throw new InvalidOperationException("palvane ended before drawing");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dataDir, true);
}
