namespace Palvane.Engine;

/// <summary>Turns the single-precision durations of the public interface into exact game-time seconds.</summary>
internal static class Seconds
{
    /// <summary>Tolerance when comparing game times: a step due within it counts as due.</summary>
    public const double Epsilon = 1e-7;

    /// <summary>
    /// The duration the caller wrote: 0.1f becomes 0.1, not 0.100000001490116, so a repeating step
    /// every 0.1 s stays on its cadence over hours. Negative and NaN give 0.
    /// </summary>
    public static double Of(float seconds)
    {
        if (float.IsNaN(seconds) || seconds <= 0)
        {
            return 0;
        }
        if (float.IsInfinity(seconds) || seconds > 1e9f)
        {
            return seconds;
        }
        // the same few durations come back all the time: the slow decimal conversion once for each
        var bits = BitConverter.SingleToInt32Bits(seconds);
        var slot = (int)(unchecked((uint)bits * 2654435769u) >> 26);
        if (Known[slot] is { } known && known.Bits == bits)
        {
            return known.Value;
        }
        var value = (double)(decimal)seconds;
        Known[slot] = new Conversion(bits, value);
        return value;
    }

    /// <summary>Recent conversions by a hash of the float's bits (each entry whole, so any thread may read and replace them).</summary>
    private static readonly Conversion?[] Known = new Conversion?[64];

    private sealed record Conversion(int Bits, double Value);
}
