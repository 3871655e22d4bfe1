using System.Security.Cryptography;
using System.Text;

namespace Server.Payload;

/// <summary>
/// The request-body cipher: Base64 of a 12-byte nonce, the AES-256-GCM ciphertext and its 16-byte tag, under the
/// 32-byte payload key. Thread-safe: each call makes its own <see cref="AesGcm"/>.
/// </summary>
public sealed class PayloadCipher
{
    public const int NonceBytes = 12;
    public const int TagBytes = 16;
    private readonly byte[] key;

    private PayloadCipher(byte[] key) => this.key = key;

    /// <summary>Builds the cipher from the setting's text; anything but exactly 64 hexadecimal digits is refused.</summary>
    public static PayloadCipher FromHex(string? hex)
    {
        var text = hex?.Trim() ?? "";
        if (text.Length != 64 || !text.All(Uri.IsHexDigit))
            throw new InvalidOperationException(
                "The payload key must be 64 hexadecimal digits: set PayloadKey (or the environment variable SOLITAIRE_PAYLOADKEY).");
        return new PayloadCipher(Convert.FromHexString(text));
    }

    /// <summary>Enciphers a JSON text the way the game client does.</summary>
    public string Encrypt(string plainText)
    {
        var plain = Encoding.UTF8.GetBytes(plainText);
        var output = new byte[NonceBytes + plain.Length + TagBytes];
        var nonce = output.AsSpan(0, NonceBytes);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(key, TagBytes);
        aes.Encrypt(nonce, plain, output.AsSpan(NonceBytes, plain.Length), output.AsSpan(NonceBytes + plain.Length, TagBytes));
        return Convert.ToBase64String(output);
    }

    /// <summary>The plaintext bytes of a request body, or null when it is not Base64, too short or fails the tag check.</summary>
    public byte[]? Decrypt(ReadOnlySpan<byte> base64Body)
    {
        var raw = new byte[base64Body.Length * 3 / 4 + 3];
        if (System.Buffers.Text.Base64.DecodeFromUtf8(base64Body, raw, out var consumed, out var length) != System.Buffers.OperationStatus.Done
            || consumed != base64Body.Length || length < NonceBytes + TagBytes)
            return null;
        var plain = new byte[length - NonceBytes - TagBytes];
        try
        {
            using var aes = new AesGcm(key, TagBytes);
            aes.Decrypt(raw.AsSpan(0, NonceBytes), raw.AsSpan(NonceBytes, plain.Length), raw.AsSpan(NonceBytes + plain.Length, TagBytes), plain);
            return plain;
        }
        catch (AuthenticationTagMismatchException)
        {
            return null;
        }
    }
}
