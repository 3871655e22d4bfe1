/// <summary>
/// Facts of the platform: the app's version name, the device's language and country, the notch height; and
/// the signal that the game has started.
/// </summary>
public static class PlatformController
{
    private static string? languageAndCountry;

    /// <summary>Tells the host the game is ready; once, when the game starts.</summary>
    public static void Init() => CrossAndroid.SendMobileGameIsReady();

    /// <summary>Asked of the host every time.</summary>
    public static string GetVersionName() => CrossAndroid.GetVersionName();

    /// <summary>The window layers are left as they are.</summary>
    public static int GetNotchHeight() => 0;

    /// <summary>The host's "language_country" text, kept after the first fetch that gave one.</summary>
    public static string LanguageAndCountry
    {
        get
        {
            if (!string.IsNullOrEmpty(languageAndCountry)) return languageAndCountry;
            var text = CrossAndroid.GetLanguageAndCountry();
            if (!string.IsNullOrEmpty(text)) languageAndCountry = text;
            return text;
        }
    }

    /// <summary>The language code, upper case ("EN").</summary>
    public static string Language => Piece(0);

    /// <summary>The country code, upper case ("US"); empty when the locale names none.</summary>
    public static string Country => Piece(1);

    private static string Piece(int index)
    {
        var pieces = LanguageAndCountry.Split('_');
        return index < pieces.Length ? pieces[index].Trim().ToUpperInvariant() : "";
    }

    /// <summary>Forgets the kept locale (tests).</summary>
    internal static void Reset() => languageAndCountry = null;
}
