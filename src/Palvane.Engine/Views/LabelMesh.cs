using System.Numerics;

namespace Palvane.Engine;

/// <summary>
/// The glyph quads of a label in the label's local space: four vertices a glyph (bottom-left,
/// top-left, top-right, bottom-right) with a colour each. Mesh modifiers may recolour vertices.
/// </summary>
public sealed class LabelMesh
{
    public List<int> Codepoints { get; } = new();

    public List<Vector2> Positions { get; } = new();

    public List<Color> Colors { get; } = new();

    public int GlyphCount => Codepoints.Count;

    public int VertexCount => Positions.Count;

    /// <summary>The font size the glyphs were laid out with.</summary>
    public float FontSize { get; internal set; }

    internal void Clear()
    {
        Codepoints.Clear();
        Positions.Clear();
        Colors.Clear();
    }

    /// <summary>Room for <paramref name="glyphs"/> glyphs at once, instead of growing glyph by glyph.</summary>
    internal void Reserve(int glyphs)
    {
        Codepoints.EnsureCapacity(glyphs);
        Positions.EnsureCapacity(glyphs * 4);
        Colors.EnsureCapacity(glyphs * 4);
    }

    internal void AddGlyph(int codepoint, float left, float top, float width, float height, Color color)
    {
        Codepoints.Add(codepoint);
        Positions.Add(new Vector2(left, top - height));
        Positions.Add(new Vector2(left, top));
        Positions.Add(new Vector2(left + width, top));
        Positions.Add(new Vector2(left + width, top - height));
        for (var i = 0; i < 4; i++)
        {
            Colors.Add(color);
        }
    }
}

/// <summary>An effect that changes a label's glyph mesh after layout (colours, positions).</summary>
public interface IMeshModifier
{
    void ModifyMesh(LabelMesh mesh);
}
