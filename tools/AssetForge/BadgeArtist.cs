/*
 * Paints a rounded plate with shadow, gradient and rim, then sets the badge's text on it. Draw
 * takes the plate colour from the position and the typeface from the badge's font, Lines lays the
 * text out at a nominal size, and TextPath.FitCentred fits it to the plate. The text is a path, so
 * one outline serves for both its shadow and its white fill.
 */
using SkiaSharp;

namespace AssetForge;

/// <summary>Draws a language badge: the language's own name in white on a rounded coloured plate.</summary>
internal sealed class BadgeArtist(FontBook fonts)
{
    public const int Width = 240;
    public const int Height = 120;

    private static readonly SKColor[] Plates =
    [
        Art.Hex(0x2F80ED), Art.Hex(0x27AE60), Art.Hex(0xEB5757), Art.Hex(0x9B51E0), Art.Hex(0xF2994A), Art.Hex(0x14A3A3),
    ];

    public SKBitmap Draw(LanguageBadge badge, int position)
    {
        // Colours repeat after the last plate: with six, position 7 takes Plates[1]. The position
        // must not be negative, as the remainder could then be too.
        var plate = Plates[position % Plates.Length];
        var bitmap = Art.NewBitmap(Width, Height);
        using var canvas = new SKCanvas(bitmap);
        // The margin is wider below than above, leaving room for the shadow that falls 3 pixels
        // down.
        var bounds = new SKRect(4, 3, Width - 4, Height - 7);
        using var shape = Art.RoundRect(bounds, 26);
        Art.Shadow(canvas, shape, 0, 3, 2.5f, Art.WithAlpha(SKColors.Black, 0.28f));
        using (var shader = Art.Vertical(bounds.Top, bounds.Bottom, Art.Lighter(plate, 0.18f), Art.Darker(plate, 0.12f)))
        using (var fill = Art.Fill(shader))
        {
            canvas.DrawPath(shape, fill);
        }
        using (var rimPath = Art.RoundRect(SKRect.Inflate(bounds, -3, -3), 23))
        using (var rim = Art.Stroke(Art.WithAlpha(SKColors.White, 0.55f), 2.5f))
        {
            canvas.DrawPath(rimPath, rim);
        }

        using var text = Lines(fonts[badge.Font], badge.Text);
        using var placed = TextPath.FitCentred(text, new SKRect(20, 18, Width - 20, Height - 22), maxScale: 0.44f);
        Art.Shadow(canvas, placed, 0, 2, 1.5f, Art.WithAlpha(Art.Darker(plate, 0.6f), 0.7f));
        using var white = Art.Fill(SKColors.White);
        canvas.DrawPath(placed, white);
        return bitmap;
    }

    /// <summary>The text at size 100, one line under the other, each line centred.</summary>
    private static SKPath Lines(SKTypeface face, string text)
    {
        var lines = text.Split('\n');
        var result = new SKPath();
        for (var i = 0; i < lines.Length; i++)
        {
            using var line = TextPath.Shape(face, lines[i], 100);
            var width = line.TightBounds.Width;
            // Centres the visible outline on x = 0. With Left 4 and width 200 the shift is -104,
            // so the line spans -100 to 100.
            result.AddPath(line, -line.TightBounds.Left - width / 2, i * 118);
        }
        return result;
    }
}
