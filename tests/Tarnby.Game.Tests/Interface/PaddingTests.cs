/*
 * Checks the static text and number helpers of UIManager by passing literal arguments and
 * comparing results, with no village or screen set up. The rows concentrate on boundaries: text
 * already long enough, a full or idle store, and the extremes of long.
 */
using tarnby1;

namespace Tarnby.Game.Tests;

public class PaddingTests
{
    /// <summary>
    /// "57" at width 4 lacks two characters and gets four spaces; text at or over the width comes
    /// back uncut.
    /// </summary>
    [Theory]
    [InlineData("57", 4, "    57")]
    [InlineData("ab", 5, "      ab")]
    [InlineData("1234", 4, "1234")]
    [InlineData("12345", 4, "12345")]
    [InlineData("", 2, "    ")]
    public void StringCalc_puts_two_spaces_in_front_per_missing_character(string s, int lmax, string expected) =>
        Assert.Equal(expected, UIManager.StringCalc(s, lmax));

    [Theory]
    [InlineData("+7.0", 6L, "+    7.0")]
    [InlineData("-3.5", 6L, "-    3.5")]
    [InlineData("+123.4", 6L, "+123.4")]
    [InlineData("+1234.5", 6L, "+1234.5")]
    [InlineData("7", 2L, "7  ")]
    public void StringInsert_puts_two_spaces_after_the_first_character_per_missing_character(string s, long length, string expected) =>
        Assert.Equal(expected, UIManager.StringInsert(s, length));

    /// <summary>
    /// p is amount / max, so the zero-capacity row passes NaN and must still give 0.
    /// </summary>
    [Theory]
    // 50 to go at 24 a day is 50 game hours, returned divided by 3600.
    [InlineData(150, 200, 24, 0.75, 50.0 / 24 * 24 / 3600)]
    [InlineData(0, 200, 10, 0.0, 200.0 / 10 * 24 / 3600)]
    [InlineData(200, 200, 24, 1.0, 0.0)]
    [InlineData(250, 200, 24, 1.25, 0.0)]
    [InlineData(0, 200, 0, 0.0, 0.0)]
    [InlineData(0, 200, -5, 0.0, 0.0)]
    [InlineData(0, 0, 5, double.NaN, 0.0)]
    public void FullTimeCalc_is_zero_unless_the_store_is_filling_and_not_full(double amount, double max, double speed, double p, double expected) =>
        Assert.Equal(expected, UIManager.FullTimeCalc(amount, max, speed, p));

    /// <summary>
    /// Zero counts as one digit, and long.MinValue has no positive long counterpart, so plain
    /// negation would overflow.
    /// </summary>
    [Theory]
    [InlineData(0L, 1)]
    [InlineData(9L, 1)]
    [InlineData(10L, 2)]
    [InlineData(-123L, 3)]
    [InlineData(long.MaxValue, 19)]
    [InlineData(long.MinValue, 19)]
    public void DigitCount_counts_the_digits_of_the_magnitude(long value, int digits) =>
        Assert.Equal(digits, UIManager.DigitCount(value));
}
