using System.Numerics;
using Palvane.Casino.Ui;
using Palvane.Core;
using Palvane.Engine;

namespace Palvane.Casino.Popups;

/// <summary>
/// The yes/no confirmation before leaving: yes slides it out and then runs the completion action;
/// no clears the action first, so it never leaves. The popups built on it name their own panel
/// and buttons.
/// </summary>
public abstract class ConfirmPopup : SlidePopup
{
    public Label? txtTitler;
    public Label? txtContent;

    protected ConfirmPopup(float shownY, float hiddenY, float moveSeconds)
        : base(shownY, hiddenY, moveSeconds)
    {
    }

    /// <summary>The button that confirms.</summary>
    protected abstract Button? YesButton { get; set; }

    /// <summary>The button that refuses.</summary>
    protected abstract Button? NoButton { get; set; }

    /// <summary>Builds the panel <paramref name="name"/> with its texts and two buttons on <paramref name="layer"/> and attaches <paramref name="popup"/>.</summary>
    protected static T Build<T>(T popup, View layer, string name, string yesName, string noName)
        where T : ConfirmPopup
    {
        var v = UiKit.Panel(layer, name, new Vector2(620, 360), popup.HiddenSlideY);
        popup.txtTitler = UiKit.TitleOf(v);
        popup.txtContent = UiKit.Text(v, "Content", new Vector2(0, 25), new Vector2(540, 160), 28);
        popup.txtContent.Wrap = true;
        popup.YesButton = UiKit.Button(v, yesName, new Vector2(-130, -115), new Vector2(220, 72), ButtonStyle.Red);
        popup.NoButton = UiKit.Button(v, noName, new Vector2(130, -115), new Vector2(220, 72), ButtonStyle.Teal);
        v.AttachComponent(popup);
        return popup;
    }

    protected override void Awake()
    {
        base.Awake();
        Helper.Init();
        LocalText.Key(txtTitler, "exit_game");
        LocalText.Key(txtContent, "dialog_pause");
        UiKit.SetCaption(YesButton, "yes");
        UiKit.SetCaption(NoButton, "no");
        UiKit.Bind(YesButton, Confirm);
        UiKit.Bind(NoButton, Refuse);
    }

    /// <summary>Closes; the completion action runs once the popup is out.</summary>
    protected void Confirm()
    {
        Close();
    }

    /// <summary>Clears the completion action and closes.</summary>
    protected void Refuse()
    {
        _okCallback = null;
        Close();
    }
}
