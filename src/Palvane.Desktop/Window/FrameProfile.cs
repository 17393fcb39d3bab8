using System.Globalization;

namespace Palvane.Desktop.Window;

/// <summary>Per-frame update and draw times (milliseconds), written to a file, with p50 and p99 at the end.</summary>
public sealed class FrameProfile
{
    private readonly List<double> update = new();
    private readonly List<double> draw = new();

    public int Frames => update.Count;

    /// <summary>One frame; draw is 0 for a frame that had nothing new to show.</summary>
    public void Add(double updateMs, double drawMs)
    {
        update.Add(updateMs);
        draw.Add(drawMs);
    }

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

    /// <summary>"update p50 … ms p99 … ms, draw p50 … ms p99 … ms over N frames" (drawn frames only for draw).</summary>
    public string Summary()
    {
        var drawn = draw.Where(d => d > 0).ToArray();
        return string.Create(
            CultureInfo.InvariantCulture,
            $"profile: {Frames} frames; update p50 {Percentile(update, 0.5):F3} ms p99 {Percentile(update, 0.99):F3} ms; draw p50 {Percentile(drawn, 0.5):F3} ms p99 {Percentile(drawn, 0.99):F3} ms over {drawn.Length} drawn frames");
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
            using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
            {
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

    /// <summary>Writes "frame update_ms draw_ms" lines.</summary>
    public void Write(string path)
    {
        using var w = new StreamWriter(path);
        w.WriteLine("frame update_ms draw_ms");
        for (var i = 0; i < update.Count; i++)
        {
            w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{i} {update[i]:F4} {draw[i]:F4}"));
        }
    }
}
