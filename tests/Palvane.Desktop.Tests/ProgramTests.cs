using Palvane.Desktop.Tests.Window;

namespace Palvane.Desktop.Tests;

/// <summary>The program's command line, run as a process (no window needed).</summary>
public class ProgramTests
{
    [Theory]
    [InlineData("unknown option --bogus", "--bogus")]
    [InlineData("--speed needs a number from 0.001 to 1000", "--speed", "0.0000001")]
    [InlineData("--shot needs --after SECONDS", "--shot", "a.png")]
    [InlineData("unknown scene \"nowhere\" (scenes: SplashScene, LobbyScene", "--scene", "nowhere")]
    public void Bad_options_exit_2_with_a_message(string message, params string[] args)
    {
        var (code, _, errors) = PalvaneProcess.Run(30, args);
        Assert.Equal(2, code);
        Assert.Contains(message, errors, StringComparison.Ordinal);
        Assert.Contains("palvane --help", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var (code, output, _) = PalvaneProcess.Run(30, "--help");
        Assert.Equal(0, code);
        Assert.Contains("--shot FILE", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Sim_is_handed_to_the_simulator()
    {
        var (code, _, errors) = PalvaneProcess.Run(30, "sim", "no-such-table");
        Assert.Equal(2, code);
        Assert.Contains("sim", errors, StringComparison.Ordinal);
    }
}
