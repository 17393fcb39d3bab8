namespace Palvane.Desktop.Art;

/// <summary>Rasterised glyphs for painting text into pictures.</summary>
internal interface IGlyphSource
{
    /// <summary>The glyph of <paramref name="codepoint"/> at <paramref name="pixelSize"/>, or null when the font lacks it.</summary>
    GlyphBitmap? Get(int codepoint, int pixelSize);
}
