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

    private Tween? openMove;
    private Tween? closeMove;

    /// <summary>True while the closing movement runs (its finish step has not yet run).</summary>
    public bool IsClosing => closeMove is { IsPlaying: true };

    /// <summary>
    /// The opening slide: stops a closing movement still under way (so its finish step never hides
    /// the popup that is opening again) and slides to <paramref name="y"/>.
    /// </summary>
    protected void OpenSlide(float y, float duration, System.Action? then = null)
    {
        StopMoves();
        openMove = RunAnimationY(y, duration, then);
    }

    /// <summary>
    /// The closing slide to <paramref name="y"/> followed by <paramref name="finish"/>; a second
    /// close while one is under way is ignored, so the finish step and its action run once.
    /// </summary>
    protected void CloseSlide(float y, float duration, System.Action finish)
    {
        if (IsClosing)
        {
            return;
        }
        StopMoves();
        closeMove = RunAnimationY(y, duration, () =>
        {
            closeMove = null;
            finish();
        });
    }

    /// <summary>The opening growth of the vertical scale, as <see cref="OpenSlide"/>.</summary>
    protected void OpenScale(float scale, float duration)
    {
        StopMoves();
        openMove = RunScaleY(scale, duration, null);
    }

    /// <summary>The closing shrink of the vertical scale, as <see cref="CloseSlide"/>.</summary>
    protected void CloseScale(float scale, float duration, System.Action finish)
    {
        if (IsClosing)
        {
            return;
        }
        StopMoves();
        closeMove = RunScaleY(scale, duration, () =>
        {
            closeMove = null;
            finish();
        });
    }

    private void StopMoves()
    {
        openMove?.Stop();
        closeMove?.Stop();
        openMove = null;
        closeMove = null;
    }

    /// <summary>True while the popup's view is shown (its own flag; the parent layer may be hidden).</summary>
    public bool IsShown => IsAlive && View.Active;

    /// <summary>Runs the completion action if one is set.</summary>
    protected void RunCallback()
    {
        _okCallback?.Invoke();
    }

    /// <summary>
    /// Hides the parent layer (the dimmed backdrop), never the scene root itself, and not while
    /// another popup sharing the layer still shows: hiding it then would hide that popup too.
    /// </summary>
    protected void HideParent()
    {
        if (View.Parent is not { Parent: not null } parent)
        {
            return;
        }
        foreach (var sibling in parent.Children)
        {
            if (!ReferenceEquals(sibling, View) && sibling.Active && sibling.GetComponent<DialogHandler>() is not null)
            {
                return;
            }
        }
        parent.Active = false;
    }

    private void NotifyLayer()
    {
        View.Parent?.GetComponent<IPopupLayer>()?.Refresh();
    }
}
