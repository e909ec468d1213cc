/*
 * Pins the exact text that the number, timer and rank formatters produce. Format chooses a style
 * by its enum argument, while FormatKMBT and ParseTimer are also called directly with their own
 * options. The tables concentrate on rounding, signs and the limits where the notation changes.
 */
using OrnUtils;
using static OrnUtils.StringTool.VALUE_TYPE;

namespace Squeeze.Tests.Util;

public class StringToolTests
{
    /// <summary>
    /// Halves round to even, so 2.5 gives 2, 3.5 gives 4 and 12.5% gives 12%. A negative value that
    /// rounds to zero loses its minus, and zero gets a plus when the symbol is asked for. In the
    /// KMBT style, -20000 stays unshortened here, though FormatKMBT called directly shortens it.
    /// TIMER lets minutes run past 59: 3725 s is 62 * 60 + 5.
    /// </summary>
    [Theory]
    [InlineData(2.5f, INTEGER, false, "2")]
    [InlineData(3.5f, INTEGER, false, "4")]
    [InlineData(-2.5f, INTEGER, false, "-2")]
    [InlineData(-0.4f, INTEGER, false, "0")]
    [InlineData(5f, INTEGER, true, "+5")]
    [InlineData(-5f, INTEGER, true, "-5")]
    [InlineData(0f, INTEGER, true, "+0")]
    [InlineData(123456789f, INTEGER, false, "1.234568E+08")]
    [InlineData(3.14159f, FIXED_2, false, "3.14")]
    [InlineData(-0.001f, FIXED_2, false, "0.00")]
    [InlineData(2.25f, FIXED_1, false, "2.2")]
    [InlineData(0.256f, PERCENTAGE, false, "26%")]
    [InlineData(0.125f, PERCENTAGE, false, "12%")]
    [InlineData(1234567.5f, THOUSAND_SEPARATOR, false, "1,234,568")]
    [InlineData(-9876.4f, THOUSAND_SEPARATOR, false, "-9,876")]
    [InlineData(3725f, TIMER, false, "62:05")]
    [InlineData(65f, TIMER, false, "01:05")]
    [InlineData(3725f, TIMER_FULL, false, "1:02:05")]
    [InlineData(1234567f, KMBT_FIXED2, false, "1.23M")]
    [InlineData(999f, KMBT_FIXED2, false, "999")]
    [InlineData(998.5f, KMBT_FIXED2, false, "998")]
    [InlineData(9999f, KMBT_FIXED2, false, "10.00K")]
    [InlineData(-20000f, KMBT_FIXED2, false, "-20000")]
    [InlineData(2.5e9f, KMBT_FIXED2, true, "+2.50B")]
    [InlineData(3e12f, KMBT_FIXED2, false, "3.00T")]
    [InlineData(1.5e15f, KMBT_FIXED2, false, "1.5E15")]
    [InlineData(2e20f, KMBT_FIXED2, false, "2.0E20")]
    [InlineData(float.MaxValue, KMBT_FIXED2, false, "MAX")]
    [InlineData(5f, CUSTOMER, false, "")]
    public void Format_writes_each_kind(float value, StringTool.VALUE_TYPE type, bool showSymbol, string expected) =>
        Assert.Equal(expected, StringTool.Format(value, type, showSymbol));

    /// <summary>
    /// The sign does not affect which unit is chosen: -20000 becomes -20.0K. From the trillions
    /// upward, 1.5e15 switches to an exponent with one decimal, whatever the format string. Both
    /// extremes of double give MAX without a sign, and zero gets no plus.
    /// </summary>
    [Theory]
    [InlineData(-20000d, "F1", true, "-20.0K")]
    [InlineData(20000d, "F1", true, "+20.0K")]
    [InlineData(0d, "F1", true, "0")]
    [InlineData(-9998.5d, "F1", false, "-9998")]
    [InlineData(-3e9d, "F0", false, "-3B")]
    [InlineData(1.5e15d, "F2", false, "1.5E15")]
    [InlineData(-1.5e15d, "F2", false, "-1.5E15")]
    [InlineData(1e100d, "F2", false, "1.0E100")]
    [InlineData(2.5e305d, "F2", false, "2.5E305")]
    [InlineData(double.MaxValue, "F2", false, "MAX")]
    [InlineData(double.MinValue, "F2", true, "MAX")]
    public void FormatKMBT_tests_the_magnitude(double value, string format, bool showSymbol, string expected) =>
        Assert.Equal(expected, StringTool.FormatKMBT(value, format, showSymbol));

    /// <summary>
    /// Fractions of a second are dropped, so 59.9 stays at 59. Hours are not padded: 36000 + 540 +
    /// 9 seconds reads 10:09:09.
    /// </summary>
    [Theory]
    [InlineData(59.9f, false, "00:59")]
    [InlineData(600f, false, "10:00")]
    [InlineData(3600f, true, "1:00:00")]
    [InlineData(36000f + 9 * 60 + 9, true, "10:09:09")]
    [InlineData(0f, true, "0:00:00")]
    public void ParseTimer_pads_minutes_and_seconds(float seconds, bool full, string expected) =>
        Assert.Equal(expected, StringTool.ParseTimer(seconds, full));

    [Theory]
    [InlineData(-3, "st")]
    [InlineData(1, "st")]
    [InlineData(2, "nd")]
    [InlineData(3, "rd")]
    [InlineData(4, "th")]
    [InlineData(21, "th")]
    public void Rank_suffixes(int rank, string expected) => Assert.Equal(expected, StringTool.GetRankStringSuffix(rank));
}
