using System.Numerics;
using Core.Dialog;
using Palvane.Casino;
using Palvane.Casino.Popups;
using Palvane.Casino.Ui;
using Palvane.Core;
using Palvane.Engine;

namespace Verrun.Lobby;

/// <summary>
/// The tier picker: five tabs side by side across the screen and the table tiles they configure.
/// The chosen tab's label is lit; every tile takes the values of its table in the chosen tier.
/// </summary>
public class LobbyManager : Component
{
    /// <summary>The height of the reference the tabs are measured in.</summary>
    public const float ReferenceHeight = 720f;

    /// <summary>The table tiles, in screen order; the first four are configured.</summary>
    public List<TableTaiXiu> listLobbyTable = new();

    public Button? btnBinhDan;
    public Button? btnThieuGia;
    public Button? btnDaiGia;
    public Button? btnTaDien;
    public Button? btnDiaChu;

    public Label? txtLabMucCuoc;
    public Label? txtLabCountPlayer;
    public Label? txtLabTienVaoBan;

    /// <summary>Label colour of the chosen tab (200, 229, 20).</summary>
    public Color colorSelect = new(200, 229, 20, 255);

    /// <summary>Label colour of the other tabs (0, 196, 204).</summary>
    public Color colorNormal = new(0, 196, 204, 255);

    /// <summary>The chosen tier: 0 BinhDan to 4 DiaChu.</summary>
    public int selected;

    /// <summary>The screen the tabs are laid out on (the canvas, in layout units).</summary>
    public Vector2 screenSize = ResizeCamera.CanvasSize;

    private Button?[] Tabs => [btnBinhDan, btnThieuGia, btnDaiGia, btnTaDien, btnDiaChu];

    /// <summary>A fifth of the screen width, measured in a reference height of 720.</summary>
    public float TabWidth => screenSize.X / (screenSize.Y / ReferenceHeight) / 5f;

    protected override void Start() => Init();

    /// <summary>Lays out and labels the tabs, gives the tiles their click action and chooses the first tier.</summary>
    public void Init()
    {
        var w = TabWidth;
        var tabs = Tabs;
        for (var k = 0; k < tabs.Length; k++)
        {
            if (tabs[k] is not { } tab)
            {
                continue;
            }
            tab.View.LocalPosition = tab.View.LocalPosition with { X = k * w };
            tab.View.Size = tab.View.Size with { X = w };
            var caption = UiKit.CaptionOf(tab);
            if (caption is not null)
            {
                caption.View.Size = caption.View.Size with { X = w - 16 };
            }
        }
        UiKit.Bind(btnBinhDan, OnBinhDanClick);
        UiKit.Bind(btnThieuGia, OnThieuGiaClick);
        UiKit.Bind(btnDaiGia, OnDaiGiaClick);
        UiKit.Bind(btnTaDien, OnTaDienClick);
        UiKit.Bind(btnDiaChu, OnDiaChuClick);
        Helper.Init();
        UiKit.SetCaption(btnBinhDan, "binh_dan");
        UiKit.SetCaption(btnThieuGia, "thieu_gia");
        UiKit.SetCaption(btnDaiGia, "dai_gia");
        UiKit.SetCaption(btnTaDien, "ta_dien");
        UiKit.SetCaption(btnDiaChu, "dia_chu");
        LocalText.Key(txtLabMucCuoc, "the_bet");
        LocalText.Key(txtLabCountPlayer, "count_player");
        LocalText.Key(txtLabTienVaoBan, "gold_enter_table");
        SetTableCallback();
        SetAllButtonSelect(true, false, false, false, false);
        BinhDanConfig();
    }

    /// <summary>Every tile's click action becomes the current scene's table entry.</summary>
    public void SetTableCallback()
    {
        var scene = SceneBase.Instance;
        foreach (var tile in listLobbyTable)
        {
            tile._clickCallback = scene is null ? null : scene.LoadScene;
        }
    }

    /// <summary>Lights the chosen tab's label and dims the others.</summary>
    public void SetAllButtonSelect(bool isBinhDan, bool isThieuGia, bool isDaiGia, bool isTaDien, bool isDiaChu)
    {
        ButtonSelect(btnBinhDan, isBinhDan);
        ButtonSelect(btnThieuGia, isThieuGia);
        ButtonSelect(btnDaiGia, isDaiGia);
        ButtonSelect(btnTaDien, isTaDien);
        ButtonSelect(btnDiaChu, isDiaChu);
        bool[] flags = [isBinhDan, isThieuGia, isDaiGia, isTaDien, isDiaChu];
        var i = Array.IndexOf(flags, true);
        if (i >= 0)
        {
            selected = i;
        }
    }

    /// <summary>One tab's look: its label colour, and the lit tab picture when chosen.</summary>
    public void ButtonSelect(Button? button, bool isSelect)
    {
        if (button is null)
        {
            return;
        }
        var label = UiKit.CaptionOf(button);
        if (label is not null)
        {
            label.Color = isSelect ? colorSelect : colorNormal;
        }
        var img = button.View.GetComponent<Image>();
        if (img is not null)
        {
            img.Sprite = isSelect ? "tab_selected" : "tab";
        }
    }

    public void BinhDanConfig() => Configure(0);

    public void ThieuGiaConfig() => Configure(1);

    public void DaiGiaConfig() => Configure(2);

    public void TaDienConfig() => Configure(3);

    public void DiachuConfig() => Configure(4);

    public void OnBinhDanClick() => Choose(btnBinhDan, 0);

    public void OnThieuGiaClick() => Choose(btnThieuGia, 1);

    public void OnDaiGiaClick() => Choose(btnDaiGia, 2);

    public void OnTaDienClick() => Choose(btnTaDien, 3);

    public void OnDiaChuClick() => Choose(btnDiaChu, 4);

    private void Choose(Button? tab, int tier)
    {
        SetAllButtonSelect(tier == 0, tier == 1, tier == 2, tier == 3, tier == 4);
        Configure(tier);
    }

    private void Configure(int tier)
    {
        var tables = LobbyTableConfig.Tables(tier);
        for (var i = 0; i < tables.Length && i < listLobbyTable.Count; i++)
        {
            var (goldCuoc, countPlayer, goldIntoTable) = tables[i];
            listLobbyTable[i].TableConfig(goldCuoc, countPlayer, goldIntoTable);
        }
    }
}
