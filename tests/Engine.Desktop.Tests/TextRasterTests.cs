/*
 * Checks the pixels that TextRasterizer makes from a layout: the extent of the ink, the colours of
 * spans and the weight of bold text. Each test lays text out with the shared FontFixture,
 * rasterises it and reads the RGBA bytes, with the bitmap's origin linking layout positions to
 * pixels. Tolerances are wide because the exact edges depend on glyph shapes and antialiasing.
 */
using Engine;
using Engine.Desktop;
using SkiaSharp;

namespace EngineDesktop.Tests;

public class TextRasterTests : IClassFixture<FontFixture>
{
    private readonly FontFixture fx;

    public TextRasterTests(FontFixture fx) => this.fx = fx;

    [Theory]
    [InlineData("Hello")]
    [InlineData("Tiếng Việt")]
    [InlineData("Привет")]
    [InlineData("สวัสดี")]
    [InlineData("नमस्ते")]
    [InlineData("你好世界")]
    [InlineData("こんにちは")]
    [InlineData("안녕하세요")]
    public void RasterisedLineHasInkAsWideAsItsLayout(string text)
    {
        var layout = fx.Layouter.Layout(TextLayoutRequest.Plain(text, 48, Color.White));
        var bitmap = TextRasterizer.Rasterize(layout);
        var ink = bitmap.InkBounds();
        Assert.NotNull(ink);
        var (x, y, w, h) = ink!.Value;
        // Ink and advance width differ by the blank margins and overhangs of the glyphs, so the
        // two are only compared roughly.
        Assert.InRange(w, layout.ContentWidth * 0.7f, layout.ContentWidth * 1.15f);
        Assert.InRange(h, 48 * 0.4f, 48 * 1.6f);
        // The ink lies within the line box, offset by the picture's origin.
        Assert.InRange(x - bitmap.OriginX, -8, 12);
        Assert.InRange(y - bitmap.OriginY, -48 * 0.3f, 48);
    }

    [Fact]
    public void SpanColoursAreKeptStraightAlpha()
    {
        var req = new TextLayoutRequest
        {
            Spans = new[] { new TextSpan("■", 60, new Color(1, 0, 0, 1)), new TextSpan("■", 60, new Color(0, 0, 1, 0.5f)) },
            BaseSize = 60,
        };
        var layout = fx.Layouter.Layout(req);
        var bitmap = TextRasterizer.Rasterize(layout);
        var (red, blue) = (Pixel(bitmap, layout.Runs[0]), Pixel(bitmap, layout.Runs[1]));
        // Colour must not be multiplied by alpha: the blue span stays at 255 with an alpha near
        // 127, where premultiplied pixels would hold about 128 in blue.
        Assert.Equal((255, 0, 0, 255), red);
        Assert.Equal((0, 0, 255), (blue.r, blue.g, blue.b));
        Assert.InRange(blue.a, 120, 135);
    }

    [Fact]
    public void BoldIsHeavierThanRegular()
    {
        // Adds up the alpha bytes, every fourth from index 3, so coverage counts whatever the
        // text's colour.
        int Ink(bool bold)
        {
            var layout = fx.Layouter.Layout(TextLayoutRequest.Plain("Bold 粗体", 40, Color.Black, bold: bold));
            var b = TextRasterizer.Rasterize(layout);
            var sum = 0;
            for (var i = 3; i < b.Rgba.Length; i += 4) sum += b.Rgba[i];
            return sum;
        }
        Assert.True(Ink(true) > Ink(false) * 1.2);
    }

    private static (int r, int g, int b, int a) Pixel(TextBitmap bitmap, GlyphRun run)
    {
        // The middle of the square glyph that the run starts with.
        var p = run.Positions[0];
        // Positions lie on the baseline and y grows downwards. At size 60 the sample is 18 pixels
        // right of the pen and 21 above the baseline, well inside the square.
        var x = (int)(bitmap.OriginX + p.X + run.Size * 0.3f);
        var y = (int)(bitmap.OriginY + p.Y - run.Size * 0.35f);
        // Rows follow each other without padding, four bytes to a pixel.
        var i = (y * bitmap.Width + x) * 4;
        return (bitmap.Rgba[i], bitmap.Rgba[i + 1], bitmap.Rgba[i + 2], bitmap.Rgba[i + 3]);
    }

    internal static void SavePng(TextBitmap bitmap, string path)
    {
        // Unpremul has to match the straight alpha of the bytes, or half-transparent pixels would
        // be saved with wrong colours.
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(info, bitmap.Rgba);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }
}
