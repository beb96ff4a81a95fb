/*
 * Pins how numbers and durations are turned into display text, by comparing fixed inputs with
 * exact strings. The inputs sit mostly on the borders where the form changes.
 */
namespace Skyfield.Tests.Gfx;

public class NumberTextTests
{
    [Theory]
    [InlineData(1234567L, "1.234.567")]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(1000L, "1.000")]
    [InlineData(-999L, "-999")]
    [InlineData(-1000L, "")]
    [InlineData(-5000000L, "")]
    [InlineData(9223372036854775807L, "9.223.372.036.854.775.807")]
    public void money_groups_digits_by_three(long v, string expected) => Assert.Equal(expected, GameUtil.getMoneys(v));

    [Theory]
    [InlineData("-1234567", "-1.234.567")]
    [InlineData("123", "123")]
    [InlineData("", "")]
    [InlineData("123456", "123.456")]
    public void number_text_keeps_a_leading_minus(string s, string expected) => Assert.Equal(expected, GameUtil.NumberTostring(s));

    [Fact]
    public void int_grouping_matches_text_grouping()
    {
        Assert.Equal("1.234.567", mSystem.numberTostring2(1234567));
        // int.MinValue has no positive int counterpart, so grouping that first negated the value
        // as an int would overflow here.
        Assert.Equal("-2.147.483.648", mSystem.numberTostring2(int.MinValue));
    }

    /// <summary>
    /// Decimals are cut to two places, not rounded, and trailing zeros are dropped: 1009 is 1,00
    /// thousand and shows as 1k, while 999999999 stays at 999,99m.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(1234L, "1,23k")]
    [InlineData(1500L, "1,5k")]
    [InlineData(2000L, "2k")]
    [InlineData(1050L, "1,05k")]
    [InlineData(1009L, "1k")]
    [InlineData(-1500L, "-1,5k")]
    [InlineData(1234567L, "1,23m")]
    [InlineData(999999999L, "999,99m")]
    [InlineData(2000000000L, "2b")]
    [InlineData(12345678901L, "12,34b")]
    public void short_numbers_use_k_m_b(long v, string expected) => Assert.Equal(expected, mSystem.numberTostring(v));

    /// <summary>
    /// Hours start at 3660 seconds, so 3659 still shows 60ph. Days start at 90000, which is 86400
    /// plus 3600; 200000 leaves 27200 after two days, giving 2d7h.
    /// </summary>
    [Theory]
    [InlineData(0, "1ph")]
    [InlineData(60, "1ph")]
    [InlineData(119, "1ph")]
    [InlineData(120, "2ph")]
    [InlineData(3659, "60ph")]
    [InlineData(3660, "1h1'")]
    [InlineData(89999, "24h59'")]
    [InlineData(90000, "1d1h")]
    [InlineData(200000, "2d7h")]
    public void time_ago(int s, string expected) => Assert.Equal(expected, GameUtil.getTimeAgo(s));

    /// <summary>
    /// Below 3660 seconds the minutes simply run on past 59, so 3659 is 60:59.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(61, "01:01")]
    [InlineData(3659, "60:59")]
    [InlineData(3660, "1h1'")]
    [InlineData(90000, "1d1h")]
    public void time_left(int s, string expected) => Assert.Equal(expected, GameUtil.getTime(s));
}
