namespace Engine.Desktop;

/// <summary>
/// The fonts the game ships, and the fallback order in which text picks a face for each character:
/// Latin/Greek/Cyrillic first, then Thai, Devanagari, the CJK faces in the order the Han style asks, then any other file.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string FolderName = "Fonts";

    private static readonly string[] ScriptOrder = { "NotoSans", "NotoSansThai", "NotoSansDevanagari" };

    private readonly Dictionary<string, FontFace> regular = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FontFace> bold = new(StringComparer.Ordinal);
    private readonly List<string> families = new();
    private readonly Dictionary<(bool, HanVariant), IReadOnlyList<FontChoice>> chains = new();

    public FontLibrary(string directory)
    {
        Directory = directory;
        if (!System.IO.Directory.Exists(directory))
        {
            Log.Error($"Font folder not found: {directory}; text will not be drawn.");
            return;
        }
        var files = System.IO.Directory.EnumerateFiles(directory)
            .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
            .OrderBy(f => f, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var name = System.IO.Path.GetFileNameWithoutExtension(file);
            var dash = name.LastIndexOf('-');
            var family = dash > 0 ? name[..dash] : name;
            var isBold = dash > 0 && name[(dash + 1)..].Equals("Bold", StringComparison.OrdinalIgnoreCase);
            var isRegular = dash <= 0 || name[(dash + 1)..].Equals("Regular", StringComparison.OrdinalIgnoreCase);
            if (!isBold && !isRegular) continue;
            try
            {
                var face = new FontFace(file, family, isBold);
                (isBold ? bold : regular)[family] = face;
                if (!families.Contains(family)) families.Add(family);
            }
            catch (Exception e)
            {
                Log.Error($"Font {file} could not be loaded: {e.Message}");
            }
        }
        if (families.Count == 0) Log.Error($"No fonts in {directory}; text will not be drawn.");
    }

    public string Directory { get; }
    public bool IsEmpty => families.Count == 0;
    public IReadOnlyList<string> Families => families;

    /// <summary>The Han style for text that does not itself tell (the interface language sets it).</summary>
    public HanVariant DefaultHan { get; set; } = HanVariant.Simplified;

    /// <summary>
    /// The fonts folder next to the program, else the repository's assets/Fonts above the working or program
    /// folder (runs from a build tree).
    /// </summary>
    public static string Locate()
    {
        var beside = System.IO.Path.Combine(AppContext.BaseDirectory, FolderName);
        if (System.IO.Directory.Exists(beside)) return beside;
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = System.IO.Path.Combine(dir.FullName, "assets", FolderName);
                if (System.IO.Directory.Exists(candidate)) return candidate;
            }
        }
        return beside;
    }

    /// <summary>Maps a language tag ("ja", "zh-TW", "zh-Hans", "ko") to its Han style, or null for other languages.</summary>
    public static HanVariant? HanForLanguage(string? language)
    {
        if (string.IsNullOrEmpty(language)) return null;
        var tag = language.Replace('_', '-').ToLowerInvariant();
        if (tag.StartsWith("ja", StringComparison.Ordinal)) return HanVariant.Japanese;
        if (tag.StartsWith("ko", StringComparison.Ordinal)) return HanVariant.Korean;
        if (tag.StartsWith("zh", StringComparison.Ordinal))
            return tag.Contains("hant") || tag.EndsWith("-tw") || tag.EndsWith("-hk") || tag.EndsWith("-mo")
                ? HanVariant.Traditional
                : HanVariant.Simplified;
        return null;
    }

    /// <summary>
    /// The Han style for one text: kana means Japanese and Hangul Korean; a Han character that only the
    /// traditional face has means traditional; otherwise <paramref name="fallback"/>.
    /// </summary>
    public HanVariant HanFor(string text, HanVariant fallback)
    {
        var sawHanOutsideSimplified = false;
        var simplified = FaceOf(HanVariant.Simplified);
        var traditional = FaceOf(HanVariant.Traditional);
        foreach (var rune in text.EnumerateRunes())
        {
            var c = rune.Value;
            if (c is >= 0x3040 and <= 0x30FF) return HanVariant.Japanese;
            if (c is >= 0xAC00 and <= 0xD7A3 or >= 0x1100 and <= 0x11FF or >= 0x3130 and <= 0x318F) return HanVariant.Korean;
            if (fallback == HanVariant.Simplified && ScriptClass.IsHan(c) && simplified != null && traditional != null
                && !simplified.HasGlyph(c) && traditional.HasGlyph(c))
                sawHanOutsideSimplified = true;
        }
        return sawHanOutsideSimplified ? HanVariant.Traditional : fallback;
    }

    /// <summary>The faces to try, in order, for text of that weight and Han style.</summary>
    public IReadOnlyList<FontChoice> Chain(bool wantBold, HanVariant han)
    {
        if (chains.TryGetValue((wantBold, han), out var cached)) return cached;
        var order = new List<string>();
        foreach (var f in ScriptOrder)
            if (families.Contains(f)) order.Add(f);
        foreach (var v in HanOrder(han))
        {
            var f = families.FirstOrDefault(x => FontFace.HanOfFamily(x) == v);
            if (f != null && !order.Contains(f)) order.Add(f);
        }
        foreach (var f in families)
            if (!order.Contains(f)) order.Add(f);

        var list = new List<FontChoice>();
        foreach (var f in order)
        {
            if (wantBold && bold.TryGetValue(f, out var b)) list.Add(new FontChoice(b, false));
            else if (regular.TryGetValue(f, out var r)) list.Add(new FontChoice(r, wantBold));
            else if (bold.TryGetValue(f, out var onlyBold)) list.Add(new FontChoice(onlyBold, false));
        }
        chains[(wantBold, han)] = list;
        return list;
    }

    private static IEnumerable<HanVariant> HanOrder(HanVariant first)
    {
        yield return first;
        foreach (var v in new[] { HanVariant.Simplified, HanVariant.Traditional, HanVariant.Japanese, HanVariant.Korean })
            if (v != first) yield return v;
    }

    private FontFace? FaceOf(HanVariant han)
    {
        foreach (var f in regular.Values)
            if (f.Han == han) return f;
        return null;
    }

    public void Dispose()
    {
        foreach (var f in regular.Values) f.Dispose();
        foreach (var f in bold.Values) f.Dispose();
        regular.Clear();
        bold.Clear();
    }
}
