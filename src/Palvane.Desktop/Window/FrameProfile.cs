using System.Globalization;

namespace Palvane.Desktop.Window;

/// <summary>
/// What each frame of the window cost, written to a file with p50 and p99 at the end: reading the
/// input, the game's update, the draw submission (walking the views into quads, handing them to
/// the GPU batch), the swap (EndDrawing: where a software renderer rasterises the frame, and where
/// VSync waits), the bytes the frame allocated on the main thread, the managed heap after it and
/// when the frame ran. A frame that had nothing new to show has no draw and no swap.
/// </summary>
public sealed class FrameProfile
{
    private readonly List<FrameCost> frames = new();

    public int Frames => frames.Count;

    /// <summary>One frame that only updated (the older two-figure form); draw is 0 for a frame with nothing new to show.</summary>
    public void Add(double updateMs, double drawMs) => Add(new FrameCost(0, updateMs, drawMs, 0, drawMs > 0, 0, 0));

    /// <summary>One frame.</summary>
    public void Add(FrameCost frame) => frames.Add(frame);

    /// <summary>The value below which the given share of samples lie (nearest rank).</summary>
    public static double Percentile(IReadOnlyList<double> values, double share)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (values.Count == 0)
        {
            return 0;
        }
        var sorted = values.OrderBy(v => v).ToArray();
        var rank = (int)Math.Ceiling(share * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    /// <summary>
    /// "profile: N frames; input p50 … ms p99 … ms; update p50 … ms p99 … ms; draw p50 … ms p99 … ms
    /// over D drawn frames; swap p50 … ms p99 … ms; frame (draw + swap) p50 …; allocated p50 … B p99
    /// … B a frame; heap … KiB at the end" (draw, swap and frame over drawn frames only).
    /// </summary>
    public string Summary()
    {
        var drawn = frames.Where(f => f.Drawn).ToArray();
        var input = frames.Select(f => f.InputMs).ToArray();
        var update = frames.Select(f => f.UpdateMs).ToArray();
        var draw = drawn.Select(f => f.DrawMs).ToArray();
        var swap = drawn.Select(f => f.SwapMs).ToArray();
        var whole = drawn.Select(f => f.DrawMs + f.SwapMs).ToArray();
        var bytes = frames.Select(f => (double)f.AllocatedBytes).ToArray();
        var heap = frames.Count == 0 ? 0 : frames[^1].HeapBytes;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"profile: {Frames} frames; input p50 {Percentile(input, 0.5):F3} ms p99 {Percentile(input, 0.99):F3} ms; update p50 {Percentile(update, 0.5):F3} ms p99 {Percentile(update, 0.99):F3} ms; draw p50 {Percentile(draw, 0.5):F3} ms p99 {Percentile(draw, 0.99):F3} ms over {drawn.Length} drawn frames; swap p50 {Percentile(swap, 0.5):F3} ms p99 {Percentile(swap, 0.99):F3} ms; frame (draw + swap) p50 {Percentile(whole, 0.5):F3} ms p99 {Percentile(whole, 0.99):F3} ms; allocated p50 {Percentile(bytes, 0.5):F0} B p99 {Percentile(bytes, 0.99):F0} B a frame; heap {heap / 1024.0:F0} KiB at the end");
    }

    /// <summary>Null when <paramref name="path"/> can take the profile, else why not (a folder, no such folder, no permission).</summary>
    public static string? CannotWrite(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Directory.Exists(path))
        {
            return "it is a folder";
        }
        try
        {
            var existed = File.Exists(path);
            // opened for reading too, which never waits on a pipe
            using (var probe = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite))
            {
                if (!probe.CanSeek)
                {
                    return "not a regular file";
                }
            }
            if (!existed)
            {
                File.Delete(path);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message;
        }
    }

    /// <summary>Writes "frame input_ms update_ms draw_ms swap_ms drawn allocated_bytes heap_bytes at_s" lines.</summary>
    public void Write(string path)
    {
        using var w = new StreamWriter(path);
        w.WriteLine("frame input_ms update_ms draw_ms swap_ms drawn allocated_bytes heap_bytes at_s");
        for (var i = 0; i < frames.Count; i++)
        {
            var f = frames[i];
            w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{i} {f.InputMs:F4} {f.UpdateMs:F4} {f.DrawMs:F4} {f.SwapMs:F4} {(f.Drawn ? 1 : 0)} {f.AllocatedBytes} {f.HeapBytes} {f.AtSeconds:F4}"));
        }
    }
}

/// <summary>
/// The cost of one window frame: milliseconds per phase, whether it drew, bytes allocated, heap size
/// after, and the seconds from the start of the frame loop to the moment the frame's game time
/// stands for.
/// </summary>
public readonly record struct FrameCost(double InputMs, double UpdateMs, double DrawMs, double SwapMs, bool Drawn, long AllocatedBytes, long HeapBytes, double AtSeconds = 0);
