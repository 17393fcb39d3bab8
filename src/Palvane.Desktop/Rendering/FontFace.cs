using System.Globalization;
using System.Text;
using Palvane.Engine;

namespace Palvane.Desktop.Rendering;

/// <summary>
/// The interface font: glyph masks and placements at a base pixel size, and the text metrics the
/// engine lays labels out with, so the window and headless runs place glyphs alike. A font size
/// is the height from the top of the tallest letters to the bottom of the descenders; a line is
/// 1.2 sizes high. Codepoints the font lacks take the glyph of their letter without marks, else "?".
/// Besides the base size the masks may come at smaller sizes too (<see cref="TierSizes"/>), so small
/// text is drawn from masks near its own size: sharper than the base masks scaled far down, and
/// thin strokes do not fade away.
/// </summary>
public sealed class FontFace : ITextMetrics
{
    private readonly Dictionary<int, FontGlyph> glyphs;
    private readonly Dictionary<int, FontGlyph?> resolved = new();
    private readonly Lock gate = new();

    private readonly IReadOnlyDictionary<int, FontGlyph>[] tiers;

    /// <param name="smaller">Mask sets at sizes below <paramref name="baseSize"/>, if any.</param>
    internal FontFace(int baseSize, IEnumerable<FontGlyph> glyphs, string? path, IEnumerable<(int Size, IEnumerable<FontGlyph> Glyphs)>? smaller = null)
    {
        BaseSize = baseSize;
        Path = path;
        this.glyphs = ByCodepoint(glyphs);
        var sets = (smaller ?? Enumerable.Empty<(int Size, IEnumerable<FontGlyph> Glyphs)>())
            .Where(t => t.Size > 0 && t.Size < baseSize)
            .OrderByDescending(t => t.Size)
            .ToList();
        TierSizes = new[] { baseSize }.Concat(sets.Select(t => t.Size)).ToArray();
        tiers = new IReadOnlyDictionary<int, FontGlyph>[] { this.glyphs }.Concat(sets.Select(t => (IReadOnlyDictionary<int, FontGlyph>)ByCodepoint(t.Glyphs))).ToArray();
    }

    private static Dictionary<int, FontGlyph> ByCodepoint(IEnumerable<FontGlyph> glyphs) =>
        glyphs.GroupBy(g => g.Codepoint).ToDictionary(g => g.Key, g => g.First());

    /// <summary>The pixel sizes the masks were made at, largest (the base size) first.</summary>
    public IReadOnlyList<int> TierSizes { get; }

    /// <summary>
    /// The mask set to draw text of <paramref name="pixelSize"/> screen pixels from: the smallest
    /// set at least that large, else the base set (0).
    /// </summary>
    public int TierFor(float pixelSize)
    {
        for (var i = TierSizes.Count - 1; i > 0; i--)
        {
            if (TierSizes[i] >= pixelSize)
            {
                return i;
            }
        }
        return 0;
    }

    /// <summary>The glyphs of a mask set (0 is the base set).</summary>
    internal IEnumerable<FontGlyph> TierGlyphs(int tier) => tiers[tier].Values;

    /// <summary>The mask of the drawn glyph (<see cref="Resolve"/>) in a mask set, or null when the set lacks it.</summary>
    internal FontGlyph? InTier(FontGlyph glyph, int tier) => tiers[tier].GetValueOrDefault(glyph.Codepoint);

    /// <summary>The pixel size the glyph masks were made at.</summary>
    public int BaseSize { get; }

    /// <summary>The TrueType file, or null for the built-in font.</summary>
    public string? Path { get; }

    public bool IsBuiltIn => Path is null;

    public int GlyphCount => glyphs.Count;

    internal IEnumerable<FontGlyph> Glyphs => glyphs.Values;

    public bool HasGlyph(int codepoint) => glyphs.ContainsKey(codepoint);

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    public GlyphMetrics Measure(int codepoint, float fontSize)
    {
        var g = Resolve(codepoint);
        if (g is null)
        {
            return new GlyphMetrics(fontSize * 0.3f, 0, 0, 0, 0);
        }
        var k = fontSize / BaseSize;
        return new GlyphMetrics(g.Advance * k, g.OffsetX * k, g.OffsetY * k, g.Width * k, g.Height * k);
    }

    /// <summary>The glyph drawn for a codepoint: its own, else its letter without marks, else "?".</summary>
    internal FontGlyph? Resolve(int codepoint)
    {
        lock (gate)
        {
            if (resolved.TryGetValue(codepoint, out var g))
            {
                return g;
            }
            g = glyphs.GetValueOrDefault(codepoint) ?? (Fold(codepoint) is { } f && f != codepoint ? glyphs.GetValueOrDefault(f) : null);
            if (g is null && !IsMark(codepoint) && codepoint >= 0x20)
            {
                g = glyphs.GetValueOrDefault('?');
            }
            resolved[codepoint] = g;
            return g;
        }
    }

    /// <summary>The base letter of a codepoint (Vietnamese letters lose their marks; đ becomes d), or null for a lone mark.</summary>
    public static int? Fold(int codepoint)
    {
        switch (codepoint)
        {
            case 0x111:
                return 'd';
            case 0x110:
                return 'D';
        }
        if (IsMark(codepoint))
        {
            return null;
        }
        if (codepoint > 0xFFFF || !Rune.IsValid(codepoint))
        {
            return codepoint;
        }
        var d = ((char)codepoint).ToString().Normalize(NormalizationForm.FormD);
        return d.Length > 0 ? d[0] : codepoint;
    }

    private static bool IsMark(int codepoint) =>
        Rune.IsValid(codepoint) && Rune.GetUnicodeCategory(new Rune(codepoint)) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark;
}
