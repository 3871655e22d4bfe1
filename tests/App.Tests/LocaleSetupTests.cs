/*
 * Checks how the --language option, the system locale and the stored language choice decide the
 * game's language. The code under test works through static state (Prefs.Store, DeviceLocale and
 * LanguageData.RunLanguage), so the class saves it, runs on an in-memory store and puts it back in
 * Dispose.
 */
using System.CommandLine;
using App;
using Engine.Desktop;
using Engine.Storage;

namespace AppTests;

public sealed class LocaleSetupTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the store that was in
    /// place before the constructor swaps it.
    /// </summary>
    private readonly IKeyValueStore savedStore = Prefs.Store;
    private readonly string savedLocale = DeviceLocale.LanguageAndCountry;
    private readonly Language? savedRun = LanguageData.RunLanguage;

    public LocaleSetupTests() => Prefs.Store = new MemoryKeyValueStore();

    public void Dispose()
    {
        Prefs.Store = savedStore;
        DeviceLocale.LanguageAndCountry = savedLocale;
        LanguageData.RunLanguage = savedRun;
    }

    private static AppOptions? Parse(out string? error, params string[] args)
    {
        var root = new RootCommand("test");
        DesktopOptions.AddTo(root);
        AppOptions.AddTo(root);
        var parse = root.Parse(args);
        var desktop = DesktopOptions.From(parse, out error)!;
        return AppOptions.From(parse, desktop, out error);
    }

    /// <summary>
    /// A system locale of th_TH gives English, while the option "th" gives Thai. The encoding
    /// suffix is cut from LANG, and "zh-TW" becomes zh_TW.
    /// </summary>
    [Theory]
    [InlineData(null, "de_DE.UTF-8", "de_DE", Language.Deutsch)]
    [InlineData(null, "th_TH.UTF-8", "th_TH", Language.English)]
    [InlineData("th", "de_DE.UTF-8", "th", Language.Thai)]
    [InlineData("zh-TW", "en_US.UTF-8", "zh_TW", Language.TraditionalChinese)]
    [InlineData("hi", null, "hi", Language.Indian)]
    public void TheLanguageOptionStandsInForTheSystemLocale(string? option, string? lang, string locale, Language language)
    {
        var args = option == null ? Array.Empty<string>() : new[] { "--language", option };
        var options = Parse(out var error, args);
        Assert.Null(error);
        LocaleSetup.Apply(options!.Language, v => v == "LANG" ? lang : null);
        Assert.Equal(locale, DeviceLocale.LanguageAndCountry);
        Assert.Equal(language, LanguageData.CurLanguage);
        // Applying a language must not store it, or one run's option would become the player's
        // lasting choice.
        Assert.False(Prefs.HasKey(LanguageData.LanguageIndexKey));
    }

    [Fact]
    public void TheOptionOutranksTheStoredChoiceForTheRunWithoutReplacingIt()
    {
        Prefs.SetInt(LanguageData.LanguageIndexKey, (int)Language.Polish);
        LocaleSetup.Apply("ru", _ => null);
        Assert.Equal(Language.Russian, LanguageData.CurLanguage);
        Assert.Equal((int)Language.Polish, Prefs.GetInt(LanguageData.LanguageIndexKey));
    }

    [Theory]
    [InlineData("xx")]
    [InlineData("english")]
    [InlineData("")]
    public void ALanguageOfNoneOfTheTablesColumnsIsRefused(string code)
    {
        // A refused code gives null options, and the message must name the option and list usable
        // codes such as zh-TW.
        Assert.Null(Parse(out var error, "--language", code));
        Assert.Contains("--language", error);
        Assert.Contains("zh-TW", error);
    }
}
