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
        double hundredths = Math.Round((double)quotient * 100.0, MidpointRounding.ToEven);
        return Hundredths((long)hundredths, suffix);
    }

    /// <summary>
    /// A whole number of hundredths written as the shortest decimal of its value ("12.3", "5",
    /// "1.05"), then <paramref name="suffix"/>: the text the round-trip form of hundredths / 100
    /// gives (a decimal of at most 15 digits is the shortest form of the nearest double), without
    /// formatting a double.
    /// </summary>
    private static string Hundredths(long hundredths, string suffix)
    {
        long whole = hundredths / 100;
        int cents = (int)(hundredths % 100);
        Span<char> text = stackalloc char[32];
        whole.TryFormat(text, out int n, default, CultureInfo.InvariantCulture);
        if (cents != 0)
        {
            text[n++] = '.';
            text[n++] = (char)('0' + (cents / 10));
            if (cents % 10 != 0)
            {
                text[n++] = (char)('0' + (cents % 10));
            }
        }
        suffix.AsSpan().CopyTo(text[n..]);
        return new string(text[..(n + suffix.Length)]);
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
