/*
 * Paints the icon back to front: a shadowed felt tile with gradient and rim, then two aces clipped
 * to the tile's outline. Draw owns the canvas and the order of the layers, and Card renders one
 * ace through the given CardFaceArtist, then scales, tilts and shadows it. The returned bitmap is
 * the caller's to dispose.
 */
using SkiaSharp;

namespace AssetForge;

/// <summary>Draws the application icon: two aces fanned on a felt tile.</summary>
internal static class AppIconArtist
{
    public const int Size = 256;

    public static SKBitmap Draw(CardFaceArtist faces)
    {
        var bitmap = Art.NewBitmap(Size, Size);
        using var canvas = new SKCanvas(bitmap);
        using var tile = Art.RoundRect(new SKRect(8, 8, Size - 8, Size - 8), 52);
        Art.Shadow(canvas, tile, 0, 3, 3, Art.WithAlpha(SKColors.Black, 0.35f));
        using (var shader = SKShader.CreateRadialGradient(new SKPoint(128, 100), 190,
                   [Art.Hex(0x39A866), Art.Hex(0x17633A)], SKShaderTileMode.Clamp))
        using (var fill = Art.Fill(shader)) canvas.DrawPath(tile, fill);
        using (var rim = Art.Stroke(Art.WithAlpha(SKColors.White, 0.25f), 4)) canvas.DrawPath(tile, rim);

        // The clip cuts the tilted cards and their shadows to the tile's rounded outline.
        canvas.Save();
        canvas.ClipPath(tile, antialias: true);
        Card(canvas, faces, CardSuit.Spade, 88, 128, -15);
        Card(canvas, faces, CardSuit.Heart, 170, 142, 11);
        canvas.Restore();
        return bitmap;
    }

    private static void Card(SKCanvas canvas, CardFaceArtist faces, CardSuit suit, float cx, float cy, float degrees)
    {
        using var face = faces.Draw(suit, 1);
        using var image = SKImage.FromBitmap(face);
        const float scale = 0.52f;
        canvas.Save();
        canvas.Translate(cx, cy);
        canvas.RotateDegrees(degrees);
        // Centred on the origin, which Translate has moved to (cx, cy), so the rotation turns the
        // card about its own middle rather than a corner.
        var dest = new SKRect(-CardGeometry.Width * scale / 2, -CardGeometry.Height * scale / 2, CardGeometry.Width * scale / 2, CardGeometry.Height * scale / 2);
        using var outline = Art.RoundRect(dest, CardGeometry.Radius * scale);
        Art.Shadow(canvas, outline, 0, 4, 5, Art.WithAlpha(SKColors.Black, 0.35f));
        using var paint = new SKPaint { IsAntialias = true };
        canvas.DrawImage(image, dest, new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
        canvas.Restore();
    }
}
