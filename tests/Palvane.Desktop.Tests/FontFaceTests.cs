using Palvane.Desktop.Rendering;

namespace Palvane.Desktop.Tests;

[Collection(AtlasCollection.Name)]
public class FontFaceTests(AtlasFixture fixture)
{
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
        Assert.Equal(48f, fixture.Font.LineHeight(40), 3);
    }

    [Fact]
    public void A_codepoint_the_font_lacks_takes_the_question_mark()
    {
        var lacking = fixture.Font.Measure(0x4E2D, 30);
        Assert.Equal(fixture.Font.Measure('?', 30), lacking);
    }
}
