using System.Numerics;
using Palvane.Casino;
using Palvane.Casino.Popups;
using Palvane.Casino.Ui;
using Palvane.Core;
using Palvane.Engine;
using Verrun.Lobby;
using static TaiXiu.Game.BettingLayout;

namespace TaiXiu.Game;

/// <summary>
/// A lobby entry of a betting table. Choosing it takes the stake and entry gold of the selected
/// tier's first table into the shared table state (the computer bettors' gold comes from the entry
/// gold), then opens the table's scene through the lobby's generic loader.
/// </summary>
public sealed class BettingLobbyTile : Component
{
    /// <summary>The scene this entry opens.</summary>
    public string sceneName = "";

    /// <summary>The tier picker whose first table sets the stakes.</summary>
    public LobbyManager? lobbyManager;

    public Button? button;

    public SoundSource? click;

    protected override void Awake()
    {
        button ??= View.GetComponent<Button>();
        button?.onClick.AddListener(OnClick);
        Runtime.Log.Debug("lobby: entry " + sceneName + " ready");
    }

    public void OnClick()
    {
        SoundManager.PlaySound(click);
        var manager = lobbyManager ?? View.RootView.GetComponentInChildren<LobbyManager>();
        if (manager is not null && manager.listLobbyTable.Count > 0)
        {
            var first = manager.listLobbyTable[0];
            GameStatic.goldBet = first.GoldCuoc;
            GameStatic.goldEnterTable = first.GoldEnterTable;
        }
        if (SceneBase.Instance is LobbyScene lobby)
        {
            lobby.OpenTable(sceneName);
        }
    }

    /// <summary>Fills the lobby's two betting-table slots, "SlotTaiXiu" and "SlotXocDia", when the layout has them.</summary>
    public static void Build(View root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Helper.Init();
        if (root.Find("BettingTables/SlotTaiXiu") is { } left)
        {
            Tile(left, GameConfig.GameTaiXiu, "TÀI XỈU", taiXiu: true);
        }
        if (root.Find("BettingTables/SlotXocDia") is { } right)
        {
            Tile(right, GameConfig.GameXocDia, "XÓC ĐĨA", taiXiu: false);
        }
    }

    private static void Tile(View slot, string scene, string title, bool taiXiu)
    {
        var v = slot.CreateChild("Tile");
        v.Size = slot.Size;
        var bg = v.AddComponent<Image>();
        bg.Sprite = "tile";
        var button = v.AddComponent<Button>();
        var click = v.AddComponent<SoundSource>();
        click.Clip = Palette.ClickClip;
        var tile = v.AddComponent<BettingLobbyTile>();
        tile.sceneName = scene;
        tile.button = button;
        tile.click = click;
        float w = slot.Size.X;
        // a bowl on its plate at the left, what it covers beside it
        UiKit.Picture(v, "Plate", new Vector2((-w / 2f) + 82, 0), new Vector2(122, 122), "plate");
        UiKit.Picture(v, "Bowl", new Vector2((-w / 2f) + 82, 8), new Vector2(96, 96), "bowl");
        if (taiXiu)
        {
            UiKit.Picture(v, "Die1", new Vector2((-w / 2f) + 180, 26), new Vector2(46, 46), "6").View.Rotation = -10;
            UiKit.Picture(v, "Die2", new Vector2((-w / 2f) + 226, 22), new Vector2(46, 46), "3").View.Rotation = 8;
            UiKit.Picture(v, "Die3", new Vector2((-w / 2f) + 203, -24), new Vector2(46, 46), "5");
        }
        else
        {
            Vector2[] at = [new(180, 24), new(226, 24), new(180, -22), new(226, -22)];
            for (int i = 0; i < 4; i++)
            {
                UiKit.Picture(v, "Disc" + i, new Vector2((-w / 2f) + at[i].X, at[i].Y), new Vector2(40, 40), i % 3 == 0 ? "xocdia1" : "xocdia0");
            }
        }
        var name = UiKit.Text(v, "Title", new Vector2(80, 26), new Vector2(280, 50), 38, Palette.Gold, bold: true);
        name.Text = title.ToUpperInvariant();
        name.Gradient = true;
        name.GradientTop = new Color(0xFF, 0xF1, 0xB8);
        name.GradientBottom = new Color(0xE0, 0x9A, 0x2A);
        var play = UiKit.Picture(v, "Play", new Vector2(80, -34), new Vector2(170, 46), "button_gold").View;
        var playText = UiKit.Text(play, "Text", new Vector2(0, 2), new Vector2(150, 36), 24, Palette.Ink, bold: true);
        Palvane.Core.LocalText.Key(playText, "enter_table");
        playText.Shadow = false;
        UiKit.Text(v, "Odds", new Vector2((w / 2f) - 62, -34), new Vector2(110, 30), 18, Palette.Cream).Text = taiXiu ? "1:1 - 1:50" : "1:1 - 1:10";
    }
}
