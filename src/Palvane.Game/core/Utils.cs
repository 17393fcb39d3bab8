using System.Globalization;

namespace Palvane.Core;

/// <summary>Lenient number parsing and the online-gift money text. View routines live in another part.</summary>
public static partial class Utils
{
    /// <summary>Reads a signed 64-bit decimal integer, white space around it allowed; any failure gives 0.</summary>
    public static long GetLong(string? num)
    {
        if (num is null)
        {
            return 0;
        }
        return long.TryParse(num.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value)
            ? value
            : 0;
    }

    /// <summary>
    /// <paramref name="gold"/> plus <paramref name="amount"/>, held at the ends of the signed 64-bit
    /// range instead of wrapping round (the largest gold plus a reward stays the largest gold).
    /// </summary>
    public static long AddGold(long gold, long amount)
    {
        var sum = unchecked(gold + amount);
        // the sum overflowed when both operands have the same sign and the sum the other one
        if (((gold ^ sum) & (amount ^ sum)) < 0)
        {
            return amount > 0 ? long.MaxValue : long.MinValue;
        }
        return sum;
    }

    /// <summary>
    /// Reads a single-precision decimal number with "." as decimal point, white space around it
    /// allowed; any failure (including a value out of the float range) gives 0.
    /// </summary>
    public static float GetFloat(string? f)
    {
        if (f is null)
        {
            return 0f;
        }
        const NumberStyles style = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;
        if (!float.TryParse(f.Trim(), style, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
        {
            return 0f;
        }
        return value;
    }

    /// <summary>
    /// The online-gift money text: 10 001 to 999 999 in thousands with every significant decimal and
    /// " K" ("12.345 K"); up to 1 000 000 (and every negative) in full; above that in millions with " M".
    /// </summary>
    public static string ConvertMoney(int gold)
    {
        if (gold >= 10_001 && gold <= 999_999)
        {
            float thousands = (float)(gold / 1_000f);
            return thousands.ToString("R", CultureInfo.InvariantCulture) + " K";
        }
        if (gold <= 1_000_000)
        {
            return gold.ToString(CultureInfo.InvariantCulture);
        }
        float millions = (float)(gold / 1_000_000f);
        return millions.ToString("R", CultureInfo.InvariantCulture) + " M";
    }
}
