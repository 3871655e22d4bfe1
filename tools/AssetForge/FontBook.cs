/*
 * Loads seven typefaces up front and hands them out by file name, so a missing or unreadable font
 * stops construction instead of a later drawing. The constants double as file names and lookup
 * keys.
 */
using SkiaSharp;

namespace AssetForge;

/// <summary>The typefaces the forge draws text with, loaded from font files kept in the repository.</summary>
internal sealed class FontBook : IDisposable
{
    public const string Sans = "NotoSans-Bold.ttf";
    public const string Devanagari = "NotoSansDevanagari-Bold.ttf";
    public const string Thai = "NotoSansThai-Bold.ttf";
    public const string Japanese = "NotoSansCJKJP-Bold-Subset.otf";
    public const string Korean = "NotoSansCJKKR-Bold-Subset.otf";
    public const string SimplifiedChinese = "NotoSansCJKSC-Bold-Subset.otf";
    public const string TraditionalChinese = "NotoSansCJKTC-Bold-Subset.otf";

    /// <summary>
    /// Owns the typefaces: callers borrow them and must not dispose them.
    /// </summary>
    private readonly Dictionary<string, SKTypeface> faces = new(StringComparer.Ordinal);

    public FontBook(string fontsDir)
    {
        foreach (var file in new[] { Sans, Devanagari, Thai, Japanese, Korean, SimplifiedChinese, TraditionalChinese })
        {
            var path = Path.Combine(fontsDir, file);
            if (!File.Exists(path))
            {
                throw new FileNotFoundException($"font file missing: {path}", path);
            }
            faces[file] = SKTypeface.FromFile(path)
                ?? throw new InvalidDataException($"not a readable font: {path}");
        }
    }

    /// <summary>
    /// A name that wasn't loaded throws KeyNotFoundException, as does any lookup after Dispose,
    /// which empties the dictionary.
    /// </summary>
    public SKTypeface this[string file] => faces[file];

    public void Dispose()
    {
        foreach (var face in faces.Values)
        {
            face.Dispose();
        }
        // Clearing makes a second Dispose harmless, as no face is left to release.
        faces.Clear();
    }
}
