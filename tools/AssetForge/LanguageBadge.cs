/*
 * Lists the language badges that Forge draws, one picture for each entry, pairing every text with
 * a font chosen for its script.
 */
namespace AssetForge;

/// <summary>One language's badge: its enumeration name, the text it shows (its own name in its own script) and the font for it.</summary>
internal sealed record LanguageBadge(string Name, string Text, string Font)
{
    /// <summary>
    /// The name goes into the picture's path and the index in this list is passed to the badge
    /// artist, so renaming or reordering entries changes the output. A text in a script that the
    /// Sans entries don't use, such as Thai, names its own font.
    /// </summary>
    public static IReadOnlyList<LanguageBadge> All { get; } =
    [
        new("English", "English", FontBook.Sans),
        new("Portugal", "Português", FontBook.Sans),
        new("Spanish", "Español", FontBook.Sans),
        new("Vietnamese", "Tiếng Việt", FontBook.Sans),
        new("Indonesia", "Bahasa\nIndonesia", FontBook.Sans),
        new("Indian", "हिन्दी", FontBook.Devanagari),
        new("Malaysian", "Bahasa\nMelayu", FontBook.Sans),
        new("French", "Français", FontBook.Sans),
        new("Thai", "ไทย", FontBook.Thai),
        new("Filipino", "Filipino", FontBook.Sans),
        new("Osmanli", "Türkçe", FontBook.Sans),
        new("Polish", "Polski", FontBook.Sans),
        new("Japanese", "日本語", FontBook.Japanese),
        new("Korean", "한국어", FontBook.Korean),
        new("SimplifiedChinese", "简体中文", FontBook.SimplifiedChinese),
        new("TraditionalChinese", "繁體中文", FontBook.TraditionalChinese),
        new("Russian", "Русский", FontBook.Sans),
        new("Deutsch", "Deutsch", FontBook.Sans),
    ];
}
