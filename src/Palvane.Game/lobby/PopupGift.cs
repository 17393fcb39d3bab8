using System.Globalization;
using Core.Dialog;
using Palvane.Casino;
using Palvane.Core;
using Palvane.Engine;

namespace Palvane.Popups;

/// <summary>
/// The online-time gift: shows the time counted since the day's first lobby visit and the gold it
/// is worth, keeps counting while shown, and pays the offer into the profile on request. Opening
/// recomputes the offer at 10 gold per whole minute; every full minute while it stays open adds 100.
/// </summary>
public sealed class PopupGift : DialogHandler
{
    private readonly PopupGiftCounter counter = new();
    private bool initialised;

    public Label? txtTitler;
    public Label? txtDemNguoc;
    public Label? txtTimer;
    public Label? txtGold;
    public Button? btnGet;

    /// <summary>The collect button's looks: index 0 collectable, index 1 not yet.</summary>
    public string[] listSprBtnGet = ["button_gold", "button_grey"];

    public Button? btnQuit;

    /// <summary>A light ornament; it stays hidden.</summary>
    public View? light;

    /// <summary>The coin beside the amount; it stays at the amount's left edge, so the two stay centred together.</summary>
    public View? coin;

    public int hour
    {
        get => counter.hour;
        set => counter.hour = value;
    }

    public int minute
    {
        get => counter.minute;
        set => counter.minute = value;
    }

    public int second
    {
        get => counter.second;
        set => counter.second = value;
    }

    public int gold
    {
        get => counter.gold;
        set => counter.gold = value;
    }

    /// <summary>The look the collect button shows now (an entry of <see cref="listSprBtnGet"/>).</summary>
    public string? CollectLook => btnGet?.View.GetComponent<Image>()?.Sprite;

    protected override void OnEnable()
    {
        base.OnEnable();
        LoadTime();
        if (!initialised)
        {
            initialised = true;
            Init();
            DisableGift();
            SetText(txtGold, gold.ToString(CultureInfo.InvariantCulture));
            SetCollectLook();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        CancelSteps();
    }

    public override void Open() => OpenSlide(0f, 0.3f);

    public override void Close() => CloseSlide(2000f, 0.3f, OnFinish);

    private void OnFinish()
    {
        View.Active = false;
        HideParent();
    }

    /// <summary>Recomputes the offer from the stored count and starts the one-second step.</summary>
    public void LoadTime()
    {
        counter.LoadTime(Runtime.Store, Runtime.Clock);
        Runtime.Log.Debug("gift: shown, offer " + gold.ToString(CultureInfo.InvariantCulture));
        CountTimer();
        SetText(txtGold, Utils.ConvertMoney(gold));
        SetTimer();
    }

    /// <summary>Restarts the stored count from now with the current counters.</summary>
    public void SaveTime() => counter.SaveTime(Runtime.Store, Runtime.Clock);

    /// <summary>The one-second step: counts a second each second while the gift shows.</summary>
    public void CountTimer()
    {
        CancelSteps();
        Every(1f, 1f, () =>
        {
            if (counter.CountSecond())
            {
                SetText(txtGold, Utils.ConvertMoney(gold));
                SetCollectLook();
            }
            SetTimer();
        });
    }

    /// <summary>Writes the timer text: 01 : 05 : 30.</summary>
    public void SetTimer() => SetText(txtTimer, counter.TimerText);

    /// <summary>Pays the offer: at least 10 gold goes into the profile, saved, with a notice; the count is cleared for the day.</summary>
    public void OnGetClick()
    {
        if (gold < PopupGiftCounter.MIN_GOLD)
        {
            return;
        }
        LoginResult.gold = Utils.AddGold(LoginResult.gold, gold);
        LoginResult.Save(0);
        SceneBase.Instance?.PlayerInfoUpdate();
        Palvane.Lobby.RewardVideo.LogPayment("gift", gold);
        var message = counter.PaymentMessage(Helper.GetText("event_online_noti"));
        SceneBase.Instance?.ShowNotifiPopup(Helper.GetText("notifi"), message, true, false, null);
        var store = Runtime.Store;
        store.SetString(PopupGiftCounter.START_TIME, "");
        store.SetString(PopupGiftCounter.ONLINE_TIME, "");
        store.Flush();
        Reset();
    }

    public void OnQuitClick()
    {
        Close();
    }

    /// <summary>The counters and the offer back to 0.</summary>
    public void Reset()
    {
        counter.Reset();
        SetText(txtGold, "0");
        SetCollectLook();
        SetTimer();
    }

    /// <summary>First showing: the buttons' actions and the texts.</summary>
    public void Init()
    {
        Helper.Init();
        if (btnGet is not null)
        {
            EventListener.AddEvent(btnGet.onClick, OnGetClick);
        }
        if (btnQuit is not null)
        {
            EventListener.AddEvent(btnQuit.onClick, OnQuitClick);
        }
        LocalText.Key(txtTitler, "giftonline_titler");
        LocalText.Key(txtDemNguoc, "time_online");
        if (btnGet is not null && btnGet.View.Children.Count > 0)
        {
            LocalText.Key(btnGet.View.Children[0].GetComponent<Label>(), "get_gift");
        }
    }

    /// <summary>Shows the timer and the amount, hides the light.</summary>
    public void DisableGift()
    {
        if (txtTimer is not null)
        {
            txtTimer.View.Active = true;
        }
        if (txtGold is not null)
        {
            txtGold.View.Active = true;
        }
        if (light is not null)
        {
            light.Active = false;
        }
    }

    private void SetCollectLook()
    {
        var img = btnGet?.View.GetComponent<Image>();
        if (img is not null && listSprBtnGet.Length >= 2)
        {
            img.Sprite = listSprBtnGet[gold < PopupGiftCounter.MIN_GOLD ? 1 : 0];
        }
    }

    private void SetText(Label? label, string text)
    {
        if (label is null)
        {
            return;
        }
        label.Text = text;
        if (ReferenceEquals(label, txtGold) && coin is not null)
        {
            var width = label.MeasureText().X;
            var gap = 10f;
            var groupLeft = -(width + coin.Size.X + gap) / 2f;
            coin.LocalPosition = coin.LocalPosition with { X = groupLeft + (coin.Size.X / 2f) };
            label.View.LocalPosition = label.View.LocalPosition with { X = groupLeft + coin.Size.X + gap + (width / 2f) };
        }
    }
}
