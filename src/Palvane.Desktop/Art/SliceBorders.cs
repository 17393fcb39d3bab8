namespace Palvane.Desktop.Art;

/// <summary>
/// Widths (layout units) of a picture's edges that keep their size when the picture is drawn
/// larger or smaller than its natural size; only the middle stretches. All zero: plain stretch.
/// </summary>
public readonly record struct SliceBorders(float Left, float Top, float Right, float Bottom)
{
    public bool IsEmpty => Left <= 0 && Top <= 0 && Right <= 0 && Bottom <= 0;

    public static SliceBorders Horizontal(float edge) => new(edge, 0, edge, 0);

    public static SliceBorders All(float edge) => new(edge, edge, edge, edge);
}
