using System.Globalization;
using Engine.Storage;
using XlsxInfo;

/// <summary>
/// The language table in memory, the current language and cash in its currency. The table "LanguageInfo" is
/// read on first use and kept. The current language is the language given for this run on the command line
/// (<see cref="RunLanguage"/>) until the player chooses another, else the player's choice stored under
/// "LanguageIndex", else the device's (<see cref="SystemLanguage"/>). Every lookup gives a text: a missing key or an undefined language is
/// logged and falls back.
/// </summary>
public static class LanguageData
{
    public const string LanguageIndexKey = "LanguageIndex";

    private static Dictionary<string, LanguageInfo>? languageInfoDic;

    /// <summary>Raised after the current language has changed.</summary>
    public static event Action? OnLanguageChanged;

    /// <summary>The rows of the table by key, read from the table when first asked for.</summary>
    public static Dictionary<string, LanguageInfo> LanguageInfoDic
    {
        get => languageInfoDic ??= ReadTable();
        set => languageInfoDic = value;
    }

    /// <summary>The rows of the table by key, read from the table now; any thread may read it.</summary>
    public static Dictionary<string, LanguageInfo> ReadTable() => Index(XlsxJsonStructureLoader.Load<LanguageInfo>());

    /// <summary>The language of this run, not stored; a choice of another language ends it.</summary>
    public static Language? RunLanguage { get; set; }

    public static Language CurLanguage
    {
        get => RunLanguage ?? (Prefs.HasKey(LanguageIndexKey) ? (Language)Prefs.GetInt(LanguageIndexKey) : SystemLanguage);
        set
        {
            if (value == CurLanguage) return;
            RunLanguage = null;
            Prefs.SetInt(LanguageIndexKey, (int)value);
            OnLanguageChanged?.Invoke();
        }
    }

    /// <summary>The language of the device's locale; only eight languages are chosen this way.</summary>
    public static Language SystemLanguage => FromLocale(DeviceLocale.Language, DeviceLocale.Country);

    /// <summary>The language of an upper-case language code and country code.</summary>
    public static Language FromLocale(string language, string country) => language switch
    {
        "EN" => Language.English,
        "KO" => Language.Korean,
        "ZH" => country is "TW" or "HK" ? Language.TraditionalChinese : Language.SimplifiedChinese,
        "DE" => Language.Deutsch,
        "JA" => Language.Japanese,
        "RU" => Language.Russian,
        "FR" => Language.French,
        _ => Language.English,
    };

    /// <summary>The text of the key in the current language; its English text when that cell is empty; the key when the table lacks it.</summary>
    public static string GetLocalization(string key)
    {
        if (!LanguageInfoDic.TryGetValue(key, out var row))
        {
            Dbg.LogErrorFormat("LanguageInfoDic doesn't contains key:{0}", key);
            return key;
        }
        var language = CurLanguage;
        string? text;
        if (Enum.IsDefined(language)) text = TextOf(row, language);
        else
        {
            Dbg.LogErrorFormat("LanguageInfo doesn't have language:{0}", (int)language);
            text = key;
        }
        if (string.IsNullOrEmpty(text)) text = row.English;
        return string.IsNullOrEmpty(text) ? key : text;
    }

    /// <summary>
    /// The text of the key with the values in place of "{0}", "{1}"...; a text whose braces are not a format
    /// is logged and shown as it stands.
    /// </summary>
    public static string Format(string key, params object?[] values)
    {
        var text = GetLocalization(key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, values);
        }
        catch (FormatException)
        {
            Dbg.LogErrorFormat("LanguageInfo: the text of {0} is not a format for {1} values: {2}", key, values.Length, text);
            return text;
        }
    }

    /// <summary>
    /// An amount in US cents in the currency of the current language: dollars, euros (French, German), yen
    /// (one a cent), won (ten a cent) or roubles (0.75 a cent, cut toward zero); the other languages show dollars.
    /// </summary>
    public static string ConvertCashToLanguage(int cashCount)
    {
        var language = CurLanguage;
        var ci = CultureInfo.InvariantCulture;
        switch (language)
        {
            case Language.French or Language.Deutsch:
                return "€" + cashCount.ToCashString(false);
            case Language.Japanese:
                return "¥" + cashCount.ToString(ci);
            case Language.Korean:
                return "₩" + cashCount.ToString(ci) + (cashCount > 0 ? "0" : "");
            case Language.Russian:
                return "₽" + ((int)(cashCount * 0.75f)).ToString(ci);
            default:
                if (!Enum.IsDefined(language)) Dbg.LogErrorFormat("LanguageInfo doesn't have language:{0}", (int)language);
                return cashCount.ToCashString(true);
        }
    }

    /// <summary>The cell of a row for a language (a defined one).</summary>
    public static string TextOf(LanguageInfo row, Language language) => language switch
    {
        Language.English => row.English,
        Language.Portugal => row.Portugal,
        Language.Spanish => row.Spanish,
        Language.Vietnamese => row.Vietnamese,
        Language.Indonesia => row.Indonesia,
        Language.Indian => row.Indian,
        Language.Malaysian => row.Malaysian,
        Language.French => row.French,
        Language.Thai => row.Thai,
        Language.Filipino => row.Filipino,
        Language.Osmanli => row.Osmanli,
        Language.Polish => row.Polish,
        Language.Japanese => row.Japanese,
        Language.Korean => row.Korean,
        Language.SimplifiedChinese => row.SimplifiedChinese,
        Language.TraditionalChinese => row.TraditionalChinese,
        Language.Russian => row.Russian,
        Language.Deutsch => row.Deutsch,
        _ => "",
    };

    private static Dictionary<string, LanguageInfo> Index(List<LanguageInfo> rows)
    {
        var dic = new Dictionary<string, LanguageInfo>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            if (row.Key == null) continue;
            if (!dic.TryAdd(row.Key, row)) Dbg.LogErrorFormat("LanguageInfo: the key {0} is given twice; the first row is kept", row.Key);
        }
        return dic;
    }
}
