/// <summary>
/// The language tag of each <see cref="Language"/> ("en", "hi", "zh-TW"), for the text shaper and for the
/// command line, and the way back from a tag to a language.
/// </summary>
public static class LanguageTags
{
    private static readonly (Language Language, string Tag)[] Tags =
    {
        (Language.English, "en"),
        (Language.Portugal, "pt"),
        (Language.Spanish, "es"),
        (Language.Vietnamese, "vi"),
        (Language.Indonesia, "id"),
        (Language.Indian, "hi"),
        (Language.Malaysian, "ms"),
        (Language.French, "fr"),
        (Language.Thai, "th"),
        (Language.Filipino, "fil"),
        (Language.Osmanli, "tr"),
        (Language.Polish, "pl"),
        (Language.Japanese, "ja"),
        (Language.Korean, "ko"),
        (Language.SimplifiedChinese, "zh-CN"),
        (Language.TraditionalChinese, "zh-TW"),
        (Language.Russian, "ru"),
        (Language.Deutsch, "de"),
    };

    public static string TagOf(Language language)
    {
        foreach (var (l, tag) in Tags)
            if (l == language) return tag;
        return "en";
    }

    /// <summary>Every tag, in the order of the languages.</summary>
    public static IEnumerable<string> All => Tags.Select(t => t.Tag);

    /// <summary>
    /// The language of a tag: the language piece decides ("pt-BR" is Portugal), Chinese by its country or
    /// script ("zh-TW", "zh-HK", "zh-Hant" traditional, any other "zh" simplified), "tl" is Filipino.
    /// Null for a tag of no language of the game.
    /// </summary>
    public static Language? FromTag(string? tag)
    {
        if (string.IsNullOrWhiteSpace(tag)) return null;
        var pieces = tag.Trim().Replace('_', '-').Split('-');
        var lang = pieces[0].ToLowerInvariant();
        if (lang == "zh")
        {
            var rest = pieces.Skip(1).Select(p => p.ToLowerInvariant()).ToList();
            return rest.Contains("tw") || rest.Contains("hk") || rest.Contains("mo") || rest.Contains("hant")
                ? Language.TraditionalChinese
                : Language.SimplifiedChinese;
        }
        if (lang == "tl") return Language.Filipino;
        foreach (var (l, t) in Tags)
            if (t == lang) return l;
        return null;
    }
}
