using System.Globalization;
using Core.Dialog;
using LuckyWheel.Game;
using Palvane.Casino;
using Palvane.Core;
using Palvane.Engine;
using Palvane.Popups;

namespace Verrun.Popups;

/// <summary>
/// The lucky wheel: one free spin per local day. Two wheels turn in opposite directions at one
/// speed that falls by 1 every frame, while two pointers swing; when the speed reaches 0 each
/// pointer's recorded segment gives a number, and their product is the prize, paid and saved at once.
/// </summary>
public sealed class PopupLuckyWheel : DialogHandler
{
    /// <summary>The speed at rest, degrees per second.</summary>
    public const float REST_SPEED = 600f;

    /// <summary>The lowest and highest start speed of a spin (both inclusive).</summary>
    public const int MIN_START_SPEED = 500;
    public const int MAX_START_SPEED = 699;

    /// <summary>The pointers' swing ends, absolute degrees.</summary>
    public const float SWING_FROM = 62f;
    public const float SWING_TO = 85f;

    /// <summary>Prefix lengths of the segment names read by pointer 1 and pointer 2.</summary>
    public const int PREFIX_1 = 3;
    public const int PREFIX_2 = 4;

    private bool initialised;

    /// <summary>Wheel 1 turns counter-clockwise, wheel 2 clockwise.</summary>
    public View? luckyWheel1;
    public View? luckyWheel2;

    /// <summary>The two pointers; each carries a <see cref="KimManager"/>.</summary>
    public View? kimquay1;
    public View? kimquay2;

    /// <summary>The popup's title.</summary>
    public Label? TitleLabel;

    public Button? btnLucky;
    public Button? btnQuit;
    public Label[] arrTxtLostPlay = [];
    public Label[] arrTxtGoodluck = [];

    /// <summary>The turning speed, degrees per second.</summary>
    public float time = REST_SPEED;

    public bool isSpin;

    /// <summary>Seconds of each half of a pointer's swing.</summary>
    public float timeKim = 0.3f;

    /// <summary>Spins available in this lobby visit.</summary>
    public int countSpin;

    /// <summary>The prize of the last finished spin (0 for none).</summary>
    public float LastPrize { get; private set; }

    /// <summary>Frames of the last spin, the frame that stopped it included.</summary>
    public int LastSpinFrames { get; private set; }

    /// <summary>Raised when a spin's result has been read, with the prize (0 when nothing was won).</summary>
    public event Action<float>? SpinFinished;

    public override bool WantsUpdate => isSpin;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!initialised)
        {
            initialised = true;
            Init();
        }
    }

    public override void Open() => OpenSlide(0f, 0.3f);

    public override void Close() => CloseSlide(2000f, 0.3f, OnFinish);

    private void OnFinish()
    {
        View.Active = false;
        HideParent();
    }

    /// <summary>First showing in a lobby visit: the buttons, the day's free spin, the texts.</summary>
    public void Init()
    {
        Helper.Init();
        if (btnLucky is not null)
        {
            EventListener.AddEvent(btnLucky.onClick, OnLuckyClick);
        }
        if (btnQuit is not null)
        {
            EventListener.AddEvent(btnQuit.onClick, OnQuitClick);
        }
        var store = Runtime.Store;
        var now = Runtime.Clock.Now;
        if (store.GetInt(PopupGiftCounter.DayKey(now, "lucky"), 0) == 0)
        {
            countSpin++;
            PopupGiftCounter.MarkDay(store, now, "lucky");
            store.Flush();
        }
        SetSpinLabel();
        Runtime.Log.Debug("wheel: shown, spins " + countSpin.ToString(CultureInfo.InvariantCulture));
        if (TitleLabel is not null)
        {
            LocalText.Key(TitleLabel, "lucky_wheel");
        }
        foreach (var l in arrTxtGoodluck)
        {
            LocalText.Key(l, "good_luck");
        }
        foreach (var l in arrTxtLostPlay)
        {
            LocalText.Key(l, "lost_turn");
        }
    }

    /// <summary>The spin button: uses a spin, draws the start speed and sets the wheels turning.</summary>
    public void OnLuckyClick()
    {
        if (countSpin <= 0)
        {
            SceneBase.Instance?.ShowNotifiPopup(Helper.GetText("notifi"), Helper.GetText("enought_spin"), true, false, null);
            return;
        }
        if (isSpin)
        {
            return;
        }
        time = Runtime.Random.Range(MIN_START_SPEED, MAX_START_SPEED);
        countSpin--;
        SetSpinLabel();
        isSpin = true;
        LastSpinFrames = 0;
        Runtime.Log.Debug("wheel: spin at " + time.ToString(CultureInfo.InvariantCulture));
        RunanimationKimquay1();
        RunanimationKimquay2();
    }

    public void OnQuitClick()
    {
        Close();
    }

    /// <summary>The per-frame step: the speed falls by 1 each frame; the wheels turn by speed × frame time.</summary>
    protected override void Update(float dt)
    {
        if (!isSpin)
        {
            return;
        }
        LastSpinFrames++;
        time -= 1f;
        if (time <= 0f)
        {
            time = 0f;
            isSpin = false;
            StopKimquay();
            return;
        }
        var angle = time * dt;
        if (luckyWheel1 is not null)
        {
            luckyWheel1.Rotation = Wrap(luckyWheel1.Rotation + angle);
        }
        if (luckyWheel2 is not null)
        {
            luckyWheel2.Rotation = Wrap(luckyWheel2.Rotation - angle);
        }
    }

    private static float Wrap(float degrees)
    {
        var r = degrees % 360f;
        return r < 0 ? r + 360f : r;
    }

    public void RunanimationKimquay1() => Swing(kimquay1, "kimquay1");

    public void RunanimationKimquay2() => Swing(kimquay2, "kimquay2");

    private void Swing(View? pointer, string id)
    {
        if (pointer is null)
        {
            return;
        }
        Tweens.Stop(this, id);
        var start = pointer.Rotation;
        Tweens.Sequence(this, id)
            .AppendCallback(() => pointer.Rotation = start)
            .Append(() => Tweens.Rotate(pointer, SWING_FROM, timeKim).SetId(id))
            .Append(() => Tweens.Rotate(pointer, SWING_TO, timeKim).SetId(id))
            .SetLoops()
            .Play();
    }

    /// <summary>
    /// Stops the spin and the swings where they are; the result is read on the next frame, once the
    /// contacts of the pointers' last positions have been recorded.
    /// </summary>
    public void StopKimquay()
    {
        time = REST_SPEED;
        isSpin = false;
        Tweens.Stop(this, "kimquay1");
        Tweens.Stop(this, "kimquay2");
        After(0f, FixResultLuckkyWheel);
    }

    /// <summary>The prize of two segment values (a value that is not a finite number counts as 0).</summary>
    public static float Prize(float value1, float value2)
    {
        var prize = value2 * value1;
        return float.IsFinite(prize) ? prize : 0f;
    }

    /// <summary>Reads the pointers and pays the prize, or wishes better luck.</summary>
    public void FixResultLuckkyWheel()
    {
        var value2 = KimManager.SegmentValue(kimquay2?.GetComponent<KimManager>()?.colliderObjectName, PREFIX_2);
        var value1 = KimManager.SegmentValue(kimquay1?.GetComponent<KimManager>()?.colliderObjectName, PREFIX_1);
        var prize = Prize(value1, value2);
        LastPrize = Math.Max(0f, prize);
        Runtime.Log.Debug(string.Format(CultureInfo.InvariantCulture, "wheel: stopped on {0} and {1}, prize {2}",
            kimquay1?.GetComponent<KimManager>()?.colliderObjectName, kimquay2?.GetComponent<KimManager>()?.colliderObjectName, LastPrize));
        var scene = SceneBase.Instance;
        if (prize <= 0f)
        {
            scene?.ShowNotifiPopup(Helper.GetText("notifi"), Helper.GetText("next_good_luck"), true, false, null);
        }
        else
        {
            LoginResult.gold = Utils.AddGold(LoginResult.gold, (long)prize);
            LoginResult.Save(0);
            scene?.PlayerInfoUpdate();
            Palvane.Lobby.RewardVideo.LogPayment("wheel", (long)prize);
            var text = Helper.GetText("watch_video_complete").Replace("20000", PopupGiftCounter.FormatSignificant(prize), StringComparison.Ordinal);
            scene?.ShowNotifiPopup(Helper.GetText("notifi"), text, true, false, null);
        }
        SpinFinished?.Invoke(LastPrize);
    }

    private void SetSpinLabel()
    {
        if (btnLucky is not null && btnLucky.View.Children.Count > 0)
        {
            var label = btnLucky.View.Children[0].GetComponent<Label>();
            if (label is not null)
            {
                label.Text = countSpin.ToString(CultureInfo.InvariantCulture);
            }
        }
    }
}
