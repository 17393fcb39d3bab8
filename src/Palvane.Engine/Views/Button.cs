namespace Palvane.Engine;

/// <summary>A clickable view. Clicks reach it through the input routing or <see cref="Click"/>.</summary>
public sealed class Button : Component, IPointerTarget
{
    /// <summary>The click event.</summary>
    public UiEvent onClick { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>The pointer is over the button (a hover look).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>The pointer went down on the button and has not been released.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Clicks the button if it is interactable and shown; returns whether it ran.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return false;
        }
        onClick.Invoke();
        return true;
    }

    bool IPointerTarget.CanReceive => Interactable && IsActiveAndEnabled;

    void IPointerTarget.PointerClick() => Click();

    void IPointerTarget.SetHover(bool hovered) => IsHovered = hovered;

    void IPointerTarget.SetPressed(bool pressed) => IsPressed = pressed;
}
