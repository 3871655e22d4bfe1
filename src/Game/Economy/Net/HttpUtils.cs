using System.Globalization;
using System.Security.Cryptography;
using System.Text;

/// <summary>
/// The payload cipher of the game server. Requests are AES-256-GCM under the payload key; answers, when they
/// are enciphered at all, are AES-128-GCM under the 16 bytes spelled by the key's hex digits from its second one.
/// Both produce and read standard Base64 of nonce (12 bytes), ciphertext and tag (16 bytes).
/// Failures are logged without the key or the text and give the empty result; they never reach the caller.
/// </summary>
public static class HttpUtils
{
    public const int NonceBitSize = 96;
    public const int KeyBitSize = 256;
    private const int TagBytes = 16;

    private static string key = BuildSettings.Get(BuildSettings.PayloadKeyName) ?? "";
    private static byte[]? keyBytes;
    private static byte[]? decryptKeyBytes;

    public static readonly RandomNumberGenerator Random = RandomNumberGenerator.Create();

    /// <summary>The payload key, 64 hexadecimal digits. Setting it drops the cached key bytes.</summary>
    public static string Key
    {
        get => key;
        set
        {
            key = value ?? "";
            keyBytes = null;
            decryptKeyBytes = null;
        }
    }

    public static byte[] KeyBytes => keyBytes ??= HexStrTobyte(key);

    public static byte[] DecryptKeyBytes => decryptKeyBytes ??= HexStrTobyte(key.Substring(1, key.Length / 2));

    public static byte[] NewIv()
    {
        var iv = new byte[NonceBitSize / 8];
        Random.GetBytes(iv);
        return iv;
    }

    public static string Encrypt(string str)
    {
        try
        {
            var plain = Encoding.UTF8.GetBytes(str);
            var nonce = NewIv();
            var output = new byte[nonce.Length + plain.Length + TagBytes];
            nonce.CopyTo(output, 0);
            using var gcm = new AesGcm(KeyBytes, TagBytes);
            gcm.Encrypt(nonce, plain, output.AsSpan(nonce.Length, plain.Length), output.AsSpan(nonce.Length + plain.Length, TagBytes));
            return Convert.ToBase64String(output);
        }
        catch (Exception e)
        {
            Dbg.LogError("HttpUtils.Encrypt failed: " + e.GetType().Name);
            return "";
        }
    }

    public static string? Decrypt(string? str)
    {
        if (string.IsNullOrEmpty(str)) return null;
        try
        {
            var input = Convert.FromBase64String(str);
            var nonceLength = NonceBitSize / 8;
            if (input.Length < nonceLength + TagBytes) throw new CryptographicException("too short");
            var plain = new byte[input.Length - nonceLength - TagBytes];
            using var gcm = new AesGcm(DecryptKeyBytes, TagBytes);
            gcm.Decrypt(input.AsSpan(0, nonceLength), input.AsSpan(nonceLength, plain.Length), input.AsSpan(input.Length - TagBytes), plain);
            return Encoding.UTF8.GetString(plain);
        }
        catch (Exception e)
        {
            Dbg.LogError("HttpUtils.Decrypt failed: " + e.GetType().Name);
            return "";
        }
    }

    /// <summary>
    /// Hex digits to bytes: spaces are dropped, an odd final digit becomes a byte of its own value.
    /// A character that is not a hex digit throws <see cref="FormatException"/>.
    /// </summary>
    public static byte[] HexStrTobyte(string hexString)
    {
        var digits = hexString.Replace(" ", "");
        if (digits.Length % 2 != 0) digits += " ";
        var bytes = new byte[digits.Length / 2];
        for (var i = 0; i < bytes.Length; i++)
            bytes[i] = byte.Parse(digits.AsSpan(2 * i, 2).Trim(), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        return bytes;
    }
}
