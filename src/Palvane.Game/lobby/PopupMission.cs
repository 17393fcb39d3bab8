using Core.Dialog;
using Palvane.Core;
using Palvane.Engine;
using Palvane.Lobby;

namespace Palvane.Popups;

/// <summary>
/// The free-gold list: rows that each offer a rewarded video. The row named for the Android-side
/// video shows it through the <see cref="RewardVideoHost"/>; other rows keep no action.
/// </summary>
public sealed class PopupMission : DialogHandler
{
    /// <summary>The object name of the row that shows the Android-side video.</summary>
    public const string BRIDGE_ROW = "ItemRewardVideo";

    /// <summary>The object name of a row for the placement service's video.</summary>
    public const string PLACEMENT_ROW = "ItemPlacementVideo";

    private bool initialised;

    public Button? btnQuit;
    public Label? txtTitler;
    public ItemFreeCoin[] listItemVideo = [];

    protected override void OnEnable()
    {
        base.OnEnable();
        if (initialised)
        {
            return;
        }
        initialised = true;
        if (btnQuit is not null)
        {
            EventListener.AddEvent(btnQuit.onClick, OnQuitClick);
        }
        Helper.Init();
        if (txtTitler is not null)
        {
            txtTitler.Text = Helper.GetText("mission_titler");
        }
        SetFreeCoinCallBack();
    }

    public override void Open() => OpenSlide(0f, 0.3f);

    public override void Close() => CloseSlide(2000f, 0.3f, OnFinish);

    private void OnFinish()
    {
        View.Active = false;
        HideParent();
    }

    /// <summary>Gives the Android-side video row its action.</summary>
    public void SetFreeCoinCallBack()
    {
        foreach (var item in listItemVideo)
        {
            if (item.View.Name == BRIDGE_ROW)
            {
                var host = RewardVideoHost.Ensure(Runtime);
                item._callback = host.Show;
            }
        }
    }

    public void OnQuitClick()
    {
        SoundManager.PlaySound(btnQuit?.View.GetComponent<SoundSource>());
        Close();
    }
}
