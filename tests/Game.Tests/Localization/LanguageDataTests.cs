/*
 * Pins how the game's language is picked, stored and applied: the first-run pick from the device
 * locale, the stored choice, the override for one run, table lookup with its fallbacks, cash text
 * and language tags. The base fixture supplies the store, an en_US device, a four-row table and an
 * error log, so a test sets only what differs. Several tests write the language number straight
 * into the store under LanguageIndexKey and then call a static member of LanguageData that reads
 * it back.
 */
namespace Game.Tests.Localization;

public sealed class LanguageDataTests : LanguageFixture
{
    /// <summary>
    /// The first-run pick covers fewer languages than the game has: th_TH and pt_BR give English
    /// although Thai and Portugal exist. For Chinese the region decides: TW and HK give the
    /// traditional form, SG or no region the simplified one.
    /// </summary>
    [Theory]
    [InlineData("en_US", Language.English)]
    [InlineData("zh_TW", Language.TraditionalChinese)]
    [InlineData("zh_HK", Language.TraditionalChinese)]
    [InlineData("zh_SG", Language.SimplifiedChinese)]
    [InlineData("zh", Language.SimplifiedChinese)]
    [InlineData("pt_BR", Language.English)]
    [InlineData("th_TH", Language.English)]
    [InlineData("ko_KR", Language.Korean)]
    [InlineData("de-AT", Language.Deutsch)]
    [InlineData("ja_JP", Language.Japanese)]
    [InlineData("ru_RU", Language.Russian)]
    [InlineData("fr_CA", Language.French)]
    [InlineData("", Language.English)]
    public void DeviceLocalePicksTheFirstRunLanguage(string locale, Language expected)
    {
        DeviceLocale.LanguageAndCountry = locale;
        Assert.Equal(expected, LanguageData.SystemLanguage);
        Assert.Equal(expected, LanguageData.CurLanguage);
        // Reading the language must not store it, so a player who never chose keeps following the
        // device.
        Assert.False(Store.HasKey(LanguageData.LanguageIndexKey));
    }

    [Fact]
    public void ChoosingALanguageStoresItAndTellsOnceAndTheSameChoiceDoesNothing()
    {
        var events = 0;
        void Count() => events++;
        LanguageData.OnLanguageChanged += Count;
        try
        {
            // The en_US device already makes English current, so the setter does nothing, even
            // though no key is stored yet.
            LanguageData.CurLanguage = Language.English;
            Assert.Equal(0, events);
            Assert.False(Store.HasKey(LanguageData.LanguageIndexKey));

            LanguageData.CurLanguage = Language.Thai;
            Assert.Equal(1, events);
            Assert.Equal((int)Language.Thai, Store.GetInt(LanguageData.LanguageIndexKey));

            // A stored choice outranks the device: the locale now says Russian, yet Thai stays.
            DeviceLocale.LanguageAndCountry = "ru_RU";
            Assert.Equal(Language.Thai, LanguageData.CurLanguage);
            LanguageData.CurLanguage = Language.Thai;
            Assert.Equal(1, events);
        }
        finally
        {
            // The event is static, so a handler left on it would outlive this test.
            LanguageData.OnLanguageChanged -= Count;
        }
    }

    [Fact]
    public void TheRunLanguageHoldsUntilThePlayerChoosesAnother()
    {
        Store.SetInt(LanguageData.LanguageIndexKey, (int)Language.Thai);
        // The run language outranks the stored one: Thai is in the store, Indian is what shows.
        LanguageData.RunLanguage = Language.Indian;
        Assert.Equal(Language.Indian, LanguageData.CurLanguage);

        // The run already shows Indian, so this counts as no change and the stored Thai survives.
        LanguageData.CurLanguage = Language.Indian;
        Assert.Equal((int)Language.Thai, Store.GetInt(LanguageData.LanguageIndexKey));

        // A different choice is stored and also clears the run language, which would otherwise go
        // on masking Polish.
        LanguageData.CurLanguage = Language.Polish;
        Assert.Null(LanguageData.RunLanguage);
        Assert.Equal(Language.Polish, LanguageData.CurLanguage);
        Assert.Equal((int)Language.Polish, Store.GetInt(LanguageData.LanguageIndexKey));
    }

    /// <summary>
    /// An empty cell falls back to English, and an empty English cell to the key, both without an
    /// error. An unknown key or a number outside the enum is logged as well.
    /// </summary>
    [Theory]
    [InlineData(Language.Russian, "Hello", "Привет", null)]
    [InlineData(Language.Thai, "Hello", "สวัสดี", null)]
    [InlineData(Language.Thai, "Untranslated", "Only English", null)]
    [InlineData(Language.Japanese, "Blank", "Blank", null)]
    [InlineData(Language.Russian, "Nope", "Nope", "LanguageInfoDic doesn't contains key:Nope")]
    [InlineData((Language)99, "Hello", "Hello", "LanguageInfo doesn't have language:99")]
    public void LookupFallsBackToEnglishThenToTheKey(Language language, string key, string expected, string? error)
    {
        Store.SetInt(LanguageData.LanguageIndexKey, (int)language);
        Assert.Equal(expected, LanguageData.GetLocalization(key));
        if (error == null) Assert.Empty(Log.Errors);
        else Assert.True(Log.HasError(error));
    }

    /// <summary>
    /// The input is in cents. Dollar and euro texts divide by 100, yen keeps the number and won
    /// multiplies it by 10. The rouble results fit three quarters of the cents with the fraction
    /// dropped: 1234 gives 925 and 1 gives 0.
    /// </summary>
    [Theory]
    [InlineData(Language.English, 1234, "$12.34")]
    [InlineData(Language.French, 1234, "€12.34")]
    [InlineData(Language.Deutsch, 1234, "€12.34")]
    [InlineData(Language.Japanese, 1234, "¥1234")]
    [InlineData(Language.Korean, 1234, "₩12340")]
    [InlineData(Language.Russian, 1234, "₽925")]
    [InlineData(Language.Spanish, 1234, "$12.34")]
    [InlineData(Language.Thai, 1234, "$12.34")]
    [InlineData(Language.TraditionalChinese, 99, "$0.99")]
    [InlineData(Language.English, 5, "$0.05")]
    [InlineData(Language.Korean, 0, "₩0")]
    [InlineData(Language.Russian, 1, "₽0")]
    public void CashShowsInTheCurrencyOfTheLanguage(Language language, int cents, string expected)
    {
        Store.SetInt(LanguageData.LanguageIndexKey, (int)language);
        Assert.Equal(expected, LanguageData.ConvertCashToLanguage(cents));
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void CashInAnUndefinedLanguageIsLoggedAndShownInDollars()
    {
        // A stored 0 is still a stored value: it reaches the lookup as language 0 instead of
        // giving way to the device locale.
        Store.SetInt(LanguageData.LanguageIndexKey, 0);
        Assert.Equal("$12.34", LanguageData.ConvertCashToLanguage(1234));
        Assert.True(Log.HasError("LanguageInfo doesn't have language:0"));
    }

    /// <summary>
    /// A value without a placeholder is ignored. A placeholder without a value gives back the raw
    /// sentence and logs an error, so no exception reaches the caller.
    /// </summary>
    [Theory]
    [InlineData("Left", new object[] { 7 }, "7 cards left", false)]
    [InlineData("Hello", new object[] { 7 }, "Hello", false)]
    [InlineData("Left", new object[0], "{0} cards left", true)]
    public void FormatPutsValuesInAndSurvivesATextThatIsNoFormat(string key, object[] values, string expected, bool logged)
    {
        Assert.Equal(expected, LanguageData.Format(key, values));
        Assert.Equal(logged, Log.Errors.Any());
    }

    /// <summary>
    /// Tags are read with either separator and in either case, and a script such as Hant counts
    /// like a region.
    /// </summary>
    [Theory]
    [InlineData("ru", Language.Russian)]
    [InlineData("zh-TW", Language.TraditionalChinese)]
    [InlineData("zh_Hant", Language.TraditionalChinese)]
    [InlineData("zh-CN", Language.SimplifiedChinese)]
    [InlineData("pt-BR", Language.Portugal)]
    [InlineData("hi", Language.Indian)]
    [InlineData("tl", Language.Filipino)]
    [InlineData("TR", Language.Osmanli)]
    [InlineData("xx", null)]
    [InlineData("", null)]
    public void LanguageTagsNameTheGamesLanguages(string tag, Language? expected)
    {
        Assert.Equal(expected, LanguageTags.FromTag(tag));
        // The round trip starts from the language, because several tags share one: zh-TW and
        // zh_Hant both give TraditionalChinese, so TagOf can return only one of them.
        if (expected is { } l) Assert.Equal(l, LanguageTags.FromTag(LanguageTags.TagOf(l)));
    }
}
