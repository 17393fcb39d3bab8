namespace Palvane.Engine;

/// <summary>Where one glyph sits in its line, for a given font size (layout units).</summary>
/// <param name="Advance">Horizontal distance to the next glyph.</param>
/// <param name="OffsetX">Left edge of the glyph box from the pen position.</param>
/// <param name="OffsetY">Top edge of the glyph box below the top of the line.</param>
/// <param name="Width">Glyph box width.</param>
/// <param name="Height">Glyph box height.</param>
public readonly record struct GlyphMetrics(float Advance, float OffsetX, float OffsetY, float Width, float Height);

/// <summary>Font measurements used to lay out label glyphs; the desktop supplies the real font's.</summary>
public interface ITextMetrics
{
    float LineHeight(float fontSize);

    GlyphMetrics Measure(int codepoint, float fontSize);
}

/// <summary>A plain fixed-pitch stand-in for headless runs.</summary>
public sealed class MonospaceTextMetrics : ITextMetrics
{
    public float LineHeight(float fontSize) => fontSize * 1.2f;

    public GlyphMetrics Measure(int codepoint, float fontSize) =>
        codepoint == ' '
            ? new GlyphMetrics(fontSize * 0.3f, 0, 0, 0, 0)
            : new GlyphMetrics(fontSize * 0.55f, fontSize * 0.03f, fontSize * 0.2f, fontSize * 0.5f, fontSize * 0.8f);
}
