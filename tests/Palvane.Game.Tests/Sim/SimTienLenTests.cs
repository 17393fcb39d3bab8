/*
 * Runs whole Tien Len games through the simulator and checks its report, its history and its rule
 * checker. SimTienLen can play on the table model alone or through the full scene; one test
 * requires both to write identical histories, so a change to game logic or to the use of random
 * numbers on one side shows up as a differing line. The last test feeds TienLenChecker hand-made
 * records to prove that it reports faults, since the other tests rely on it.
 */
using Palvane.Core;
using Palvane.Game.Tests.CardTable;
using Palvane.Game.Tests.Casino;
using Palvane.Game.Tests.Core;
using Palvane.History;
using Palvane.Simulation;
using Verrun.Game;

namespace Palvane.Game.Tests.Sim;

[Collection(ProcessStaticsCollection.Name)]
public sealed class SimTienLenTests : IDisposable
{
    /// <summary>
    /// Runs after each test, so that statics changed by a simulation do not reach the next one.
    /// </summary>
    public void Dispose()
    {
        ProcessState.Reset();
    }

    [Fact]
    public void The_sim_command_plays_whole_games_reports_them_and_writes_the_history()
    {
        var file = Path.Combine(Path.GetTempPath(), "palvane-sim-" + Guid.NewGuid().ToString("N") + ".jsonl");
        try
        {
            var output = new StringWriter();
            var rc = SimCommand.Run(["sim", "tienlen", "--games", "25", "--seed", "4", "--history", file], output, new StringWriter());
            var text = output.ToString();
            // The report is passed as the failure message, so a broken run shows what the
            // simulator printed.
            Assert.True(rc == SimCommand.Ok, text);
            Assert.Contains("tienlen: 25 games, seed 4", text, StringComparison.Ordinal);
            Assert.Contains("simulated seconds per wall second", text, StringComparison.Ordinal);
            Assert.Contains("invariants: all held", text, StringComparison.Ordinal);
            var lines = File.ReadAllLines(file);
            // One deal and one end for each game, and the file has to finish with the end of game
            // 25, so no game is cut off or left unwritten.
            Assert.Equal(25, lines.Count(l => l.StartsWith("{\"t\":\"deal\"", StringComparison.Ordinal)));
            Assert.Equal(25, lines.Count(l => l.StartsWith("{\"t\":\"end\"", StringComparison.Ordinal)));
            Assert.StartsWith("{\"t\":\"end\",\"game\":25,", lines[^1], StringComparison.Ordinal);
            Assert.Contains("on the table model", text, StringComparison.Ordinal);

            var scene = new StringWriter();
            // Without --with-views the run above used the model; with the option the same command
            // has to go through the table scene.
            Assert.Equal(SimCommand.Ok, SimCommand.Run(["sim", "tienlen", "--games", "3", "--seed", "4", "--with-views"], scene, new StringWriter()));
            Assert.Contains("tienlen: 3 games, seed 4, bet 100, entry 500, at the table scene", scene.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            // File.Delete does nothing for a missing file, so this also works when the run failed
            // before creating it.
            File.Delete(file);
        }
    }

    [Fact]
    public void The_model_alone_and_the_whole_scene_write_the_same_hand_history_line_for_line_over_200_games()
    {
        // seed 1 replaces a broke computer player twice within these games
        var model = new MemoryStream();
        using (var history = new HandHistory(model, leaveOpen: true))
        {
            Assert.False(SimTienLen.SimulateModel(200, 1, history).Checker.Failed);
        }
        var scene = new MemoryStream();
        using (var history = new HandHistory(scene, leaveOpen: true))
        {
            var r = SimTienLen.Simulate(200, 1, history);
            // Besides broken rules, the scene run can report that it got stuck, so both are
            // checked here.
            Assert.False(r.Checker.Failed || r.Stuck is not null);
        }
        var a = System.Text.Encoding.UTF8.GetString(model.ToArray()).Split('\n');
        var b = System.Text.Encoding.UTF8.GetString(scene.ToArray()).Split('\n');
        // Two empty histories would also be equal. These checks make sure that 200 games were
        // finished and that at least one chop was among them before the comparison counts for
        // anything.
        Assert.Equal(200, a.Count(l => l.StartsWith("{\"t\":\"end\"", StringComparison.Ordinal)));
        Assert.Contains(a, l => l.StartsWith("{\"t\":\"chop\"", StringComparison.Ordinal));
        Assert.Equal(a, b);
    }

    [Fact]
    public void The_same_seed_plays_the_same_games()
    {
        // Without a history argument, the comparison rests on the checker's totals: wins, plays,
        // passes and gold paid.
        var a = SimTienLen.Simulate(6, 9).Checker;
        var b = SimTienLen.Simulate(6, 9).Checker;
        Assert.Equal(a.Wins, b.Wins);
        Assert.Equal((a.Plays, a.Passes, a.PaidGold), (b.Plays, b.Passes, b.PaidGold));
    }

    [Fact]
    public void The_checker_catches_a_bad_deal_a_card_played_twice_and_gold_made_from_nothing()
    {
        var t = new TableFixture();
        var checker = new TienLenChecker(t.Table);
        var hands = Enumerable.Range(0, 4).Select(s => (IReadOnlyList<byte>)Enumerable.Range(8 + (s * 13), 13).Select(i => (byte)i).ToArray()).ToArray();
        checker.Check(new DealRecord("tienlen", 1, 100, 500, hands, [1000, 1000, 1000, 1000]));
        Assert.False(checker.Failed);
        checker.Check(new PlayRecord(1, 0, [8], "Single"));
        // Card 8 was dealt to seat 0 and has just been played, so seat 1 playing it must bring the
        // count to exactly two failures.
        checker.Check(new PlayRecord(1, 1, [8], "Single"));
        Assert.Equal(2, checker.Failures.Count);
        // seat 3 owes 1,200 and holds 1,000: the winner may gain 100 + 200 + 1,000, not the 1,500 charged
        checker.Check(new EndRecord(1, 0, null, [0, 100, 200, 1200], [2500, 900, 800, 0]));
        Assert.Contains(checker.Failures, f => f.Contains("the winner holds 2500, expected 1000 + 1300", StringComparison.Ordinal));
        // 2500 + 900 + 800 + 0 = 4200, which is 200 more than the four times 1000 at the deal.
        Assert.Contains(checker.Failures, f => f.Contains("4200 together at the end, 4000 at the deal", StringComparison.Ordinal));
        // The losers' figures are right, 1000 - 100 = 900, 1000 - 200 = 800 and seat 3 stopping at
        // 0, so the checker must blame the winner alone.
        Assert.DoesNotContain(checker.Failures, f => f.Contains("loser", StringComparison.Ordinal));
        var fair = new TienLenChecker(_ => 0);
        fair.Check(new DealRecord("tienlen", 1, 100, 500, hands, [1000, 1000, 1000, 1000]));
        // The same pays with 2300 for the winner add up to 4000 again, so an unpaid rest of a debt
        // is not a failure in itself.
        fair.Check(new EndRecord(1, 0, null, [0, 100, 200, 1200], [2300, 900, 800, 0]));
        Assert.False(fair.Failed, string.Join("; ", fair.Failures));

        // Seat 3 now repeats the hand of seat 2, leaving 39 different ids instead of 52. The array
        // was also given to the earlier deal records, so this change comes after their checks.
        hands[3] = hands[2];
        checker.Check(new DealRecord("tienlen", 2, 100, 500, hands, [1000, 1000, 1000, 1000]));
        Assert.Contains(checker.Failures, f => f.Contains("distinct ids", StringComparison.Ordinal));
    }
}
