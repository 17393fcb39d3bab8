using System.Runtime.CompilerServices;

namespace Palvane.Desktop.Art;

/// <summary>One glyph rasterised at a pixel size: an alpha mask and its placement in the line.</summary>
internal sealed class GlyphBitmap(int width, int height, byte[] alpha, float offsetX, float offsetY, float advance)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>Left edge of the mask from the pen position, pixels.</summary>
    public float OffsetX { get; } = offsetX;

    /// <summary>Top edge of the mask below the top of the line, pixels.</summary>
    public float OffsetY { get; } = offsetY;

    public float Advance { get; } = advance;

    /// <summary>Bilinear coverage at a mask coordinate (pixel centres at whole numbers).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Sample(float x, float y)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        var a = At(x0, y0) + ((At(x0 + 1, y0) - At(x0, y0)) * fx);
        var b = At(x0, y0 + 1) + ((At(x0 + 1, y0 + 1) - At(x0, y0 + 1)) * fx);
        return (a + ((b - a) * fy)) / 255f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float At(int x, int y) =>
        x < 0 || y < 0 || x >= Width || y >= Height ? 0f : alpha[(y * Width) + x];
}
