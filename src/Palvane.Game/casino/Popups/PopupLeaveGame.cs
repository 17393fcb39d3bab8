using System.Numerics;
using Core.Dialog;
using Palvane.Core;
using Palvane.Engine;

namespace Palvane.Casino.Popups;

/// <summary>
/// The yes/no confirmation before leaving the game: Yes slides it out and then runs the completion
/// action; No clears the action first, so it never leaves.
/// </summary>
public class PopupLeaveGame : DialogHandler
{
    public const float ShownY = 0f;
    public const float HiddenY = 2000f;
    public const float MoveSeconds = 0.3f;

    public Label? txtTitler;
    public Label? txtContent;
    public Button? btnYes;
    public Button? btnNo;

    /// <summary>Builds the confirmation on <paramref name="layer"/> and returns it.</summary>
    public static PopupLeaveGame Create(View layer)
    {
        var v = PopupViews.Panel(layer, "PopupLeaveGame", new Vector2(620, 360), HiddenY);
        var p = new PopupLeaveGame();
        p.txtTitler = PopupViews.TitleOf(v);
        p.txtContent = PopupViews.Text(v, "Content", new Vector2(0, 25), new Vector2(540, 160), 28);
        p.txtContent.Wrap = true;
        p.btnYes = PopupViews.Button(v, "BtnYes", new Vector2(-130, -115), new Vector2(220, 72), ButtonStyle.Red);
        p.btnNo = PopupViews.Button(v, "BtnNo", new Vector2(130, -115), new Vector2(220, 72), ButtonStyle.Teal);
        v.AttachComponent(p);
        return p;
    }

    protected override void Awake()
    {
        base.Awake();
        Helper.Init();
        PopupViews.SetText(txtTitler, Helper.GetText("exit_game"));
        PopupViews.SetText(txtContent, Helper.GetText("dialog_pause"));
        PopupViews.SetCaption(btnYes, "yes");
        PopupViews.SetCaption(btnNo, "no");
        PopupViews.Bind(btnYes, OnYesClick);
        PopupViews.Bind(btnNo, OnNoClick);
    }

    public override void Open()
    {
        PopupViews.Show(this);
        OpenSlide(ShownY, MoveSeconds);
    }

    public override void Close() => CloseSlide(HiddenY, MoveSeconds, Finish);

    public void OnYesClick()
    {
        SoundManager.PlaySound(PopupViews.SoundOf(btnYes));
        Close();
    }

    public void OnNoClick()
    {
        _okCallback = null;
        SoundManager.PlaySound(PopupViews.SoundOf(btnNo));
        Close();
    }

    private void Finish()
    {
        View.Active = false;
        HideParent();
        RunCallback();
    }
}
