/*
 * Drives the settings popup of the lobby and of the card table on a headless host, and checks what
 * a change of language or of the fast-table switch does to the labels, the static settings and the
 * key-value store. Expected captions come from Helper.GetText, so the screen is held against the
 * text table and not against fixed wording. Language and table pace are process-wide, so each test
 * builds its own game and Dispose resets that state afterwards. LobbyTexts and Expected are
 * compared element by element: a label added to one needs its partner at the same place in the
 * other.
 */
using Palvane.Casino;
using Palvane.Casino.Popups;
using Palvane.Casino.Ui;
using Palvane.Core;
using Palvane.Engine;
using Palvane.Engine.Platform;
using Palvane.Engine.Testing;
using Palvane.Game.Tests.Casino;
using Palvane.Game.Tests.Core;
using Palvane.Game.Tests.Lobby;
using Verrun.Lobby;

namespace Palvane.Game.Tests.Popups;

/// <summary>The language row and the fast-table switch of the settings popup.</summary>
[Collection(ProcessStaticsCollection.Name)]
public sealed class SettingsLanguageTests : IDisposable
{
    private const string Popup = "SettingLayer/PopupSetting/";

    public void Dispose() => ProcessState.Reset();

    /// <summary>
    /// If the button has no caption label, this ends the test with a null reference instead of
    /// comparing an empty text.
    /// </summary>
    private static string Caption(Button? b) => UiKit.CaptionOf(b)!.Text;

    /// <summary>What the lobby shows in the language: the settings title, a tier tab, a tile's stake, the free-gold button.</summary>
    private static string[] LobbyTexts(LobbyScene lobby) =>
    [
        lobby.popupSetting!.txtTitler!.Text,
        Caption(lobby.lobbyManager!.btnBinhDan),
        lobby.lobbyManager.listLobbyTable[0].txtGoldCuoc!.Text,
        Caption(lobby.btnMission),
        Caption(lobby.popupSetting.btnOk),
        lobby.popupExit!.txtContent!.Text,
    ];

    /// <summary>
    /// The two gold entries join a fixed number to the translated word for coin, so a language
    /// change must rebuild the whole string and keep the number: 100 is the first table's stake,
    /// +2000 the free-gold reward.
    /// </summary>
    private static string[] Expected(string lang) =>
    [
        Helper.GetText(lang, "setting"),
        Helper.GetText(lang, "binh_dan"),
        "100 " + Helper.GetText(lang, "coin"),
        "+2000 " + Helper.GetText(lang, "coin"),
        Helper.GetText(lang, "ok"),
        Helper.GetText(lang, "dialog_pause"),
    ];

    /// <summary>
    /// Goes from English to Vietnamese and back, then through a scene load, so that both live
    /// labels and newly built ones are covered.
    /// </summary>
    [Fact]
    public void Picking_a_language_stores_it_and_rewrites_the_screen_at_once()
    {
        var game = new LobbyGame(gold: 5000, language: "en");
        var lobby = game.Lobby;
        Assert.Equal(Expected("en"), LobbyTexts(lobby));
        game.ClickAndSettle("Buttons/BtnSetting");

        game.ClickAndSettle(Popup + "BtnLangVi");
        Assert.Equal("vi", Helper.lang);
        Assert.Equal("vi", game.Store.GetString(DataManager.LANGUAGE, ""));
        Assert.Equal(Expected("vi"), LobbyTexts(lobby));
        // Guards the comparison above: if both languages gave the same texts, it would pass
        // without any label having been rewritten.
        Assert.NotEqual(Expected("en"), Expected("vi"));
        // the chosen language's button is the gold one
        Assert.Equal("button_gold", lobby.popupSetting!.btnLangVi!.View.GetComponent<Image>()!.Sprite);
        Assert.Equal("button_teal", lobby.popupSetting.btnLangEn!.View.GetComponent<Image>()!.Sprite);

        game.ClickAndSettle(Popup + "BtnLangEn");
        Assert.Equal("en", game.Store.GetString(DataManager.LANGUAGE, ""));
        Assert.Equal(Expected("en"), LobbyTexts(lobby));

        // a scene built after the change is in the chosen language too
        game.ClickAndSettle(Popup + "BtnLangVi");
        // Loading builds a new lobby, so the texts are read from game.Lobby again; the local
        // variable still refers to the scene that was left.
        game.Host.LoadScene(GameConfig.LobbyScene);
        game.Host.Step(3);
        Assert.Equal(Expected("vi"), LobbyTexts(game.Lobby));
    }

    /// <summary>
    /// The order of precedence is command line, stored value, device. Stored "vi" with device "en"
    /// gives "vi", but "en" on the command line beats it. With nothing stored the device decides,
    /// and a stored "fr" counts as nothing stored, so the device's "en" is used.
    /// </summary>
    [Theory]
    [InlineData("vi", null, "en", "vi")]
    [InlineData("en", null, "vi", "en")]
    [InlineData("vi", "en", "en", "en")]
    [InlineData("en", "vi", "en", "vi")]
    [InlineData(null, null, "vi", "vi")]
    [InlineData("fr", null, "en", "en")]
    public void The_stored_language_is_used_at_start_unless_the_command_line_names_one(string? stored, string? commandLine, string device, string expected)
    {
        ProcessState.Reset();
        var store = new MemoryKeyValueStore();
        // A null case leaves the key out of the store altogether, which is a different start from
        // a stored value that is not accepted, such as "fr".
        if (stored is not null)
        {
            store.SetString(DataManager.LANGUAGE, stored);
        }
        // the command line's language reaches the game as the device's, and as the option
        var host = new HeadlessHost(3, store, language: commandLine ?? device);
        // Language stays null when the command line names none; only then may the stored value win
        // over the device's.
        GameBootstrap.Start(host.Runtime, new GameOptions { FirstScene = GameConfig.LobbyScene, Language = commandLine });
        host.Step();
        Assert.Equal(expected, Helper.lang);
        var lobby = Assert.IsType<LobbyScene>(SceneBase.Instance);
        Assert.Equal(Helper.GetText(expected, "setting_button"), Caption(lobby.btnSetting));
    }

    [Fact]
    public void At_the_card_table_its_button_captions_follow_the_language_too()
    {
        ProcessState.Reset();
        var host = new HeadlessHost(5, new MemoryKeyValueStore(), language: "en");
        GameBootstrap.Start(host.Runtime, new GameOptions { FirstScene = GameConfig.GameVerrun });
        host.Step(3);
        var table = Assert.IsType<global::Verrun.Game.GameVerrun>(SceneBase.Instance);
        Assert.Equal(Helper.GetText("en", "play_card"), Caption(table.btnPlay));
        // Calls the handler directly, so the popup need not be open. No frame is stepped before
        // the captions are read, so they must be rewritten within this call.
        table.popupSetting!.OnLanguageClick("vi");
        Assert.Equal(Helper.GetText("vi", "play_card"), Caption(table.btnPlay));
        Assert.Equal(Helper.GetText("vi", "sort_card"), Caption(table.btnSortCard));
        Assert.Equal(Helper.GetText("vi", "setting"), table.popupSetting.txtTitler!.Text);
    }

    [Fact]
    public void A_label_written_by_something_else_keeps_its_text_through_a_change_of_language()
    {
        var game = new LobbyGame(gold: 5000, language: "en");
        var content = game.Lobby.popupExit!.txtContent!;
        // Replaces the translated text the label started with. From here on its text no longer
        // matches the entry for the old language, and the change to Vietnamese must leave it
        // alone.
        content.Text = "A question of the moment";
        game.ClickAndSettle("Buttons/BtnSetting");
        game.ClickAndSettle(Popup + "BtnLangVi");
        Assert.Equal("A question of the moment", content.Text);
        // Shows that the language really changed; without this the kept text above would prove
        // nothing.
        Assert.Equal(Helper.GetText("vi", "setting"), game.Lobby.popupSetting!.txtTitler!.Text);
    }

    [Fact]
    public void The_fast_table_is_off_by_default_and_stored_by_OK_only()
    {
        var game = new LobbyGame(gold: 5000, language: "en");
        Assert.False(DataManager.IsFastTable());
        // At the normal pace Scale returns its argument unchanged.
        Assert.Equal(9f, TablePace.Scale(9f));

        game.ClickAndSettle("Buttons/BtnSetting");
        game.ClickAndSettle(Popup + "BtnFastTable");
        game.ClickAndSettle(Popup + "BtnCancel");
        // Checks for the key itself, because IsFastTable would also be false if Cancel had written
        // "False".
        Assert.False(game.Store.HasKey(DataManager.FAST_TABLE));
        Assert.False(TablePace.IsFast);

        game.ClickAndSettle("Buttons/BtnSetting");
        // the switch shows the choice left from before Cancel, as the sound switch does
        Assert.True(game.Lobby.popupSetting!.isFastTable);
        game.ClickAndSettle(Popup + "BtnOk");
        // The switch is stored as text, not as a number, and the pace follows at once without a
        // new scene.
        Assert.Equal("True", game.Store.GetString(DataManager.FAST_TABLE, ""));
        Assert.True(TablePace.IsFast);
        // computer delays and the deal at a third of their time
        Assert.Equal(3f, TablePace.Scale(9f), 4);
        // Compared to four decimals because a third of a float is not exact.
        Assert.Equal(0.2f / 3f, TablePace.Scale(0.2f), 4);
    }

    /// <summary>
    /// Only the word "true" turns the fast table on, whatever its case and with blanks around it
    /// allowed. Anything else, the empty text included, reads as off and does not throw.
    /// </summary>
    [Theory]
    [InlineData("TRUE", true)]
    [InlineData(" true ", true)]
    [InlineData("False", false)]
    [InlineData("yes", false)]
    [InlineData("", false)]
    public void An_unreadable_fast_table_value_leaves_the_tables_timings(string stored, bool fast)
    {
        var game = new LobbyGame(gold: 5000, language: "en");
        // Written after the game has started, so the result depends on the store being read later
        // than start-up.
        game.Store.SetString(DataManager.FAST_TABLE, stored);
        Assert.Equal(fast, DataManager.IsFastTable());
    }
}
