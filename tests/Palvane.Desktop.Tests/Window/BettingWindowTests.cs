using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Palvane.Core;

namespace Palvane.Desktop.Tests.Window;

/// <summary>The betting tables in a real window: entered from the lobby, a chip laid on each of two doors, a round played out.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class BettingWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("palvane-betting-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private static (int X, int Y) Screen(Vector2 canvas) => ((int)MathF.Round(640 + canvas.X), (int)MathF.Round(400 - canvas.Y));

    [GeneratedRegex(@"round 1: seat 0 bet 10 on door \d+, gold (\d+), gold label (\S+)")]
    private static partial Regex BetLine();

    [GeneratedRegex(@"round 1: faces \S+ doors \S+; seat 0 paid (\d+), gold (\d+), gold label (\S+)")]
    private static partial Regex ResultLine();

    [WindowTheory]
    [InlineData("DiskShakeScene", "taixiu", -300f, 365f, 108f, -365f, 108f)]
    [InlineData("DiscShock", "xocdia", 300f, -222f, 20f, 222f, 20f)]
    public void A_table_opened_from_the_lobby_pays_the_round_onto_the_gold_label(string scene, string table, float tileX, float doorAX, float doorAY, float doorBX, float doorBY)
    {
        using var p = PalvaneProcess.Start("--data-dir", dir, "--speed", "6");
        Assert.True(p.WaitForError("lobby: entry " + scene + " ready", 90), "no lobby: " + p.Errors);
        var window = X11.FindWindow(p.Process.Id, 10);
        Assert.NotEqual(0, window);
        X11.Raise(window);
        Thread.Sleep(400);
        var (wx, wy) = X11.Position(window);
        void Click(float x, float y)
        {
            var (sx, sy) = Screen(new Vector2(x, y));
            X11.Click(wx + sx, wy + sy);
        }

        Click(tileX, -232);
        Assert.True(p.WaitForError(table + " round 1: bets open", 60), "the table did not open: " + p.Errors);
        Thread.Sleep(300);
        // one chip of 10 on each of two doors that cannot both lose (Tai and Xiu lose together only on 1-1-1 and 6-6-6)
        Click(doorAX, doorAY);
        Thread.Sleep(250);
        Click(doorBX, doorBY);
        Assert.True(p.WaitForError(table + " round 1: seat 0 bet 10", 10), "the first chip was not laid: " + p.Errors);
        Assert.True(WaitForCount(p, BetLine(), 2, 10), "the second chip was not laid: " + p.Errors);
        var bet = BetLine().Matches(p.Errors)[^1];
        Assert.Equal("4980", bet.Groups[1].Value);
        Assert.Equal(PalvaneUtility.ConvertMoney(4980), bet.Groups[2].Value);

        Assert.True(WaitForCount(p, ResultLine(), 1, 60), "the round did not settle: " + p.Errors);
        var result = ResultLine().Match(p.Errors);
        long paid = long.Parse(result.Groups[1].Value, CultureInfo.InvariantCulture);
        long gold = long.Parse(result.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.Equal(4980 + paid, gold);
        Assert.Equal(PalvaneUtility.ConvertMoney(gold), result.Groups[3].Value);
        if (paid > 0)
        {
            Assert.NotEqual(bet.Groups[2].Value, result.Groups[3].Value);
        }

        // closing the program at the table keeps the gold it holds
        X11.RequestClose(window);
        Assert.True(p.Process.WaitForExit(TimeSpan.FromSeconds(15)), "the window did not close");
        Assert.Equal(0, p.Process.ExitCode);
        // the round is in the table's hand history of the day
        var file = Assert.Single(Directory.GetFiles(Path.Combine(dir, "history"), table + "-*.jsonl"));
        var lines = File.ReadAllLines(file);
        Assert.Equal(2, lines.Count(l => l.Contains("\"t\":\"bet\"", StringComparison.Ordinal) && l.Contains("\"seat\":0,", StringComparison.Ordinal) && l.Contains("\"round\":1,", StringComparison.Ordinal)));
        Assert.Contains(lines, l => l.Contains("\"t\":\"result\"", StringComparison.Ordinal) && l.Contains("\"round\":1,", StringComparison.Ordinal));
        Assert.Contains("\"gold0\": \"" + gold.ToString(CultureInfo.InvariantCulture) + "\"", File.ReadAllText(Path.Combine(dir, "store.json")).Replace("\":\"", "\": \"", StringComparison.Ordinal), StringComparison.Ordinal);
    }

    private static bool WaitForCount(PalvaneProcess p, Regex pattern, int count, double seconds)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            if (pattern.Matches(p.Errors).Count >= count)
            {
                return true;
            }
            if (p.Process.HasExited)
            {
                break;
            }
            Thread.Sleep(20);
        }
        return pattern.Matches(p.Errors).Count >= count;
    }
}

/// <summary>A theory that needs an X display; skipped without one.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "no X display (DISPLAY is unset): window tests run under xvfb-run, as ./test.sh does";
        }
    }
}
