/*
 * The tests check how HttpUtils parses hex keys, seals request bodies and opens answers with
 * AES-GCM. A sealed message is Base64 text over a 12-byte nonce, the cipher text and a 16-byte
 * tag. Requests use the whole key, while answers use a shorter one cut from the same digits. The
 * key is static, so the constructor swaps in a test key and Dispose puts the old one back; the log
 * is captured to check what failures write.
 */
using System.Security.Cryptography;
using System.Text;

namespace Game.Tests.Economy;

public sealed class HttpUtilsTests : IDisposable
{
    /// <summary>
    /// 64 hex digits make a 32-byte key for requests.
    /// </summary>
    private const string TestKey = "00112233445566778899aabbccddeeff00112233445566778899aabbccddeeff";
    private readonly string saved = HttpUtils.Key;
    private readonly LogCapture log = new();

    public HttpUtilsTests() => HttpUtils.Key = TestKey;

    public void Dispose()
    {
        HttpUtils.Key = saved;
        log.Dispose();
    }

    /// <summary>
    /// Spaces are skipped and case does not matter. A digit left without a partner becomes a byte
    /// of its own, so "abc" gives AB and 0C.
    /// </summary>
    [Theory]
    [InlineData("abcd", new byte[] { 0xAB, 0xCD })]
    [InlineData("ab cd", new byte[] { 0xAB, 0xCD })]
    [InlineData(" a b c d ", new byte[] { 0xAB, 0xCD })]
    [InlineData("ABcd", new byte[] { 0xAB, 0xCD })]
    [InlineData("abc", new byte[] { 0xAB, 0x0C })]
    [InlineData("", new byte[0])]
    public void HexDigitsBecomeBytes(string hex, byte[] expected) => Assert.Equal(expected, HttpUtils.HexStrTobyte(hex));

    [Fact]
    public void ANonHexDigitFailsTheParse() => Assert.Throws<FormatException>(() => HttpUtils.HexStrTobyte("zz"));

    /// <summary>
    /// The 32 digits from index 1 straddle the original byte pairs: 00 11 22 33 is read as 01 12
    /// 23, and the result is a 16-byte key.
    /// </summary>
    [Fact]
    public void TheAnswerKeyIsSpelledByTheDigitsFromTheSecond() =>
        Assert.Equal(HttpUtils.HexStrTobyte(TestKey.Substring(1, 32)), HttpUtils.DecryptKeyBytes);

    [Fact]
    public void EachEncryptionHasAFreshNonceAndDecipersUnderTheRequestKey()
    {
        const string json = "{\"Ver\":\"1.0\",\"Ts\":5}";
        var a = HttpUtils.Encrypt(json);
        var b = HttpUtils.Encrypt(json);
        Assert.NotEqual(a, b);
        foreach (var cipher in new[] { a, b })
        {
            var bytes = Convert.FromBase64String(cipher);
            // The text is 20 bytes long, so the sealed form is 12 + 20 + 16 = 48 bytes.
            Assert.Equal(12 + Encoding.UTF8.GetByteCount(json) + 16, bytes.Length);
            Assert.Equal(json, Open(bytes, HttpUtils.HexStrTobyte(TestKey)));
        }
    }

    [Fact]
    public void AnAnswerEncipheredUnderTheDerivedKeyIsRead()
    {
        var key = HttpUtils.HexStrTobyte(TestKey.Substring(1, 32));
        var nonce = RandomNumberGenerator.GetBytes(12);
        var plain = Encoding.UTF8.GetBytes("{\"Usd\":1234}");
        var output = new byte[12 + plain.Length + 16];
        nonce.CopyTo(output, 0);
        using (var gcm = new AesGcm(key, 16))
            gcm.Encrypt(nonce, plain, output.AsSpan(12, plain.Length), output.AsSpan(12 + plain.Length));
        Assert.Equal("{\"Usd\":1234}", HttpUtils.Decrypt(Convert.ToBase64String(output)));
    }

    /// <summary>
    /// Null and empty input count as no answer and give null. Input that is present but unreadable
    /// gives an empty string: "AAAA" decodes to just 3 bytes, fewer than the nonce alone needs.
    /// </summary>
    public static TheoryData<string?, string?> BadAnswers()
    {
        var tampered = Convert.FromBase64String(Seal("{\"a\":1}"));
        // Flipping one bit of the last byte spoils the tag, so the answer fails authentication
        // although its text is untouched.
        tampered[^1] ^= 1;
        return new()
        {
            { null, null },
            { "", null },
            { "AAAA", "" },
            { "not base64!", "" },
            { Convert.ToBase64String(tampered), "" },
        };
    }

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void ABadAnswerGivesAnEmptyResultAndLogsNeitherKeyNorText(string? input, string? expected)
    {
        Assert.Equal(expected, HttpUtils.Decrypt(input));
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains(TestKey, StringComparison.OrdinalIgnoreCase));
        // Only a failed decryption must log an error; the null results are not held to that.
        if (expected == "") Assert.Contains(log.Errors, m => m.Contains("HttpUtils.Decrypt failed", StringComparison.Ordinal));
    }

    [Fact]
    public void AKeyThatIsNotHexGivesAnEmptyBodyAndALogLineWithoutTheText()
    {
        // Two characters that are not hex make the key unparsable, so sealing fails before any
        // text is enciphered.
        HttpUtils.Key = "zz" + TestKey[2..];
        Assert.Equal("", HttpUtils.Encrypt("{\"secret\":1}"));
        var line = Assert.Single(log.Errors);
        Assert.DoesNotContain("secret", line, StringComparison.Ordinal);
        Assert.DoesNotContain(TestKey[2..], line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Seals text as the server would, under the answer key. It works from TestKey because the
    /// theory data is built without an instance, so the constructor may not have set HttpUtils.Key
    /// yet.
    /// </summary>
    private static string Seal(string text)
    {
        var key = HttpUtils.HexStrTobyte(TestKey.Substring(1, 32));
        var nonce = new byte[12];
        var plain = Encoding.UTF8.GetBytes(text);
        var output = new byte[12 + plain.Length + 16];
        using (var gcm = new AesGcm(key, 16))
            gcm.Encrypt(nonce, plain, output.AsSpan(12, plain.Length), output.AsSpan(12 + plain.Length));
        return Convert.ToBase64String(output);
    }

    /// <summary>
    /// Takes the nonce from the front and the tag from the end; 28 is 12 + 16, so shorter input
    /// throws. A wrong key or changed bytes throw as well, so a normal return proves the message
    /// was sealed under this key.
    /// </summary>
    internal static string Open(byte[] sealedBytes, byte[] key)
    {
        var plain = new byte[sealedBytes.Length - 28];
        using var gcm = new AesGcm(key, 16);
        gcm.Decrypt(sealedBytes.AsSpan(0, 12), sealedBytes.AsSpan(12, plain.Length), sealedBytes.AsSpan(sealedBytes.Length - 16), plain);
        return Encoding.UTF8.GetString(plain);
    }
}
