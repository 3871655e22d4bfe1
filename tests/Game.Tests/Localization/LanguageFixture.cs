using Game.Tests.Persistence;
using XlsxInfo;

namespace Game.Tests.Localization;

/// <summary>
/// A fresh store, a small language table and an English device; the real table, the device locale and the
/// run's language are put back at the end.
/// </summary>
public class LanguageFixture : StoreFixture
{
    private readonly string savedLocale = DeviceLocale.LanguageAndCountry;
    private readonly Language? savedRun = LanguageData.RunLanguage;

    public LanguageFixture()
    {
        DeviceLocale.LanguageAndCountry = "en_US";
        LanguageData.RunLanguage = null;
        LanguageData.LanguageInfoDic = new Dictionary<string, LanguageInfo>
        {
            ["Hello"] = Row("Hello", "Hello", russian: "Привет", thai: "สวัสดี"),
            ["Untranslated"] = Row("Untranslated", "Only English"),
            ["Blank"] = Row("Blank", ""),
            ["Left"] = Row("Left", "{0} cards left", russian: "Осталось карт: {0}"),
        };
    }

    public LogCapture Log { get; } = new();

    public static LanguageInfo Row(string key, string english, string russian = "", string thai = "") =>
        new() { Key = key, English = english, Russian = russian, Thai = thai };

    public override void Dispose()
    {
        Log.Dispose();
        LanguageData.LanguageInfoDic = null!;
        DeviceLocale.LanguageAndCountry = savedLocale;
        LanguageData.RunLanguage = savedRun;
        base.Dispose();
    }
}
