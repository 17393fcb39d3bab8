namespace Palvane.Desktop.Art;

/// <summary>A rectangle of atlas pixels.</summary>
public readonly record struct AtlasRect(int X, int Y, int Width, int Height);
