using System.Security.Cryptography;
using System.Text;

/// <summary>
/// The cipher of the data tables: AES-128 in ECB mode with PKCS7 padding over UTF-8 text, carried as
/// standard Base64. The same key enciphers table contents and table file names.
/// </summary>
public static class TableCipher
{
    public const int KeyLength = 16;

    public static string Encrypt(string plain, string key)
    {
        using var aes = Create(key);
        return Convert.ToBase64String(aes.EncryptEcb(Encoding.UTF8.GetBytes(plain), PaddingMode.PKCS7));
    }

    public static string Decrypt(string base64, string key)
    {
        using var aes = Create(key);
        return Encoding.UTF8.GetString(aes.DecryptEcb(Convert.FromBase64String(base64), PaddingMode.PKCS7));
    }

    /// <summary>
    /// The file name of a table: the enciphered name written twice, with "/" replaced by "a" so that the
    /// name stays one path segment.
    /// </summary>
    public static string DerivedName(string tableName, string key) => Encrypt(tableName + tableName, key).Replace('/', 'a');

    private static Aes Create(string key)
    {
        var bytes = Encoding.UTF8.GetBytes(key);
        if (key.Length != KeyLength || bytes.Length != KeyLength)
            throw new ArgumentException($"The table key must be {KeyLength} ASCII characters.", nameof(key));
        var aes = Aes.Create();
        aes.Key = bytes;
        return aes;
    }
}
