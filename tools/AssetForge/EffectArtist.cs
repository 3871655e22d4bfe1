/*
 * Builds a square flash picture with a transparent surround, in layers from back to front: a round
 * glow, twelve rays, four sparkles and the suit symbol. Everything is placed relative to the
 * centre c, and the suit decides the tint, the symbol and its edge colour. The caller owns the
 * returned bitmap.
 */
using SkiaSharp;

namespace AssetForge;

/// <summary>Draws the flash shown when a card lands on a foundation: a glow, rays and the suit in the middle.</summary>
internal static class EffectArtist
{
    public const int Size = 256;

    public static SKBitmap Draw(CardSuit suit)
    {
        var bitmap = Art.NewBitmap(Size, Size);
        using var canvas = new SKCanvas(bitmap);
        const float c = Size / 2f;
        var tint = SuitShapes.IsRed(suit) ? Art.Lighter(SuitShapes.Ink(suit), 0.35f) : Art.Hex(0x7FB8FF);

        // The last stop has zero alpha at radius 128, so the glow fades out right at the picture's
        // border and shows no hard rim.
        using (var shader = SKShader.CreateRadialGradient(new SKPoint(c, c), c,
                   [Art.WithAlpha(SKColors.White, 0.9f), Art.WithAlpha(tint, 0.55f), Art.WithAlpha(tint, 0)], [0, 0.35f, 1], SKShaderTileMode.Clamp))
        using (var glow = Art.Fill(shader))
        {
            canvas.DrawCircle(c, c, c, glow);
        }

        using (var shader = SKShader.CreateRadialGradient(new SKPoint(c, c), c * 0.98f,
                   [Art.WithAlpha(SKColors.White, 0.95f), Art.WithAlpha(SKColors.White, 0)], [0.2f, 1], SKShaderTileMode.Clamp))
        using (var ray = Art.Fill(shader))
        {
            for (var i = 0; i < 12; i++)
            {
                var a = i * MathF.PI / 6;
                // Even rays reach about 125 units, where the gradient hits zero; odd ones stop at
                // about 90, while still partly visible. All start at radius 18, beneath the
                // symbol.
                var len = i % 2 == 0 ? c * 0.98f : c * 0.7f;
                var half = i % 2 == 0 ? 0.07f : 0.05f;
                using var path = new SKPath();
                path.MoveTo(c + 18 * MathF.Cos(a - 0.5f), c + 18 * MathF.Sin(a - 0.5f));
                path.LineTo(c + len * MathF.Cos(a - half), c + len * MathF.Sin(a - half));
                path.LineTo(c + len * MathF.Cos(a + half), c + len * MathF.Sin(a + half));
                path.LineTo(c + 18 * MathF.Cos(a + 0.5f), c + 18 * MathF.Sin(a + 0.5f));
                path.Close();
                canvas.DrawPath(path, ray);
            }
        }

        using (var sparkle = Art.Fill(SKColors.White))
        {
            foreach (var (x, y, r) in new[] { (c - 78, c - 64, 9f), (c + 82, c - 50, 7f), (c + 60, c + 80, 8f), (c - 70, c + 70, 6f) })
            {
                using var star = Art.Star(x, y, r, r * 0.32f, 4);
                canvas.DrawPath(star, sparkle);
            }
        }

        using var symbol = SuitShapes.Placed(suit, c, c, 84);
        // The halo goes under the white fill, and the coloured edge comes last to keep the symbol
        // readable against the pale centre.
        Art.Glow(canvas, symbol, 8, Art.WithAlpha(tint, 0.9f));
        using (var fill = Art.Fill(SKColors.White)) canvas.DrawPath(symbol, fill);
        using (var edge = Art.Stroke(SuitShapes.Ink(suit), 4)) canvas.DrawPath(symbol, edge);
        return bitmap;
    }
}
