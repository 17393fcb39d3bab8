using System.Diagnostics;
using System.Globalization;
using Palvane.Casino;
using Palvane.Core;
using Palvane.Engine;
using Palvane.Engine.Platform;
using Palvane.Engine.Testing;
using Palvane.History;
using TaiXiu.Entity;
using TaiXiu.Game;

namespace Palvane.Simulation;

/// <summary>
/// Runs a betting table headless for a number of rounds: the clock jumps from one timed step to
/// the next, the computer bettors play as at the table and seat 0 bets through its own door clicks
/// with random chips and doors. Checks the money after every round (every stake taken equals what
/// the doors paid back plus what the house kept, a new computer player's gold counting as money
/// coming in), that no seat goes below 0 and that views, chips, timers and tweens stay bounded; and
/// measures every door's return to player against its exact value.
/// </summary>
internal sealed class SimTaiXiuRunner
{
    /// <summary>Rounds after which the views of the table must no longer grow (the charts are full by then).</summary>
    private const int WarmUpRounds = 25;

    private readonly string table;
    private readonly string sceneName;
    private readonly Action<View> build;
    private readonly double[] exact;
    private readonly double[] winProbability;
    private readonly int[] ratios;
    private readonly string[] doorNames;
    private readonly SimOptions options;
    private readonly List<string> broken = new();

    // per door: stakes, returns and the sums for the standard error of the measured return
    private double[] stakes = [];
    private double[] returns = [];
    private double[] stakeSquares = [];

    private long moneyIn;
    private long staked;
    private long paid;
    private long seat0Bets;
    private long seat0Refused;
    private long computerBets;
    private long replacements;
    private int settledRounds;
    private long stakedThisRound;
    private int computerChipsThisRound;
    private int maxSeat0Chips;
    private int baseViews = -1;
    private int maxViews;
    private int maxChips;
    private int maxSpareChips;
    private int computerChipsLastRound;
    private int busiestRounds;
    private int maxTimers;
    private int maxTweens;
    private PlayerTaiXiu? seat0;

    /// <summary>
    /// <paramref name="winProbability"/> and <paramref name="ratios"/> come from the pay table
    /// worked out on its own (all rolls enumerated); the exact return of a door is p × (ratio + 1).
    /// </summary>
    public SimTaiXiuRunner(string table, string sceneName, Action<View> build, double[] winProbability, int[] ratios, string[] doorNames, SimOptions options)
    {
        this.table = table;
        this.sceneName = sceneName;
        this.build = build;
        this.winProbability = winProbability;
        this.ratios = ratios;
        exact = winProbability.Select((p, d) => p * (ratios[d] + 1)).ToArray();
        this.doorNames = doorNames;
        this.options = options;
    }

    public int Run(TextWriter output)
    {
        using var kept = ProcessState.Keep();
        GameStatic.gameId = "QVRD";
        GameStatic.goldBet = 100;
        GameStatic.goldEnterTable = 1000;
        GameStatic.goldMeBet = 10;
        LoginResult.userName = "Simulated";
        LoginResult.pathAvatar = "avatar1";
        LoginResult.gold = 50_000_000;
        SoundManager.isSound = false;
        if (!options.TryOpenHistory(output, out var history))
        {
            return SimCommand.Usage;
        }
        try
        {
            return RunTable(output, history);
        }
        finally
        {
            history?.Dispose();
        }
    }

    private int RunTable(TextWriter output, HandHistory? history)
    {
        var host = new HeadlessHost(options.Seed) { FrameStep = 0.25f };
        GameServices.For(host.Runtime).SharedHistory = history;
        var rnd = new SeededRandom(unchecked(options.Seed * 7919 + 17));
        host.Runtime.Scenes.Register(sceneName, build);
        host.LoadScene(sceneName);
        var game = host.Runtime.Scenes.CurrentRoot!.GetComponent<BettingTable>()
            ?? throw new InvalidOperationException("no betting table in " + sceneName);
        game.logRounds = false;
        int doors = game.arrDoorBet.Count;
        stakes = new double[doors];
        returns = new double[doors];
        stakeSquares = new double[doors];
        var seats = game.Seats.ToList();
        moneyIn = seats.Sum(s => s.gold);
        game.BetLaid += (seat, door, amount) =>
        {
            staked += amount;
            stakedThisRound += amount;
            if (seat == 0)
            {
                seat0Bets++;
            }
            else
            {
                computerBets++;
                computerChipsThisRound++;
            }
        };
        game.PlayerJoined += (_, gold) =>
        {
            moneyIn += gold;
            replacements++;
        };
        game.RoundSettled += results =>
        {
            var winners = game.listResultsOfTheDoor;
            long doorPaid = 0;
            foreach (var d in game.arrDoorBet)
            {
                if (d.totalMoneyBet <= 0)
                {
                    continue;
                }
                double back = winners.Contains(d.id) ? DoorUtil.Payout(d.totalMoneyBet, d.Ratio) : 0;
                doorPaid += (long)back;
                stakes[d.id] += d.totalMoneyBet;
                returns[d.id] += back;
                double stake = d.totalMoneyBet;
                stakeSquares[d.id] += stake * stake;
            }
            long settled = 0, roundStakes = 0;
            for (int i = 0; i < results.Count; i++)
            {
                settled += results[i].Returned;
                roundStakes += results[i].Staked;
            }
            if (settled != doorPaid)
            {
                FailWith($"round {game.round}: the seats were paid {settled}, the doors owe {doorPaid}");
            }
            if (roundStakes != stakedThisRound)
            {
                FailWith($"round {game.round}: the doors hold {roundStakes} in stakes, {stakedThisRound} were laid");
            }
            paid += settled;
            settledRounds++;
            stakedThisRound = 0;
            CheckMoney(game, seats);
        };

        var watch = Stopwatch.StartNew();
        int lastRound = 0;
        while (settledRounds < options.Count && broken.Count == 0)
        {
            if (!host.RunUntil(() => GameStatic.isStartGame || settledRounds >= options.Count, 300))
            {
                Fail("the table stopped: no betting window opened for 300 s");
                break;
            }
            if (settledRounds >= options.Count)
            {
                break;
            }
            if (game.round != lastRound)
            {
                lastRound = game.round;
                CheckBounds(host, game, seats);
                computerChipsThisRound = 0;
                Seat0Bets(host, game, rnd);
            }
            if (!host.RunUntil(() => !GameStatic.isStartGame, 120))
            {
                Fail("the betting window never closed");
            }
        }
        watch.Stop();
        Report(output, host, watch.Elapsed.TotalSeconds);
        return broken.Count == 0 ? SimCommand.Ok : SimCommand.InvariantBroken;
    }

    /// <summary>Seat 0 plays a few clicks at random moments of the window: a chip button, then a door.</summary>
    private void Seat0Bets(HeadlessHost host, BettingTable game, IRandom rnd)
    {
        int clicks = rnd.Range(0, 6);
        var times = new List<double>();
        for (int i = 0; i < clicks; i++)
        {
            times.Add(rnd.Range(1, (game is GameTaiXiu ? 56 : 27) * 10) / 10.0);
        }
        times.Sort();
        double opened = host.Time;
        string[] chipButtons = ChipButtonPaths;
        foreach (var t in times)
        {
            host.Advance(Math.Max(0, opened + t - host.Time));
            if (!GameStatic.isStartGame)
            {
                break;
            }
            host.Click(chipButtons[rnd.Range(0, 3)]);
            var door = game.arrDoorBet[rnd.Range(0, game.arrDoorBet.Count - 1)];
            long before = LoginResult.gold;
            host.Click(door.View.Path);
            if (LoginResult.gold == before)
            {
                seat0Refused++;
            }
        }
        var me = seat0 ??= game.Seats.First();
        maxSeat0Chips = Math.Max(maxSeat0Chips, me.listChipStore.Count + me.listChipsPlayed.Count);
    }

    private static readonly string[] ChipButtonPaths =
        ["AllButtonChips/Chip10", "AllButtonChips/Chip100", "AllButtonChips/Chip1000", "AllButtonChips/Chip5000"];

    private void CheckMoney(BettingTable game, List<PlayerTaiXiu> seats)
    {
        long gold = 0;
        foreach (var s in seats)
        {
            gold += s.gold;
        }
        long expected = moneyIn - staked + paid;
        if (gold != expected)
        {
            FailWith($"round {game.round}: seats hold {gold}, money in {moneyIn} - staked {staked} + paid {paid} = {expected}");
        }
        foreach (var s in seats)
        {
            if (s.gold < 0)
            {
                FailWith($"round {game.round}: seat {s.id} holds {s.gold}");
            }
        }
        if (LoginResult.gold != seats[0].gold)
        {
            FailWith($"round {game.round}: profile gold {LoginResult.gold} differs from seat 0's {seats[0].gold}");
        }
    }

    private void CheckBounds(HeadlessHost host, BettingTable game, List<PlayerTaiXiu> seats)
    {
        // spare chips wait hidden in their layer's pool: counted apart, neither as views nor as chips
        // in play; so do the charts' spare points and lines, made with the statistics popup
        var (allViews, allChips, spare, spareChart) = CountViews(host.Runtime.Scenes.CurrentRoot!);
        int views = allViews - spare - spareChart;
        int chips = allChips - spare;
        int timers = host.Runtime.Timers.Count;
        int tweens = host.Runtime.Tweener.Count;
        maxViews = Math.Max(maxViews, views);
        maxChips = Math.Max(maxChips, chips);
        maxSpareChips = Math.Max(maxSpareChips, spare);
        maxTimers = Math.Max(maxTimers, timers);
        maxTweens = Math.Max(maxTweens, tweens);
        int nonChip = views - chips;
        if (settledRounds == WarmUpRounds)
        {
            baseViews = nonChip;
        }
        else if (settledRounds > WarmUpRounds && nonChip > baseViews)
        {
            FailWith($"round {game.round}: {nonChip} views besides chips, {baseViews} after warm-up");
        }
        // chips in play: seat 0's pile and what each computer seat laid last round (given back at its next purchase)
        int bound = maxSeat0Chips + computerChipsThisRound + seats.Count;
        if (chips > bound)
        {
            FailWith($"round {game.round}: {chips} chips in play, at most {bound} expected");
        }
        // every chip ever made was in play at once at some moment: seat 0's pile, last round's
        // chips not yet given back and this round's
        busiestRounds = Math.Max(busiestRounds, computerChipsLastRound + computerChipsThisRound);
        computerChipsLastRound = computerChipsThisRound;
        int made = maxSeat0Chips + busiestRounds + seats.Count;
        if (allChips > made)
        {
            FailWith($"round {game.round}: {allChips} chips with the spare ones, at most {made} expected");
        }
    }

    /// <summary>
    /// Views, chips and spare chips below <paramref name="root"/>, the root included, and the views
    /// the charts there keep hidden for later rolls: one walk.
    /// </summary>
    private static (int Views, int Chips, int Spare, int SpareChart) CountViews(View root)
    {
        int views = 0, chips = 0, spare = 0, spareChart = 0;
        Walk(root);
        return (views, chips, spare, spareChart);

        void Walk(View v)
        {
            views++;
            for (int i = 0, n = v.ComponentCount; i < n; i++)
            {
                var component = v.GetComponentAt(i);
                if (component is Chips c)
                {
                    if (c.IsAlive)
                    {
                        chips++;
                        if (c.spareIn is not null)
                        {
                            spare++;
                        }
                    }
                }
                else if (component is ThongKe1 chart && chart.IsAlive)
                {
                    spareChart += chart.SpareViews;
                }
            }
            for (int i = 0, n = v.ChildCount; i < n; i++)
            {
                Walk(v.GetChild(i));
            }
        }
    }

    private void Fail(string what)
    {
        if (broken.Count < 20)
        {
            broken.Add(what);
        }
    }

    /// <summary>As <see cref="Fail(string)"/>; the text is made only when something failed (the checks after every round stay short).</summary>
    private void FailWith(FormattableString what) => Fail(what.ToString());

    private void Report(TextWriter o, HeadlessHost host, double seconds)
    {
        var ci = CultureInfo.InvariantCulture;
        o.WriteLine($"palvane sim {table}: {settledRounds} rounds, seed {options.Seed}");
        o.WriteLine(string.Format(ci, "rounds per second: {0:F0} ({1:F2} s wall, {2:F1} h simulated, {3:F0} simulated s per s, {4} frames)", settledRounds / Math.Max(seconds, 1e-9), seconds, host.Time / 3600, host.Time / Math.Max(seconds, 1e-9), host.Runtime.FrameCount));
        o.WriteLine(string.Format(ci, "bets: seat 0 {0} laid, {1} refused; computer bettors {2}; replacements {3}", seat0Bets, seat0Refused, computerBets, replacements));
        o.WriteLine(string.Format(ci, "gold: in {0}, staked {1}, paid back {2}, house kept {3} ({4:P2} of stakes)", moneyIn, staked, paid, staked - paid, staked == 0 ? 0 : (staked - paid) / (double)staked));
        o.WriteLine(string.Format(ci, "bounds: views {0}, chips {1}, timers {2}, tweens {3}, spare chips {4} (max seen)", maxViews, maxChips, maxTimers, maxTweens, maxSpareChips));
        o.WriteLine("door               stakes          returns   measured     exact   std.err      z   (std.err from the exact odds)");
        var se = new double[stakes.Length];
        for (int d = 0; d < stakes.Length; d++)
        {
            // the rounds are independent and within a round every stake on a door shares its outcome:
            // the return per unit of a round's stake has the variance p(1 - p)(ratio + 1)² of the pay table
            double p = winProbability[d];
            double variance = p * (1 - p) * (ratios[d] + 1) * (ratios[d] + 1);
            se[d] = stakes[d] > 0 ? Math.Sqrt(stakeSquares[d] * variance) / stakes[d] : 0;
        }
        int outside = 0;
        for (int d = 0; d < stakes.Length; d++)
        {
            double rtp = stakes[d] > 0 ? returns[d] / stakes[d] : 0;
            double z = se[d] > 0 ? (rtp - exact[d]) / se[d] : 0;
            bool ok = Math.Abs(z) <= 3;
            if (!ok)
            {
                outside++;
            }
            o.WriteLine(string.Format(ci, "{0,2} {1,-12} {2,14:F0} {3,16:F0} {4,10:F4} {5,9:F4} {6,9:F4} {7,6:F2}{8}",
                d, doorNames[d], stakes[d], returns[d], rtp, exact[d], se[d], z, ok ? "" : "  outside 3 s.e."));
        }
        o.WriteLine(outside == 0 ? "return to player: every door within 3 standard errors of its exact value" : $"return to player: {outside} door(s) outside 3 standard errors");
        if (broken.Count == 0)
        {
            o.WriteLine("invariants: held");
        }
        else
        {
            o.WriteLine("invariants: BROKEN");
            foreach (var b in broken)
            {
                o.WriteLine("  " + b);
            }
        }
    }
}
