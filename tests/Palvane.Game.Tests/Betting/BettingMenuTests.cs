/*
 * Plays the menu of both betting tables through clicks and key presses and checks where each way
 * out leads. Table prepares a saved profile, registers both tables and a bare lobby, and loads the
 * table asked for. Game then finds that table's component under the current scene root, and
 * OpenMenu brings up the menu. A logout tap either goes straight to the lobby or, with stakes
 * laid, opens a question that can be refused by button or by back key.
 */
using Palvane.Core;
using Palvane.Engine;
using Palvane.Engine.Testing;
using TaiXiu.Game;
using XocDia.Game;

namespace Palvane.Game.Tests.Betting;

/// <summary>The betting tables' menu: every button shown leads somewhere, and leaving with stakes on the board asks first.</summary>
[Collection(Palvane.Game.Tests.Core.ProcessStaticsCollection.Name)]
public class BettingMenuTests
{
    private const string Nav = "NavigatorLayer/PopupNavigator/";

    /// <summary>
    /// The order matters: the reset comes first so it cannot undo the entry gold set after it, and
    /// the gold is stored before LoginResult.Load reads the profile of id 0. The lobby is a bare
    /// root with one child, enough for leaving a table to have somewhere to arrive.
    /// </summary>
    private static HeadlessHost Table(string scene, long gold = 5000)
    {
        ProcessState.Reset();
        GameStatic.goldEnterTable = 1000;
        Helper.Init();
        var host = new HeadlessHost(4);
        host.Store.SetString("gold0", gold.ToString(System.Globalization.CultureInfo.InvariantCulture));
        LoginResult.Load(0);
        host.Runtime.Scenes.Register(TaiXiuSceneLayout.SceneName, TaiXiuSceneLayout.Build);
        host.Runtime.Scenes.Register(XocDiaSceneLayout.SceneName, XocDiaSceneLayout.Build);
        host.Runtime.Scenes.Register("LobbyScene", root => root.CreateChild("Lobby"));
        host.LoadScene(scene);
        return host;
    }

    /// <summary>
    /// Looks the table up anew on each call, so it works only while a betting table is the current
    /// scene; after the change to the lobby there is none to find.
    /// </summary>
    private static BettingTable Game(HeadlessHost host) => host.Runtime.Scenes.CurrentRoot!.GetComponent<BettingTable>()!;

    private static void OpenMenu(HeadlessHost host)
    {
        host.Click("BtnNavigator");
        // Gives the menu time to open before a test clicks a button inside it.
        host.Advance(0.4);
    }

    [Theory]
    [InlineData("DiskShakeScene", true)]
    [InlineData("DiscShock", false)]
    public void The_menu_shows_statistics_only_where_a_statistics_popup_opens(string scene, bool statistics)
    {
        var host = Table(scene);
        OpenMenu(host);
        var nav = Game(host).popupNavigator!;
        Assert.Equal(statistics, nav.btnThongKe!.View.ActiveInHierarchy);
        Assert.True(nav.btnSetting!.View.ActiveInHierarchy);
        Assert.True(nav.btnLogout!.View.ActiveInHierarchy);
        // the buttons shown stay inside the menu's panel
        var panel = nav.View.CanvasCorners();
        // Hidden buttons are left out, and only the height is compared: both opposite corners of a
        // button must lie between the panel's lower and upper edge.
        foreach (var b in new[] { nav.btnThongKe, nav.btnSetting, nav.btnLogout }.Where(b => b.View.ActiveInHierarchy))
        {
            var c = b.View.CanvasCorners();
            Assert.InRange(c[0].Y, Math.Min(panel[0].Y, panel[2].Y), Math.Max(panel[0].Y, panel[2].Y));
            Assert.InRange(c[2].Y, Math.Min(panel[0].Y, panel[2].Y), Math.Max(panel[0].Y, panel[2].Y));
        }
        if (!statistics)
        {
            // where the statistics button stood, a tap opens nothing and the settings still open
            host.Click(Nav + "BtnSetting");
            host.Advance(0.7);
            Assert.True(Game(host).popupSetting!.View.ActiveInHierarchy);
        }
    }

    [Theory]
    [InlineData("DiskShakeScene", "Board/DoorTai")]
    [InlineData("DiscShock", "Board/DoorChan")]
    public void Leaving_with_stakes_on_the_board_asks_and_says_they_stay_on_the_table(string scene, string door)
    {
        var host = Table(scene);
        var game = Game(host);
        // Stakes can be laid only once a round is open, so the test waits for it, for up to 30
        // seconds of host time.
        Assert.True(host.RunUntil(() => GameStatic.isStartGame, 30));
        host.Click("AllButtonChips/Chip1000");
        host.Click(door);
        // One tap on the door lays one chosen chip, so the stake is exactly 1000.
        Assert.Equal(1000, game.MyStakes);

        OpenMenu(host);
        host.Click(Nav + "BtnLogout");
        host.Advance(0.8);
        var question = game.popupExit!;
        Assert.True(question.View.ActiveInHierarchy);
        // The question has two parts: the warning that the bets stay on the table and the usual
        // text about leaving.
        Assert.Contains(Helper.GetText("bets_stay_on_table"), question.txtContent!.Text, StringComparison.Ordinal);
        Assert.Contains(Helper.GetText("dialog_pause"), question.txtContent.Text, StringComparison.Ordinal);
        Assert.Equal(scene, host.Runtime.Scenes.CurrentName);

        // no, and the back key, keep the player and the stakes at the table
        host.Click("Dialogs/PopupExitGame/BtnCancel");
        host.Advance(1);
        Assert.False(question.View.ActiveInHierarchy);
        // Refusing must neither give the stake back nor take it twice.
        Assert.Equal(1000, game.MyStakes);
        OpenMenu(host);
        host.Click(Nav + "BtnLogout");
        host.Advance(0.8);
        host.PressKey(Key.Escape);
        host.Advance(1);
        Assert.False(question.View.ActiveInHierarchy);
        Assert.Equal(scene, host.Runtime.Scenes.CurrentName);

        // yes leaves, the profile saved with the stake taken
        OpenMenu(host);
        host.Click(Nav + "BtnLogout");
        host.Advance(0.8);
        host.Click("Dialogs/PopupExitGame/BtnOk");
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.CurrentName == "LobbyScene", 10));
        // The profile began with 5000; the 1000 on the door is not refunded on leaving, so 4000 is
        // saved.
        Assert.Equal("4000", host.Store.GetString("gold0", ""));
    }

    [Theory]
    [InlineData("DiskShakeScene")]
    [InlineData("DiscShock")]
    public void Leaving_without_stakes_goes_at_once(string scene)
    {
        var host = Table(scene);
        // Taken before the logout tap, because once the lobby has loaded Game would find no table
        // to ask.
        var question = Game(host).popupExit!;
        Assert.True(host.RunUntil(() => GameStatic.isStartGame, 30));
        OpenMenu(host);
        host.Click(Nav + "BtnLogout");
        host.Advance(0.4);
        // The popup may already have gone with its scene, so IsAlive is tested before its view is
        // touched.
        Assert.False(question.IsAlive && question.View.ActiveInHierarchy);
        // The round flag is static and outlives the scene, so leaving has to clear it itself;
        // otherwise the next table would seem to have a round open.
        Assert.False(GameStatic.isStartGame);
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.CurrentName == "LobbyScene", 10));
    }
}
