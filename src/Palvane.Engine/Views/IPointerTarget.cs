namespace Palvane.Engine;

/// <summary>A component that takes clicks routed by the input system.</summary>
public interface IPointerTarget
{
    /// <summary>Interactable and shown.</summary>
    bool CanReceive { get; }

    void PointerClick();

    void SetHover(bool hovered);

    void SetPressed(bool pressed);
}
