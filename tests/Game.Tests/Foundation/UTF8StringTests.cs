/*
 * Checks both directions of UTF8String: ValueOf stores characters from U+1000 up as escape text,
 * and ToString turns escapes back into characters.
 */
namespace Game.Tests.Foundation;

public class UTF8StringTests
{
    /// <summary>
    /// A doubled backslash here is literal escape text, so U+0FFF stays one character while U+1000
    /// becomes six.
    /// </summary>
    [Theory]
    [InlineData("abc", "abc")]
    [InlineData("中文", "\\u4E2D\\u6587")]
    [InlineData("é\u0FFF\u1000", "é\u0FFF\\u1000")]
    [InlineData("a\nb\"", "a\nb\"")]
    public void ValueOfEscapesFromU1000Up(string plain, string escaped)
    {
        var text = UTF8String.ValueOf(plain);
        Assert.Equal(escaped, text.m_strContent);
        Assert.Equal(plain, text.ToString());
    }

    /// <summary>
    /// Hex digits and the u may be either case; an unknown escape loses only its backslash, so \x\q
    /// gives xq.
    /// </summary>
    [Theory]
    [InlineData("\\u4e2d\\U6587", "中文")]
    [InlineData("a\\nb\\rc\\td\\0e", "a\nb\rc\td\0e")]
    [InlineData("say \\\"hi\\\"", "say \"hi\"")]
    [InlineData("a\\/b", "a/b")]
    [InlineData("a\\\\nb", "a\nb")]
    [InlineData("\\x\\q", "xq")]
    [InlineData("", "")]
    public void ToStringResolvesEscapes(string escaped, string plain) => Assert.Equal(plain, new UTF8String(escaped).ToString());

    /// <summary>
    /// One input ends right after its backslash, the other has two hex digits where four are
    /// needed.
    /// </summary>
    [Theory]
    [InlineData("ends\\")]
    [InlineData("short\\u12")]
    public void TruncatedEscapesFail(string escaped) =>
        Assert.Throws<IndexOutOfRangeException>(() => new UTF8String(escaped).ToString());

    [Fact]
    public void HexStringToChar() => Assert.Equal('中', UTF8String.HexStringToChar("4E2D"));
}
