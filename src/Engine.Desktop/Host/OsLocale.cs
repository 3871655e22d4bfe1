using System.Globalization;

namespace Engine.Desktop;

/// <summary>
/// The operating system's locale as the host's "language_COUNTRY" text ("ru_RU", "zh_TW"; "fr" when no
/// country is known): the first of LC_ALL, LC_MESSAGES and LANG that names a language ("ru_RU.UTF-8",
/// "sr_RS@latin"; "C", "POSIX" and empty values name none), else the process's interface culture
/// ("zh-Hant-TW"), else "en".
/// </summary>
public static class OsLocale
{
    public static readonly IReadOnlyList<string> Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>The locale of the environment (null: the process's) and culture (null: the current interface culture).</summary>
    public static string Read(Func<string, string?>? environment = null, CultureInfo? culture = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        foreach (var variable in Variables)
        {
            var value = environment(variable);
            if (string.IsNullOrWhiteSpace(value)) continue;
            // The first variable that is set decides, as for the C library; "C" means no language.
            return FromPosix(value) ?? FromCulture(culture ?? CultureInfo.CurrentUICulture) ?? "en";
        }
        return FromCulture(culture ?? CultureInfo.CurrentUICulture) ?? "en";
    }

    /// <summary>"ru_RU.UTF-8" gives "ru_RU", "de" gives "de"; "C", "POSIX" and anything that is no locale give null.</summary>
    public static string? FromPosix(string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        var text = value.Trim();
        var cut = text.IndexOfAny(['.', '@']);
        if (cut >= 0) text = text[..cut];
        return FromTag(text);
    }

    /// <summary>A culture's language and region ("zh-Hant-TW" gives "zh_TW"); null for the invariant culture.</summary>
    public static string? FromCulture(CultureInfo culture) =>
        string.IsNullOrEmpty(culture.Name) ? null : FromTag(culture.Name);

    /// <summary>
    /// A language tag ("ru", "zh-TW", "pt_BR", "zh-Hant-TW") as "language_COUNTRY": a language of two or three
    /// letters, then the first piece of two letters or three digits as the country; null when the tag does
    /// not start with a language.
    /// </summary>
    public static string? FromTag(string? tag)
    {
        if (string.IsNullOrWhiteSpace(tag)) return null;
        var pieces = tag.Trim().Split('-', '_');
        var language = pieces[0];
        if (language.Length is < 2 or > 3 || !language.All(char.IsAsciiLetter)) return null;
        if (language.Equals("C", StringComparison.OrdinalIgnoreCase)) return null;
        var country = pieces.Skip(1).FirstOrDefault(p => p.Length == 2 && p.All(char.IsAsciiLetter) || p.Length == 3 && p.All(char.IsAsciiDigit));
        var head = language.ToLowerInvariant();
        return country == null ? head : head + "_" + country.ToUpperInvariant();
    }
}
