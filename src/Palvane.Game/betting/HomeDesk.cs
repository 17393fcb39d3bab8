using Palvane.Core;
using Palvane.Engine;

namespace TaiXiu.Entity;

/// <summary>The dealer's notice banner: one short localised notice for a few seconds, then a fade.</summary>
public sealed class HomeDesk : Component
{
    /// <summary>The banner of the current scene.</summary>
    public static HomeDesk? Instance;

    public View? bgNotify;

    public Label? txtNotifi;

    private readonly object fadeId = new();

    /// <summary>The desk's one pending step: the fade-out of the notice showing.</summary>
    private readonly PendingStep pending;

    /// <summary>The text's own size; a notice too long for the banner is set smaller than this.</summary>
    private float fullFontSize;

    public HomeDesk()
    {
        pending = new PendingStep(this);
    }

    protected override void Awake()
    {
        Instance = this;
        if (bgNotify is not null)
        {
            bgNotify.Active = false;
        }
        Helper.Init();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>Shows <paramref name="msg"/>; it fades out <paramref name="timeDelay"/> seconds from now.</summary>
    public void ShowNotify(string msg, float timeDelay)
    {
        if (bgNotify is not null)
        {
            bgNotify.Active = true;
        }
        if (txtNotifi is not null)
        {
            // a fade-out still running from the previous notice must not hide this one
            Tweens.Stop(fadeId);
            Tweens.Fade(txtNotifi.View, 1f, 0.3f).SetId(fadeId);
            txtNotifi.Text = msg;
            FitText(txtNotifi);
        }
        WaitTimeDelay(timeDelay, FadeOut);
    }

    /// <summary>Sets the text back to its own size, then smaller until it fits the banner's width.</summary>
    private void FitText(Label label)
    {
        if (fullFontSize <= 0)
        {
            fullFontSize = label.FontSize;
        }
        label.FontSize = fullFontSize;
        float width = label.View.Size.X;
        float need = label.MeasureText().X;
        if (width <= 0 || need <= width)
        {
            return;
        }
        float size = MathF.Floor(fullFontSize * width / need);
        label.FontSize = size;
        while (size > 8f && label.MeasureText().X > width)
        {
            size -= 1f;
            label.FontSize = size;
        }
    }

    public void FadeOut()
    {
        if (txtNotifi is null)
        {
            if (bgNotify is not null)
            {
                bgNotify.Active = false;
            }
            return;
        }
        Tweens.Stop(fadeId);
        Tweens.Fade(txtNotifi.View, 0f, 0.3f).SetId(fadeId).OnComplete(hideBanner ??= HideBanner);
    }

    private System.Action? hideBanner;

    private void HideBanner()
    {
        if (bgNotify is not null)
        {
            bgNotify.Active = false;
        }
    }

    public void NotifyStartGame() => ShowNotify(Helper.GetText("game_start_after") + " 5 " + Helper.GetText("second"), 5f);

    public void NotifyStartBet() => ShowNotify(Helper.GetText("homedesk_startbet"), 5f);

    public void NotifySymmetrical() => ShowNotify(Helper.GetText("homedesk_cancua"), 3f);

    /// <summary>Drops the pending step and runs <paramref name="then"/> <paramref name="time"/> seconds from now.</summary>
    public void WaitTimeDelay(float time, System.Action then) => pending.After(time, then);
}
