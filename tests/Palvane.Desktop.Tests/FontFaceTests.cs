/*
 * Checks the font as text drawing relies on it: folding accented letters, measuring, choosing a
 * mask size, and the glyph rectangles packed in the atlas. The font and the atlas come from the
 * shared collection fixture and have to agree, since index t in the font's TierSizes and in the
 * atlas's GlyphTiers means the same mask size. Fold is static and needs neither of them.
 */
using Palvane.Desktop.Rendering;

namespace Palvane.Desktop.Tests;

[Collection(AtlasCollection.Name)]
public class FontFaceTests(AtlasFixture fixture)
{
    /// <summary>
    /// Đ and đ have no Unicode decomposition into a base letter and a mark, so stripping marks
    /// alone would leave them as they are.
    /// </summary>
    [Theory]
    [InlineData("ệ", 'e')]
    [InlineData("Ữ", 'U')]
    [InlineData("đ", 'd')]
    [InlineData("Đ", 'D')]
    [InlineData("a", 'a')]
    public void Letters_fold_to_their_base_letter(string letter, char folded) =>
        Assert.Equal(folded, FontFace.Fold(char.ConvertToUtf32(letter, 0)));

    [Fact]
    public void Marks_alone_fold_to_nothing() => Assert.Null(FontFace.Fold(0x301));

    [Fact]
    public void Every_vietnamese_letter_and_the_suits_have_glyphs()
    {
        const string text = "ăâđêôơưĂÂĐÊÔƠƯàảãáạằẳẵắặầẩẫấậèẻẽéẹềểễếệìỉĩíịòỏõóọồổỗốộờởỡớợùủũúụừửữứựỳỷỹýỵ♠♣♦♥…–";
        foreach (var r in text.EnumerateRunes())
        {
            Assert.True(fixture.Font.HasGlyph(r.Value), $"no glyph for {r}");
            Assert.True(fixture.Atlas.Glyphs.ContainsKey(r.Value), $"{r} is not in the atlas");
        }
    }

    [Fact]
    public void Metrics_scale_with_the_font_size()
    {
        var small = fixture.Font.Measure('H', 20);
        var big = fixture.Font.Measure('H', 40);
        Assert.True(small.Advance > 0 && small.Height > 0);
        Assert.Equal(small.Advance * 2, big.Advance, 3);
        Assert.Equal(small.Height * 2, big.Height, 3);
        // The line height is 1.2 times the font size: 40 × 1.2 = 48.
        Assert.Equal(48f, fixture.Font.LineHeight(40), 3);
    }

    [Theory]
    [InlineData(12f, 16)]
    [InlineData(16f, 16)]
    [InlineData(16.5f, 20)]
    [InlineData(30f, 36)]
    [InlineData(64f, 64)]
    [InlineData(150f, 64)]
    public void Text_takes_the_smallest_mask_size_at_least_its_own(float pixels, int maskSize) =>
        Assert.Equal(maskSize, fixture.Font.TierSizes[fixture.Font.TierFor(pixels)]);

    /// <summary>
    /// Text above the largest mask size has nothing bigger to take and falls back to it, as 150
    /// does to 64. TierFor returns an index, not a size, hence the lookup in TierSizes.
    /// </summary>
    [Fact]
    public void Every_mask_size_holds_every_glyph_with_a_clear_border_in_the_atlas()
    {
        Assert.Equal(fixture.Font.TierSizes.Count, fixture.Atlas.GlyphTiers.Count);
        var inked = fixture.Atlas.Glyphs.Keys.ToHashSet();
        for (var t = 0; t < fixture.Atlas.GlyphTiers.Count; t++)
        {
            var rects = fixture.Atlas.GlyphTiers[t];
            // the smaller sizes may drop a glyph whose mask is empty there, never a letter
            Assert.All("aeijlĐệ_♠".EnumerateRunes(), r => Assert.True(rects.ContainsKey(r.Value), $"{r} missing at {fixture.Font.TierSizes[t]} px"));
            // Allows fewer than one glyph in twenty to be dropped at a size: with 200 inked
            // glyphs, more than 190 must remain.
            Assert.True(rects.Count > inked.Count * 0.95, $"{rects.Count} glyphs at {fixture.Font.TierSizes[t]} px");
            foreach (var r in rects.Values)
            {
                // Steps outward from each edge by 1 to GlyphPad pixels, along the middle row and
                // the middle column of the rectangle. Without this clear border, filtered sampling
                // at a glyph's edge would pick up ink from its neighbour.
                for (var k = 1; k <= Art.AtlasBuilder.GlyphPad; k++)
                {
                    Assert.Equal(0, fixture.Atlas.PixelAt(r.X - k, r.Y + (r.Height / 2)).A);
                    Assert.Equal(0, fixture.Atlas.PixelAt(r.X + r.Width - 1 + k, r.Y + (r.Height / 2)).A);
                    Assert.Equal(0, fixture.Atlas.PixelAt(r.X + (r.Width / 2), r.Y - k).A);
                    Assert.Equal(0, fixture.Atlas.PixelAt(r.X + (r.Width / 2), r.Y + r.Height - 1 + k).A);
                }
            }
        }
        // a smaller size's mask is smaller
        var h16 = fixture.Atlas.GlyphTiers[^1]['H'];
        Assert.True(h16.Height < fixture.Atlas.Glyphs['H'].Height / 3, "the 16 px H is not small");
    }

    [Fact]
    public void A_codepoint_the_font_lacks_takes_the_question_mark()
    {
        // 0x4E2D is a Chinese character. The test holds only while the font has no glyph for it,
        // so a font with wider coverage needs another codepoint here.
        var lacking = fixture.Font.Measure(0x4E2D, 30);
        Assert.Equal(fixture.Font.Measure('?', 30), lacking);
    }
}
