/*
 * Checks that Utils turns user text into numbers without throwing, giving 0 for null, blank,
 * malformed or out-of-range input.
 */
using Palvane.Core;

namespace Palvane.Game.Tests.Core;

public class ParsingTests
{
    /// <summary>
    /// Outer white space is allowed, inner is not. 9223372036854775808 is one past long.MaxValue
    /// and gives 0 rather than a wrapped value.
    /// </summary>
    [Theory]
    [InlineData(" 42 ", 42L)]
    [InlineData("\t-17\n", -17L)]
    [InlineData("+8", 8L)]
    [InlineData("9223372036854775807", long.MaxValue)]
    [InlineData("9223372036854775808", 0L)]
    [InlineData("4.2", 0L)]
    [InlineData("1 2", 0L)]
    [InlineData("1,000", 0L)]
    [InlineData("abc", 0L)]
    [InlineData("", 0L)]
    [InlineData("   ", 0L)]
    [InlineData(null, 0L)]
    public void GetLong_reads_a_whole_number_or_gives_0(string? text, long expected)
    {
        Assert.Equal(expected, Utils.GetLong(text));
    }

    /// <summary>
    /// 1e39 exceeds the largest float, about 3.4e38; it and NaN must both give 0.
    /// </summary>
    [Theory]
    [InlineData(" 4.25 ", 4.25f)]
    [InlineData("-0.5", -0.5f)]
    [InlineData("7", 7f)]
    [InlineData("4,2", 0f)]
    [InlineData("1e39", 0f)]
    [InlineData("NaN", 0f)]
    [InlineData("x1", 0f)]
    [InlineData("", 0f)]
    [InlineData(null, 0f)]
    public void GetFloat_reads_a_decimal_number_with_a_point_or_gives_0(string? text, float expected)
    {
        Assert.Equal(expected, Utils.GetFloat(text));
    }
}
