using Core.Dialog;
using Palvane.Core;
using Palvane.Engine;
using Palvane.Lobby;

namespace Palvane.Popups;

/// <summary>
/// The free-gold list: rows that each offer a rewarded video. The row named for the Android-side
/// video shows it through the <see cref="RewardVideoHost"/>; the house row gets the lobby's
/// free-gold flow from the advert services; other rows keep no action. Under the rows it tells
/// how many videos the house services have left this hour.
/// </summary>
public sealed class PopupMission : DialogHandler
{
    /// <summary>The object name of the row that shows the Android-side video.</summary>
    public const string BRIDGE_ROW = "ItemRewardVideo";

    /// <summary>The object name of a row for the placement service's video.</summary>
    public const string PLACEMENT_ROW = "ItemPlacementVideo";

    /// <summary>The object name of the row that plays the house video (placement service first, then the unit service).</summary>
    public const string HOUSE_ROW = "ItemHouseVideo";

    private bool initialised;
    private float sinceRefresh;

    public Button? btnQuit;
    public Label? txtTitler;

    /// <summary>The videos left this hour, under the rows.</summary>
    public Label? txtVideosLeft;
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
            LocalText.Key(txtTitler, "mission_titler");
        }
        SetFreeCoinCallBack();
    }

    public override void Open()
    {
        RefreshVideosLeft();
        OpenSlide(0f, 0.3f);
    }

    /// <summary>The row that plays the house video, if the list has one.</summary>
    public ItemFreeCoin? HouseRow => listItemVideo.FirstOrDefault(i => i.View.Name == HOUSE_ROW);

    /// <summary>Writes how many videos the house services have left this hour.</summary>
    public void RefreshVideosLeft()
    {
        if (txtVideosLeft is null)
        {
            return;
        }
        var left = HouseAdService.For(Runtime).Videos.VideosLeft;
        txtVideosLeft.Text = Helper.GetText("videos_left").Replace("{0}", left.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    /// <summary>The count follows the videos watched while the list is open.</summary>
    protected override void Update(float dt)
    {
        base.Update(dt);
        sinceRefresh += dt;
        if (sinceRefresh >= 0.5f)
        {
            sinceRefresh = 0f;
            RefreshVideosLeft();
        }
    }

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
        Close();
    }
}
