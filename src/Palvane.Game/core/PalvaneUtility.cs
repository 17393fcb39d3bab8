using System.Globalization;

namespace Palvane.Core;

/// <summary>The standard money text for gold amounts.</summary>
public static class PalvaneUtility
{
    /// <summary>
    /// Writes a gold amount: plain up to 999 (negatives included), else in thousands ("K"),
    /// millions ("M") or billions ("T") with at most two decimals, rounded half to even after a
    /// single-precision division (so 1005 reads "1K" and 1015 reads "1.01K").
    /// </summary>
    public static string ConvertMoney(long money)
    {
        if (money <= 999)
        {
            return money.ToString(CultureInfo.InvariantCulture);
        }
        float divisor;
        string suffix;
        if (money <= 999_999)
        {
            divisor = 1_000f;
            suffix = "K";
        }
        else if (money <= 999_999_999)
        {
            divisor = 1_000_000f;
            suffix = "M";
        }
        else
        {
            divisor = 1_000_000_000f;
            suffix = "T";
        }
        float quotient = (float)((float)money / divisor);
        double rounded = Math.Round((double)quotient * 100.0, MidpointRounding.ToEven) / 100.0;
        return rounded.ToString("R", CultureInfo.InvariantCulture) + suffix;
    }

    /// <summary>
    /// A signed amount (a gain or a loss): its sign, then the money text of the amount's size, so a
    /// loss reads as short as a gain ("+9.82K", "-13.09K"). Zero reads "+0".
    /// </summary>
    public static string ConvertSignedMoney(long money)
    {
        if (money >= 0)
        {
            return "+" + ConvertMoney(money);
        }
        // the size of long.MinValue does not fit in a long; one unit less reads the same
        long size = money == long.MinValue ? long.MaxValue : -money;
        return "-" + ConvertMoney(size);
    }
}
