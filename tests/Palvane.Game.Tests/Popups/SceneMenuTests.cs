using Core.Dialog;
using Palvane.Casino;
using Palvane.Casino.Popups;
using Palvane.Casino.Ui;
using Palvane.Core;
using Palvane.Engine;
using Palvane.Engine.Platform;
using Palvane.Engine.Testing;
using Palvane.Game.Tests.Core;
using TaiXiu.Game;

namespace Palvane.Game.Tests.Popups;

/// <summary>
/// The menu of the lobby and of the three tables: only the entries the scene names are shown and
/// each of them leads somewhere; the back key closes the popup on top first, then opens and closes
/// the scene's menu (the exit question in the lobby).
/// </summary>
[Collection(ProcessStaticsCollection.Name)]
public sealed class SceneMenuTests : IDisposable
{
    private const string Nav = "NavigatorLayer/PopupNavigator/";
    private const string LobbyMenu = "MenuLayer/PopupMenu/";

    public void Dispose() => ProcessState.Reset();

    private static HeadlessHost Start(string scene)
    {
        ProcessState.Reset();
        var host = new HeadlessHost(3, new MemoryKeyValueStore());
        GameBootstrap.Start(host.Runtime, new GameOptions { FirstScene = scene, Ads = ["none"] });
        host.Step();
        Assert.Equal(scene, host.Runtime.Scenes.CurrentName);
        return host;
    }

    private static SceneBase Scene => SceneBase.Instance!;

    private static SceneMenu Menu => Scene.Menu!;

    private static void Settle(HeadlessHost host) => host.Advance(0.6);

    private static bool Open(DialogHandler? popup) => popup is not null && SceneMenu.IsOpen(popup);

    /// <summary>Opens the scene's menu as a player does: the lobby's and the betting tables' menu button, the card table's back key.</summary>
    private static void OpenMenu(HeadlessHost host, string scene)
    {
        switch (scene)
        {
            case "LobbyScene":
                host.Click("Buttons/BtnMenu");
                break;
            case "VerrunScene":
                host.PressKey(Key.Escape);
                break;
            default:
                host.Click("BtnNavigator");
                break;
        }
        Settle(host);
        Assert.True(Open(Menu.Menu));
    }

    private static readonly Dictionary<string, string> EntryButtons = new()
    {
        ["Statistics"] = Nav + "BtnThongKe",
        ["Settings"] = Nav + "BtnSetting",
        ["Exit"] = Nav + "BtnLogout",
    };

    [Theory]
    [InlineData("LobbyScene", "Exit")]
    [InlineData("VerrunScene", "Settings,Exit")]
    [InlineData("DiskShakeScene", "Statistics,Settings,Exit")]
    [InlineData("DiscShock", "Settings,Exit")]
    public void The_menu_shows_only_the_entries_of_its_scene_and_each_one_acts(string scene, string named)
    {
        var host = Start(scene);
        var expected = named.Split(',');
        Assert.Equal(expected, Menu.Entries.Select(e => e.ToString()));
        OpenMenu(host, scene);
        if (scene == "LobbyScene")
        {
            Assert.True(host.IsShown(LobbyMenu + "BtnLogOut"));
        }
        else
        {
            foreach (var (entry, path) in EntryButtons)
            {
                Assert.Equal(expected.Contains(entry), host.IsShown(path));
            }
        }

        // every entry but the exit opens its popup, which the back key closes again
        foreach (var entry in expected.Where(e => e != "Exit"))
        {
            if (!Open(Menu.Menu))
            {
                OpenMenu(host, scene);
            }
            host.Click(EntryButtons[entry]);
            Settle(host);
            DialogHandler? popup = entry == "Settings" ? Menu.Settings : TaiXiu.Entity.TaiXiuThongKe.Instance;
            Assert.True(Open(popup), entry + " opened nothing");
            Assert.False(Open(Menu.Menu));
            host.PressKey(Key.Escape);
            Settle(host);
            Assert.False(Open(popup), "the back key left " + entry + " open");
        }

        // the exit leaves the table; in the lobby it asks whether to leave the game
        if (!Open(Menu.Menu))
        {
            OpenMenu(host, scene);
        }
        if (scene == "LobbyScene")
        {
            host.Click(LobbyMenu + "BtnLogOut");
            Settle(host);
            var lobby = Assert.IsType<Verrun.Lobby.LobbyScene>(Scene);
            Assert.True(Open(lobby.popupLeave));
            host.Click("LeaveLayer/PopupLeaveGame/BtnYes");
            Assert.True(host.RunUntil(() => host.Runtime.QuitRequested, 5));
        }
        else
        {
            host.Click(EntryButtons["Exit"]);
            Assert.True(host.RunUntil(() => host.Runtime.Scenes.CurrentName == "LobbyScene" && !host.Runtime.Scenes.IsLoading, 10));
        }
    }

    /// <summary>Opens a popup by name as the scene does: the profile from the local player's avatar, the others by the scene's own steps.</summary>
    private static DialogHandler OpenPopup(HeadlessHost host, string scene, string name)
    {
        switch (name)
        {
            case "profile":
                host.Click(scene == "LobbyScene" ? "PlayerInfo/BtnAvatar" : "Seats/Seat0/Avatar");
                Settle(host);
                return Menu.Profile!;
            case "notice":
                Scene.ShowNotifiPopup("notice", "on top", true, false, null);
                Settle(host);
                return Scene switch
                {
                    Verrun.Lobby.LobbyScene l => l.popupNotifi!,
                    Verrun.Game.GameVerrun t => t.popupNotify!,
                    _ => throw new InvalidOperationException(scene + " has no notice popup"),
                };
            case "settings":
                Menu.ShowSettings();
                Settle(host);
                return Menu.Settings!;
            default:
                Menu.Ask();
                Settle(host);
                return Menu.Exit!;
        }
    }

    [Theory]
    [InlineData("LobbyScene", "profile", "notice")]
    [InlineData("VerrunScene", "profile", "notice")]
    [InlineData("VerrunScene", "settings", "exit")]
    [InlineData("DiskShakeScene", "settings", "exit")]
    [InlineData("DiscShock", "profile", "exit")]
    public void The_back_key_closes_the_popup_on_top_then_the_one_under_it_then_opens_and_closes_the_menu(string scene, string under, string top)
    {
        var host = Start(scene);
        var lower = OpenPopup(host, scene, under);
        var upper = OpenPopup(host, scene, top);
        Assert.True(Open(lower) && Open(upper));
        var menu = scene == "LobbyScene" ? Menu.Exit! : Menu.Menu!;
        host.Audio.Played.Clear();

        host.PressKey(Key.Escape);
        Settle(host);
        Assert.False(Open(upper));
        Assert.True(Open(lower));
        Assert.False(Open(menu));

        host.PressKey(Key.Escape);
        Settle(host);
        Assert.False(Open(lower));
        Assert.False(Open(menu));

        host.PressKey(Key.Escape);
        Settle(host);
        Assert.True(Open(menu));
        Assert.NotNull(menu._okCallback);

        host.PressKey(Key.Escape);
        host.Advance(4);
        Assert.False(Open(menu));
        Assert.False(host.Runtime.QuitRequested);
        Assert.Equal(scene, host.Runtime.Scenes.CurrentName);
        Assert.False(Scene.IsLeaving);
        // the lobby's back key sounds like its exit button, every time it acts
        Assert.Equal(scene == "LobbyScene" ? 4 : 0, host.Audio.Played.Count(c => c == "click"));
    }
}
