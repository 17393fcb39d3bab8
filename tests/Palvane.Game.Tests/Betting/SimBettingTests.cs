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
        Assert.True(code == SimCommand.Ok, text + error);
        Assert.Contains("4 rounds, seed 2", text);
        Assert.Contains("invariants: held", text);
        Assert.Contains("rounds per second", text);
        var doorLines = text.Split('\n').Where(l => l.Length > 3 && char.IsDigit(l.TrimStart()[0]) && l.Contains('.')).ToList();
        Assert.Equal(doors, doorLines.Count(l => l.Contains("  0.") || l.Contains(" 0.") || l.Contains(" 1.") || l.Contains(" 2.")));
    }

    [Fact]
    public void The_history_file_holds_the_bets_and_results_of_every_round()
    {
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
