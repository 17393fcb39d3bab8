namespace Palvane.Desktop.Art;

/// <summary>
/// One picture of the atlas: its name, its size in layout units, how many pixels a unit gets,
/// the painter, and optional slice borders (units) for pictures that stretch by their middle.
/// </summary>
internal sealed record PictureRecipe(string Name, float Width, float Height, float PixelsPerUnit, Action<PixelCanvas> Paint, SliceBorders Slice = default)
{
    public int PixelWidth => (int)MathF.Ceiling(Width * PixelsPerUnit);

    public int PixelHeight => (int)MathF.Ceiling(Height * PixelsPerUnit);
}
