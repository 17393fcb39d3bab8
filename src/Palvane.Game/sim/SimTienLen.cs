using System.Diagnostics;
using System.Globalization;
using Palvane.Casino;
using Palvane.Core;
using Palvane.Engine.Platform;
using Palvane.Engine.Testing;
using Palvane.History;
using Verrun.Game;

namespace Palvane.Simulation;

/// <summary>
/// "palvane sim tienlen": whole games at the real table scene on a headless host, the clock
/// jumping to the next event. Seats 1 to 3 play as always; seat 0 is played through the local
/// seat's own taps and buttons by <see cref="LocalSeatDriver"/>. Invariants are checked by
/// <see cref="TienLenChecker"/> as the table writes its records.
/// </summary>
public static class SimTienLen
{
    /// <summary>The table the simulation sits at: the first lobby tier.</summary>
    public const long Bet = 100;
    public const long Entry = 500;

    /// <summary>The local player's gold, enough never to run out.</summary>
    public const long LocalGold = 1_000_000_000_000;

    /// <summary>A game that runs longer than this (simulated seconds) has not ended.</summary>
    public const double MaxGameSeconds = 4 * 3600;

    public static int Run(SimOptions options, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        HandHistory? file = null;
        try
        {
            if (options.HistoryFile is not null)
            {
                file = HandHistory.OpenFile(options.HistoryFile);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"cannot write the history file {options.HistoryFile}: {e.Message}");
            return SimCommand.Usage;
        }
        var savedShared = HandHistory.Shared;
        HandHistory.Shared = file;
        try
        {
            var result = Simulate(options.Count, options.Seed);
            Report(result, options, output);
            return result.Checker.Failed || result.Stuck is not null ? SimCommand.InvariantBroken : SimCommand.Ok;
        }
        finally
        {
            HandHistory.Shared = savedShared;
            file?.Dispose();
        }
    }

    /// <summary>What a run produced.</summary>
    public sealed class Result
    {
        public required TienLenChecker Checker { get; init; }

        public required LocalSeatDriver Driver { get; init; }

        public required double SimulatedSeconds { get; init; }

        public required TimeSpan Wall { get; init; }

        public required long Frames { get; init; }

        /// <summary>Why the run stopped early, or null.</summary>
        public string? Stuck { get; init; }
    }

    /// <summary>Plays <paramref name="games"/> games at a fresh table seeded with <paramref name="seed"/>.</summary>
    public static Result Simulate(int games, int seed)
    {
        var store = new MemoryKeyValueStore();
        store.SetString("username0", "Simulator");
        store.SetString("avatar0", "avatar1");
        store.SetString("gold0", LocalGold.ToString(CultureInfo.InvariantCulture));
        GameStatic.goldBet = Bet;
        GameStatic.goldEnterTable = Entry;
        SoundManager.isSound = false;
        var host = new HeadlessHost(seed, store);
        GameBootstrap.Start(host.Runtime, new GameOptions { FirstScene = GameConfig.GameVerrun, Seed = seed });
        host.Step();
        if (SceneBase.Instance is not GameVerrun table)
        {
            throw new InvalidOperationException("the card table did not start");
        }
        var checker = new TienLenChecker(table);
        var driver = new LocalSeatDriver(table);
        var wall = Stopwatch.StartNew();
        var start = host.Time;
        var frames0 = host.Runtime.FrameCount;
        string? stuck = null;
        var dealtAt = host.Time;
        while (checker.Games < games && !checker.Failed)
        {
            var ok = host.RunUntil(
                () => driver.HasTurn || CanPressReady(table) || checker.Failed || (checker.GameOpen && host.Time - dealtAt > MaxGameSeconds),
                MaxGameSeconds);
            if (!ok)
            {
                stuck = $"nothing happened for {MaxGameSeconds} simulated seconds after game {checker.Games}";
                break;
            }
            if (checker.GameOpen && host.Time - dealtAt > MaxGameSeconds)
            {
                stuck = $"game {checker.Games + 1} did not end within {MaxGameSeconds} simulated seconds";
                break;
            }
            if (!ReferenceEquals(SceneBase.Instance, table))
            {
                stuck = "the table was left";
                break;
            }
            if (driver.HasTurn)
            {
                driver.Act();
            }
            else if (CanPressReady(table))
            {
                table.btnReady!.Click();
                dealtAt = host.Time;
            }
        }
        wall.Stop();
        return new Result
        {
            Checker = checker,
            Driver = driver,
            SimulatedSeconds = host.Time - start,
            Wall = wall.Elapsed,
            Frames = host.Runtime.FrameCount - frames0,
            Stuck = stuck,
        };
    }

    private static bool CanPressReady(GameVerrun table) =>
        table.btnReady is { } ready && ready.View.Active && ready.Interactable && table.Seats.All(s => s.isRemaker);

    private static void Report(Result r, SimOptions options, TextWriter o)
    {
        var c = r.Checker;
        var d = r.Driver;
        var wall = Math.Max(r.Wall.TotalSeconds, 1e-9);
        var inv = CultureInfo.InvariantCulture;
        o.WriteLine(string.Create(inv, $"tienlen: {c.Games} games, seed {options.Seed}, bet {Bet}, entry {Entry}"));
        o.WriteLine(string.Create(inv, $"speed: {c.Games / wall:F1} games per second, {r.SimulatedSeconds / wall:F0} simulated seconds per wall second ({r.SimulatedSeconds:F0} s simulated in {wall:F2} s, {r.Frames} frames)"));
        o.WriteLine(string.Create(inv, $"average game: {(c.Games > 0 ? r.SimulatedSeconds / c.Games : 0):F1} simulated seconds, {(c.Games > 0 ? (double)c.Plays / c.Games : 0):F1} plays, {(c.Games > 0 ? (double)c.Rounds / c.Games : 0):F1} rounds"));
        var wins = string.Join(", ", Enumerable.Range(0, 4).Select(s => string.Create(inv, $"seat {s} {c.Wins[s]} ({(c.Games > 0 ? 100.0 * c.Wins[s] / c.Games : 0):F1}%)")));
        o.WriteLine("wins: " + wins);
        var kinds = c.InstantKinds.Count == 0 ? "" : " (" + string.Join(", ", c.InstantKinds.OrderBy(k => k.Key, StringComparer.Ordinal).Select(k => $"{k.Key} {k.Value}")) + ")";
        o.WriteLine(string.Create(inv, $"instant wins: {c.InstantWins}{kinds}"));
        o.WriteLine(string.Create(inv, $"chops: {c.Chops}, fines {c.ChopGold} gold; game payments {c.PaidGold} gold"));
        var turns = d.Plays + d.Passes + d.Refusals + d.Timeouts;
        o.WriteLine(string.Create(inv, $"local seat: {d.Plays} plays, {d.Passes} passes, {d.Refusals} choices refused or ignored by the local rules ({(turns > 0 ? 100.0 * d.Refusals / turns : 0):F2}% of turns, then passed), {d.Timeouts} left to the countdown"));
        if (r.Stuck is not null)
        {
            o.WriteLine("STOPPED: " + r.Stuck);
        }
        if (c.Failed)
        {
            o.WriteLine($"INVARIANTS BROKEN ({c.Failures.Count} shown):");
            foreach (var f in c.Failures)
            {
                o.WriteLine("  " + f);
            }
        }
        else if (r.Stuck is null)
        {
            o.WriteLine("invariants: all held");
        }
    }
}
