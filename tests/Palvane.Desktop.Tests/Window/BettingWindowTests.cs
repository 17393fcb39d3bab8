using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Palvane.Core;

namespace Palvane.Desktop.Tests.Window;

/// <summary>The betting tables in a real window: entered from the lobby, a chip laid on each of two doors, a round played out.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class BettingWindowTests() : WindowTest("betting")
{
    [GeneratedRegex(@"round 1: seat 0 bet 10 on door \d+, gold (\d+), gold label (\S+)")]
    private static partial Regex BetLine();

    [GeneratedRegex(@"round 1: faces \S+ doors \S+; seat 0 paid (\d+), gold (\d+), gold label (\S+)")]
    private static partial Regex ResultLine();

    [WindowTheory]
    [InlineData("DiskShakeScene", "taixiu", -300f, 365f, 108f, -365f, 108f)]
    [InlineData("DiscShock", "xocdia", 300f, -222f, 20f, 222f, 20f)]
    public void A_table_opened_from_the_lobby_pays_the_round_onto_the_gold_label(string scene, string table, float tileX, float doorAX, float doorAY, float doorBX, float doorBY)
    {
        using var w = Open("lobby: entry " + scene + " ready", "--speed", "6");
        Thread.Sleep(400);

        w.Click(new Vector2(tileX, -232));
        w.Expect(table + " round 1: bets open", 60, "the table did not open");
        Thread.Sleep(300);
        // one chip of 10 on each of two doors that cannot both lose (Tai and Xiu lose together only on 1-1-1 and 6-6-6)
        w.Click(new Vector2(doorAX, doorAY));
        Thread.Sleep(150);
        w.Click(new Vector2(doorBX, doorBY));
        w.Expect(table + " round 1: seat 0 bet 10", 10, "the first chip was not laid");
        var bet = w.Expect(BetLine(), 2, 10, "the second chip was not laid");
        Assert.Equal("4980", bet.Groups[1].Value);
        Assert.Equal(PalvaneUtility.ConvertMoney(4980), bet.Groups[2].Value);

        w.Expect(ResultLine(), 1, 60, "the round did not settle");
        var result = ResultLine().Match(w.Log);
        long paid = long.Parse(result.Groups[1].Value, CultureInfo.InvariantCulture);
        long gold = long.Parse(result.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.Equal(4980 + paid, gold);
        Assert.Equal(PalvaneUtility.ConvertMoney(gold), result.Groups[3].Value);
        if (paid > 0)
        {
            Assert.NotEqual(bet.Groups[2].Value, result.Groups[3].Value);
        }

        // closing the program at the table keeps the gold it holds
        Assert.Equal(0, w.Close());
        // the round is in the table's hand history of the day
        var file = Assert.Single(Directory.GetFiles(Path.Combine(Dir, "history"), table + "-*.jsonl"));
        var lines = File.ReadAllLines(file);
        Assert.Equal(2, lines.Count(l => l.Contains("\"t\":\"bet\"", StringComparison.Ordinal) && l.Contains("\"seat\":0,", StringComparison.Ordinal) && l.Contains("\"round\":1,", StringComparison.Ordinal)));
        Assert.Contains(lines, l => l.Contains("\"t\":\"result\"", StringComparison.Ordinal) && l.Contains("\"round\":1,", StringComparison.Ordinal));
        Assert.Contains("\"gold0\": \"" + gold.ToString(CultureInfo.InvariantCulture) + "\"", File.ReadAllText(Path.Combine(Dir, "store.json")).Replace("\":\"", "\": \"", StringComparison.Ordinal), StringComparison.Ordinal);
    }
}
