namespace Palvane.Casino.Ui;

/// <summary>Button looks of the kit.</summary>
public enum ButtonStyle
{
    /// <summary>Primary: gold pill with dark text.</summary>
    Gold,
    /// <summary>Secondary: teal pill with white text.</summary>
    Teal,
    /// <summary>Leaving or refusing: red pill.</summary>
    Red,
    /// <summary>Round icon button.</summary>
    Round,
}
