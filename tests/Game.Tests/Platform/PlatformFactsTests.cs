using System.Globalization;

namespace Game.Tests.Platform;

public class PlatformFactsTests
{
    [Theory]
    [InlineData("en_US", "EN", "US")]
    [InlineData("pt_br", "PT", "BR")]
    [InlineData("ru", "RU", "")]
    [InlineData("zh_CN_#Hans", "ZH", "CN")]
    public void TheHostsLocaleTextGivesTheUpperCaseLanguageAndCountry(string text, string language, string country)
    {
        using var scope = new HostScope();
        scope.Host.LanguageAndCountry = text;
        Assert.Equal((language, country), (PlatformController.Language, PlatformController.Country));
    }

    [Fact]
    public void TheLocaleIsAskedOnceAndTheVersionNameEveryTime()
    {
        using var scope = new HostScope();
        scope.Host.LanguageAndCountry = "de_AT";
        Assert.Equal("DE", PlatformController.Language);
        scope.Host.LanguageAndCountry = "fr_FR";
        Assert.Equal("AT", PlatformController.Country);
        Assert.Equal("9.8.7", PlatformController.GetVersionName());
        scope.Host.VersionName = "9.8.8";
        Assert.Equal("9.8.8", PlatformController.GetVersionName());
        Assert.Single(scope.Host.Calls, "getLanguageAndCountry");
        Assert.Equal(0, PlatformController.GetNotchHeight());
    }

    public static TheoryData<string, string, string> Locales => new()
    {
        // LC_ALL|LC_MESSAGES|LANG, the process's culture, expected
        { "||", "en-US", "en_US" },
        { "||", "pt-BR", "pt_BR" },
        { "||", "zh-Hans-CN", "zh_CN" },
        { "||", "fr", "fr" },
        { "||", "", "en" },
        { "||de_AT.UTF-8", "en-US", "de_AT" },
        { "|ru_RU.UTF-8|de_AT.UTF-8", "en-US", "ru_RU" },
        { "es_MX|ru_RU|de_AT", "en-US", "es_MX" },
        { "C|C.UTF-8|POSIX", "ja-JP", "ja_JP" },
        { "||sr_RS@latin", "en-US", "sr_RS" },
        { "||  ", "ko-KR", "ko_KR" },
        { "||it", "en-US", "it" },
        { "||../../etc", "en-GB", "en_GB" },
    };

    [Theory]
    [MemberData(nameof(Locales))]
    public void TheSystemLocaleComesFromTheLocaleVariablesThenTheProcessCulture(string variables, string culture, string expected)
    {
        var values = variables.Split('|');
        var env = OsLocale.Variables.Zip(values).ToDictionary(p => p.First, p => p.Second);
        Assert.Equal(expected, OsLocale.From(name => env.GetValueOrDefault(name), new CultureInfo(culture)));
    }
}
