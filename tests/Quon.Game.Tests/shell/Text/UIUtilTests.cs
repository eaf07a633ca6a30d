/*
 * Checks two number texts of UIUtil: short forms of big counts and Chinese numerals for small
 * ones.
 */
namespace Quon.Game.Tests;

public class UIUtilTests
{
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(99999L, "99999")]
    [InlineData(100000L, "10.00万")]
    [InlineData(123456L, "12.34万")]
    [InlineData(199999L, "19.99万")]
    [InlineData(1000000L, "100.0万")]
    [InlineData(1234567L, "123.4万")]
    [InlineData(12345678L, "1234万")]
    [InlineData(99999999L, "9999万")]
    [InlineData(100000000L, "1.000亿")]
    [InlineData(123456789012L, "1234亿")]
    [InlineData(999999999999L, "9999亿")]
    [InlineData(1000000000000L, "1.000兆")]
    [InlineData(9999999999999999L, "9999兆")]
    [InlineData(10000000000000000L, "尘")]
    [InlineData(long.MaxValue, "尘")]
    [InlineData(-5L, "-5")]
    [InlineData(-99999L, "-99999")]
    [InlineData(-123456L, "-12.34万")]
    [InlineData(-100000000L, "-1.000亿")]
    [InlineData(-10000000000000000L, "-尘")]
    [InlineData(long.MinValue, "-尘")]
    public void ShowBigCount_writes_units_cut_not_rounded(long count, string expected) =>
        Assert.Equal(expected, UIUtil.ShowBigCount(count));

    [Theory]
    [InlineData(1, "一")]
    [InlineData(10, "十")]
    [InlineData(11, "十一")]
    [InlineData(20, "二十")]
    [InlineData(0, "该数字无法转汉字0")]
    [InlineData(21, "该数字无法转汉字21")]
    [InlineData(-3, "该数字无法转汉字-3")]
    public void Chinese_numerals_cover_one_to_twenty(int number, string expected) =>
        Assert.Equal(expected, UIUtil.ChangeArabicToChinese(number));
}
