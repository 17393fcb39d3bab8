using System.Numerics;
using Core.Dialog;
using Palvane.Core;
using Palvane.Engine;

namespace Palvane.Casino.Popups;

/// <summary>
/// The confirmation before leaving: OK slides it out and then runs the completion action (leave
/// the table, or quit from the lobby); Cancel clears the action first, so it never leaves.
/// </summary>
public class PopupExitGame : DialogHandler
{
    public const float ShownY = 0f;
    public const float HiddenY = 1500f;
    public const float MoveSeconds = 0.3f;

    public Button? btnOk;
    public Button? btnCancel;
    public Label? txtTitler;
    public Label? txtContent;

    /// <summary>Builds the confirmation on <paramref name="layer"/> and returns it.</summary>
    public static PopupExitGame Create(View layer)
    {
        var v = PopupViews.Panel(layer, "PopupExitGame", new Vector2(620, 360), HiddenY);
        var p = new PopupExitGame();
        p.txtTitler = PopupViews.TitleOf(v);
        p.txtContent = PopupViews.Text(v, "Content", new Vector2(0, 25), new Vector2(540, 160), 28);
        p.txtContent.Wrap = true;
        p.btnOk = PopupViews.Button(v, "BtnOk", new Vector2(-130, -115), new Vector2(220, 72), ButtonStyle.Red);
        p.btnCancel = PopupViews.Button(v, "BtnCancel", new Vector2(130, -115), new Vector2(220, 72), ButtonStyle.Teal);
        v.AttachComponent(p);
        return p;
    }

    protected override void Awake()
    {
        base.Awake();
        Helper.Init();
        PopupViews.SetText(txtTitler, Helper.GetText("exit_game"));
        PopupViews.SetText(txtContent, Helper.GetText("dialog_pause"));
        PopupViews.SetCaption(btnOk, "yes");
        PopupViews.SetCaption(btnCancel, "no");
        PopupViews.Bind(btnOk, OnOkClick);
        PopupViews.Bind(btnCancel, OnCancelClick);
    }

    public override void Open()
    {
        PopupViews.Show(this);
        OpenSlide(ShownY, MoveSeconds);
    }

    public override void Close() => CloseSlide(HiddenY, MoveSeconds, Finish);

    public void OnOkClick()
    {
        SoundManager.PlaySound(PopupViews.SoundOf(btnOk));
        Close();
    }

    public void OnCancelClick()
    {
        _okCallback = null;
        SoundManager.PlaySound(PopupViews.SoundOf(btnCancel));
        Close();
    }

    private void Finish()
    {
        View.Active = false;
        HideParent();
        RunCallback();
    }
}
