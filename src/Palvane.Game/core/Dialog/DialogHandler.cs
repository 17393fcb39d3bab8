using Palvane.Engine;

namespace Core.Dialog;

/// <summary>
/// Base of every popup: the opening and closing movements (a vertical slide or a vertical scale)
/// and the completion action a popup runs when it has finished closing. Scenes call
/// <see cref="Open"/> and <see cref="Close"/> without knowing which popup they hold.
/// </summary>
public class DialogHandler : Component
{
    /// <summary>What the movements change; the popup's own view when the layout gives none.</summary>
    public View? rectTransform;

    /// <summary>The completion action, set by whoever opens the popup and run by its finish step.</summary>
    public System.Action? _okCallback;

    /// <summary>
    /// True for popups that ask something of the player: while such a popup shows, its backdrop
    /// catches clicks. Passing banners return false and never block the scene beneath.
    /// </summary>
    public virtual bool IsModal => true;

    /// <summary>The view the movements drive.</summary>
    protected View Rect => rectTransform ??= View;

    protected override void Awake()
    {
        rectTransform ??= View;
    }

    protected override void OnEnable() => NotifyLayer();

    protected override void OnDisable() => NotifyLayer();

    /// <summary>Plays the closing movement and finishes; the base does nothing.</summary>
    public virtual void Close()
    {
    }

    /// <summary>Plays the opening movement; the base does nothing.</summary>
    public virtual void Open()
    {
    }

    /// <summary>Moves the popup's vertical position from where it is to <paramref name="end"/>, then runs <paramref name="then"/>.</summary>
    public Tween RunAnimationY(float end, float duration, System.Action? then)
    {
        var t = Tweens.MoveY(Rect, end, duration);
        if (then is not null)
        {
            t.OnComplete(then);
        }
        return t;
    }

    /// <summary>Changes the popup's vertical scale from its current value to <paramref name="end"/>, then runs <paramref name="then"/>.</summary>
    public Tween RunScaleY(float end, float duration, System.Action? then)
    {
        var t = Tweens.ScaleY(Rect, end, duration);
        if (then is not null)
        {
            t.OnComplete(then);
        }
        return t;
    }

    /// <summary>True while the popup's view is shown (its own flag; the parent layer may be hidden).</summary>
    public bool IsShown => IsAlive && View.Active;

    /// <summary>Runs the completion action if one is set.</summary>
    protected void RunCallback()
    {
        _okCallback?.Invoke();
    }

    /// <summary>Hides the parent layer (the dimmed backdrop), never the scene root itself.</summary>
    protected void HideParent()
    {
        if (View.Parent is { Parent: not null } parent)
        {
            parent.Active = false;
        }
    }

    private void NotifyLayer()
    {
        View.Parent?.GetComponent<IPopupLayer>()?.Refresh();
    }
}
