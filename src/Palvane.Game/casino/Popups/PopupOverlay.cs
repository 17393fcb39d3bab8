using Core.Dialog;
using Palvane.Engine;

namespace Palvane.Casino.Popups;

/// <summary>
/// The dimmed backdrop under popups. It darkens the scene and catches clicks only while a modal
/// popup on it is showing; a layer left visible after its popup closed (or one that only carries
/// passing banners) is clear and lets every click through to the scene beneath.
/// </summary>
public sealed class PopupOverlay : Component, IPopupLayer
{
    /// <summary>Opacity of the dimming while a modal popup shows.</summary>
    public const byte DimAlpha = 150;

    /// <summary>True while a modal popup on this layer shows.</summary>
    public bool IsBlocking { get; private set; }

    protected override void Awake() => Refresh();

    protected override void OnEnable() => Refresh();

    /// <inheritdoc />
    public void Refresh()
    {
        if (!IsAlive)
        {
            return;
        }
        var blocking = false;
        foreach (var child in View.Children)
        {
            if (!child.Active)
            {
                continue;
            }
            foreach (var popup in child.GetComponents<DialogHandler>())
            {
                if (popup.IsModal)
                {
                    blocking = true;
                }
            }
        }
        IsBlocking = blocking;
        var dim = View.GetComponent<Image>();
        if (dim is not null)
        {
            dim.RaycastTarget = blocking;
            dim.Tint = new Color(8, 4, 20, blocking ? DimAlpha : (byte)0);
        }
    }
}
