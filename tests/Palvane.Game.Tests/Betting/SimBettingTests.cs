/*
 * Runs the sim command in process, with its output captured, and checks the report and the history
 * file it writes. A few rounds with a fixed seed keep the runs short and repeatable.
 */
using Palvane.Simulation;

namespace Palvane.Game.Tests.Betting;

[Collection(Palvane.Game.Tests.Core.ProcessStaticsCollection.Name)]
public class SimBettingTests
{
    [Theory]
    [InlineData("taixiu", 29)]
    [InlineData("xocdia", 6)]
    public void The_simulation_runs_the_table_and_reports_every_door(string table, int doors)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = SimCommand.Run(["sim", table, "--rounds", "4", "--seed", "2"], output, error);
        var text = output.ToString();
        // The captured output and error text serve as the failure message, so a failed run
        // explains itself.
        Assert.True(code == SimCommand.Ok, text + error);
        Assert.Contains("4 rounds, seed 2", text);
        Assert.Contains("invariants: held", text);
        Assert.Contains("rounds per second", text);
        var lines = text.Split('\n').Select(l => l.TrimEnd()).ToList();
        int header = lines.FindIndex(l => l.StartsWith("door", StringComparison.Ordinal));
        int end = lines.FindIndex(l => l.StartsWith("return to player", StringComparison.Ordinal));
        // The door rows are the lines strictly between the header and the return line, hence the
        // extra - 1.
        Assert.Equal(doors, end - header - 1);
        // Row i must begin with its door number padded to two places, as in " 7 " or "12 ", which
        // proves order and completeness.
        Assert.All(lines.Skip(header + 1).Take(doors).Select((l, i) => (l, i)), x => Assert.StartsWith(x.i.ToString(System.Globalization.CultureInfo.InvariantCulture).PadLeft(2) + " ", x.l));
    }

    [Fact]
    public void The_history_file_holds_the_bets_and_results_of_every_round()
    {
        // A unique name keeps parallel or repeated runs from sharing a history file.
        var file = Path.Combine(Path.GetTempPath(), "palvane-sim-" + Guid.NewGuid().ToString("N") + ".jsonl");
        try
        {
            int code = SimCommand.Run(["sim", "xocdia", "--rounds", "3", "--seed", "5", "--history", file], TextWriter.Null, TextWriter.Null);
            Assert.Equal(SimCommand.Ok, code);
            var lines = File.ReadAllLines(file);
            Assert.Equal(3, lines.Count(l => l.Contains("\"t\":\"result\"")));
            Assert.Contains(lines, l => l.Contains("\"t\":\"bet\"") && l.Contains("\"table\":\"xocdia\""));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
