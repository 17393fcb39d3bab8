using System.Numerics;
using Core.Dialog;
using Palvane.Casino.Ui;
using Palvane.Engine;

namespace Palvane.Casino.Popups;

/// <summary>
/// A passing banner for short system notices: it slides in, stays three seconds and slides out by
/// itself. A new notice while it shows replaces the text and starts the three seconds again. It
/// never blocks the scene, and its parent layer stays as it is.
/// </summary>
public class PopupNotifiSystem : DialogHandler
{
    public const float ShownY = 135f;
    public const float HiddenY = 1000f;
    public const float MoveSeconds = 0.5f;
    public const float StaySeconds = 3f;

    public Label? txtNotifi;

    public override bool IsModal => false;

    /// <summary>
    /// Builds the banner on a layer of its own over the middle of the screen, so it shows at canvas
    /// y 135 (above the cards in play, below the top seat) and waits at 1000, above the screen.
    /// </summary>
    public static PopupNotifiSystem Create(View sceneRoot)
    {
        ArgumentNullException.ThrowIfNull(sceneRoot);
        var layer = sceneRoot.CreateChild("NotifiSystemLayer");
        layer.LocalPosition = Vector2.Zero;
        layer.Size = new Vector2(1280, 120);
        layer.AddComponent<PopupOverlay>();
        var v = layer.CreateChild("PopupNotifiSystem");
        v.Size = new Vector2(760, 64);
        v.LocalPosition = new Vector2(0, HiddenY);
        var img = v.AddComponent<Image>();
        img.Sprite = "name_plate";
        img.RaycastTarget = false;
        var p = new PopupNotifiSystem();
        p.txtNotifi = UiKit.Text(v, "Text", new Vector2(0, 2), new Vector2(640, 52), 24);
        v.Active = false;
        v.AttachComponent(p);
        return p;
    }

    /// <summary>Sets the text and opens.</summary>
    public void ShowNotifySystem(string msg)
    {
        UiKit.SetText(txtNotifi, msg);
        Open();
    }

    /// <summary>Sets the text and starts the three seconds again, for a banner already showing.</summary>
    public void UpdateNotifuSystem(string msg)
    {
        UiKit.SetText(txtNotifi, msg);
        SetClose();
    }

    /// <summary>A notice: the banner already showing takes the new text and its three seconds start again, else it opens with it.</summary>
    public void Notify(string msg)
    {
        if (IsShown && !IsClosing)
        {
            UpdateNotifuSystem(msg);
        }
        else
        {
            ShowNotifySystem(msg);
        }
    }

    /// <summary>Cancels the pending self-close and starts it anew.</summary>
    public void SetClose()
    {
        CancelSteps();
        IEAutomicClose();
    }

    /// <summary>The self-close: three seconds, then <see cref="Close"/>.</summary>
    public void IEAutomicClose() => After(StaySeconds, Close);

    public override void Open()
    {
        View.Active = true;
        OpenSlide(ShownY, MoveSeconds, SetClose);
    }

    public override void Close() => CloseSlide(HiddenY, MoveSeconds, () => View.Active = false);
}
