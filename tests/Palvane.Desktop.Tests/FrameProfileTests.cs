using Palvane.Desktop.Window;

namespace Palvane.Desktop.Tests;

public class FrameProfileTests
{
    [Theory]
    [InlineData(0.5, 50)]
    [InlineData(0.99, 99)]
    [InlineData(1.0, 100)]
    [InlineData(0.0, 1)]
    public void Percentiles_take_the_nearest_rank(double share, double expected)
    {
        var values = Enumerable.Range(1, 100).Select(i => (double)i).Reverse().ToList();
        Assert.Equal(expected, FrameProfile.Percentile(values, share));
    }

    [Fact]
    public void The_summary_counts_drawn_frames_apart_and_the_file_has_a_line_a_frame()
    {
        var p = new FrameProfile();
        p.Add(1, 0);
        p.Add(3, 4);
        p.Add(2, 6);
        Assert.Contains("3 frames", p.Summary(), StringComparison.Ordinal);
        Assert.Contains("update p50 2.000 ms", p.Summary(), StringComparison.Ordinal);
        Assert.Contains("draw p50 4.000 ms p99 6.000 ms over 2 drawn frames", p.Summary(), StringComparison.Ordinal);
        var file = Path.GetTempFileName();
        try
        {
            p.Write(file);
            Assert.Equal(4, File.ReadAllLines(file).Length);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
