/*
 * Checks the shared helpers: table encryption and the file names derived from it, random draws,
 * and day and month counts since 1970. Encryption uses the key from the build settings, and its
 * base64 output also serves, with slashes replaced, as a table's file name. That only works
 * because equal text gives equal cipher text.
 */
using CoreUtils;

namespace Game.Tests.Foundation;

public class UtilsTests
{
    [Fact]
    public void KeysComeFromTheBuild()
    {
        Assert.Equal(16, Utils.AESKey.Length);
        Assert.Equal(BuildSettings.TableKey, Utils.AESKey);
        Assert.Matches("^[0-9a-fA-F]{64}$", BuildSettings.PayloadKey);
        // No server address by default: the game starts its own server, whose time service it asks.
        Assert.Equal("", BuildSettings.ServerBaseUrl);
        Assert.Equal("", BuildSettings.ServerTimeUrl);
        Assert.Null(BuildSettings.Get("NoSuchSetting"));
    }

    /// <summary>
    /// The lengths matter: less than one block, more than one, exactly 16 bytes, and text whose
    /// UTF-8 bytes outnumber its characters.
    /// </summary>
    [Theory]
    [InlineData("a")]
    [InlineData("ResouceInfoResouceInfo")]
    [InlineData("exactly16chars!!")]
    [InlineData("{\"data\":[{\"Key\":\"一月\",\"Thai\":\"มกราคม\"}]}")]
    public void EncryptDecryptRoundTrip(string text)
    {
        var cipher = Utils.AESEncrypt(text);
        Assert.NotNull(cipher);
        Assert.NotEqual(text, cipher);
        Assert.Equal(0, Convert.FromBase64String(cipher!).Length % 16);
        Assert.Equal(text, Utils.AESDecrypt(cipher));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void EmptyTextHasNoCipher(string? text)
    {
        Assert.Null(Utils.AESEncrypt(text));
        Assert.Null(Utils.AESDecrypt(text));
    }

    [Fact]
    public void CipherIsDeterministicEcb()
    {
        // ECB: equal 16-byte blocks give equal cipher blocks, and no random IV.
        var bytes = Convert.FromBase64String(Utils.AESEncrypt(new string('x', 32))!);
        Assert.Equal(bytes[..16], bytes[16..32]);
        Assert.Equal(Utils.AESEncrypt("same"), Utils.AESEncrypt("same"));
    }

    [Fact]
    public void DamagedCipherTextFails()
    {
        Assert.Throws<FormatException>(() => Utils.AESDecrypt("not base64!"));
        // This is valid base64 of one whole block, so it gets past decoding and fails in the
        // decryption itself.
        Assert.ThrowsAny<System.Security.Cryptography.CryptographicException>(() => Utils.AESDecrypt(Convert.ToBase64String(new byte[16])));
    }

    /// <summary>
    /// The name is encrypted twice over as one text, and each '/' becomes 'a', since a slash would
    /// split the file name into a path.
    /// </summary>
    [Fact]
    public void DerivedNamesNeverHoldASlash()
    {
        var sawSlash = false;
        for (var i = 0; i < 300; i++)
        {
            var name = "Table" + i;
            var raw = Utils.AESEncrypt(name + name)!;
            var derived = TableCipher.DerivedName(name, Utils.AESKey);
            Assert.DoesNotContain('/', derived);
            Assert.Equal(raw.Replace('/', 'a'), derived);
            sawSlash |= raw.Contains('/');
        }
        // Guards the test itself: without a slash in some sample, the replacement would never have
        // been exercised.
        Assert.True(sawSlash, "no sample name had a '/' in its cipher text");
    }

    [Fact]
    public void RandomUnduplicatedGivesEachNumberOnce()
    {
        // Both bounds are included, so five draws from 1 to 5 must use up the range.
        var numbers = Utils.RandomUnduplicated(1, 5, 5);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, numbers.Order());
        var three = Utils.RandomUnduplicated(10, 20, 3);
        Assert.Equal(3, three.Distinct().Count());
        Assert.All(three, n => Assert.InRange(n, 10, 20));
    }

    [Fact]
    public void RandomUnduplicatedAskedForTooManyLogsAndReturnsWhatThereIs()
    {
        using var log = new LogCapture();
        var numbers = Utils.RandomUnduplicated(1, 3, 5);
        // This text must stay in step with the one RandomUnduplicated logs.
        Assert.True(log.HasError("UnduplicatedRandom error! num Count doesn't enought"));
        Assert.Equal(new[] { 1, 2, 3 }, numbers.Order());
    }

    [Fact]
    public void RandomDrawsStayInRange()
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < 500; i++)
        {
            // The bounds may come in either order and both can be drawn. With even odds, the
            // chance that 500 draws miss one of the four values is negligible.
            var n = Utils.Random(5, 2);
            Assert.InRange(n, 2, 5);
            seen.Add(n);
            Assert.Contains(Utils.RandomOne(), new[] { -1, 1 });
        }
        Assert.Equal(4, seen.Count);
        Assert.Equal(7, Utils.Random(7, 7));
    }

    [Fact]
    public void CurrentCountsFollowLocalTime()
    {
        var before = DateTime.Now.DaySince1970();
        var day = Utils.DaySince1970;
        // Midnight may pass between the two readings, hence the one day of slack.
        Assert.InRange(day, before, before + 1);
        // 23640 is 1970 * 12, so January 1970 counts as month 1 and July 2025 as 2025 * 12 + 7 -
        // 23640 = 667.
        Assert.Equal(DateTime.Now.Year * 12 + DateTime.Now.Month - 23640, Utils.MonthSince1970);
    }
}
