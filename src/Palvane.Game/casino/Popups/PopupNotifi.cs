using System.Numerics;
using Palvane.Casino.Ui;
using Palvane.Core;
using Palvane.Engine;

namespace Palvane.Casino.Popups;

/// <summary>
/// A modal notice with a title, a message and either one button (Sure) or two (OK and Cancel); it
/// runs its completion action after it has closed, whichever button closed it.
/// </summary>
public class PopupNotifi : SlidePopup
{
    public const float ShownY = 0f;
    public const float HiddenY = 1500f;
    public const float MoveSeconds = 0.3f;

    public PopupNotifi()
        : base(ShownY, HiddenY, MoveSeconds)
    {
    }

    public Button? btnOk;
    public Button? btnCancel;
    public Button? btnSure;
    public Label? txtTitler;
    public Label? txtContent;

    /// <summary>Hiding the popup also hides its parent layer.</summary>
    public bool isCloseParent = true;

    /// <summary>Builds the notice's views on <paramref name="layer"/> and returns it.</summary>
    public static PopupNotifi Create(View layer)
    {
        // low enough that its title bar stands clear below the profile's when it opens over the profile
        var v = UiKit.Panel(layer, "PopupNotifi", new Vector2(620, 330), HiddenY);
        var p = new PopupNotifi();
        p.txtTitler = UiKit.TitleOf(v);
        p.txtContent = UiKit.Text(v, "Content", new Vector2(0, 22), new Vector2(540, 150), 26);
        p.txtContent.Wrap = true;
        p.btnOk = UiKit.Button(v, "BtnOk", new Vector2(-130, -102), new Vector2(220, 72), ButtonStyle.Gold, click: false);
        p.btnCancel = UiKit.Button(v, "BtnCancel", new Vector2(130, -102), new Vector2(220, 72), ButtonStyle.Teal, click: false);
        p.btnSure = UiKit.Button(v, "BtnSure", new Vector2(0, -102), new Vector2(240, 72), ButtonStyle.Gold, click: false);
        v.AttachComponent(p);
        return p;
    }

    protected override void Awake()
    {
        base.Awake();
        Helper.Init();
        UiKit.SetCaption(btnOk, "ok");
        UiKit.SetCaption(btnCancel, "cancel");
        UiKit.SetCaption(btnSure, "ok");
        SetShown(btnOk, false);
        SetShown(btnCancel, false);
        UiKit.Bind(btnOk, OnOkClick);
        UiKit.Bind(btnCancel, OnCancelClick);
        UiKit.Bind(btnSure, OnSureClick);
    }

    /// <summary>Sets the buttons, texts and parent flag, then opens.</summary>
    public void OpenNotifi(string titler, string content, bool isOne, bool _isCloseParent)
    {
        SetNotifiInfo(titler, content, isOne, _isCloseParent);
        Open();
    }

    /// <summary>The same as <see cref="OpenNotifi"/> without opening, for a notice already showing.</summary>
    public void SetNotifiInfo(string titler, string content, bool isOne, bool _isCloseParent)
    {
        SetShown(btnSure, isOne);
        SetShown(btnOk, !isOne);
        SetShown(btnCancel, !isOne);
        UiKit.SetText(txtTitler, titler);
        UiKit.SetText(txtContent, content);
        isCloseParent = _isCloseParent;
    }

    // a notice's buttons only close it; they make no click sound of their own
    public void OnOkClick() => Close();

    public void OnCancelClick() => Close();

    public void OnSureClick() => Close();

    protected override void Finish()
    {
        View.Active = false;
        if (isCloseParent)
        {
            HideParent();
        }
        RunCallback();
    }

    private static void SetShown(Button? button, bool shown)
    {
        if (button is not null)
        {
            button.View.Active = shown;
        }
    }
}
