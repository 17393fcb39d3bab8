namespace Palvane.Desktop.Rendering;

/// <summary>One glyph of the interface font at the font's base size (pixels): its mask and placement.</summary>
internal sealed class FontGlyph(int codepoint, int width, int height, byte[] alpha, float offsetX, float offsetY, float advance)
{
    public int Codepoint { get; } = codepoint;

    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>Coverage bytes, row by row from the top.</summary>
    public byte[] Alpha { get; } = alpha;

    public float OffsetX { get; } = offsetX;

    public float OffsetY { get; } = offsetY;

    public float Advance { get; } = advance;
}
