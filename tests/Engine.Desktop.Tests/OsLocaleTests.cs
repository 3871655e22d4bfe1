/*
 * Checks how the locale is chosen from environment variables, with the process culture as the
 * fallback, and how a tag is cut down to language and country. The variables and the culture are
 * passed in, so the machine's own settings play no part.
 */
using System.Globalization;
using Engine.Desktop;

namespace EngineDesktop.Tests;

public sealed class OsLocaleTests
{
    /// <summary>
    /// An empty variable counts as unset, but C or POSIX ends the search: with LC_ALL at C, the
    /// French LANG is ignored and the culture decides.
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", null, null, "ru_RU")]
    [InlineData(null, "zh_TW.Big5", "en_US.UTF-8", "zh_TW")]
    [InlineData(null, null, "sr_RS@latin", "sr_RS")]
    [InlineData("", "", "de", "de")]
    [InlineData("C", null, "fr_FR.UTF-8", "ja_JP")]
    [InlineData("POSIX", null, null, "ja_JP")]
    [InlineData(null, null, null, "ja_JP")]
    [InlineData("C.UTF-8", null, null, "ja_JP")]
    public void TheFirstLocaleVariableSetDecidesElseTheProcessCulture(string? lcAll, string? lcMessages, string? lang, string expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        Assert.Equal(expected, OsLocale.Read(v => env.GetValueOrDefault(v), new CultureInfo("ja-JP")));
    }

    [Fact]
    public void WithNothingToGoByTheLocaleIsEnglish() =>
        Assert.Equal("en", OsLocale.Read(_ => null, CultureInfo.InvariantCulture));

    /// <summary>
    /// The script part is dropped, and a tag without a usable language gives null.
    /// </summary>
    [Theory]
    [InlineData("zh-Hant-TW", "zh_TW")]
    [InlineData("pt_BR", "pt_BR")]
    [InlineData("fil", "fil")]
    [InlineData("es-419", "es_419")]
    [InlineData("RU", "ru")]
    [InlineData("x", null)]
    [InlineData("12_34", null)]
    [InlineData("", null)]
    public void TagsBecomeLanguageAndCountry(string tag, string? expected) => Assert.Equal(expected, OsLocale.FromTag(tag));
}
