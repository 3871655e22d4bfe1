/*
 * Checks how PlatformController turns the host's locale text into language and country, and which
 * host answers it keeps.
 */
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
        // Country still gives AT, from the text fetched for Language, so both come from one host
        // call.
        scope.Host.LanguageAndCountry = "fr_FR";
        Assert.Equal("AT", PlatformController.Country);
        Assert.Equal("9.8.7", PlatformController.GetVersionName());
        scope.Host.VersionName = "9.8.8";
        Assert.Equal("9.8.8", PlatformController.GetVersionName());
        Assert.Single(scope.Host.Calls, "getLanguageAndCountry");
        Assert.Equal(0, PlatformController.GetNotchHeight());
    }
}
