/*
 * Checks the frame timing report: costs go in one frame at a time through Add, then come out as
 * percentiles in Summary and as a table through Write. Frames that were not drawn count for input
 * and update but are left out of the draw and swap figures, where their zeros would pull the
 * percentiles down.
 */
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
        // The values go in from 100 down to 1, so Percentile has to order them itself. A share of
        // 0.99 takes the 99th smallest, and 0 is raised to the first rank.
        var values = Enumerable.Range(1, 100).Select(i => (double)i).Reverse().ToList();
        Assert.Equal(expected, FrameProfile.Percentile(values, share));
    }

    [Fact]
    public void The_summary_counts_drawn_frames_apart_and_the_file_has_a_line_a_frame()
    {
        var p = new FrameProfile();
        // The short form takes update and draw times, and a draw time of 0 marks a frame that was
        // not drawn. Update p50 is the second of 1, 2, 3; draw p50 is the first of 4, 6.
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
            // One heading line and three frames.
            Assert.Equal(4, File.ReadAllLines(file).Length);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Input_update_draw_and_swap_are_reported_apart_with_the_bytes_and_the_heap()
    {
        var p = new FrameProfile();
        p.Add(new FrameCost(0.5, 1, 2, 7, true, 0, 3 * 1024 * 1024));
        p.Add(new FrameCost(0.25, 1, 0, 0, false, 0, 3 * 1024 * 1024));
        p.Add(new FrameCost(0.5, 3, 4, 9, true, 4096, 4 * 1024 * 1024, 2.5));
        var s = p.Summary();
        Assert.Contains("input p50 0.500 ms", s, StringComparison.Ordinal);
        Assert.Contains("update p50 1.000 ms p99 3.000 ms", s, StringComparison.Ordinal);
        // draw submission and swap over the two drawn frames only, and a frame is both together
        Assert.Contains("draw p50 2.000 ms p99 4.000 ms over 2 drawn frames", s, StringComparison.Ordinal);
        Assert.Contains("swap p50 7.000 ms p99 9.000 ms", s, StringComparison.Ordinal);
        // Draw and swap are added for each frame before ranking: 2 + 7 = 9 and 4 + 9 = 13.
        Assert.Contains("frame (draw + swap) p50 9.000 ms p99 13.000 ms", s, StringComparison.Ordinal);
        Assert.Contains("allocated p50 0 B p99 4096 B a frame", s, StringComparison.Ordinal);
        // The heap figure is the last frame's, 4 MiB, and not a percentile.
        Assert.Contains("heap 4096 KiB at the end", s, StringComparison.Ordinal);
        var file = Path.GetTempFileName();
        try
        {
            p.Write(file);
            var lines = File.ReadAllLines(file);
            Assert.Equal("frame input_ms update_ms draw_ms swap_ms drawn allocated_bytes heap_bytes at_s", lines[0]);
            // Frames are numbered from 0 below the heading, so the third frame is number 2 on
            // lines[3].
            Assert.Equal("2 0.5000 3.0000 4.0000 9.0000 1 4096 4194304 2.5000", lines[3]);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
