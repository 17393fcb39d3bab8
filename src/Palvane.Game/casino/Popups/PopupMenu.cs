using System.Numerics;
using Palvane.Casino.Ui;
using Palvane.Core;
using Palvane.Engine;

namespace Palvane.Casino.Popups;

/// <summary>
/// A small menu: Log out closes it and runs whatever the opener set as completion action; Quit
/// clears that action and only closes.
/// </summary>
public class PopupMenu : SlidePopup
{
    public const float ShownY = 0f;
    public const float HiddenY = 2000f;
    public const float MoveSeconds = 0.3f;

    public PopupMenu()
        : base(ShownY, HiddenY, MoveSeconds)
    {
    }

    public Button? btnQuit;
    public Button? btnLogOut;
    public Label? txtTitler;
    public Label? txtSound;
    public Label? txtMusic;
    public Label? txtLogOut;

    /// <summary>Builds the menu on <paramref name="layer"/>; <paramref name="logOutKey"/> is the text key of the Log out caption.</summary>
    public static PopupMenu Create(View layer, string logOutKey = "exit_game")
    {
        // the title and two buttons: the menu's own labels stay empty, so the panel is no taller than the buttons need
        var v = UiKit.Panel(layer, "PopupMenu", new Vector2(480, 290), HiddenY);
        var p = new PopupMenu();
        p.txtTitler = UiKit.TitleOf(v);
        p.txtSound = UiKit.Text(v, "TxtSound", new Vector2(0, 70), new Vector2(400, 30), 22);
        p.txtMusic = UiKit.Text(v, "TxtMusic", new Vector2(0, 40), new Vector2(400, 30), 22);
        p.btnLogOut = UiKit.Button(v, "BtnLogOut", new Vector2(0, 30), new Vector2(300, 72), ButtonStyle.Red, "", "icon_exit", click: false);
        UiKit.CaptionOf(p.btnLogOut)!.View.LocalPosition = new Vector2(24, 3);
        p.txtLogOut = UiKit.Text(v, "TxtLogOut", new Vector2(0, -120), new Vector2(400, 24), 18);
        p.logOutKey = logOutKey;
        p.btnQuit = UiKit.Button(v, "BtnQuit", new Vector2(0, -70), new Vector2(300, 64), ButtonStyle.Teal, click: false);
        v.AttachComponent(p);
        return p;
    }

    private string logOutKey = "";

    protected override void Awake()
    {
        base.Awake();
        Helper.Init();
        LocalText.Key(txtTitler, "menu_titler");
        // the menu's own labels stay empty; the buttons carry their captions
        if (logOutKey.Length > 0)
        {
            UiKit.SetCaption(btnLogOut, logOutKey);
        }
        UiKit.SetCaption(btnQuit, "cancel");
        UiKit.Bind(btnQuit, OnQuitClick);
        UiKit.Bind(btnLogOut, OnLogOutClick);
    }

    // neither button makes a click sound
    public void OnQuitClick()
    {
        _okCallback = null;
        Close();
    }

    public void OnLogOutClick() => Close();
}
