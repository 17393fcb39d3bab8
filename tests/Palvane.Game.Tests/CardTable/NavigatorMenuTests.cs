/*
 * Checks the table menu that the back key opens, by pressing keys and clicking controls on a
 * headless host and then reading what is shown. OpenMenu brings the menu fully in, and each test
 * then leaves it by a different way: settings, the back key, a tap beside it, or the lobby button.
 * Simulated time has to be advanced after every input, because popups move in and out over time.
 * Dispose resets the process-wide state between tests.
 */
using Palvane.Core;
using Palvane.Casino.Popups;
using Palvane.Engine;
using Palvane.Game.Tests.Casino;
using Palvane.Game.Tests.Core;
using Verrun.Game;

namespace Palvane.Game.Tests.CardTable;

[Collection(ProcessStaticsCollection.Name)]
public sealed class NavigatorMenuTests : IDisposable
{
    private const string Menu = "NavigatorLayer/PopupNavigator";

    public void Dispose()
    {
        ProcessState.Reset();
    }

    private static void OpenMenu(TableFixture t)
    {
        t.Host.PressKey(Key.Escape);
        // The move takes MoveSeconds of simulated time; the extra 0.05 s puts the check just past
        // its end rather than on the boundary.
        t.Host.Advance(PopupNavigator.MoveSeconds + 0.05);
        Assert.True(t.Host.IsShown(Menu));
    }

    [Fact]
    public void Settings_in_the_back_key_menu_opens_the_settings_popup_and_statistics_is_not_offered()
    {
        var t = new TableFixture();
        OpenMenu(t);
        Assert.False(t.Host.IsShown(Menu + "/BtnThongKe"));
        Assert.True(t.Host.IsShown(Menu + "/BtnSetting"));
        Assert.False(t.Table.popupSetting!.IsShown);

        t.Host.Click(Menu + "/BtnSetting");
        t.Host.Advance(PopupNavigator.MoveSeconds + 0.05);
        Assert.False(t.Host.IsShown(Menu));
        Assert.True(t.Table.popupSetting.IsShown);
        // The settings popup has a move of its own, which must finish before its resting height
        // can be compared.
        t.Host.Advance(PopupSetting.MoveSeconds + 0.05);
        Assert.Equal(PopupSetting.ShownY, t.Table.popupSetting.View.LocalPosition.Y, 2);

        // the popup is the working one: its Cancel closes it
        t.Host.Click("PopupLayer/PopupSetting/BtnCancel");
        t.Host.Advance(PopupSetting.MoveSeconds + 0.05);
        Assert.False(t.Table.popupSetting.IsShown);
    }

    [Fact]
    public void The_menu_closed_again_by_the_back_key_or_a_tap_beside_it_opens_nothing()
    {
        var t = new TableFixture();
        OpenMenu(t);
        t.Host.PressKey(Key.Escape);
        t.Host.Advance(PopupNavigator.MoveSeconds + 0.05);
        Assert.False(t.Host.IsShown(Menu));
        Assert.False(t.Table.popupSetting!.IsShown);

        OpenMenu(t);
        t.Host.Click("NavigatorLayer/Outside");
        t.Host.Advance(PopupNavigator.MoveSeconds + 0.05);
        Assert.False(t.Host.IsShown(Menu));
        Assert.False(t.Table.popupSetting.IsShown);

        // after both, Settings still leads to the settings popup
        OpenMenu(t);
        t.Host.Click(Menu + "/BtnSetting");
        t.Host.Advance(PopupNavigator.MoveSeconds + 0.05);
        Assert.True(t.Table.popupSetting.IsShown);
    }

    [Fact]
    public void Back_to_lobby_in_the_menu_leaves_the_table_for_the_lobby()
    {
        var t = new TableFixture();
        OpenMenu(t);
        t.Host.Click(Menu + "/BtnLogout");
        t.Host.Advance(PopupNavigator.MoveSeconds + 0.05);
        Assert.True(t.Host.IsShown("PopupLoading"));
        Assert.False(t.Table.popupSetting!.IsShown);
        // The scene name and the end of loading are both awaited, so the old table is checked once
        // the lobby has fully replaced it.
        Assert.True(t.Host.RunUntil(() => t.Host.Runtime.Scenes.CurrentName == "LobbyScene" && !t.Host.Runtime.Scenes.IsLoading, 30));
        Assert.False(t.Table.IsAlive);
    }
}
