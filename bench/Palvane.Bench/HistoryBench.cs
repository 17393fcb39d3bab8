using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Palvane.History;
using Palvane.Simulation;

namespace Palvane.Bench;

/// <summary>
/// The history list over one day's file of 100 MB: simulated games or rounds are written once and
/// copied until the file holds 100 MB. "OpenList" is what the History button does (the newest page
/// and whether an older one exists); "Statistics" reads every line that settles something.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class HistoryBench
{
    private const long FileBytes = 100L * 1024 * 1024;
    private string folder = "";

    [Params("tienlen", "taixiu")]
    public string Table { get; set; } = "tienlen";

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("palvane-history-bench-").FullName;
        var sample = Path.Combine(folder, "sample.tmp");
        var args = Table == "tienlen" ? new[] { "sim", "tienlen", "--games", "400", "--seed", "3" } : ["sim", "taixiu", "--rounds", "200", "--seed", "3"];
        if (SimCommand.Run([.. args, "--history", sample], TextWriter.Null, TextWriter.Null) != SimCommand.Ok)
        {
            throw new InvalidOperationException("the simulation failed");
        }
        var bytes = File.ReadAllBytes(sample);
        File.Delete(sample);
        using var file = File.Create(Path.Combine(folder, Table + "-2026-12-24.jsonl"));
        while (file.Length < FileBytes)
        {
            file.Write(bytes);
        }
    }

    [Benchmark]
    public int OpenList()
    {
        var archive = new HistoryArchive(folder);
        var page = archive.Newest(0, PopupHistory.PageSize);
        return page.Count + (archive.HasMoreThan(PopupHistory.PageSize) ? 1 : 0);
    }

    [Benchmark]
    public int Statistics() => HistoryStatistics.From(new HistoryArchive(folder).All()).Gold.Count;

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, true);
}
