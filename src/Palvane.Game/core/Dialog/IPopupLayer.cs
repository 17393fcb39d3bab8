namespace Core.Dialog;

/// <summary>A parent layer of popups that changes its look and click blocking with what it shows.</summary>
public interface IPopupLayer
{
    /// <summary>A popup on the layer was shown or hidden.</summary>
    void Refresh();
}
