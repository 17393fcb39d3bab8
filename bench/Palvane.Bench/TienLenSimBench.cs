using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Palvane.History;
using Palvane.Simulation;

namespace Palvane.Bench;

/// <summary>
/// The card table simulated on its model alone, as "palvane sim tienlen" runs it: 1,000 games of
/// seed 1, without a hand history and with one written to a file. The "Sim s / s" column gives
/// simulated seconds per wall second (the simulation runs on one thread).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Columns))]
public class TienLenSimBench
{
    /// <summary>Games per operation.</summary>
    public const int Games = 1000;

    /// <summary>The seed of every run.</summary>
    public const int Seed = 1;

    [Params(false, true)]
    public bool History { get; set; }

    /// <summary>Simulated seconds of one operation (the same for every run of the seed).</summary>
    public static double SimulatedSeconds { get; } = SimTienLen.SimulateModel(Games, Seed).SimulatedSeconds;

    [Benchmark]
    public double Simulate()
    {
        using var history = History
            ? new HandHistory(new FileStream(Path.Combine(Path.GetTempPath(), "palvane-bench-" + Guid.NewGuid().ToString("N") + ".jsonl"), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16, FileOptions.DeleteOnClose))
            : null;
        return SimTienLen.SimulateModel(Games, Seed, history).SimulatedSeconds;
    }

    private sealed class Columns : ManualConfig
    {
        public Columns() => AddColumn(new SimRateColumn());
    }

    /// <summary>Simulated seconds per wall second: the run's simulated time over the mean time of an operation.</summary>
    private sealed class SimRateColumn : IColumn
    {
        public string Id => nameof(SimRateColumn);

        public string ColumnName => "Sim s / s";

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Custom;

        public int PriorityInCategory => 0;

        public bool IsNumeric => true;

        public UnitType UnitType => UnitType.Dimensionless;

        public string Legend => "simulated seconds per wall second";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var mean = summary[benchmarkCase]?.ResultStatistics?.Mean;
            return mean is > 0 ? (SimulatedSeconds / (mean.Value * 1e-9)).ToString("N0", System.Globalization.CultureInfo.InvariantCulture) : "-";
        }

        public bool IsAvailable(Summary summary) => true;

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    }
}
