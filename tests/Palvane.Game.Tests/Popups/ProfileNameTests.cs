/*
 * Tests how the profile popup shows the player and how a typed name is checked, cleaned, saved and
 * redrawn, in the lobby and at the card table. TypeName opens the profile from the avatar and
 * leaves the new text in the input, so that each caller decides how editing ends: Enter submits
 * it, while closing or Escape discards it. An accepted name must appear in LoginResult, in the
 * store under "username0" and in the visible labels. The statics outlive a game instance, so the
 * process state is reset after each test, and by hand where a host is started directly.
 */
using Palvane.Casino.Popups;
using Palvane.Core;
using Palvane.Engine;
using Palvane.Engine.Platform;
using Palvane.Game.Tests.Casino;
using Palvane.Game.Tests.Core;
using Palvane.Game.Tests.Lobby;

namespace Palvane.Game.Tests.Popups;

[Collection(ProcessStaticsCollection.Name)]
public sealed class ProfileNameTests : IDisposable
{
    private const string Profile = "ProfileLayer/PopupPersional";

    public void Dispose() => ProcessState.Reset();

    /// <summary>Opens the profile from the avatar, starts editing and types <paramref name="name"/> over the old name.</summary>
    private static PopupPersional TypeName(LobbyGame game, string name)
    {
        game.ClickAndSettle("PlayerInfo/BtnAvatar");
        var popup = game.Lobby.popupPersional!;
        game.Host.Click(Profile + "/Info/BtnEditName");
        Assert.True(popup.inputFileName!.View.Active);
        Assert.Equal(LoginResult.userName, popup.inputFileName.Text);
        // Names are cut to 20 characters, so 25 presses empty the input whatever the old name was;
        // the surplus presses on an empty input do nothing.
        for (var i = 0; i < 25; i++)
        {
            game.Host.PressKey(Key.Backspace);
        }
        game.Host.Type(name);
        return popup;
    }

    [Fact]
    public void The_avatar_opens_the_profile_with_the_profiles_values_and_editing_allowed()
    {
        var store = new MemoryKeyValueStore();
        // The counts go into the store before the game is built on it, since the profile shows
        // what was loaded from there.
        store.SetInt("win0", 9);
        store.SetInt("lose0", 12);
        var game = new LobbyGame(7_500, store: store);

        game.ClickAndSettle("PlayerInfo/BtnAvatar");

        var popup = game.Lobby.popupPersional!;
        Assert.True(LobbyGame.Showing(popup));
        Assert.Equal(0f, popup.View.LocalPosition.Y, 2);
        Assert.True(popup.isEditName);
        Assert.Equal("Minh Chau", popup.txtUserName!.Text);
        Assert.Equal("avatar3", popup.avatar!.Sprite);
        Assert.Equal(Helper.GetText("gold") + " : " + PalvaneUtility.ConvertMoney(7_500), popup.txtGold!.Text);
        Assert.Equal(Helper.GetText("level") + " : 3", popup.txtLevel!.Text);
        Assert.Equal(Helper.GetText("win") + " : 9", popup.txtWin!.Text);
        Assert.Equal(Helper.GetText("lose") + " : 12", popup.txtLose!.Text);
        Assert.Equal(Helper.GetText("profile_titler"), popup.txtTitler!.Text);
        Assert.False(popup.inputFileName!.View.Active);
        Assert.Equal(Helper.GetText("input_name_hint"), popup.inputFileName.Hint);

        // the edit button opens the input without a click sound
        game.Host.Audio.Played.Clear();
        game.Host.Click(Profile + "/Info/BtnEditName");
        Assert.True(popup.inputFileName.View.Active);
        Assert.Empty(game.Host.Audio.Played);
    }

    /// <summary>
    /// The length check trims the name but the saved value does not: " Phuong " has exactly 6
    /// characters once trimmed, so it passes and keeps both its spaces. The 26 letters of the last
    /// case are cut to the first 20.
    /// </summary>
    [Theory]
    [InlineData("Phuong", "Phuong")]
    [InlineData(" Phuong ", " Phuong ")]
    [InlineData("Lê Văn Tám", "Lê Văn Tám")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "abcdefghijklmnopqrst")]
    public void An_accepted_name_is_saved_as_typed_and_shown_in_the_panel_at_once(string typed, string saved)
    {
        var game = new LobbyGame(5000);
        var popup = TypeName(game, typed);
        game.Host.PressKey(Key.Enter);

        // The name is followed through the static, the store, the open popup and the lobby panel,
        // since a missing update in one of them would leave an old name showing or lose the new
        // one.
        Assert.Equal(saved, LoginResult.userName);
        Assert.Equal(saved, game.Store.GetString("username0"));
        Assert.Equal(saved, popup.txtUserName!.Text);
        Assert.Equal(saved, game.Lobby.playerInfo!.txtUserName!.Text);
        Assert.False(popup.inputFileName!.View.Active);
        Assert.False(LobbyGame.Showing(game.Lobby.popupNotifi));
    }

    /// <summary>
    /// Raw length does not count: "  abc  " has 7 characters but 3 once trimmed, "Minh " has 4, and
    /// six spaces have none.
    /// </summary>
    [Theory]
    [InlineData("  abc  ")]
    [InlineData("Minh ")]
    [InlineData("      ")]
    public void A_name_under_6_characters_once_trimmed_is_refused_and_the_player_may_type_again(string typed)
    {
        var game = new LobbyGame(5000);
        var popup = TypeName(game, typed);
        game.Host.PressKey(Key.Enter);
        game.Host.Advance(0.4);

        var notice = game.Lobby.popupNotifi!;
        Assert.True(LobbyGame.Showing(notice));
        Assert.Equal(Helper.GetText("notifi"), notice.txtTitler!.Text);
        Assert.Equal(Helper.GetText("user_lenght"), notice.txtContent!.Text);
        Assert.True(notice.btnSure!.View.Active);
        Assert.Equal("Minh Chau", LoginResult.userName);
        Assert.Equal("Minh Chau", game.Store.GetString("username0"));
        // A refusal keeps the input open with the text as typed, so the player corrects it instead
        // of starting over.
        Assert.True(popup.inputFileName!.View.Active);
        Assert.Equal(typed, popup.inputFileName.Text);

        // the notice keeps its layer, which then lets the player go on typing beneath it
        game.ClickAndSettle("NotifiLayer/PopupNotifi/BtnSure");
        Assert.True(game.Host.Get("NotifiLayer").Active);
        Assert.True(LobbyGame.Showing(popup));
        // The input has to be clicked again before it takes keys, as the notice's button was the
        // last thing used.
        game.Host.Click(Profile + "/Info/InputName");
        game.Host.Type("Ngoc Ha");
        game.Host.PressKey(Key.Enter);
        // The new letters are added to the refused text: "Minh " becomes "Minh Ngoc Ha", which is
        // long enough. Leading spaces are kept here too.
        Assert.Equal(typed + "Ngoc Ha", LoginResult.userName);
    }

    /// <summary>
    /// "Tran Thi Thanh Thuy " is exactly 20 characters, so the first case is cut right after a
    /// space and ends up with 19. The second is not cut at all but loses its space as well, because
    /// it fills the limit. " Minh Chau " has 11 characters and keeps its last space.
    /// </summary>
    [Theory]
    [InlineData("Tran Thi Thanh Thuy Nguyen", "Tran Thi Thanh Thuy")]
    [InlineData("Tran Thi Thanh Thuy ", "Tran Thi Thanh Thuy")]
    [InlineData("Tran Thi Thanh Thuyen", "Tran Thi Thanh Thuye")]
    [InlineData(" Minh Chau ", " Minh Chau ")]
    public void A_name_cut_to_20_characters_loses_the_spaces_left_at_its_end(string typed, string saved)
    {
        Assert.Equal(saved, PopupPersional.CleanName(typed));
        var game = new LobbyGame(5000);
        game.ClickAndSettle("PlayerInfo/BtnAvatar");
        // Calls the handler directly, so the whole text reaches it without passing through the
        // input field.
        game.Lobby.popupPersional!.OnEndEditName(typed);
        Assert.Equal(saved, LoginResult.userName);
    }

    [Fact]
    public void Control_characters_never_reach_a_name()
    {
        // Control characters are removed, not replaced by spaces, so the letters on either side
        // join up.
        Assert.Equal("AnhTuan", PopupPersional.CleanName("An\th\nTu\u0007an"));
        var game = new LobbyGame(5000);
        game.ClickAndSettle("PlayerInfo/BtnAvatar");
        game.Lobby.popupPersional!.OnEndEditName("Bao\r\nNgoc");
        Assert.Equal("BaoNgoc", LoginResult.userName);
    }

    [Fact]
    public void Closing_the_profile_while_typing_discards_the_typed_name()
    {
        var game = new LobbyGame(5000);
        var popup = TypeName(game, "Someone Else");
        // The popup is closed without Enter, so losing the input this way must not count as
        // submitting the name.
        game.ClickAndSettle(Profile + "/BtnClose");

        Assert.Equal("Minh Chau", LoginResult.userName);
        Assert.Equal("Minh Chau", game.Store.GetString("username0"));
        Assert.False(game.Host.Get("ProfileLayer").Active);
        Assert.False(popup.inputFileName!.View.Active);
    }

    [Fact]
    public void The_back_key_while_typing_closes_the_profile_and_discards_the_name()
    {
        var game = new LobbyGame(5000);
        TypeName(game, "Someone Else");
        game.Host.PressKey(Key.Escape);
        game.Host.Advance(0.4);
        Assert.Equal("Minh Chau", LoginResult.userName);
        Assert.False(game.Host.Get("ProfileLayer").Active);
        // One key press closes one thing: the profile uses up the Escape, and the lobby does not
        // also open its exit confirmation.
        Assert.False(LobbyGame.Showing(game.Lobby.popupExit));
    }

    [Fact]
    public void A_new_name_survives_a_restart()
    {
        var game = new LobbyGame(5000);
        TypeName(game, "Thu Trang");
        game.Host.PressKey(Key.Enter);

        // The restart is a second game on the same store. Nothing in between asks for a save, so
        // pressing Enter must have written the name already.
        var again = new LobbyGame(store: game.Store);
        Assert.Equal("Thu Trang", LoginResult.userName);
        Assert.Equal("Thu Trang", again.Lobby.playerInfo!.txtUserName!.Text);
    }

    [Fact]
    public void A_refused_name_at_the_card_table_shows_its_notice_above_the_profile()
    {
        ProcessState.Reset();
        var host = new Palvane.Engine.Testing.HeadlessHost(4);
        Palvane.Casino.GameBootstrap.Start(host.Runtime, new Palvane.Casino.GameOptions { FirstScene = Palvane.Casino.GameConfig.GameVerrun });
        host.Step();
        // Instance is held as the base scene type; the assertion fails the test if another kind of
        // scene is running and otherwise returns it as the table.
        var table = Assert.IsAssignableFrom<Palvane.Casino.Game>(Palvane.Casino.SceneBase.Instance);
        host.Click(table.getMe()!.btnShowNotional!.View.Path);
        host.Advance(0.5);
        var popup = host.Runtime.FindObjectOfType<PopupPersional>()!;
        host.Click(popup.btnEditName!.View.Path);
        // Empties the input directly instead of pressing Backspace; the name is then typed through
        // the host as a player would.
        popup.inputFileName!.Text = "";
        host.Type("abc");
        host.PressKey(Key.Enter);
        host.Advance(0.4);

        var notice = host.Runtime.FindObjectOfType<PopupNotifi>()!;
        Assert.Equal(Helper.GetText("user_lenght"), notice.txtContent!.Text);
        // the player can reach the notice's button: nothing covers it
        host.Click(notice.btnSure!.View.Path);
        host.Advance(0.4);
        Assert.False(notice.View.Active);
        Assert.True(popup.View.ActiveInHierarchy);
        // Closing the notice returns the player to the profile, still in editing mode after the
        // refusal.
        Assert.True(popup.inputFileName.View.Active);
    }

    [Fact]
    public void Renaming_at_the_card_table_redraws_the_local_seat_at_once_and_survives_a_restart()
    {
        ProcessState.Reset();
        var store = new MemoryKeyValueStore();
        var host = new Palvane.Engine.Testing.HeadlessHost(4, store);
        Palvane.Casino.GameBootstrap.Start(host.Runtime, new Palvane.Casino.GameOptions { FirstScene = Palvane.Casino.GameConfig.GameVerrun });
        host.Step();
        var table = Assert.IsAssignableFrom<Palvane.Casino.Game>(Palvane.Casino.SceneBase.Instance);
        var me = table.getMe()!;
        host.Click(me.btnShowNotional!.View.Path);
        host.Advance(0.5);
        var popup = host.Runtime.FindObjectOfType<PopupPersional>()!;
        Assert.True(popup.View.ActiveInHierarchy);
        host.Click(popup.btnEditName!.View.Path);
        popup.inputFileName!.Text = "";
        host.Type("Bach Tuyet");
        host.PressKey(Key.Enter);

        // The seat object was fetched before the renaming, so this shows that the existing seat is
        // redrawn without reloading the table.
        Assert.Equal("Bach Tuyet", me.txtUserName!.Text);
        Assert.Equal("Bach Tuyet", store.GetString("username0"));

        // Clears the statics that still hold the new name, so the second host can only get it from
        // the shared store.
        ProcessState.Reset();
        var again = new Palvane.Engine.Testing.HeadlessHost(5, store);
        Palvane.Casino.GameBootstrap.Start(again.Runtime, new Palvane.Casino.GameOptions { FirstScene = Palvane.Casino.GameConfig.GameVerrun });
        again.Step();
        var seat = Assert.IsAssignableFrom<Palvane.Casino.Game>(Palvane.Casino.SceneBase.Instance).getMe()!;
        Assert.Equal("Bach Tuyet", seat.txtUserName!.Text);
    }
}
