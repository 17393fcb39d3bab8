/*
 * Checks the lobby scene itself: its tier tabs and table tiles, the way to the card table and
 * back, the profile panel, the reward buttons and the scene's registration as SceneBase.Instance.
 * Choosing a tab sets the stake and entry gold of the four tiles, and clicking a tile compares the
 * player's gold with that entry before a loading bar of about 3 s leads to VerrunScene. Each test
 * starts its own LobbyGame, and Dispose resets the static state.
 */
using System.Numerics;
using Palvane.Casino;
using Palvane.Casino.Popups;
using Palvane.Casino.Ui;
using Palvane.Core;
using Palvane.Engine;
using Palvane.Game.Tests.Casino;
using Palvane.Game.Tests.Core;
using Verrun.Lobby;

namespace Palvane.Game.Tests.Lobby;

[Collection(ProcessStaticsCollection.Name)]
public sealed class LobbySceneTests : IDisposable
{
    public void Dispose() => ProcessState.Reset();

    /// <summary>
    /// Pairs of gold on either side of the limit: the exact entry amount gets in and one less does
    /// not, for example 2000 against 1999. The check is therefore "at least", not "more than".
    /// </summary>
    [Theory]
    [InlineData("Tabs/BtnBinhDan", 500L, true)]
    [InlineData("Tabs/BtnBinhDan", 499L, false)]
    [InlineData("Tabs/BtnThieuGia", 2000L, true)]
    [InlineData("Tabs/BtnThieuGia", 1999L, false)]
    [InlineData("Tabs/BtnDiaChu", 200000000L, true)]
    [InlineData("Tabs/BtnDiaChu", 199999999L, false)]
    public void A_tile_lets_in_exactly_from_the_entry_gold(string tab, long gold, bool enters)
    {
        var game = new LobbyGame(gold);
        game.Host.Click(tab);
        game.Host.Click("Tables/Table2");

        var notice = game.Lobby.popupNotifi!;
        // Notice and loading bar exclude each other, and one of them must be up right after the
        // click, before time is advanced.
        Assert.Equal(!enters, LobbyGame.Showing(notice));
        Assert.Equal(enters, game.Host.Get("PopupLoading").Active);
        if (!enters)
        {
            Assert.Equal(Helper.GetText("notifi"), notice.txtTitler!.Text);
            Assert.Equal(Helper.GetText("enought_not_enter_table"), notice.txtContent!.Text);
            Assert.True(notice.btnSure!.View.Active);
            Assert.False(notice.btnOk!.View.Active);
            // Longer than the 3-second bar, so a refused player who was still being moved would
            // have left the lobby by now.
            game.Host.Advance(5);
            Assert.Equal("LobbyScene", game.SceneName);
            game.ClickAndSettle("NotifiLayer/PopupNotifi/BtnSure");
            Assert.False(game.Host.Get("NotifiLayer").Active);
        }
        else
        {
            Assert.True(game.RunUntilScene("VerrunScene", 4));
        }
    }

    [Fact]
    public void A_refused_click_still_stores_the_chosen_tables_stake()
    {
        // 1,500,000 covers the stake of 1,000,000 but not the entry of 2,000,000, so the click is
        // refused. The statics hold the tile's values all the same, so they do not prove that a
        // player was let in.
        var game = new LobbyGame(1_500_000);
        game.Host.Click("Tabs/BtnTaDien");
        game.Host.Click("Tables/Table4");
        Assert.True(LobbyGame.Showing(game.Lobby.popupNotifi));
        Assert.Equal(1_000_000, GameStatic.goldBet);
        Assert.Equal(2_000_000, GameStatic.goldEnterTable);
    }

    [Fact]
    public void An_affordable_tile_fills_the_bar_for_3_seconds_then_seats_four_at_the_card_table_and_the_exit_comes_back()
    {
        var game = new LobbyGame(5000);
        var lobby = game.Lobby;
        var switched = new List<SceneBase?>();
        // Records the registered scene at the moment of the event, which shows that a new scene
        // has taken over SceneBase.Instance before SceneLoaded reaches its listeners.
        game.Runtime.Scenes.SceneLoaded += _ => switched.Add(SceneBase.Instance);

        game.Host.Click("Tables/Table1");
        // Sound is off from the click on, while the lobby is still on screen.
        Assert.False(SoundManager.isSound);
        // Half of the 3 seconds gives a scale near 0.5. At 1.5 + 1.45 = 2.95 s the lobby must
        // still be there, and the switch has to follow within another second.
        game.Host.Advance(1.5);
        Assert.InRange(lobby.progress!.Scale.X, 0.4f, 0.6f);
        game.Host.Advance(1.45);
        Assert.Equal("LobbyScene", game.SceneName);
        Assert.True(game.RunUntilScene("VerrunScene", 1));

        var table = Assert.IsType<VerrunTableStart>(Assert.Single(switched));
        Assert.Same(table, SceneBase.Instance);
        Assert.Equal((100L, 500L), (GameStatic.goldBet, GameStatic.goldEnterTable));
        Assert.Equal(4, table.listPlayer.Count);
        Assert.Equal("Minh Chau", table.getMe()!.UserName);
        for (var i = 1; i < 4; i++)
        {
            // Integer division by the entry gold of 500: 20 to 49 means that each of the other
            // three seats holds between 10,000 and 24,999.
            Assert.InRange(table.GetSeat(i)!.Gold / 500, 20, 49);
        }

        game.Host.Click("BtnExit");
        Assert.True(game.RunUntilScene("LobbyScene"));
        Assert.Equal(2, switched.Count);
        var back = Assert.IsType<LobbyScene>(switched[1]);
        Assert.Same(back, SceneBase.Instance);
        // Coming back builds a new lobby and destroys the old one, so a reference kept from before
        // is dead. The new one starts on the first tab.
        Assert.NotSame(lobby, back);
        Assert.False(lobby.IsAlive);
        Assert.Equal(0, back.lobbyManager!.selected);
    }

    /// <summary>
    /// Tab path, tier index, stake and entry as the tiles print them, with thousands and millions
    /// shortened: 2000 shows as "2K" and 200,000,000 as "200M".
    /// </summary>
    public static TheoryData<string, int, string, string> Tiers => new()
    {
        { "Tabs/BtnBinhDan", 0, "100", "500" },
        { "Tabs/BtnThieuGia", 1, "250", "2K" },
        { "Tabs/BtnDaiGia", 2, "500", "5K" },
        { "Tabs/BtnTaDien", 3, "1M", "2M" },
        { "Tabs/BtnDiaChu", 4, "5M", "200M" },
    };

    [Theory]
    [MemberData(nameof(Tiers))]
    public void Every_tier_shows_its_stake_entry_and_three_of_four_seats_on_all_four_tiles(string tab, int tier, string stake, string entry)
    {
        var game = new LobbyGame(5000);
        var manager = game.Lobby.lobbyManager!;
        // Drops sounds from the start of the game, so the check below proves that one tab click
        // plays one "click".
        game.Host.Audio.Played.Clear();
        game.Host.Click(tab);

        Assert.Equal(tier, manager.selected);
        Assert.Equal(["click"], game.Host.Audio.Played);
        var coin = " " + Helper.GetText("coin");
        Assert.Equal(4, manager.listLobbyTable.Count);
        foreach (var tile in manager.listLobbyTable)
        {
            Assert.Equal(stake + coin, tile.txtGoldCuoc!.Text);
            Assert.Equal(entry + coin, tile.txtGoldEnterTable!.Text);
            Assert.Equal("3/4", tile.txtCountUser!.Text);
            // The bar follows the seat count, 3 / 4 = 0.75 of its full width.
            Assert.Equal(new Vector2(0.75f, 1f), tile.progress!.Scale);
        }
        // Listed in tier order, so index k equals the tier number and exactly one caption must
        // have the selected colour.
        Button?[] tabs = [manager.btnBinhDan, manager.btnThieuGia, manager.btnDaiGia, manager.btnTaDien, manager.btnDiaChu];
        for (var k = 0; k < 5; k++)
        {
            var caption = UiKit.CaptionOf(tabs[k])!;
            Assert.Equal(k == tier ? manager.colorSelect : manager.colorNormal, caption.Color);
        }
    }

    [Fact]
    public void The_tabs_lie_side_by_side_a_fifth_of_the_screen_wide_in_a_720_reference_height()
    {
        var game = new LobbyGame(5000);
        var manager = game.Lobby.lobbyManager!;
        // The 800-unit height is scaled to 720, a factor of 1.111, so 1280 becomes 1152 and a
        // fifth of it 230.4. Tab k starts at k * 230.4, which puts the last one at 921.6.
        var w = 1280f / (800f / 720f) / 5f;
        Assert.Equal(w, manager.TabWidth, 3);
        Button?[] tabs = [manager.btnBinhDan, manager.btnThieuGia, manager.btnDaiGia, manager.btnTaDien, manager.btnDiaChu];
        for (var k = 0; k < 5; k++)
        {
            Assert.Equal(k * w, tabs[k]!.View.LocalPosition.X, 3);
            Assert.Equal(w, tabs[k]!.View.Size.X, 3);
        }
        Assert.Equal(new[] { "binh_dan", "thieu_gia", "dai_gia", "ta_dien", "dia_chu" }.Select(Helper.GetText), tabs.Select(t => UiKit.CaptionOf(t)!.Text));
        // the row is centred on the canvas: 5 x 230.4 = 1152 of its 1280 units
        Assert.Equal(-576f, tabs[0]!.View.CanvasPosition.X - (w / 2), 2);
        // CanvasPosition is the middle of a tab here, so half a width is added to reach its right
        // edge.
        Assert.Equal(576f, tabs[4]!.View.CanvasPosition.X + (w / 2), 2);
    }

    [Fact]
    public void The_panel_shows_the_profile_and_the_buttons_carry_their_texts()
    {
        var game = new LobbyGame(12_345);
        var lobby = game.Lobby;
        Assert.Equal("Minh Chau", lobby.playerInfo!.txtUserName!.Text);
        Assert.Equal(PalvaneUtility.ConvertMoney(12_345), lobby.playerInfo.txtGold!.Text);
        Assert.Equal("avatar3", lobby.playerInfo.objAvatar!.Sprite);
        Assert.Equal("+2000 " + Helper.GetText("coin"), UiKit.CaptionOf(lobby.btnMission)!.Text);
        Assert.Equal(Helper.GetText("lucky_wheel"), UiKit.CaptionOf(lobby.btnLuckyWheel)!.Text);
        Assert.Equal(Helper.GetText("setting_button"), UiKit.CaptionOf(lobby.btnSetting)!.Text);
        Assert.Equal(Helper.GetText("gift"), UiKit.CaptionOf(lobby.btnGift)!.Text);
    }

    [Theory]
    [InlineData("en", "TAI XIU", "XOC DIA")]
    [InlineData("vi", "TÀI XỈU", "XÓC ĐĨA")]
    public void The_betting_tables_are_named_in_the_players_language(string language, string taiXiu, string xocDia)
    {
        var game = new LobbyGame(5000, language);
        Assert.Equal(taiXiu, game.Host.Get("BettingTables/SlotTaiXiu/Tile/Title").GetComponent<Label>()!.Text);
        Assert.Equal(xocDia, game.Host.Get("BettingTables/SlotXocDia/Tile/Title").GetComponent<Label>()!.Text);
    }

    [Fact]
    public void The_reward_buttons_are_hidden_until_registered_and_then_open_their_popup()
    {
        var game = new LobbyGame(5000);
        // a lobby without the reward features, so nothing has registered its button yet
        game.Runtime.Scenes.Register(GameConfig.LobbyScene, root => LobbySceneLayout.Build(root, rewards: false));
        // The builder registered above takes effect with this load, so the lobby has to be fetched
        // after it and not before.
        game.Host.LoadScene(GameConfig.LobbyScene);
        game.Host.Step();
        var lobby = game.Lobby;
        Assert.False(lobby.btnGift!.View.Active);
        Assert.False(lobby.btnLuckyWheel!.View.Active);
        Assert.False(lobby.btnMission!.View.Active);
        // A hidden button cannot be clicked: the host throws instead of ignoring the click.
        Assert.Throws<InvalidOperationException>(() => game.Host.Click("Buttons/BtnGift"));

        var layer = UiKit.Overlay(game.Runtime.Scenes.CurrentRoot!, "GiftLayer");
        var gift = PopupHelp.Create(layer);
        var clicks = 0;
        lobby.RegisterRewardButton(lobby.btnGift, gift);
        // A reward button can work without a popup: null is passed and the click runs the given
        // action. Registering is also what makes the button visible.
        lobby.RegisterRewardButton(lobby.btnMission, null, () => clicks++);
        game.Host.Step();

        game.Host.Click("Buttons/BtnGift");
        Assert.Same(gift, lobby.popupGift);
        Assert.True(LobbyGame.Showing(gift));
        game.Host.Advance(0.4);
        Assert.Equal(0f, gift.View.LocalPosition.Y, 2);
        game.ClickAndSettle("GiftLayer/PopupHelp/BtnClose");
        game.Host.Click("Buttons/BtnMission");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_lobby_registers_again_when_it_becomes_active_and_clears_itself_when_inactive()
    {
        var game = new LobbyGame(5000);
        var lobby = game.Lobby;
        // Deactivating the view clears SceneBase.Instance, and activating it puts the same object
        // back, so code that reads Instance has to expect null in between.
        lobby.View.Active = false;
        Assert.Null(SceneBase.Instance);
        lobby.View.Active = true;
        Assert.Same(lobby, SceneBase.Instance);
    }
}
