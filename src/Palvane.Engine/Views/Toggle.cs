/*
 * Keeps an on/off state and raises onValueChanged when it really changes; a click goes through the
 * IsOn setter, so it notifies just as code setting IsOn does.
 */
namespace Palvane.Engine;

/// <summary>An on/off switch; a click flips it.</summary>
public sealed class Toggle : Component, IPointerTarget
{
    private bool isOn;

    public UiEvent<bool> onValueChanged { get; } = new();

    public bool Interactable { get; set; } = true;

    public bool IsHovered { get; private set; }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
            {
                return;
            }
            // Stored before the event, so a listener reading IsOn gets the new value.
            isOn = value;
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without raising the event.</summary>
    public void SetIsOnWithoutNotify(bool value) => isOn = value;

    bool IPointerTarget.CanReceive => Interactable && IsActiveAndEnabled;

    void IPointerTarget.PointerClick() => IsOn = !IsOn;

    void IPointerTarget.SetHover(bool hovered) => IsHovered = hovered;

    void IPointerTarget.SetPressed(bool pressed)
    {
    }
}
