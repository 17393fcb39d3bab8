namespace Palvane.Desktop.Art;

/// <summary>
/// How far the painting of the atlas has got, from 0 to 1, told by the painting threads and read by
/// the window, which shows it as a bar while the first start paints.
/// </summary>
public sealed class PaintProgress
{
    private long done;
    private long total = 1;

    /// <summary>The share done, 0 to 1.</summary>
    public float Fraction
    {
        get
        {
            var t = Interlocked.Read(ref total);
            return t <= 0 ? 0f : Math.Clamp(Interlocked.Read(ref done) / (float)t, 0f, 1f);
        }
    }

    /// <summary>Starts over with <paramref name="steps"/> steps to do.</summary>
    public void Begin(long steps)
    {
        Interlocked.Exchange(ref done, 0);
        Interlocked.Exchange(ref total, Math.Max(1, steps));
    }

    /// <summary>Counts <paramref name="steps"/> more steps done (from any thread).</summary>
    public void Advance(long steps = 1) => Interlocked.Add(ref done, steps);
}
