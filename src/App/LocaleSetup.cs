using Engine;
using Engine.Desktop;

namespace App;

/// <summary>
/// Tells the game the device's locale: the operating system's, or the one given with --language, which then
/// is also the language of the run until the player chooses one.
/// </summary>
public static class LocaleSetup
{
    public static void Apply(string? languageOption, Func<string, string?>? environment = null)
    {
        if (languageOption != null && LanguageTags.FromTag(languageOption) is { } language)
        {
            DeviceLocale.LanguageAndCountry = Engine.Desktop.OsLocale.FromTag(languageOption) ?? LanguageTags.TagOf(language);
            LanguageData.RunLanguage = language;
        }
        else DeviceLocale.LanguageAndCountry = Engine.Desktop.OsLocale.Read(environment);
        Log.Info($"Locale {DeviceLocale.LanguageAndCountry}; language {LanguageData.CurLanguage}.");
    }
}
