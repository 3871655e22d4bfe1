/*
 * Checks the JSON source of the language table directly, without going through the dictionary the
 * game looks texts up in. The source is parsed once into Rows, which the tests only read, and
 * Cells spreads it into one entry per row and language. The regular expressions at the end find
 * the placeholders in a text, the keys written in code and the fallbacks listed in the docs. Tests
 * collect offenders and expect an empty list, so a failure names what is wrong.
 */
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine.Content;
using Engine.Desktop;
using Game.Tests.UIFramework;
using XlsxInfo;

namespace Game.Tests.Localization;

/// <summary>The language table's source against the layouts, the code, the documented fallbacks and the fonts.</summary>
public sealed partial class LanguageTableTests : IClassFixture<RealFonts>
{
    /// <summary>
    /// Static because xUnit creates a new instance of the class for each test. A missing or
    /// malformed file therefore fails all the tests here, not just one.
    /// </summary>
    private static readonly List<LanguageInfo> Rows = ReadSource();
    private readonly RealFonts fonts;

    public LanguageTableTests(RealFonts fonts) => this.fonts = fonts;

    private static List<LanguageInfo> ReadSource()
    {
        var text = File.ReadAllText(Path.Combine(RepoPaths.Tables, "LanguageInfo.json"));
        // The serializer skips public fields unless IncludeFields is set. Comments and trailing
        // commas are accepted in the source.
        var options = new JsonSerializerOptions { IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        return JsonSerializer.Deserialize<XlsxJsonStructure<LanguageInfo>>(text, options)!.data;
    }

    /// <summary>
    /// TextOf has to return the cell as it stands, without falling back to English, or the check
    /// for empty cells could find nothing.
    /// </summary>
    private static IEnumerable<(LanguageInfo Row, Language Language, string Text)> Cells() =>
        from row in Rows
        from language in Enum.GetValues<Language>()
        select (row, language, LanguageData.TextOf(row, language));

    [Fact]
    public void KeysAreUniqueAndTheCalendarsMonthKeysAreThere()
    {
        var twice = Rows.GroupBy(r => r.Key).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(twice);
        var keys = Rows.Select(r => r.Key).ToHashSet();
        string[] months = { "一月", "二月", "三月", "四月", "五月", "六月", "七月", "八月", "九月", "十月", "十一月", "十二月" };
        Assert.All(months, m => Assert.Contains(m, keys));
    }

    [Fact]
    public void EveryCellIsFilledUnlessItsEnglishFallbackIsDocumented()
    {
        var documented = DocumentedFallbacks();
        var empty = Cells().Where(c => string.IsNullOrWhiteSpace(c.Text) && !documented.Contains((c.Row.Key, c.Language)))
            .Select(c => $"{c.Row.Key}/{c.Language}").ToList();
        Assert.Empty(empty);
        // English is what other languages fall back to, so its cell must be filled even if the
        // docs list it.
        Assert.All(Rows, r => Assert.False(string.IsNullOrWhiteSpace(r.English), r.Key));
    }

    [Fact]
    public void EveryTranslationKeepsThePlaceholdersOfItsEnglishText()
    {
        // Sorting lets a translation reorder its placeholders: "{1} of {0}" and "{0} of {1}" both
        // give "{0},{1}". Repeats count, so using {0} twice where English has it once is an error.
        static string Holes(string text) => string.Join(",", Placeholder().Matches(text).Select(m => m.Value).Order());
        // Empty cells are left out, because the English text with its own placeholders is shown
        // for them.
        var wrong = Cells().Where(c => c.Text.Length > 0 && Holes(c.Text) != Holes(c.Row.English))
            .Select(c => $"{c.Row.Key}/{c.Language}: {c.Text}").ToList();
        Assert.Empty(wrong);
    }

    [Fact]
    public void EveryKeyThatALayoutOrTheCodeNamesIsInTheTable()
    {
        var keys = Rows.Select(r => r.Key).ToHashSet();
        var named = new SortedSet<string>(StringComparer.Ordinal);
        using (var f = new WindowFixture())
        {
            foreach (var layout in WindowLayout.FindAll().Where(l => l.GetType().Assembly == typeof(UIManager).Assembly))
            {
                var template = Templates.Load(f.Scene, layout.TemplatePath);
                Assert.NotNull(template);
                foreach (var localized in template.GetComponentsInChildren<LocalizationText>(includeInactive: true))
                    named.Add(localized.key);
            }
            // The UI root has localized texts of its own that belong to no window template.
            foreach (var localized in f.Manager.uiRoot!.GetComponentsInChildren<LocalizationText>(includeInactive: true))
                named.Add(localized.key);
        }
        // One known key proves that the walk over the layouts found something. "Guide Remind" does
        // the same for the source scan below.
        Assert.Contains("Language", named);

        var source = Path.Combine(RepoPaths.Root, "src");
        foreach (var file in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            // The obj folders hold build output, not source.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            foreach (Match m in KeyInCode().Matches(File.ReadAllText(file))) named.Add(m.Groups[1].Value);
        }
        Assert.Contains("Guide Remind", named);
        var unknown = named.Where(k => !keys.Contains(k)).ToList();
        Assert.Empty(unknown);
    }

    [Fact]
    public void EveryCharacterOfEveryLanguageHasAGlyphInTheShippedFonts()
    {
        var missing = new List<string>();
        foreach (var language in Enum.GetValues<Language>())
        {
            // The same Han code point is drawn differently by region, so the font chain depends on
            // the language. Languages without a variant of their own are checked with the
            // simplified one.
            var han = FontLibrary.HanForLanguage(LanguageTags.TagOf(language)) ?? HanVariant.Simplified;
            foreach (var bold in new[] { false, true })
            {
                var chain = fonts.Fonts.Chain(bold, han);
                // Runes are used instead of chars, so a character stored as a surrogate pair is
                // looked up as one code point.
                foreach (var row in Rows)
                    foreach (var rune in LanguageData.TextOf(row, language).EnumerateRunes())
                    {
                        if (Rune.IsWhiteSpace(rune) || Rune.IsControl(rune)) continue;
                        // It is enough that one font of the chain has the glyph, but the regular
                        // and the bold chain must each have one.
                        if (!chain.Any(c => c.Face.HasGlyph(rune.Value)))
                            missing.Add($"{row.Key}/{language}{(bold ? " bold" : "")}: '{rune}' U+{rune.Value:X4}");
                    }
            }
        }
        Assert.Empty(missing);
    }

    /// <summary>The cells listed under "English fallbacks" in docs/languages.md.</summary>
    private static HashSet<(string, Language)> DocumentedFallbacks()
    {
        var lines = File.ReadAllLines(Path.Combine(RepoPaths.Root, "docs", "languages.md"));
        var set = new HashSet<(string, Language)>();
        var inSection = false;
        foreach (var line in lines)
        {
            // Each "## " heading sets the flag anew, so the section ends at the next one. A "### "
            // heading does not match and leaves it on.
            if (line.StartsWith("## ", StringComparison.Ordinal)) inSection = line == "## English fallbacks";
            if (!inSection) continue;
            var m = FallbackLine().Match(line);
            if (!m.Success) continue;
            // A line "- `Left`: Thai, Polish" adds two pairs. Enum.Parse throws on a name that is
            // no language, so a typo in the docs fails the test.
            foreach (var name in m.Groups[2].Value.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
                set.Add((m.Groups[1].Value, Enum.Parse<Language>(name)));
        }
        return set;
    }

    /// <summary>
    /// Matches only bare numbers in braces: {0} and {12}, but not {0:N2} or {name}.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Captures a string literal only when it directly follows the opening parenthesis of one of
    /// these calls. Keys passed in a variable are not seen, and escapes are kept as written in the
    /// source.
    /// </summary>
    [GeneratedRegex(@"(?:LanguageData\.(?:GetLocalization|Format)\(|\.Key\()""((?:[^""\\]|\\.)+)""")]
    private static partial Regex KeyInCode();

    [GeneratedRegex(@"^- `([^`]+)`: (.+)$")]
    private static partial Regex FallbackLine();
}
