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
        return (double)(decimal)seconds;
    }
}
