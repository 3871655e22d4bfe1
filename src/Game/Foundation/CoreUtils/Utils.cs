namespace CoreUtils;

/// <summary>The table cipher, random helpers and the current day and month counts.</summary>
public static class Utils
{
    /// <summary>The 16-character table key, a setting of the build.</summary>
    public static readonly string AESKey = BuildSettings.TableKey;

    /// <summary>Base64 of the enciphered UTF-8 text; null for an empty or absent text.</summary>
    public static string? AESEncrypt(string? str) => string.IsNullOrEmpty(str) ? null : TableCipher.Encrypt(str, AESKey);

    /// <summary>The deciphered text of a Base64 text; null for an empty or absent text.</summary>
    public static string? AESDecrypt(string? str) => string.IsNullOrEmpty(str) ? null : TableCipher.Decrypt(str, AESKey);

    /// <summary>A uniform integer between the two bounds, both included, in either order.</summary>
    public static int Random(int num1, int num2) =>
        System.Random.Shared.Next(Math.Min(num1, num2), Math.Max(num1, num2) + 1);

    public static int RandomOne() => System.Random.Shared.Next(0, 2) == 0 ? -1 : 1;

    public static bool RandomBool() => System.Random.Shared.Next(0, 2) == 1;

    /// <summary><paramref name="returnCount"/> distinct integers from min to max in random order.</summary>
    public static List<int> RandomUnduplicated(int min, int max, int returnCount)
    {
        if (max - min + 1 < returnCount) Dbg.LogError("UnduplicatedRandom error! num Count doesn't enought");
        var all = new List<int>();
        for (var i = min; i <= max; i++) all.Add(i);
        all.Shuffle();
        return all.GetRange(0, Math.Clamp(returnCount, 0, all.Count));
    }

    public static int DaySince1970 => DateTime.Now.DaySince1970();

    public static int MonthSince1970 => DateTime.Now.MonthSince1970();
}
