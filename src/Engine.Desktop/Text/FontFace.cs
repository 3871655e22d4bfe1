using HarfBuzzSharp;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Engine.Desktop;

/// <summary>One font file at one weight: the Skia typeface that draws it and the HarfBuzz font that shapes it.</summary>
public sealed class FontFace : IDisposable
{
    /// <summary>HarfBuzz positions are integers; this many units make one em.</summary>
    internal const int ShapeScale = 1 << 16;

    private readonly Dictionary<int, bool> coverage = new();

    public FontFace(string path, string family, bool bold)
    {
        Path = path;
        Family = family;
        Bold = bold;
        Typeface = SKTypeface.FromFile(path) ?? throw new InvalidDataException($"Not a font file: {path}");
        using var blob = Typeface.OpenStream(out var index).ToHarfBuzzBlob();
        using var face = new Face(blob, index) { Index = index, UnitsPerEm = Typeface.UnitsPerEm };
        Shaper = new HarfBuzzSharp.Font(face);
        Shaper.SetScale(ShapeScale, ShapeScale);
        Shaper.SetFunctionsOpenType();
    }

    public string Path { get; }

    /// <summary>The file's family key, as "NotoSans" or "NotoSansCJKJP".</summary>
    public string Family { get; }

    public bool Bold { get; }
    public SKTypeface Typeface { get; }
    internal HarfBuzzSharp.Font Shaper { get; }

    /// <summary>The Han style of a CJK face, or null for other faces.</summary>
    public HanVariant? Han => HanOfFamily(Family);

    public static HanVariant? HanOfFamily(string family) => family switch
    {
        _ when family.EndsWith("CJKSC", StringComparison.Ordinal) => HanVariant.Simplified,
        _ when family.EndsWith("CJKTC", StringComparison.Ordinal) => HanVariant.Traditional,
        _ when family.EndsWith("CJKJP", StringComparison.Ordinal) => HanVariant.Japanese,
        _ when family.EndsWith("CJKKR", StringComparison.Ordinal) => HanVariant.Korean,
        _ => null,
    };

    /// <summary>Whether the file has colour glyphs (layers, bitmaps or SVG), which are not mere coverage.</summary>
    public bool HasColorGlyphs => hasColorGlyphs ??= Typeface.GetTableTags().Any(t => t is ColrTag or CbdtTag or SbixTag or SvgTag);

    private bool? hasColorGlyphs;
    private const uint ColrTag = 'C' << 24 | 'O' << 16 | 'L' << 8 | 'R';
    private const uint CbdtTag = 'C' << 24 | 'B' << 16 | 'D' << 8 | 'T';
    private const uint SbixTag = 's' << 24 | 'b' << 16 | 'i' << 8 | 'x';
    private const uint SvgTag = 'S' << 24 | 'V' << 16 | 'G' << 8 | ' ';

    public bool HasGlyph(int codepoint)
    {
        if (coverage.TryGetValue(codepoint, out var has)) return has;
        has = Typeface.GetGlyph(codepoint) != 0;
        coverage[codepoint] = has;
        return has;
    }

    /// <summary>
    /// A Skia font of this face as every text is drawn, whole or glyph by glyph: antialiased, placed to the
    /// subpixel, unhinted, thickened for a bold without a bold file and slanted for italic.
    /// </summary>
    public SKFont DrawingFont(float size, bool fakeBold, bool italic) => new(Typeface, size)
    {
        Edging = SKFontEdging.Antialias,
        Subpixel = true,
        Embolden = fakeBold,
        Hinting = SKFontHinting.None,
        SkewX = italic ? -0.2f : 0f,
    };

    public override string ToString() => $"{Family}{(Bold ? " Bold" : "")}";

    public void Dispose()
    {
        Shaper.Dispose();
        Typeface.Dispose();
    }
}
