/*
 * Checks how the sim command's arguments are parsed: SimOptions.Parse returns the options, or null
 * with a reason in its out parameter, and SimCommand.Run answers an unknown table with the usage
 * code and text on the error writer.
 */
using Palvane.Simulation;

namespace Palvane.Game.Tests.Sim;

public class SimOptionsTests
{
    [Fact]
    public void Options_are_read_by_name()
    {
        // A value may start with a dash: -7 after --seed is a number, not another option.
        var o = SimOptions.Parse(["--games", "2000", "--seed", "-7", "--history", "h.jsonl"], out _);
        Assert.NotNull(o);
        Assert.Equal(2000, o.Count);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("h.jsonl", o.HistoryFile);
        Assert.False(o.WithViews);
        // --rounds and --games fill the same Count.
        Assert.Equal(5, SimOptions.Parse(["--rounds", "5"], out _)!.Count);
        var views = SimOptions.Parse(["--games", "3", "--with-views", "--seed", "2"], out _);
        Assert.Equal((3, 2, true), (views!.Count, views.Seed, views.WithViews));
    }

    [Theory]
    [InlineData("--games", "0")]
    [InlineData("--games", "x")]
    [InlineData("--seed", "1.5")]
    [InlineData("--speed", "3")]
    [InlineData("--games")]
    public void Wrong_options_are_refused_with_a_reason(params string[] args)
    {
        Assert.Null(SimOptions.Parse(args, out var problem));
        Assert.NotEqual("", problem);
    }

    [Fact]
    public void An_unknown_table_is_a_usage_error()
    {
        var err = new StringWriter();
        Assert.Equal(SimCommand.Usage, SimCommand.Run(["sim", "poker"], new StringWriter(), err));
        Assert.Contains("usage", err.ToString(), StringComparison.Ordinal);
    }
}
