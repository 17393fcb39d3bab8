using System.Numerics;
using System.Text.RegularExpressions;
using Palvane.Core;
using Palvane.Engine.Testing;
using TaiXiu.Game;
using XocDia.Game;

namespace Palvane.Desktop.Tests.Window;

/// <summary>
/// A betting table opened from the lobby in a real window: its seven seats have seven names and
/// seven avatars, and every button its menu shows leads somewhere (Xoc Dia's menu shows no
/// statistics button, Tai Xiu's opens the statistics).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class BettingSeatsWindowTests() : WindowTest("seats")
{
    [GeneratedRegex(@"seats: (.+)")]
    private static partial Regex SeatsLine();

    /// <summary>The canvas position of a navigator button once the menu has opened, read from the table's layout.</summary>
    private static Vector2 MenuButton(string scene, string button)
    {
        GameStatic.goldEnterTable = 500;
        Helper.Init();
        var host = new HeadlessHost(2);
        LoginResult.Load(0);
        host.Runtime.Scenes.Register(scene, scene == TaiXiuSceneLayout.SceneName ? TaiXiuSceneLayout.Build : XocDiaSceneLayout.Build);
        host.LoadScene(scene);
        host.Click("BtnNavigator");
        host.Advance(0.5);
        return host.Get("NavigatorLayer/PopupNavigator/" + button).CanvasPosition;
    }

    [WindowTheory]
    [InlineData("DiscShock", "xocdia", 300f, "BtnSetting", "settings: opened")]
    [InlineData("DiskShakeScene", "taixiu", -300f, "BtnThongKe", "statistics: opened")]
    public void The_seats_are_seven_players_and_each_menu_button_shown_answers(string scene, string table, float tileX, string button, string answer)
    {
        var target = MenuButton(scene, button);
        using var w = Open("lobby: entry " + scene + " ready", "--speed", "4", "--seed", "9");
        Thread.Sleep(400);

        w.Click(new Vector2(tileX, -232));
        w.Expect(table + " round 1: bets open", 60, "the table did not open");
        var seats = SeatsLine().Matches(w.Log)[^1].Groups[1].Value.Split(", ").Select(s => s.Split('/')).ToArray();
        Assert.Equal(7, seats.Length);
        Assert.Equal(7, seats.Select(s => s[0].ToUpperInvariant()).Distinct().Count());
        Assert.Equal(7, seats.Select(s => s[1]).Distinct().Count());

        // the menu, opened with a click, offers statistics only where they open
        w.Click(new Vector2(-598, 358));
        w.Expect("navigator: opened with", 10, "the menu did not open");
        var offered = Regex.Match(w.Log, "navigator: opened with (.+)").Groups[1].Value.Trim();
        Assert.Equal(table == "xocdia" ? "settings, exit" : "statistics, settings, exit", offered);
        Thread.Sleep(500);
        w.Click(target);
        w.Expect(answer, 10, button + " answered nothing");

        w.Close();
    }
}
