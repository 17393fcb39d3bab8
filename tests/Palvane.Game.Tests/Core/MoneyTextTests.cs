/*
 * Pins the exact text of three money formatters: PalvaneUtility's short form with its signed
 * variant, the gift form of Utils, and the dotted digit groups of TaiXiuUtil. Hand-picked amounts
 * sit on either side of each change of unit, and one test compares the short form with an
 * independent statement of its rounding rule over more than a million amounts. The tests share no
 * state and can run in any order. A change to a threshold, to the rounding or to the float
 * arithmetic shows up here as a different string.
 */
using Palvane.Core;

namespace Palvane.Game.Tests.Core;

public class MoneyTextTests
{
    /// <summary>
    /// The unit is picked from the whole amount before rounding, so 999999 stays in K: 999.999
    /// rounds to 1000 and reads "1000K", not "1M". Trailing zeros are dropped, as in "1.5K".
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(-5000L, "-5000")]
    [InlineData(1000L, "1K")]
    [InlineData(1005L, "1K")]
    [InlineData(1015L, "1.01K")]
    [InlineData(1234L, "1.23K")]
    [InlineData(1500L, "1.5K")]
    [InlineData(999999L, "1000K")]
    [InlineData(1000000L, "1M")]
    [InlineData(1234567L, "1.23M")]
    [InlineData(999999999L, "1000M")]
    [InlineData(1000000000L, "1T")]
    [InlineData(2500000000L, "2.5T")]
    public void ConvertMoney_writes_the_standard_form(long money, string expected)
    {
        Assert.Equal(expected, PalvaneUtility.ConvertMoney(money));
    }

    /// <summary>
    /// Zero counts as a gain and gets a plus. A loss is rounded by its size: -1005 gives "-1K",
    /// just as 1005 gives "1K".
    /// </summary>
    [Theory]
    [InlineData(0L, "+0")]
    [InlineData(999L, "+999")]
    [InlineData(-999L, "-999")]
    [InlineData(9820L, "+9.82K")]
    [InlineData(-13090L, "-13.09K")]
    [InlineData(-1005L, "-1K")]
    [InlineData(-1234567L, "-1.23M")]
    [InlineData(-2500000000L, "-2.5T")]
    public void A_signed_amount_puts_its_sign_before_the_money_text_of_its_size(long money, string expected)
    {
        Assert.Equal(expected, PalvaneUtility.ConvertSignedMoney(money));
        // the money text of a negative number itself stays plain
        if (money < 0)
        {
            Assert.Equal(money.ToString(System.Globalization.CultureInfo.InvariantCulture), PalvaneUtility.ConvertMoney(money));
        }
    }

    /// <summary>
    /// long.MinValue has no positive counterpart in a long, so plain negation would overflow. The
    /// pattern allows no decimals: the quotient is about 9.2 billion, where neighbouring floats lie
    /// 1024 apart and hold whole numbers only.
    /// </summary>
    [Fact]
    public void The_smallest_signed_amount_reads_as_a_loss_without_overflow()
    {
        Assert.Matches(@"^-\d+T$", PalvaneUtility.ConvertSignedMoney(long.MinValue));
    }

    /// <summary>
    /// For 12345 the nearest float to 12.345 lies slightly above it, so the hundredfold is just
    /// over 1234.5 and rounds up to 12.35.
    /// </summary>
    [Theory]
    [InlineData(1055L, "1.05K")]
    [InlineData(12345L, "12.35K")]
    [InlineData(1465L, "1.47K")]
    public void ConvertMoney_divides_in_single_precision_before_rounding(long money, string expected)
    {
        // In double precision these quotients round the other way (1.06K, 12.34K, 1.46K); the float
        // quotient lies on the other side of the half-way point.
        Assert.Equal(expected, PalvaneUtility.ConvertMoney(money));
    }

    [Fact]
    public void ConvertMoney_gives_the_shortest_form_of_the_rounded_quotient_for_every_amount()
    {
        // the rule: the quotient by 1000, 1000000 or 1000000000 in single precision, rounded half
        // to even to hundredths, written in its shortest round-trip form, then K, M or T
        static string Rule(long money, float divisor, string suffix)
        {
            // Both the amount and the quotient are rounded to float; doing either step in double
            // would change results near a half-way point.
            float quotient = (float)((float)money / divisor);
            // Widening to double first keeps the multiplication from adding a float rounding of
            // its own.
            double rounded = Math.Round((double)quotient * 100.0, MidpointRounding.ToEven) / 100.0;
            return rounded.ToString("R", System.Globalization.CultureInfo.InvariantCulture) + suffix;
        }
        // Covers each amount up to 1,200,000, and so the step from K to M at 1,000,000.
        for (long money = 1000; money <= 1_200_000; money++)
        {
            var (divisor, suffix) = money <= 999_999 ? (1_000f, "K") : (1_000_000f, "M");
            Assert.Equal(Rule(money, divisor, suffix), PalvaneUtility.ConvertMoney(money));
        }
        var sample = new Random(5);
        for (int i = 0; i < 200_000; i++)
        {
            // The random shift spreads the draws over many magnitudes. At its largest, 49, the
            // upper bound is still 16383, above the lower bound of 1000 that NextInt64 needs. The
            // fixed seed repeats the same amounts on each run.
            long money = sample.NextInt64(1000, long.MaxValue >> sample.Next(0, 50));
            var (divisor, suffix) = money <= 999_999 ? (1_000f, "K") : money <= 999_999_999 ? (1_000_000f, "M") : (1_000_000_000f, "T");
            Assert.Equal(Rule(money, divisor, suffix), PalvaneUtility.ConvertMoney(money));
        }
        // The upper bound of NextInt64 is exclusive, so the loop cannot draw long.MaxValue itself.
        Assert.Equal(Rule(long.MaxValue, 1_000_000_000f, "T"), PalvaneUtility.ConvertMoney(long.MaxValue));
    }

    /// <summary>
    /// Here the limits themselves stay plain: 10000 and 1000000 are written in full, and one more
    /// gives "10.001 K" and "1.000001 M". Nothing is rounded away.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-5, "-5")]
    [InlineData(1000, "1000")]
    [InlineData(10000, "10000")]
    [InlineData(10001, "10.001 K")]
    [InlineData(12345, "12.345 K")]
    [InlineData(15000, "15 K")]
    [InlineData(999999, "999.999 K")]
    [InlineData(1000000, "1000000")]
    [InlineData(1000001, "1.000001 M")]
    [InlineData(2500000, "2.5 M")]
    public void Utils_ConvertMoney_writes_the_gift_form(int gold, string expected)
    {
        Assert.Equal(expected, Utils.ConvertMoney(gold));
    }

    /// <summary>
    /// The minus sign is no digit of a group: -100 stays "-100" without a leading dot.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(1000L, "1.000")]
    [InlineData(12345L, "12.345")]
    [InlineData(123456L, "123.456")]
    [InlineData(1000000L, "1.000.000")]
    [InlineData(1234567890123L, "1.234.567.890.123")]
    [InlineData(-1000L, "-1.000")]
    [InlineData(-100L, "-100")]
    public void GetConvert_groups_digits_by_three_with_dots(long money, string expected)
    {
        Assert.Equal(expected, TaiXiuUtil.GetConvert(money));
        // The int overload must agree with the long one; larger amounts are left out because the
        // cast would change them.
        if (money is >= int.MinValue and <= int.MaxValue)
        {
            Assert.Equal(expected, TaiXiuUtil.GetConvert((int)money));
        }
    }
}
