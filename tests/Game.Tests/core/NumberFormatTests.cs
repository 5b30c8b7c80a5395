/*
 * Pins the texts for countdowns, large counts and unit suffixes as tables of input and expected
 * output. No engine host is started, so these helpers have to work without one.
 */
using System.Globalization;
using System.Numerics;
using Vantok.Core;

namespace Vantok.Game.Tests.Core;

public class NumberFormatTests
{
    /// <summary>
    /// Negative time shows as zero. Hours appear from 3600 seconds on and may outgrow two digits:
    /// 360000 / 3600 = 100 gives "100:00:00".
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(-5, "00:00")]
    [InlineData(9, "00:09")]
    [InlineData(59, "00:59")]
    [InlineData(60, "01:00")]
    [InlineData(61, "01:01")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(3661, "01:01:01")]
    [InlineData(36000, "10:00:00")]
    [InlineData(360000, "100:00:00")]
    public void Countdown_text(int seconds, string expected) => Assert.Equal(expected, Utils.GetFormatTime(seconds));

    /// <summary>
    /// Numbers travel as strings because an attribute cannot hold a BigInteger. The flag moves the
    /// switch to units: 10000 is already "10K" in short form, while 999999 stays "999,999" in long
    /// form.
    /// </summary>
    [Theory]
    [InlineData("0", false, "0")]
    [InlineData("999", true, "999")]
    [InlineData("9999", true, "9,999")]
    [InlineData("10000", true, "10K")]
    [InlineData("999999", false, "999,999")]
    [InlineData("-1234", false, "-1,234")]
    [InlineData("123456", true, "123.45K")]
    [InlineData("99999", true, "100K")]
    [InlineData("1234500000000", true, "1.23T")]
    [InlineData("12345678", false, "12,340K")]
    [InlineData("1000000", false, "1,000K")]
    [InlineData("1234567", false, "1,234K")]
    [InlineData("2500000", true, "2.5M")]
    [InlineData("10000000000000000", true, "10AA")]
    [InlineData("123456789012345678901234567890", true, "123.45AE")]
    public void Count_text(string number, bool shortStr, string expected) =>
        Assert.Equal(expected, Utils.GetCommaNum(BigInteger.Parse(number, CultureInfo.InvariantCulture), shortStr));

    /// <summary>
    /// Two-letter names start at index 5 and count in base 26: 30 = 5 + 25 is "AZ", 31 starts "BA",
    /// and 680 = 5 + 26 * 26 - 1 is "ZZ", after which a third letter is added.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "K")]
    [InlineData(4, "T")]
    [InlineData(5, "AA")]
    [InlineData(6, "AB")]
    [InlineData(30, "AZ")]
    [InlineData(31, "BA")]
    [InlineData(680, "ZZ")]
    [InlineData(681, "AAA")]
    public void Unit_names_continue_with_letters(int index, string expected) => Assert.Equal(expected, UnitHelper.GetUnitName(index));
}
