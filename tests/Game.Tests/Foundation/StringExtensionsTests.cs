/*
 * Checks the text helpers: finding an e-mail address, short unit notation, and arithmetic and
 * comparison on whole numbers held as digit strings. Such numbers can be far longer than any
 * built-in integer, so the cases include carries, borrows, leading zeros and thousands of digits.
 * Results are compared as exact text, which also catches stray zeros at the front.
 */
namespace Game.Tests.Foundation;

public class StringExtensionsTests
{
    /// <summary>
    /// The address may stand anywhere in the text. The domain needs a label before its dot and at
    /// least two characters after the last one, where digits count too. Null is accepted and gives
    /// false.
    /// </summary>
    [Theory]
    [InlineData("me@example.com", true)]
    [InlineData("Send to john.doe-1@mail.example.org please", true)]
    [InlineData("x_y@a-b.c1", true)]
    [InlineData("me@example", false)]
    [InlineData("me@.com", false)]
    [InlineData("example.com", false)]
    [InlineData("me@example.c", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void IsEmailFindsAnAddressAnywhere(string? text, bool expected) => Assert.Equal(expected, text.IsEmail());

    /// <summary>
    /// No time is measured: a pattern that backtracks heavily on these long runs would show up as a
    /// test that hardly ends.
    /// </summary>
    [Fact]
    public void IsEmailStaysFastOnHostileText()
    {
        var hostile = new string('a', 50000) + "@" + string.Concat(Enumerable.Repeat("a.", 20000)) + "com!";
        Assert.True(hostile.IsEmail());
        Assert.False((new string('a', 50000) + "@" + new string('-', 50000)).IsEmail());
    }

    [Fact]
    public void UnitTableHasAllTwoLetterSuffixes()
    {
        // Five short entries, the first one empty, plus 26 * 26 letter pairs make 681. AA is at
        // index 5, so AZ is at 5 + 25 = 30 and ZZ at 680.
        Assert.Equal(681, StringExtensions.units.Count);
        Assert.Equal(new[] { "", "K", "M", "G", "T", "AA", "AB" }, StringExtensions.units.Take(7));
        Assert.Equal("AZ", StringExtensions.units[30]);
        Assert.Equal("BA", StringExtensions.units[31]);
        Assert.Equal("ZZ", StringExtensions.units[680]);
    }

    /// <summary>
    /// Decimals are cut, not rounded: 12345 gives 12.34K. Numbers below 1000 get neither unit nor
    /// decimals.
    /// </summary>
    [Theory]
    [InlineData("123", "123")]
    [InlineData("1234", "1.23K")]
    [InlineData("12345", "12.34K")]
    [InlineData("1234567", "1.23M")]
    [InlineData("1000000000000", "1.00T")]
    [InlineData("1000000000000000", "1.00AA")]
    [InlineData("0", "0")]
    public void UnitNotation(string digits, string expected) => Assert.Equal(expected, digits.ToUnitString());

    [Fact]
    public void UnitNotationOfHugeNumbers()
    {
        // 2043 digits are 680 groups of three behind a head of three digits, which lands on the
        // last unit.
        Assert.Equal("123.45ZZ", ("12345" + new string('0', 2038)).ToUnitString());
        // Past the last unit the head grows instead.
        Assert.Equal("123456.78ZZ", ("12345678" + new string('0', 2038)).ToUnitString());
    }

    [Theory]
    [InlineData("999", "1", "1000")]
    [InlineData("0", "0", "0")]
    [InlineData("123456789123456789", "876543210876543211", "1000000000000000000")]
    public void Addition(string a, string b, string sum)
    {
        Assert.Equal(sum, StringExtensions.Add(a, b));
        Assert.Equal(sum, StringExtensions.Add(b, a));
    }

    /// <summary>
    /// A difference below zero gives "0", as 5 - 7 shows.
    /// </summary>
    [Theory]
    [InlineData("5", "7", "0")]
    [InlineData("7", "7", "0")]
    [InlineData("1000", "1", "999")]
    [InlineData("1000", "999", "1")]
    [InlineData("100000000000000000000", "99999999999999999999", "1")]
    [InlineData("52", "17", "35")]
    public void Subtraction(string a, string b, string difference) => Assert.Equal(difference, StringExtensions.Sub(a, b));

    [Theory]
    [InlineData("12", "34", "408")]
    [InlineData("0", "34", "0")]
    [InlineData("34", "0", "0")]
    [InlineData("99999999999", "99999999999", "9999999999800000000001")]
    [InlineData("105", "100", "10500")]
    public void Multiplication(string a, string b, string product) => Assert.Equal(product, StringExtensions.Mul(a, b));

    /// <summary>
    /// The third argument is the result when a is smaller than b, not a lower bound: 12 / 12 gives
    /// 1 despite a minimum of 9. Long operands may be slightly off; the last row's true whole
    /// quotient is 8100000.
    /// </summary>
    [Theory]
    [InlineData("12", "12", "9", "1")]
    [InlineData("5", "12", "9", "9")]
    [InlineData("100", "10", "0", "10")]
    [InlineData("1000000", "1000", "0", "1000")]
    [InlineData("123456789", "123", "0", "1003713")]
    [InlineData("99999999999999", "12345678", "0", "8103699")]
    public void ApproximateDivision(string a, string b, string min, string quotient) =>
        Assert.Equal(quotient, StringExtensions.Div(a, b, min));

    [Theory]
    [InlineData("1000", 1.5f, "1500")]
    [InlineData("1000", 0.25f, "250")]
    [InlineData("12345", 1f, "12345")]
    public void MultiplicationByFactor(string a, float factor, string product) => Assert.Equal(product, StringExtensions.Mul(a, factor));

    /// <summary>
    /// The order is numeric: "9" comes before "10", which a plain text comparison would reverse.
    /// </summary>
    [Theory]
    [InlineData("9", "10", -1)]
    [InlineData("10", "9", 1)]
    [InlineData("123", "124", -1)]
    [InlineData("124", "123", 1)]
    [InlineData("77", "77", 0)]
    public void Comparisons(string a, string b, int order)
    {
        Assert.Equal(order < 0, StringExtensions.Less(a, b));
        Assert.Equal(order > 0, StringExtensions.Greater(a, b));
        Assert.Equal(order <= 0, StringExtensions.LessOrEqual(a, b));
        Assert.Equal(order >= 0, StringExtensions.GreaterOrEqual(a, b));
    }

    [Fact]
    public void NonDigitTextsFail()
    {
        Assert.Throws<FormatException>(() => "12a".ToUnitString());
        // A sign is not a digit, so negative numbers are refused as well.
        Assert.Throws<FormatException>(() => StringExtensions.Add("1", "-1"));
        Assert.Throws<FormatException>(() => StringExtensions.Mul("", "1"));
    }
}
