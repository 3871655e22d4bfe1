using System.Globalization;

/// <summary>
/// The operating system's locale as "language_country" ("en_US"; "en" when no country is known): the first of
/// LC_ALL, LC_MESSAGES and LANG that names a locale ("de_AT.UTF-8@euro" gives "de_AT"; "C" and "POSIX" name
/// none), else the process's interface culture ("pt-BR", "zh-Hans-CN"). The desktop host reports it as the
/// device's language and country.
/// </summary>
public static class OsLocale
{
    public static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    public static string LanguageAndCountry() => From(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture);

    public static string From(Func<string, string?> environment, CultureInfo culture)
    {
        foreach (var variable in Variables)
        {
            var value = environment(variable);
            if (string.IsNullOrWhiteSpace(value)) continue;
            var posix = FromPosix(value);
            if (posix != null) return posix;
        }
        return FromCulture(culture);
    }

    private static string? FromPosix(string value)
    {
        var name = value.Trim();
        var cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0) name = name[..cut];
        if (name.Length == 0 || name is "C" or "POSIX") return null;
        var parts = name.Split(['_', '-'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || !parts.All(p => p.All(char.IsAsciiLetterOrDigit))) return null;
        return parts.Length == 1 ? parts[0].ToLowerInvariant() : parts[0].ToLowerInvariant() + "_" + parts[^1].ToUpperInvariant();
    }

    private static string FromCulture(CultureInfo culture)
    {
        if (culture.Name.Length == 0) return "en";
        var language = culture.TwoLetterISOLanguageName;
        if (culture.IsNeutralCulture) return language;
        try
        {
            return language + "_" + new RegionInfo(culture.Name).TwoLetterISORegionName;
        }
        catch (ArgumentException)
        {
            return language;
        }
    }
}
