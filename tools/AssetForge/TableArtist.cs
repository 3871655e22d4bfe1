/*
 * Paints one of four table backgrounds, chosen by number, into a new bitmap that the caller has to
 * dispose. Draw lays an opaque gradient over the whole area and then one nearly transparent
 * pattern on top, so the gradient must come first. The patterns run past the edges of the
 * rectangle so that no border shows a gap, and they assume that it starts at (0, 0).
 */
using SkiaSharp;

namespace AssetForge;

/// <summary>Draws the four portrait table backgrounds: calm gradients with a faint texture, each in its own colour.</summary>
internal static class TableArtist
{
    public const int Width = 1080;
    public const int Height = 1920;

    public static SKBitmap Draw(int index)
    {
        var bitmap = Art.NewBitmap(Width, Height, opaque: true);
        using var canvas = new SKCanvas(bitmap);
        var all = new SKRect(0, 0, Width, Height);
        switch (index)
        {
            case 1:
                Gradient(canvas, all, Art.Hex(0x2E8E58), Art.Hex(0x166237), Art.Hex(0x0D4224));
                Crosshatch(canvas, all);
                break;
            case 2:
                Gradient(canvas, all, Art.Hex(0x2D6DB8), Art.Hex(0x184482), Art.Hex(0x0E2955));
                Argyle(canvas, all);
                break;
            case 3:
                Gradient(canvas, all, Art.Hex(0x9E3344), Art.Hex(0x661A29), Art.Hex(0x3C0C17));
                SuitDamask(canvas, all);
                break;
            case 4:
                Gradient(canvas, all, Art.Hex(0x347A84), Art.Hex(0x1E4D55), Art.Hex(0x122F35));
                Waves(canvas, all);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(index), index, "table backgrounds are numbered 1 to 4");
        }
        return bitmap;
    }

    /// <summary>A soft light in the upper middle fading to darker edges.</summary>
    private static void Gradient(SKCanvas canvas, SKRect r, SKColor centre, SKColor middle, SKColor edge)
    {
        // The centre is (540, 806) and the radius about 1498. The farthest corners lie some 1238
        // away, at 0.83 of the radius, so they show a mix of middle and edge, not the pure edge
        // colour.
        using var shader = SKShader.CreateRadialGradient(
            new SKPoint(r.MidX, r.Height * 0.42f), r.Height * 0.78f,
            [centre, middle, edge], [0, 0.55f, 1], SKShaderTileMode.Clamp);
        using var paint = Art.Fill(shader);
        canvas.DrawRect(r, paint);
    }

    private static void Crosshatch(SKCanvas canvas, SKRect r)
    {
        using var line = Art.Stroke(Art.WithAlpha(SKColors.Black, 0.05f), 1.5f, round: false);
        const float step = 8;
        // Each line moves right by the full height on its way down, so starts as far left as -1920
        // are needed to cover the lower left corner.
        for (var d = -r.Height; d < r.Width; d += step)
        {
            canvas.DrawLine(d, 0, d + r.Height, r.Height, line);
        }
        using var light = Art.Stroke(Art.WithAlpha(SKColors.White, 0.025f), 1.5f, round: false);
        // These lines lean the other way, so the starts run on past the right edge to reach the
        // lower right corner.
        for (var d = 0f; d < r.Width + r.Height; d += step)
        {
            canvas.DrawLine(d, 0, d - r.Height, r.Height, light);
        }
    }

    private static void Argyle(SKCanvas canvas, SKRect r)
    {
        using var line = Art.Stroke(Art.WithAlpha(SKColors.White, 0.045f), 2, round: false);
        const float step = 120;
        for (var d = -r.Height; d < r.Width + r.Height; d += step)
        {
            // Lines and diamonds share the 120 grid, so the lines cross at the diamonds' centres
            // instead of tracing their edges.
            canvas.DrawLine(d, 0, d + r.Height, r.Height, line);
            canvas.DrawLine(d, 0, d - r.Height, r.Height, line);
        }
        using var fill = Art.Fill(Art.WithAlpha(SKColors.Black, 0.06f));
        for (var y = 0f; y < r.Height + step; y += step)
        {
            for (var x = 0f; x < r.Width + step; x += step)
            {
                // Keeps every other grid point, as on a chessboard: (0, 0) and (1, 1) are filled,
                // (1, 0) is not.
                if (((int)(x / step) + (int)(y / step)) % 2 != 0) continue;
                using var diamond = new SKPath();
                diamond.MoveTo(x, y - step / 2);
                diamond.LineTo(x + step / 2, y);
                diamond.LineTo(x, y + step / 2);
                diamond.LineTo(x - step / 2, y);
                diamond.Close();
                canvas.DrawPath(diamond, fill);
            }
        }
    }

    private static void SuitDamask(SKCanvas canvas, SKRect r)
    {
        using var fill = Art.Fill(Art.WithAlpha(SKColors.Black, 0.1f));
        const float step = 135;
        var row = 0;
        for (var y = step / 2; y < r.Height + step; y += step, row++)
        {
            var col = 0;
            // Odd rows start half a step in, at 67.5, which staggers the marks; step is a float,
            // so the half is not lost.
            for (var x = (row % 2) * step / 2; x < r.Width + step; x += step, col++)
            {
                // Stepping by 3 modulo 4 goes backwards through the suits: row 0 reads spade,
                // diamond, club, heart, and row 1 starts at heart.
                var suit = SuitShapes.All[(row + col * 3) % 4];
                using var mark = SuitShapes.Placed(suit, x, y, 30);
                canvas.DrawPath(mark, fill);
            }
        }
    }

    private static void Waves(SKCanvas canvas, SKRect r)
    {
        using var line = Art.Stroke(Art.WithAlpha(SKColors.White, 0.04f), 3);
        for (var y = -40f; y < r.Height + 40; y += 36)
        {
            using var wave = new SKPath();
            wave.MoveTo(-60, y);
            for (var x = -60f; x < r.Width + 60; x += 120)
            {
                // One pass draws an up and a down arc and ends where the next begins. The curve
                // reaches half the control point's offset, so a 14 gives waves 7 pixels high.
                wave.QuadTo(x + 30, y - 14, x + 60, y);
                wave.QuadTo(x + 90, y + 14, x + 120, y);
            }
            canvas.DrawPath(wave, line);
        }
    }
}
