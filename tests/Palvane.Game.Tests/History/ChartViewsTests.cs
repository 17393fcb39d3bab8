/*
 * Checks the geometry of the history charts by reading the views they create, without drawing
 * anything. Line charts are tested for thinning of long series and for keeping short ones whole;
 * bar charts for heights in proportion to their values.
 */
using System.Numerics;
using Palvane.Engine;
using Palvane.History;

namespace Palvane.Game.Tests.History;

public sealed class ChartViewsTests
{
    [Fact]
    public void A_long_gold_line_is_thinned_to_one_point_every_few_units_keeping_its_ends()
    {
        // A sawtooth that never exceeds 9960, followed by 123456, so the highest value is also the
        // last one and thinning must not drop it.
        var values = Enumerable.Range(0, 50_000).Select(i => (long)(i % 997) * 10).Append(123_456).ToArray();
        var root = new View("Root");

        var line = ChartViews.Line(root, "Line", Vector2.Zero, new Vector2(800, 300), values, Color.Gold);

        var segments = line.Find("Stroke")!.Children.Count;
        // At least 5 units per segment over a width of 800 gives at most 160 segments.
        Assert.InRange(segments, 100, 800 / 5);
        var first = line.Find("First")!.LocalPosition;
        var last = line.Find("Last")!.LocalPosition;
        // Positions are measured from the chart's centre, so the ends lie at minus and plus half
        // the width.
        Assert.Equal((-400f, 400f), (first.X, last.X));
        // the last value is the highest: its point is the line's top
        Assert.True(line.Find("Stroke")!.Children.All(s => s.LocalPosition.Y <= last.Y + 0.01f));
        Assert.True(first.Y < last.Y);
    }

    [Theory]
    [InlineData(new long[] { 5 }, 1)]
    [InlineData(new long[] { 7, 7, 7 }, 3)]
    [InlineData(new long[] { 0, 10, 5 }, 3)]
    public void Short_lines_keep_every_value(long[] values, int points)
    {
        Assert.Equal(points, ChartViews.Thin(values, 160).Count);
        var line = ChartViews.Line(new View("Root"), "Line", Vector2.Zero, new Vector2(800, 300), values, Color.Gold);
        // A line has one stroke fewer than points; a single value has none.
        Assert.Equal(points - 1, line.Find("Stroke")!.Children.Count);
    }

    [Fact]
    public void Bars_stand_in_proportion_to_their_values()
    {
        var bars = ChartViews.Bars(new View("Root"), "Bars", Vector2.Zero, new Vector2(300, 200),
            [new BarGroup("a", [100, 50]), new BarGroup("b", [25, 0])], [Color.Gold, Color.Green]);

        var h = new[] { "Group0/Bar0", "Group0/Bar1", "Group1/Bar0" }.Select(p => bars.Find(p)!.Size.Y).ToArray();
        Assert.Equal(h[0] / 2, h[1], 3);
        Assert.Equal(h[0] / 4, h[2], 3);
        // A value of 0 creates no bar view at all, so a lookup by path gives null.
        Assert.Null(bars.Find("Group1/Bar1"));
        Assert.Equal("100", bars.Find("Group0/Value0")!.GetComponent<Label>()!.Text);
    }
}
