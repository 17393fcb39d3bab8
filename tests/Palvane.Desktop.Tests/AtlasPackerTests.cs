/*
 * Checks that AtlasPacker keeps pictures inside the sheet and a gap apart from each other, and
 * that it refuses one that cannot fit.
 */
using Palvane.Desktop.Art;

namespace Palvane.Desktop.Tests;

public class AtlasPackerTests
{
    /// <summary>
    /// Flat pairs of width and height, so each array needs an even length. The third set makes 120
    /// sizes; i = 6 gives 20 + 222 % 200 = 42 by 10 + 318 % 150 = 28.
    /// </summary>
    public static TheoryData<int[]> Sizes => new()
    {
        new[] { 168, 240, 168, 240, 168, 240 },
        new[] { 880, 880, 10, 10, 600, 20, 300, 300, 300, 300, 1, 1, 16, 16 },
        Enumerable.Range(0, 120).SelectMany(i => new[] { 20 + (i * 37 % 200), 10 + (i * 53 % 150) }).ToArray(),
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Pictures_never_overlap_and_keep_the_gap(int[] flat)
    {
        var sizes = Enumerable.Range(0, flat.Length / 2).Select(i => (flat[2 * i], flat[(2 * i) + 1])).ToArray();
        const int gap = 6;
        var width = AtlasPacker.ChooseWidth(sizes, gap);
        var places = AtlasPacker.Pack(sizes, width, gap, out var height);
        for (var i = 0; i < sizes.Length; i++)
        {
            var (x, y) = places[i];
            Assert.True(x >= gap && y >= gap, $"picture {i} touches the sheet edge");
            Assert.True(x + sizes[i].Item1 + gap <= width && y + sizes[i].Item2 + gap <= height, $"picture {i} leaves the sheet");
            for (var j = 0; j < i; j++)
            {
                var (u, v) = places[j];
                // Two rectangles are clear of each other when one lies a full gap beyond the other
                // on at least one axis; j < i tests each pair once.
                var apart = x >= u + sizes[j].Item1 + gap || u >= x + sizes[i].Item1 + gap || y >= v + sizes[j].Item2 + gap || v >= y + sizes[i].Item2 + gap;
                Assert.True(apart, $"pictures {i} and {j} are closer than the gap");
            }
        }
    }

    [Fact]
    public void A_picture_wider_than_the_sheet_is_refused() =>
        Assert.Throws<ArgumentException>(() => AtlasPacker.Pack(new[] { (2000, 10) }, 1024, 6, out _));
}
