using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace AssetForge;

/// <summary>Turns text into glyph outlines, shaped with HarfBuzz so that complex scripts join correctly.</summary>
internal static class TextPath
{
    private static readonly object ShapeGate = new();

    /// <summary>The outlines of <paramref name="text"/> with the pen starting at (0, 0) on the baseline.</summary>
    public static SKPath Shape(SKTypeface typeface, string text, float size)
    {
        using var font = new SKFont(typeface, size)
        {
            Subpixel = true,
            Hinting = SKFontHinting.None,
            LinearMetrics = true,
            Edging = SKFontEdging.Antialias,
        };
        SKShaper.Result result;
        lock (ShapeGate)
        {
            using var shaper = new SKShaper(typeface);
            result = shaper.Shape(text, font);
        }
        var path = new SKPath();
        for (var i = 0; i < result.Codepoints.Length; i++)
        {
            using var glyph = font.GetGlyphPath((ushort)result.Codepoints[i]);
            if (glyph is not null)
            {
                path.AddPath(glyph, result.Points[i].X, result.Points[i].Y);
            }
        }
        return path;
    }

    /// <summary>Cap height of the typeface at a size, measured on the letter H.</summary>
    public static float CapHeight(SKTypeface typeface, float size)
    {
        using var h = Shape(typeface, "H", size);
        return -h.TightBounds.Top;
    }

    /// <summary>Scales and moves a path so that its tight bounds sit centred in <paramref name="box"/>, keeping its proportions.</summary>
    public static SKPath FitCentred(SKPath path, SKRect box, float maxScale = float.MaxValue)
    {
        var b = path.TightBounds;
        var scale = Math.Min(maxScale, Math.Min(box.Width / b.Width, box.Height / b.Height));
        var m = SKMatrix.CreateTranslation(-b.MidX, -b.MidY)
            .PostConcat(SKMatrix.CreateScale(scale, scale))
            .PostConcat(SKMatrix.CreateTranslation(box.MidX, box.MidY));
        var result = new SKPath(path);
        result.Transform(m);
        return result;
    }
}
