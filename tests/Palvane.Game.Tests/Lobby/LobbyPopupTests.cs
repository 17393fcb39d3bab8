/*
 * Drives the lobby's popups by clicks, the Escape key and direct calls, then checks what is shown,
 * what is stored and whether the game asks to quit. Each test builds its own LobbyGame, and
 * Dispose resets the process-wide state afterwards. The waits matter: about 0.4 s lets a popup
 * finish its slide, while quitting or entering a table comes after a loading bar of about 3 s.
 */
using Palvane.Casino.Popups;
using Palvane.Casino.Ui;
using Palvane.Core;
using Palvane.Engine;
using Palvane.Engine.Platform;
using Palvane.Game.Tests.Casino;
using Palvane.Game.Tests.Core;

namespace Palvane.Game.Tests.Lobby;

/// <summary>
/// SoundManager.isSound and LoginResult.gold are static and so shared by the whole process. Tests
/// in one xunit collection do not run in parallel with each other, which keeps them from changing
/// these values under one another.
/// </summary>
[Collection(ProcessStaticsCollection.Name)]
public sealed class LobbyPopupTests : IDisposable
{
    public void Dispose() => ProcessState.Reset();

    [Fact]
    public void Settings_sound_off_and_OK_stores_False_and_silences_the_next_click()
    {
        var game = new LobbyGame(5000);
        game.ClickAndSettle("Buttons/BtnSetting");
        var popup = game.Lobby.popupSetting!;
        Assert.True(LobbyGame.Showing(popup));
        Assert.Equal("toggle_on", popup.btnSound!.View.GetComponent<Image>()!.Sprite);

        game.Host.Click("SettingLayer/PopupSetting/BtnSound");
        Assert.Equal("toggle_off", popup.btnSound.View.GetComponent<Image>()!.Sprite);
        game.Host.Click("SettingLayer/PopupSetting/BtnMusic");
        game.ClickAndSettle("SettingLayer/PopupSetting/BtnOk");

        // OK writes both choices as the text "False" and applies them at once: the static sound
        // flag drops and the running music is muted.
        Assert.Equal("False", game.Store.GetString("SOUND"));
        Assert.Equal("False", game.Store.GetString("MUSIC"));
        Assert.False(SoundManager.isSound);
        Assert.True(BackgroundMusic.Current!.IsMuted);
        Assert.False(game.Host.Get("SettingLayer").Active);
        // Sounds from the earlier clicks are cleared, so an empty list afterwards proves that the
        // help click itself was silent.
        game.Host.Audio.Played.Clear();
        game.ClickAndSettle("Buttons/BtnHelp");
        Assert.Empty(game.Host.Audio.Played);
    }

    [Fact]
    public void Settings_cancel_stores_nothing_and_the_toggles_keep_the_discarded_choice_in_this_scene()
    {
        var game = new LobbyGame(5000);
        game.ClickAndSettle("Buttons/BtnSetting");
        game.Host.Click("SettingLayer/PopupSetting/BtnSound");
        game.ClickAndSettle("SettingLayer/PopupSetting/BtnCancel");

        // Cancel leaves both the store and the live sound flag alone. The popup object keeps its
        // own flag, though, so the next opening still shows the sound as off, and OK then stores
        // "False" without another click on the toggle.
        Assert.False(game.Store.HasKey("SOUND"));
        Assert.True(SoundManager.isSound);
        Assert.False(game.Host.Get("SettingLayer").Active);

        game.ClickAndSettle("Buttons/BtnSetting");
        var popup = game.Lobby.popupSetting!;
        Assert.False(popup.isSound);
        Assert.Equal("toggle_off", popup.btnSound!.View.GetComponent<Image>()!.Sprite);
        game.ClickAndSettle("SettingLayer/PopupSetting/BtnOk");
        Assert.Equal("False", game.Store.GetString("SOUND"));
    }

    [Fact]
    public void Settings_start_from_the_stored_preferences()
    {
        var store = new MemoryKeyValueStore();
        // Case does not matter, so "FALSE" turns the sound off. "no" is not a boolean text and
        // leaves music at its default, on. The popup has these values before it is first opened.
        store.SetString("SOUND", "FALSE");
        store.SetString("MUSIC", "no");
        var game = new LobbyGame(5000, store: store);
        var popup = game.Lobby.popupSetting!;
        Assert.Equal((false, true), (popup.isSound, popup.isMusic));
        Assert.Equal(Helper.GetText("setting"), popup.txtTitler!.Text);
    }

    [Fact]
    public void The_exit_button_confirms_then_the_bar_fills_for_3_seconds_and_the_game_ends_with_the_profile_saved()
    {
        var game = new LobbyGame(5000);
        game.ClickAndSettle("Buttons/BtnExit");
        Assert.True(LobbyGame.Showing(game.Lobby.popupExit));
        // Changed after the start, so the value stored at the end must be the live gold of 6100
        // and not the 5000 the profile began with.
        LoginResult.gold = 6100;

        game.Host.Click("ExitLayer/PopupExitGame/BtnOk");
        // The popup closes first and then the bar runs. The quit must fall between 0.35 + 2.9 =
        // 3.25 s and 3.45 s after the click.
        game.Host.Advance(0.35);
        Assert.True(game.Host.Get("PopupLoading").Active);
        Assert.False(game.Runtime.QuitRequested);
        game.Host.Advance(2.9);
        Assert.False(game.Runtime.QuitRequested);
        game.Host.Advance(0.2);

        Assert.True(game.Runtime.QuitRequested);
        Assert.Equal(0f, game.Lobby.progress!.Scale.X);
        Assert.Equal("6100", game.Store.GetString("gold0"));
    }

    [Fact]
    public void The_menu_leads_to_a_yes_no_question_and_only_yes_quits()
    {
        var game = new LobbyGame(5000);
        game.ClickAndSettle("Buttons/BtnMenu");
        game.ClickAndSettle("MenuLayer/PopupMenu/BtnLogOut");
        Assert.True(LobbyGame.Showing(game.Lobby.popupLeave));
        game.ClickAndSettle("LeaveLayer/PopupLeaveGame/BtnNo");
        // Longer than the 3-second bar, so a quit wrongly started by "No" would have happened by
        // now.
        game.Host.Advance(4);
        Assert.False(game.Runtime.QuitRequested);

        game.ClickAndSettle("Buttons/BtnMenu");
        game.ClickAndSettle("MenuLayer/PopupMenu/BtnLogOut");
        game.ClickAndSettle("LeaveLayer/PopupLeaveGame/BtnYes");
        // The settling wait of 0.6 s after the click counts too, which gives 3.7 s for closing the
        // popup and filling the bar.
        game.Host.Advance(3.1);
        Assert.True(game.Runtime.QuitRequested);
    }

    [Fact]
    public void The_help_button_opens_the_help_pages()
    {
        var game = new LobbyGame(5000);
        game.ClickAndSettle("Buttons/BtnHelp");
        Assert.True(LobbyGame.Showing(game.Lobby.popupHelp));
        Assert.Equal(0f, game.Lobby.popupHelp!.View.LocalPosition.Y, 2);
        Assert.True(game.Host.Get("HelpLayer").GetComponent<PopupOverlay>()!.IsBlocking);
        // The blocking overlay covers the tables, and the host throws for a click that cannot
        // reach its view.
        Assert.Throws<InvalidOperationException>(() => game.Host.Click("Tables/Table1"));
    }

    [Fact]
    public void Back_key_opens_the_exit_popup_and_a_second_one_closes_it_without_quitting()
    {
        var game = new LobbyGame(5000);
        game.Host.PressKey(Key.Escape);
        game.Host.Advance(0.4);
        var exit = game.Lobby.popupExit!;
        Assert.True(LobbyGame.Showing(exit));
        // The OK callback is set while the popup is open and must be gone after it closes. The 5 s
        // wait below would also reveal a quit that the second Escape had started.
        Assert.NotNull(exit._okCallback);

        game.Host.PressKey(Key.Escape);
        game.Host.Advance(5);
        Assert.False(LobbyGame.Showing(exit));
        Assert.Null(exit._okCallback);
        Assert.False(game.Runtime.QuitRequested);
        Assert.Equal("LobbyScene", game.SceneName);
    }

    [Fact]
    public void Back_key_closes_the_settings_before_the_exit_popup_and_the_notice_before_the_profile()
    {
        var game = new LobbyGame(5000);
        var lobby = game.Lobby;
        game.ClickAndSettle("Buttons/BtnExit");
        // Called directly because the open exit popup is in the way of a click. It puts settings
        // and exit on screen together, so the test can tell which one Escape takes first.
        lobby.OnSettingClick();
        game.Host.Advance(0.4);
        game.Host.PressKey(Key.Escape);
        game.Host.Advance(0.4);
        Assert.False(LobbyGame.Showing(lobby.popupSetting));
        Assert.True(LobbyGame.Showing(lobby.popupExit));
        game.Host.PressKey(Key.Escape);
        game.Host.Advance(0.4);
        Assert.False(LobbyGame.Showing(lobby.popupExit));

        game.ClickAndSettle("PlayerInfo/BtnAvatar");
        lobby.ShowNotifiPopup("t", "c", true, false, null);
        game.Host.Advance(0.4);
        game.Host.PressKey(Key.Escape);
        game.Host.Advance(0.4);
        Assert.False(LobbyGame.Showing(lobby.popupNotifi));
        Assert.True(LobbyGame.Showing(lobby.popupPersional));
        game.Host.PressKey(Key.Escape);
        game.Host.Advance(0.4);
        Assert.False(LobbyGame.Showing(lobby.popupPersional));
        // Each Escape closes one popup. If the key were also passed on, the exit popup would be
        // open by now.
        Assert.False(LobbyGame.Showing(lobby.popupExit));
        Assert.False(game.Runtime.QuitRequested);
    }

    [Fact]
    public void Back_key_on_the_menu_or_the_leave_question_only_closes_it()
    {
        var game = new LobbyGame(5000);
        var lobby = game.Lobby;
        game.ClickAndSettle("Buttons/BtnMenu");
        game.Host.PressKey(Key.Escape);
        game.Host.Advance(0.4);
        Assert.False(LobbyGame.Showing(lobby.popupMenu));
        Assert.False(LobbyGame.Showing(lobby.popupLeave));

        game.ClickAndSettle("Buttons/BtnMenu");
        game.ClickAndSettle("MenuLayer/PopupMenu/BtnLogOut");
        Assert.True(LobbyGame.Showing(lobby.popupLeave));
        game.Host.PressKey(Key.Escape);
        // Closing the question by Escape must count as "No": after 4 s there is neither a loading
        // bar nor a quit.
        game.Host.Advance(4);
        Assert.False(LobbyGame.Showing(lobby.popupLeave));
        Assert.False(game.Host.Get("PopupLoading").Active);
        Assert.False(game.Runtime.QuitRequested);
    }

    [Fact]
    public void Back_key_with_only_the_gift_popup_shown_opens_the_exit_popup_above_it()
    {
        var game = new LobbyGame(5000);
        var lobby = game.Lobby;
        var gift = PopupHelp.Create(UiKit.Overlay(game.Runtime.Scenes.CurrentRoot!, "GiftLayer"));
        lobby.RegisterRewardButton(lobby.btnGift!, gift);
        game.Host.Step();
        game.ClickAndSettle("Buttons/BtnGift");

        game.Host.PressKey(Key.Escape);
        game.Host.Advance(0.4);

        Assert.True(LobbyGame.Showing(gift));
        Assert.True(LobbyGame.Showing(lobby.popupExit));
        // The parents are the overlay layers. A higher sibling index places the exit layer after
        // the gift layer, so it lies above the popup that stays open.
        Assert.True(lobby.popupExit!.View.Parent!.SiblingIndex > gift.View.Parent!.SiblingIndex);
    }

    [Fact]
    public void A_second_notice_while_one_shows_only_replaces_its_texts()
    {
        var game = new LobbyGame(100);
        game.Host.Click("Tables/Table1");
        // Just 0.1 s in, the notice is still sliding when the second call arrives. The slide must
        // go on and end at 0.
        game.Host.Advance(0.1);
        var notice = game.Lobby.popupNotifi!;
        game.Lobby.ShowNotifiPopup("other", "text", false, false, null);
        Assert.Equal(("other", "text"), (notice.txtTitler!.Text, notice.txtContent!.Text));
        // A refusal notice hides OK, so finding it active shows that the second call takes over
        // the buttons as well as the texts.
        Assert.True(notice.btnOk!.View.Active);
        Assert.False(notice.isCloseParent);
        game.Host.Advance(0.3);
        Assert.Equal(0f, notice.View.LocalPosition.Y, 2);
    }

    [Fact]
    public void A_notice_asked_for_while_the_last_one_slides_out_opens_again_instead_of_vanishing()
    {
        var game = new LobbyGame(5000);
        var lobby = game.Lobby;
        lobby.ShowNotifiPopup("first", "one", true, true, null);
        game.Host.Advance(0.4);
        lobby.popupNotifi!.OnSureClick();
        // The first notice is halfway out here. If the end of its slide still hid the layer, the
        // second notice would be gone after the 1 s wait.
        game.Host.Advance(0.1);
        lobby.ShowNotifiPopup("second", "two", true, true, null);
        game.Host.Advance(1);
        Assert.True(LobbyGame.Showing(lobby.popupNotifi));
        Assert.Equal("second", lobby.popupNotifi.txtTitler!.Text);
        Assert.Equal(0f, lobby.popupNotifi.View.LocalPosition.Y, 2);
    }

    [Fact]
    public void The_back_key_does_nothing_while_the_lobby_is_being_left()
    {
        var game = new LobbyGame(5000);
        game.Host.Click("Tables/Table1");
        game.Host.Advance(0.5);
        // Half a second into the loading bar, Escape must neither open the exit popup nor stop the
        // change of scene.
        game.Host.PressKey(Key.Escape);
        game.Host.Advance(0.5);
        Assert.False(LobbyGame.Showing(game.Lobby.popupExit));
        Assert.True(game.RunUntilScene("VerrunScene", 4));
    }
}
