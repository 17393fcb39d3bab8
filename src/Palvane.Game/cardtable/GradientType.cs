namespace Verrun.Game;

/// <summary>The direction of a <see cref="GradientPro"/> blend.</summary>
public enum GradientType
{
    /// <summary>Bottom edge EndColor, top edge StartColor.</summary>
    Vertical = 0,

    /// <summary>Left edge EndColor, right edge StartColor.</summary>
    Horizontal = 1,
}
