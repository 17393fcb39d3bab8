using Core.Dialog;
using Palvane.Casino.Ui;

namespace Palvane.Casino.Popups;

/// <summary>
/// A popup that slides down into place to open and slides out to close; once out it hides
/// itself and its backdrop layer and runs the completion action. Each popup gives its own
/// positions and time.
/// </summary>
public abstract class SlidePopup : DialogHandler
{
    private readonly float shownY;
    private readonly float hiddenY;
    private readonly float moveSeconds;

    protected SlidePopup(float shownY, float hiddenY, float moveSeconds)
    {
        this.shownY = shownY;
        this.hiddenY = hiddenY;
        this.moveSeconds = moveSeconds;
    }

    /// <summary>Where the closing slide ends, and where the panel waits before it first opens.</summary>
    protected float HiddenSlideY => hiddenY;

    public override void Open()
    {
        UiKit.Show(this);
        OpenSlide(shownY, moveSeconds);
    }

    public override void Close() => CloseSlide(hiddenY, moveSeconds, Finish);

    /// <summary>The step after the closing slide.</summary>
    protected virtual void Finish()
    {
        View.Active = false;
        HideParent();
        RunCallback();
    }
}
