namespace Palvane.Desktop.Art;

/// <summary>Where a picture sits in the atlas (pixels) and its natural size in layout units.</summary>
public sealed record AtlasEntry(string Name, int X, int Y, int Width, int Height, float UnitWidth, float UnitHeight, SliceBorders Slice)
{
    /// <summary>Pixels per layout unit the picture was painted with.</summary>
    public float PixelsPerUnit => Width / UnitWidth;
}
