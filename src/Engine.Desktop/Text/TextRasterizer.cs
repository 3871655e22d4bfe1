/*
 * Turns a finished layout into straight-alpha RGBA bytes. Rasterize first measures the union of
 * the layout box and its lines, pads it and derives the origin, then draws each glyph run at that
 * origin on a transparent surface and reads the pixels back. The returned bitmap carries the
 * origin, so a caller can line layout coordinates up with pixels.
 */
using SkiaSharp;

namespace Engine.Desktop;

/// <summary>Draws a <see cref="TextLayout"/> into a picture with SkiaSharp.</summary>
public static class TextRasterizer
{
    /// <summary>The margin around the box, per unit of the largest font size, that catches overhanging ink.</summary>
    public const float MarginPerSize = 0.35f;

    public const int MaxSide = 4096;

    public static TextBitmap Rasterize(TextLayout layout)
    {
        // A largest size of 10 gives ceil(3.5) + 2 = 6 pixels on each side.
        var margin = (int)Math.Ceiling(layout.LargestSize * MarginPerSize) + 2;
        var left = Math.Min(0f, layout.Lines.Count > 0 ? layout.Lines.Min(l => l.X) : 0f);
        var top = Math.Min(0f, layout.Lines.Count > 0 ? layout.Lines[0].Top : 0f);
        var right = Math.Max(layout.BoxWidth, layout.Lines.Count > 0 ? layout.Lines.Max(l => l.X + l.Width) : 0f);
        var bottom = Math.Max(layout.BoxHeight, layout.Lines.Count > 0 ? layout.Lines[^1].Top + layout.Lines[^1].Height : 0f);
        // Flooring moves the origin by whole pixels, so glyphs keep their subpixel offsets. With
        // left = -3.2 and margin 6, originX is 6 + 4 = 10.
        var originX = margin - (int)Math.Floor(left);
        var originY = margin - (int)Math.Floor(top);
        // Content past MaxSide is cut off at the right and bottom, since the origin stays put.
        var width = Math.Clamp((int)Math.Ceiling(right) + originX + margin, 1, MaxSide);
        var height = Math.Clamp((int)Math.Ceiling(bottom) + originY + margin, 1, MaxSide);

        var premul = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(premul) ?? throw new InvalidOperationException($"No drawing surface of {width}×{height}.");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        using var paint = new SKPaint { IsAntialias = true };
        foreach (var run in layout.Runs)
        {
            using var font = run.Font.Face.DrawingFont(run.Size, run.Font.FakeBold, run.Italic);
            using var builder = new SKTextBlobBuilder();
            var buffer = builder.AllocatePositionedRun(font, run.Glyphs.Length);
            run.Glyphs.AsSpan().CopyTo(buffer.Glyphs);
            run.Positions.AsSpan().CopyTo(buffer.Positions);
            using var blob = builder.Build();
            // Build returns null when the run holds no glyphs.
            if (blob == null) continue;
            paint.Color = ToSk(run.Color);
            canvas.DrawText(blob, originX, originY, paint);
        }
        canvas.Flush();

        var rgba = new byte[width * height * 4];
        // Drawing used premultiplied alpha; reading into an Unpremul format makes Skia convert the
        // colours.
        var straight = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = rgba)
            {
                if (!surface.ReadPixels(straight, (IntPtr)p, width * 4, 0, 0))
                    throw new InvalidOperationException("Text pixels could not be read back.");
            }
        }
        return new TextBitmap(width, height, rgba, originX, originY);
    }

    /// <summary>
    /// Clamping keeps out-of-range channels from wrapping in the byte cast: 1.2 becomes 306, then
    /// 255.
    /// </summary>
    private static SKColor ToSk(Color c) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255f), 0, 255), (byte)Math.Clamp(MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.B * 255f), 0, 255), (byte)Math.Clamp(MathF.Round(c.A * 255f), 0, 255));
}
