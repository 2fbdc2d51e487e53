/*
 * Checks the big number helpers, whose amounts are mostly whole hundredths: 100 stands for 1. The
 * cases cover display text, offline gains, multiplication by fractions, parsing and small decimal
 * helpers. The symbol table is set on the BigNumExtension type itself, so the constructor fills it
 * again before a test formats anything. A log capture lets the offline gain tests tell a quiet
 * calculation from one that warns.
 */
using System.Numerics;
using Engine;
using GameFrame;

namespace Framework.Tests.Core;

public sealed class BigNumExtensionTests : IDisposable
{
    private readonly LogCapture log = new();

    public BigNumExtensionTests() =>
        BigNumExtension.SetBigNumSymbol(new Dictionary<int, string> { [3] = "K", [6] = "M", [9] = "B" });

    public void Dispose() => log.Dispose();

    /// <summary>
    /// 1234567 hundredths are 12345.67, shown as 12.3K. The text is cut after four characters, a
    /// dot left at the end is dropped (123.45 becomes 123) and a minus sign doesn't count. Nothing
    /// is rounded up, so 999.99 stays 999.
    /// </summary>
    [Theory]
    [InlineData("0", "0")]
    [InlineData("1234567", "12.3K")]
    [InlineData("123456789", "1.23M")]
    [InlineData("100050", "1.00K")]
    [InlineData("100", "1")]
    [InlineData("120", "1.20")]
    [InlineData("5", "0.05")]
    [InlineData("12345", "123")]
    [InlineData("1234", "12.3")]
    [InlineData("99999", "999")]
    [InlineData("100000", "1.00K")]
    [InlineData("123456789000", "1.23B")]
    [InlineData("-1234567", "-12.3K")]
    public void BigToStringTruncatesToFourCharactersAndASymbol(string hundredths, string expected) =>
        Assert.Equal(expected, BigNumExtension.BigToString(BigInteger.Parse(hundredths, System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// The value has more groups of three digits than the table has symbols; the leading digits are
    /// still cut to 1.23 and the highest symbol, B, is used.
    /// </summary>
    [Fact]
    public void MoreGroupsThanSymbolsKeepsTheLastSymbol() =>
        Assert.Equal("1.23B", BigNumExtension.BigToString(BigInteger.Parse("123456789012345678", System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// The base gain is length times rate, and a multiple of 10000 adds the same again for the
    /// covered time. In the first case 100 * 5 = 500, and the 50 covered units add 250. Periods
    /// that only touch at an end add nothing. The last case gives 300 + 9.999, cut to 309.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 5, 50, 200, 10000, 750)]
    [InlineData(0, 100, 5, 100, 200, 10000, 500)]
    [InlineData(100, 200, 5, 0, 100, 10000, 500)]
    [InlineData(0, 100, 5, 0, 100, 5000, 750)]
    [InlineData(0, 100, 3, 10, 20, 3333, 309)]
    public void OfflineGainAddsTheCoveredMultipliers(int start, int end, int perUnit, int addStart, int addEnd, int multiple, int expected)
    {
        var adds = new[] { new OfflineAdd { starTime = addStart, endTime = addEnd, multiple = multiple } };
        Assert.Equal(expected, (int)BigNumExtension.OfflineGain(start, end, perUnit, adds));
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// A reversed period adds nothing, so the base gain of 500 remains.
    /// </summary>
    [Fact]
    public void OfflineGainWarnsAboutAReversedPeriod()
    {
        var adds = new[] { new OfflineAdd { starTime = 60, endTime = 40, multiple = 10000 } };
        Assert.Equal(500, (int)BigNumExtension.OfflineGain(0, 100, 5, adds));
        Assert.True(log.Contains(LogSeverity.Warning, "离线增量收益结束时间不能小于开始时间"));
    }

    /// <summary>
    /// The very large and very small factors print in exponent form by default, so the text must be
    /// read with its exponent. A result below one whole unit, here 0.001, becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 50)]
    [InlineData(10000000f, 1000000000)]
    [InlineData(0.00001f, 0)]
    [InlineData(-1.25f, -125)]
    public void MulityWithFloatUsesTheFactorsDecimalText(float factor, long expected) =>
        Assert.Equal(new BigInteger(expected), BigNumExtension.MulityWithFloat(100, factor));

    [Fact]
    public void MulityWithDoubleAndTest()
    {
        Assert.Equal(new BigInteger(150), BigNumExtension.MulityWithFloat(100, 1.5d));
        // Half of 1 comes back as 1 and is not lost to truncation.
        Assert.Equal(BigInteger.One, BigNumExtension.MulityWithTest(1, 0.5f));
        Assert.Equal(new BigInteger(250), BigNumExtension.MulityWithTest(1000, 0.25f));
        // Infinity has no decimal digits and is treated as the largest float.
        Assert.Equal(BigNumExtension.MulityWithFloat(1, float.MaxValue), BigNumExtension.MulityWithFloat(1, float.PositiveInfinity));
    }

    /// <summary>
    /// With cut, the fraction is dropped before the factor of 100, so 12.9 gives 1200 and not 1290.
    /// Without it, text with a fraction doesn't parse and gives 0, as do empty and non-numeric
    /// texts.
    /// </summary>
    [Theory]
    [InlineData("12.9", true, true, 1200)]
    [InlineData("abc", true, true, 0)]
    [InlineData("", true, true, 0)]
    [InlineData("42", false, false, 42)]
    [InlineData("12.9", false, true, 0)]
    public void GetPowByStringParsesWholeNumbers(string text, bool cut, bool times100, int expected) =>
        Assert.Equal(new BigInteger(expected), BigNumExtension.GetPowByString(text, cut, times100));

    [Fact]
    public void DivisionPowAndDecimalHelpers()
    {
        Assert.Equal(0f, BigNumExtension.Division(BigInteger.Zero, new BigInteger(5)));
        Assert.Equal(0.5f, BigNumExtension.Division(new BigInteger(100), new BigInteger(200)));
        Assert.Equal(1000f, BigNumExtension.Division(new BigInteger(1000), BigInteger.One));
        Assert.Equal(new BigInteger(200), BigNumExtension.Division(100, 0.5f));
        // Works on hundredths: 1000 is 10, squared 100, which is stored as 10000.
        Assert.Equal(new BigInteger(10000), BigNumExtension.Pow(1000, 2f));
        Assert.Equal(4, BigNumExtension.GetDigit(1234567));
        // Plain double arithmetic would give 0.30000000000000004 here and 0.19999999999999998 in
        // the next check. The 1e300 case lies far beyond the range of decimal and must still
        // return the double product.
        Assert.Equal(0.3, BigNumExtension.MultiplyFloat(0.1, 3));
        Assert.Equal(0.2, BigNumExtension.ReductDouble(0.3, 0.1));
        Assert.Equal(1e300 * 2, BigNumExtension.MultiplyFloat(1e300, 2));
    }
}
