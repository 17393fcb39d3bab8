using System.Numerics;
using Palvane.Casino.Ui;
using Palvane.Engine;

namespace Palvane.Casino.Popups;

/// <summary>
/// A passing message at the betting tables. With <see cref="isAutoFinish"/> it closes by itself two
/// seconds after it was shown; its finish hides it and its layer and runs the completion action
/// once. It does not block the table while it shows.
/// </summary>
public class PopupMessanger : SlidePopup
{
    public const float ShownY = 0f;
    public const float HiddenY = 2000f;
    public const float MoveSeconds = 0.4f;
    public const float WaitSeconds = 2f;

    public PopupMessanger()
        : base(ShownY, HiddenY, MoveSeconds)
    {
    }

    public Label? txtNotify;

    /// <summary>Close by itself after showing.</summary>
    public bool isAutoFinish;

    public override bool IsModal => false;

    /// <summary>Builds the message on <paramref name="layer"/> and returns it.</summary>
    public static PopupMessanger Create(View layer)
    {
        var v = UiKit.Panel(layer, "PopupMessanger", new Vector2(640, 150), HiddenY);
        v.GetComponent<Image>()!.RaycastTarget = false;
        v.Find("TitleBar")!.Active = false;
        var p = new PopupMessanger();
        var text = UiKit.Text(v, "Text", Vector2.Zero, new Vector2(580, 120), 28);
        text.Wrap = true;
        // the message's own label is the first label found on it once it shows
        v.Find("Text")!.SetSiblingIndex(0);
        v.AttachComponent(p);
        return p;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        txtNotify = View.GetComponent<Label>() ?? FirstOwnLabel() ?? txtNotify;
    }

    /// <summary>Shows the message; with <see cref="isAutoFinish"/> the self-close starts anew.</summary>
    public void ShowNotify(string msg)
    {
        if (!View.Active)
        {
            UiKit.Show(this);
        }
        SetNotify(msg);
        OpenSlide(ShownY, MoveSeconds);
        if (isAutoFinish)
        {
            CancelSteps();
            After(WaitSeconds, WailtForClose);
        }
    }

    public void SetNotify(string msg)
    {
        txtNotify ??= FirstOwnLabel();
        UiKit.SetText(txtNotify, msg);
    }

    public void UpdateNotify(string msg) => SetNotify(msg);

    /// <summary>The end of the self-close wait: slide out and finish.</summary>
    public void WailtForClose() => Close();

    protected override void Finish()
    {
        View.Active = false;
        HideParent();
        var callback = _okCallback;
        _okCallback = null;
        callback?.Invoke();
    }

    private Label? FirstOwnLabel()
    {
        foreach (var child in View.Children)
        {
            if (child.GetComponent<Label>() is { } l)
            {
                return l;
            }
        }
        return null;
    }
}
