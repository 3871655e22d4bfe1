/// <summary>
/// The device's locale as the host reports it, "language_COUNTRY" ("en_US", "zh_TW"; "-" is read as "_"),
/// and its two pieces in upper case. The host sets <see cref="LanguageAndCountry"/> at start-up; a text
/// without a country piece gives an empty <see cref="Country"/>.
/// </summary>
public static class DeviceLocale
{
    private static string languageAndCountry = "en_US";

    public static string LanguageAndCountry
    {
        get => languageAndCountry;
        set => languageAndCountry = value ?? "";
    }

    public static string Language => Piece(0);

    public static string Country => Piece(1);

    private static string Piece(int index)
    {
        var pieces = languageAndCountry.Replace('-', '_').Split('_', StringSplitOptions.TrimEntries);
        return index < pieces.Length ? pieces[index].ToUpperInvariant() : "";
    }
}
