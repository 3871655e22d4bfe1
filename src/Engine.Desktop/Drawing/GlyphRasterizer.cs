using SkiaSharp;

namespace Engine.Desktop;

/// <summary>
/// Draws single glyphs as a <see cref="GlyphAtlas"/> keeps them, and probes the coverage a colour gives, on
/// surfaces of its own. One belongs to one thread at a time; typefaces are shared between threads, fonts,
/// paints and surfaces are not, and the pixels drawn do not depend on the thread.
/// </summary>
public sealed class GlyphRasterizer : IDisposable
{
    /// <summary>The side of the square a probe glyph is drawn in.</summary>
    public const int ProbeSide = 40;

    private readonly Dictionary<(FontFace, float, bool, bool), SKFont> fonts = new();
    private readonly SKPaint paint = new() { IsAntialias = true, Color = SKColors.White };
    private readonly byte[] probePixels = new byte[ProbeSide * ProbeSide * 4];
    private SKSurface? probeSurface;
    private SKFont? probeFont;
    private SKSurface? scratch;
    private byte[] scratchPixels = [];
    private int scratchWidth;
    private int scratchHeight;

    /// <summary>The grey that stands for a lightness step, the middle of its range.</summary>
    public static byte Grey(int step) => (byte)(step * 256 / GlyphAtlas.LightnessSteps + 128 / GlyphAtlas.LightnessSteps);

    /// <summary>
    /// The glyph drawn in its lightness step's grey at its pen offset, as white coverage: trimmed to its ink
    /// and one transparent pixel around it, which keeps bilinear sampling from reading a neighbour. It is drawn
    /// on an alpha-only surface, whose bytes are the alpha a colour surface gets, at a quarter of the pixels to clear and read.
    /// </summary>
    public GlyphCoverage Rasterise(GlyphKey key)
    {
        var font = Font(key);
        Span<ushort> ids = stackalloc ushort[] { key.Glyph };
        Span<float> widths = stackalloc float[1];
        Span<SKRect> bounds = stackalloc SKRect[1];
        font.GetGlyphWidths(ids, widths, bounds, paint);
        var b = bounds[0];
        if (b.Width <= 0 || b.Height <= 0) return GlyphCoverage.None;

        // A generous surface, trimmed to the ink after drawing: fake bold and slant reach past the outline's bounds.
        var margin = (int)MathF.Ceiling(key.Size * 0.25f) + 2;
        var originX = margin - (int)MathF.Floor(b.Left);
        var originY = margin - (int)MathF.Floor(b.Top);
        var w = Math.Min((int)MathF.Ceiling(b.Right) + originX + margin, 2048);
        var h = Math.Min((int)MathF.Ceiling(b.Bottom) + originY + margin, 2048);
        var info = new SKImageInfo(w, h, SKColorType.Alpha8, SKAlphaType.Premul);
        var grey = Grey(key.Lightness);
        paint.Color = new SKColor(grey, grey, grey);
        var canvas = Scratch(w, h).Canvas;
        canvas.Save();
        canvas.ClipRect(new SKRect(0, 0, w, h));
        canvas.Clear(SKColors.Transparent);
        using (var builder = new SKTextBlobBuilder())
        {
            var run = builder.AllocatePositionedRun(font, 1);
            run.Glyphs[0] = key.Glyph;
            run.Positions[0] = new SKPoint(0, 0);
            using var blob = builder.Build();
            if (blob != null) canvas.DrawText(blob, originX + key.Subpixel / (float)GlyphAtlas.SubpixelSteps, originY, paint);
        }
        canvas.Restore();
        canvas.Flush();
        var pixels = scratchPixels;
        unsafe
        {
            fixed (byte* p = pixels)
                if (!scratch!.ReadPixels(info, (IntPtr)p, w, 0, 0)) return GlyphCoverage.None;
        }

        int minX = w, minY = h, maxX = -1, maxY = -1;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                if (pixels[y * w + x] != 0)
                {
                    if (x < minX) minX = x;
                    if (x > maxX) maxX = x;
                    if (y < minY) minY = y;
                    if (y > maxY) maxY = y;
                }
        if (maxX < 0) return GlyphCoverage.None;
        minX = Math.Max(0, minX - 1);
        minY = Math.Max(0, minY - 1);
        maxX = Math.Min(w - 1, maxX + 1);
        maxY = Math.Min(h - 1, maxY + 1);
        var gw = maxX - minX + 1;
        var gh = maxY - minY + 1;
        var alpha = new byte[gw * gh];
        for (var y = 0; y < gh; y++)
        {
            pixels.AsSpan((minY + y) * w + minX, gw).CopyTo(alpha.AsSpan(y * gw));
        }
        return new GlyphCoverage(gw, gh, minX - originX, minY - originY, alpha);
    }

    /// <summary>The coverage of one glyph drawn in the colour, as the picture of a text would have it.</summary>
    public byte[] Probe(FontFace face, ushort glyph, SKColor colour)
    {
        probeFont ??= face.DrawingFont(24, false, false);
        probeFont.Typeface = face.Typeface;
        var info = new SKImageInfo(ProbeSide, ProbeSide, SKColorType.Rgba8888, SKAlphaType.Premul);
        probeSurface ??= SKSurface.Create(info) ?? throw new InvalidOperationException("No probe surface.");
        probeSurface.Canvas.Clear(SKColors.Transparent);
        paint.Color = colour;
        using (var builder = new SKTextBlobBuilder())
        {
            var run = builder.AllocatePositionedRun(probeFont, 1);
            run.Glyphs[0] = glyph;
            run.Positions[0] = new SKPoint(0, 0);
            using var blob = builder.Build();
            if (blob != null) probeSurface.Canvas.DrawText(blob, 8, 30, paint);
        }
        unsafe
        {
            fixed (byte* p = probePixels) probeSurface.ReadPixels(info, (IntPtr)p, ProbeSide * 4, 0, 0);
        }
        var alpha = new byte[ProbeSide * ProbeSide];
        for (var i = 0; i < alpha.Length; i++) alpha[i] = probePixels[i * 4 + 3];
        return alpha;
    }

    /// <summary>A scratch surface of at least the size, its pixel buffer with it.</summary>
    private SKSurface Scratch(int w, int h)
    {
        if (scratch == null || w > scratchWidth || h > scratchHeight)
        {
            scratch?.Dispose();
            scratchWidth = Math.Max(scratchWidth, (w + 63) / 64 * 64);
            scratchHeight = Math.Max(scratchHeight, (h + 63) / 64 * 64);
            scratch = SKSurface.Create(new SKImageInfo(scratchWidth, scratchHeight, SKColorType.Alpha8, SKAlphaType.Premul))
                ?? throw new InvalidOperationException($"No glyph surface of {scratchWidth}×{scratchHeight}.");
            scratchPixels = new byte[scratchWidth * scratchHeight];
        }
        return scratch;
    }

    private SKFont Font(GlyphKey key)
    {
        var k = (key.Face, key.Size, key.FakeBold, key.Italic);
        if (fonts.TryGetValue(k, out var font)) return font;
        font = key.Face.DrawingFont(key.Size, key.FakeBold, key.Italic);
        fonts[k] = font;
        return font;
    }

    public void Dispose()
    {
        foreach (var f in fonts.Values) f.Dispose();
        fonts.Clear();
        scratch?.Dispose();
        probeSurface?.Dispose();
        probeFont?.Dispose();
        paint.Dispose();
    }
}
