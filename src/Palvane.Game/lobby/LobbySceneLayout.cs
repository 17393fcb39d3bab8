using System.Numerics;
using Palvane.Casino;
using Palvane.Casino.Popups;
using Palvane.Casino.Ui;
using Palvane.Engine;
using PlayerSeat = Palvane.Core.Player.Player;

namespace Verrun.Lobby;

/// <summary>
/// The lobby's views on the 1280 x 800 canvas: the player's panel and the row of round buttons at
/// the top, the five tier tabs, the legend and four table tiles, room for the two betting tables
/// below them, and the popup layers above everything.
/// </summary>
public static class LobbySceneLayout
{
    /// <summary>Height of the top bar's centre line.</summary>
    public const float TopY = 340f;

    /// <summary>Centre of the player's panel, under the house banner (320 x 50 at the top left corner).</summary>
    public const float PanelX = -468f;

    public const float PanelY = 303f;

    /// <summary>Centre line of the tier tabs.</summary>
    public const float TabsY = 220f;

    /// <summary>Centre of the table tiles.</summary>
    public const float TilesY = 30f;

    /// <summary>Centre line of the two betting-table slots.</summary>
    public const float BettingY = -248f;

    /// <summary>Font size of the name on the player's panel.</summary>
    public const float NameFontSize = 22f;

    /// <summary>Horizontal centres of the four table tiles.</summary>
    public static readonly float[] TileX = [-300f, -40f, 220f, 480f];

    public static readonly Vector2 TileSize = new(236, 262);

    /// <summary>Size of a betting-table slot.</summary>
    public static readonly Vector2 BettingSlotSize = new(560, 150);

    /// <summary>The player's panel: the avatar in its frame (which opens the profile), the name and the gold with its coin.</summary>
    public static readonly SeatLook PanelLook = new()
    {
        Size = new Vector2(340, 88),
        AvatarAt = new Vector2(-122, 0),
        AvatarSize = 72,
        AvatarSprite = "avatar1",
        FrameSize = 86,
        AvatarInFrame = true,
        PlateFirst = true,
        PlateAt = new Vector2(40, 0),
        PlateSize = new Vector2(270, 66),
        NameAt = new Vector2(55, 14),
        NameSize = new Vector2(210, 30),
        NameFont = NameFontSize,
        NameBold = true,
        TextAlign = TextAlign.Left,
        CoinAt = new Vector2(-37, -15),
        GoldAt = new Vector2(70, -15),
        GoldSize = new Vector2(180, 28),
        GoldFont = 22,
        GoldBold = true,
    };

    /// <summary>Builds the lobby on <paramref name="root"/>.</summary>
    public static void Build(View root) => Build(root, rewards: true);

    /// <summary>Builds the lobby on <paramref name="root"/>, with or without the reward features (gift, wheel, free gold, adverts).</summary>
    public static void Build(View root, bool rewards)
    {
        ArgumentNullException.ThrowIfNull(root);
        Palvane.Core.Helper.Init();
        var bg = UiKit.Picture(root, "Background", Vector2.Zero, ResizeCamera.CanvasSize, "lobby_bg");
        UiKit.Music(root);
        var scene = root.CreateChild("LobbyScene").AddComponent<LobbyScene>();
        TopBar(root, scene);
        Tiers(root, scene);
        BettingSlots(root);
        global::TaiXiu.Game.BettingLobbyTile.Build(root);
        NameBettingTables(root);
        Popups(root, scene, rewards);
        FitCaptions(root.Find("Buttons"));
    }

    /// <summary>The round buttons' captions wrap onto two lines within their share of the row.</summary>
    private static void FitCaptions(View? row)
    {
        if (row is null)
        {
            return;
        }
        foreach (var button in row.Children)
        {
            if (button.Find("Text")?.GetComponent<Label>() is { } caption)
            {
                caption.FontSize = 17;
                caption.Wrap = true;
                caption.View.Size = new Vector2(98, 44);
                caption.View.LocalPosition = new Vector2(0, -(button.Size.Y / 2f) - 22);
            }
        }
    }

    private static void TopBar(View root, LobbyScene scene)
    {
        var bar = UiKit.Picture(root, "TopBar", new Vector2(0, 330), new Vector2(1280, 140), "white", catches: true);
        bar.Tint = new Color(10, 4, 26, 120);
        bar.RaycastTarget = false;

        // the player's panel under the house banner at the top left: avatar (opens the profile), name and gold
        var seat = SeatView.Build<PlayerSeat>(root, "PlayerInfo", new Vector2(PanelX, PanelY), PanelLook);
        scene.btnAvatar = SeatView.FrameButton(seat);
        scene.playerInfo = seat;

        // the round buttons, right to left from the exit at the corner
        var row = root.CreateChild("Buttons");
        row.LocalPosition = new Vector2(0, TopY + 12);
        var size = new Vector2(70, 70);
        scene.btnExit = UiKit.Button(row, "BtnExit", new Vector2(585, 0), size, ButtonStyle.Round, "", "icon_exit");
        scene.btnMenu = UiKit.Button(row, "BtnMenu", new Vector2(485, 0), size, ButtonStyle.Round, "", "icon_menu");
        scene.btnSetting = UiKit.Button(row, "BtnSetting", new Vector2(385, 0), size, ButtonStyle.Round, "", "icon_settings");
        scene.btnHelp = UiKit.Button(row, "BtnHelp", new Vector2(285, 0), size, ButtonStyle.Round, "", "icon_help");
        scene.btnGift = UiKit.Button(row, "BtnGift", new Vector2(185, 0), size, ButtonStyle.Round, "", "icon_gift");
        scene.btnLuckyWheel = UiKit.Button(row, "BtnLuckyWheel", new Vector2(85, 0), size, ButtonStyle.Round, "", "icon_wheel");
        scene.btnMission = UiKit.Button(row, "BtnMission", new Vector2(-15, 0), size, ButtonStyle.Round, "", "icon_video");
        // hidden until the reward features register them
        scene.btnGift.View.Active = false;
        scene.btnLuckyWheel.View.Active = false;
        scene.btnMission.View.Active = false;
    }

    private static void Tiers(View root, LobbyScene scene)
    {
        var manager = root.CreateChild("LobbyManager").AddComponent<LobbyManager>();
        scene.lobbyManager = manager;

        // the tabs' row starts at the left: tab k stands at k times the tab width
        var w = manager.TabWidth;
        var tabs = root.CreateChild("Tabs");
        tabs.LocalPosition = new Vector2(-2f * w, TabsY);
        var tabButtons = new Button[5];
        string[] names = ["BtnBinhDan", "BtnThieuGia", "BtnDaiGia", "BtnTaDien", "BtnDiaChu"];
        for (var k = 0; k < 5; k++)
        {
            var v = tabs.CreateChild(names[k]);
            v.Size = new Vector2(w, 64);
            v.AddComponent<Image>().Sprite = "tab";
            var caption = UiKit.Text(v, "Text", new Vector2(0, 2), new Vector2(w - 16, 44), 25);
            caption.Bold = true;
            tabButtons[k] = v.AddComponent<Button>();
            UiKit.ClickSound(tabButtons[k]);
        }
        manager.btnBinhDan = tabButtons[0];
        manager.btnThieuGia = tabButtons[1];
        manager.btnDaiGia = tabButtons[2];
        manager.btnTaDien = tabButtons[3];
        manager.btnDiaChu = tabButtons[4];

        // the legend beside the tiles' three rows
        var legend = root.CreateChild("Legend");
        legend.LocalPosition = new Vector2(-535, TilesY);
        var heading = new Color(0xC8, 0xB8, 0xF0);
        manager.txtLabMucCuoc = UiKit.Text(legend, "TxtLabMucCuoc", new Vector2(0, 45), new Vector2(170, 34), 22, heading, TextAlign.Right);
        manager.txtLabCountPlayer = UiKit.Text(legend, "TxtLabCountPlayer", new Vector2(0, -5), new Vector2(170, 34), 22, heading, TextAlign.Right);
        manager.txtLabTienVaoBan = UiKit.Text(legend, "TxtLabTienVaoBan", new Vector2(0, -55), new Vector2(170, 34), 22, heading, TextAlign.Right);

        var tiles = root.CreateChild("Tables");
        for (var i = 0; i < TileX.Length; i++)
        {
            manager.listLobbyTable.Add(Tile(tiles, i));
        }
    }

    private static TableTaiXiu Tile(View parent, int index)
    {
        var v = parent.CreateChild("Table" + (index + 1));
        v.LocalPosition = new Vector2(TileX[index], TilesY);
        v.Size = TileSize;
        v.AddComponent<Image>().Sprite = "tile";
        var button = v.AddComponent<Button>();
        v.AddComponent<SoundSource>().Clip = Palette.ClickClip;
        var tile = v.AddComponent<TableTaiXiu>();
        tile.btnEnterTable = button;
        var title = UiKit.Text(v, "Title", new Vector2(0, 100), new Vector2(200, 32), 22, Palette.Title);
        var number = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Palvane.Core.LocalText.Bind(title, () => Palvane.Core.Helper.GetText("game_tienlen").ToUpperInvariant() + "  #" + number);
        title.Bold = true;
        tile.txtGoldCuoc = UiKit.Text(v, "TxtGoldCuoc", new Vector2(0, 45), new Vector2(210, 36), 28);
        tile.txtGoldCuoc.Bold = true;
        var track = UiKit.Picture(v, "Seats", new Vector2(0, -17), new Vector2(170, 16), "progress_track");
        var pivot = track.View.CreateChild("Pivot");
        pivot.LocalPosition = new Vector2(-85, 0);
        UiKit.Picture(pivot, "Fill", new Vector2(85, 0), new Vector2(170, 16), "progress_fill");
        tile.progress = pivot;
        tile.txtCountUser = UiKit.Text(v, "TxtCountUser", new Vector2(0, 6), new Vector2(200, 28), 20, new Color(0xD8, 0xD0, 0xF0));
        tile.txtGoldEnterTable = UiKit.Text(v, "TxtGoldEnterTable", new Vector2(0, -55), new Vector2(210, 34), 24, Palette.Title);
        var play = UiKit.Picture(v, "Play", new Vector2(0, -102), new Vector2(150, 44), "button_gold");
        var playText = UiKit.Text(play.View, "Text", new Vector2(0, 2), new Vector2(130, 36), 22, Palette.Ink);
        Palvane.Core.LocalText.Key(playText, "enter_table");
        playText.Bold = true;
        playText.Shadow = false;
        return tile;
    }

    /// <summary>
    /// Two slots for the betting tables under the table tiles ("SlotTaiXiu" left, "SlotXocDia"
    /// right). Each table fills its slot and opens its scene with <see cref="LobbyScene.OpenTable"/>.
    /// </summary>
    private static void BettingSlots(View root)
    {
        var slots = root.CreateChild("BettingTables");
        slots.LocalPosition = new Vector2(0, BettingY);
        var left = slots.CreateChild("SlotTaiXiu");
        left.LocalPosition = new Vector2(-300, 0);
        left.Size = BettingSlotSize;
        var right = slots.CreateChild("SlotXocDia");
        right.LocalPosition = new Vector2(300, 0);
        right.Size = BettingSlotSize;
    }

    /// <summary>The betting tables' titles in the player's language, from the game names of the text resource.</summary>
    private static void NameBettingTables(View root)
    {
        (string Slot, string Key)[] tables = [("SlotTaiXiu", "game_taixiu"), ("SlotXocDia", "game_xocdia")];
        foreach (var (slot, key) in tables)
        {
            if (root.Find("BettingTables/" + slot + "/Tile/Title")?.GetComponent<Label>() is { } title)
            {
                var k = key;
                Palvane.Core.LocalText.Bind(title, () => Palvane.Core.Helper.GetText(k).ToUpperInvariant());
            }
        }
    }

    private static void Popups(View root, LobbyScene scene, bool rewards)
    {
        scene.popupSetting = PopupSetting.Create(UiKit.Overlay(root, "SettingLayer"));
        scene.popupPersional = PopupPersional.Create(UiKit.Overlay(root, "ProfileLayer"));
        scene.popupHelp = PopupHelp.Create(UiKit.Overlay(root, "HelpLayer"));
        scene.popupMenu = PopupMenu.Create(UiKit.Overlay(root, "MenuLayer"));
        scene.popupLeave = PopupLeaveGame.Create(UiKit.Overlay(root, "LeaveLayer"));
        if (rewards)
        {
            Palvane.Popups.PopupGiftLayout.AttachTo(root, scene);
            Verrun.Popups.PopupLuckyWheelLayout.AttachTo(root, scene);
            Palvane.Popups.PopupMissionLayout.AttachTo(root, scene);
            Palvane.Lobby.LobbyAdServices.AttachTo(root, scene);
        }
        Palvane.History.PopupHistoryLayout.AttachTo(root, scene);
        global::Verrun.Game.Replay.ReplayLobbyHook.AttachTo(scene);
        scene.popupExit = PopupExitGame.Create(UiKit.Overlay(root, "ExitLayer"));
        scene.popupNotifi = PopupNotifi.Create(UiKit.Overlay(root, "NotifiLayer"));
        var loading = PopupLoading.Create(root);
        scene.popupLoading = loading;
        scene.popupLoadScene = loading.View;
        scene.progress = loading.progress;
    }
}
