using System.Diagnostics;
using System.Globalization;
using Palvane.Casino;
using Palvane.Core;
using Palvane.Engine.Platform;
using Palvane.Engine.Testing;
using Palvane.History;
using Verrun.Game;
using Verrun.Game.Model;

namespace Palvane.Simulation;

/// <summary>
/// "palvane sim tienlen": whole games on the table model alone, the clock jumping from one step of
/// the table to the next; seat 0 is played by <see cref="ModelSeatDriver"/>. With --with-views the
/// same games are played at the whole table scene on a headless host, seat 0 through its own taps
/// and buttons (<see cref="LocalSeatDriver"/>): both runs draw the random source in the same order
/// and write the same hand history. Invariants are checked by <see cref="TienLenChecker"/> as the
/// records are written.
/// </summary>
public static class SimTienLen
{
    /// <summary>The table the simulation sits at: the first lobby tier.</summary>
    public const long Bet = 100;
    public const long Entry = 500;

    /// <summary>The local player's gold, enough never to run out.</summary>
    public const long LocalGold = 1_000_000_000_000;

    /// <summary>The local seat's name and avatar, which the computer seats' draws leave to it.</summary>
    public const string LocalName = "Simulator";
    public const string LocalAvatar = "avatar1";

    /// <summary>A game that runs longer than this (simulated seconds) has not ended.</summary>
    public const double MaxGameSeconds = 4 * 3600;

    public static int Run(SimOptions options, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        if (!options.TryOpenHistory(output, out var file))
        {
            return SimCommand.Usage;
        }
        try
        {
            var result = options.WithViews ? Simulate(options.Count, options.Seed, file) : SimulateModel(options.Count, options.Seed, file);
            Report(result, options, output);
            return result.Checker.Failed || result.Stuck is not null ? SimCommand.InvariantBroken : SimCommand.Ok;
        }
        finally
        {
            file?.Dispose();
        }
    }

    /// <summary>What a run produced.</summary>
    public sealed class Result
    {
        public required TienLenChecker Checker { get; init; }

        /// <summary>The local seat's plays, passes, refused choices and turns left to the deadline.</summary>
        public required (int Plays, int Passes, int Refusals, int Timeouts) Local { get; init; }

        /// <summary>True for the run at the table scene.</summary>
        public bool WithViews { get; init; }

        public required double SimulatedSeconds { get; init; }

        public required TimeSpan Wall { get; init; }

        public required long Frames { get; init; }

        /// <summary>Why the run stopped early, or null.</summary>
        public string? Stuck { get; init; }
    }

    /// <summary>
    /// Plays <paramref name="games"/> games at a fresh table seeded with <paramref name="seed"/>,
    /// writing to <paramref name="history"/> when given; the process-wide values it sets are put back after.
    /// </summary>
    public static Result Simulate(int games, int seed, HandHistory? history = null)
    {
        using var kept = ProcessState.Keep();
        var store = new MemoryKeyValueStore();
        store.SetString("username0", LocalName);
        store.SetString("avatar0", LocalAvatar);
        store.SetString("gold0", LocalGold.ToString(CultureInfo.InvariantCulture));
        GameStatic.goldBet = Bet;
        GameStatic.goldEnterTable = Entry;
        SoundManager.isSound = false;
        var host = new HeadlessHost(seed, store);
        GameServices.For(host.Runtime).SharedHistory = history;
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
            Local = (driver.Plays, driver.Passes, driver.Refusals, driver.Timeouts),
            WithViews = true,
            SimulatedSeconds = host.Time - start,
            Wall = wall.Elapsed,
            Frames = host.Runtime.FrameCount - frames0,
            Stuck = stuck,
        };
    }

    /// <summary>
    /// Plays <paramref name="games"/> games on a table model seeded with <paramref name="seed"/>,
    /// writing the hand history to <paramref name="history"/> when given.
    /// </summary>
    public static Result SimulateModel(int games, int seed, HandHistory? history = null)
    {
        var table = new TienLenTable(Bet, Entry, new SeededRandom(seed));
        table.Seats[0].Gold = LocalGold;
        table.Seats[0].Name = LocalName;
        table.Seats[0].Avatar = LocalAvatar;
        var checker = new TienLenChecker(s => table.Seats[s].Gold);
        var driver = new ModelSeatDriver(table);
        var ready = true;
        long steps = 0;
        void Handle(IReadOnlyList<TableEvent> events)
        {
            foreach (var e in events)
            {
                if (TienLenHistory.RecordOf(e, table) is { } record)
                {
                    history?.Write(record);
                    checker.Check(record);
                }
                driver.Seen(e);
                if (e is TableEvent.TableReset)
                {
                    ready = true;
                }
            }
        }
        Handle(table.SeatPlayers());
        var wall = Stopwatch.StartNew();
        var start = table.Now;
        var dealtAt = table.Now;
        string? stuck = null;
        while (checker.Games < games && !checker.Failed)
        {
            if (driver.HasTurn)
            {
                Handle(driver.Act());
                continue;
            }
            if (ready && table.CanDeal)
            {
                ready = false;
                dealtAt = table.Now;
                Handle(table.CreateGame());
                continue;
            }
            if (table.NextWake is not { } next || next - table.Now > MaxGameSeconds)
            {
                stuck = $"nothing happened for {MaxGameSeconds} simulated seconds after game {checker.Games}";
                break;
            }
            if (checker.GameOpen && next - dealtAt > MaxGameSeconds)
            {
                stuck = $"game {checker.Games + 1} did not end within {MaxGameSeconds} simulated seconds";
                break;
            }
            steps++;
            Handle(table.Advance(next));
        }
        wall.Stop();
        return new Result
        {
            Checker = checker,
            Local = (driver.Plays, driver.Passes, driver.Refusals, driver.Timeouts),
            SimulatedSeconds = table.Now - start,
            Wall = wall.Elapsed,
            Frames = steps,
            Stuck = stuck,
        };
    }

    private static bool CanPressReady(GameVerrun table) =>
        table.btnReady is { } ready && ready.View.Active && ready.Interactable && table.Seats.All(s => s.isRemaker);

    private static void Report(Result r, SimOptions options, TextWriter o)
    {
        var c = r.Checker;
        var d = r.Local;
        var wall = Math.Max(r.Wall.TotalSeconds, 1e-9);
        var inv = CultureInfo.InvariantCulture;
        o.WriteLine(string.Create(inv, $"tienlen: {c.Games} games, seed {options.Seed}, bet {Bet}, entry {Entry}, {(r.WithViews ? "at the table scene" : "on the table model")}"));
        o.WriteLine(string.Create(inv, $"speed: {c.Games / wall:F1} games per second, {r.SimulatedSeconds / wall:F0} simulated seconds per wall second ({r.SimulatedSeconds:F0} s simulated in {wall:F2} s, {r.Frames} {(r.WithViews ? "frames" : "steps")})"));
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
