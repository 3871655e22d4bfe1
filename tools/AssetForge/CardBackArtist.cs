/*
 * Paints a card back in layers: white card, gradient panel, pattern, emblem, then rim and edge
 * lines. Draw switches on the index twice, first for the colours and emblem suit, then for the
 * pattern. The pattern methods draw past the panel freely and rely on the clip that Draw sets
 * around them. The returned bitmap is the caller's to dispose.
 */
using SkiaSharp;

namespace AssetForge;

/// <summary>Draws the four card backs: one colour, one pattern and one central emblem each, so they stay apart as thumbnails.</summary>
internal static class CardBackArtist
{
    /// <summary>
    /// Width of the white margin around the panel, also subtracted from the corner radii so that
    /// the inner corners tighten with the inset.
    /// </summary>
    private const float Border = 10;

    public static SKBitmap Draw(int index)
    {
        // An index outside 1 to 4 throws here, before a bitmap exists. The pattern switch below
        // depends on that, as its default case stands for 4.
        var (top, bottom, emblemSuit) = index switch
        {
            1 => (Art.Hex(0x3574D9), Art.Hex(0x1B3F8F), CardSuit.Spade),
            2 => (Art.Hex(0xD8414A), Art.Hex(0x961A27), CardSuit.Heart),
            3 => (Art.Hex(0x2FA26A), Art.Hex(0x146039), CardSuit.Club),
            4 => (Art.Hex(0x7A4CC2), Art.Hex(0x3A1C6E), CardSuit.Diamond),
            _ => throw new ArgumentOutOfRangeException(nameof(index), index, "card backs are numbered 1 to 4"),
        };
        var bitmap = Art.NewBitmap(CardGeometry.Width, CardGeometry.Height);
        using var canvas = new SKCanvas(bitmap);
        using (var outline = CardGeometry.Outline())
        using (var white = Art.Fill(Art.Hex(0xFCFBF7)))
        {
            canvas.DrawPath(outline, white);
        }
        var inner = new SKRect(Border, Border, CardGeometry.Width - Border, CardGeometry.Height - Border);
        using var panel = Art.RoundRect(inner, CardGeometry.Radius - Border + 2);
        using (var shader = Art.Vertical(inner.Top, inner.Bottom, top, bottom))
        using (var fill = Art.Fill(shader))
        {
            canvas.DrawPath(panel, fill);
        }
        canvas.Save();
        canvas.ClipPath(panel, antialias: true);
        switch (index)
        {
            case 1: Lattice(canvas, inner); break;
            case 2: Frames(canvas, inner); break;
            case 3: Dots(canvas, inner); break;
            default: Rays(canvas, inner); break;
        }
        canvas.Restore();
        // Drawn after the pattern, so that the lines, dots or rays do not run over the emblem.
        // Back 4 uses the same colour as its rays.
        Emblem(canvas, inner, emblemSuit, index == 4 ? Art.Hex(0xF2C94C) : SKColors.White);
        using (var rim = Art.Stroke(Art.WithAlpha(SKColors.White, 0.55f), 2))
        using (var rimPath = Art.RoundRect(SKRect.Inflate(inner, -6, -6), CardGeometry.Radius - Border - 2))
        {
            canvas.DrawPath(rimPath, rim);
        }
        using (var edge = CardGeometry.Outline(1.25f))
        using (var stroke = Art.Stroke(Art.Hex(0xB9B2A3), 2))
        {
            canvas.DrawPath(edge, stroke);
        }
        return bitmap;
    }

    private static void Lattice(SKCanvas canvas, SKRect r)
    {
        using var line = Art.Stroke(Art.WithAlpha(SKColors.White, 0.2f), 2.5f, round: false);
        const float step = 22;
        // Each step draws two lines from one top point, leaning left and right at 45 degrees
        // because they run as far across as down. Starting a full height left of the panel and
        // ending a full height past its right edge lets slanted lines reach the bottom corners
        // too.
        for (var d = -r.Height; d < r.Width + r.Height; d += step)
        {
            canvas.DrawLine(r.Left + d, r.Top, r.Left + d - r.Height, r.Bottom, line);
            canvas.DrawLine(r.Left + d, r.Top, r.Left + d + r.Height, r.Bottom, line);
        }
    }

    private static void Frames(SKCanvas canvas, SKRect r)
    {
        using var line = Art.Stroke(Art.WithAlpha(SKColors.White, 0.2f), 3, round: false);
        // Insets grow by 14 until they reach half the width; the check inside ends the loop if the
        // height runs out first.
        for (var inset = 14f; inset < r.Width / 2; inset += 14)
        {
            var rr = SKRect.Inflate(r, -inset, -inset);
            if (rr.Width <= 0 || rr.Height <= 0) break;
            using var path = new SKPath();
            // Each ring is a diamond-cornered frame.
            path.MoveTo(rr.MidX, rr.Top);
            // Dropping half the width over half the width slants the ends at 45 degrees. A ring
            // 200 wide and 300 tall has upright sides from 100 below its top to 100 above its
            // bottom. It must be at least as tall as wide, or the sides would run backwards.
            path.LineTo(rr.Right, rr.Top + rr.Width / 2);
            path.LineTo(rr.Right, rr.Bottom - rr.Width / 2);
            path.LineTo(rr.MidX, rr.Bottom);
            path.LineTo(rr.Left, rr.Bottom - rr.Width / 2);
            path.LineTo(rr.Left, rr.Top + rr.Width / 2);
            path.Close();
            canvas.DrawPath(path, line);
        }
    }

    private static void Dots(SKCanvas canvas, SKRect r)
    {
        using var dot = Art.Fill(Art.WithAlpha(SKColors.White, 0.22f));
        const float step = 18;
        var row = 0;
        // 0.866 is about half the square root of three, the height of an equilateral triangle of
        // side one. Rows are thus about 15.6 apart, and with odd rows shifted by 9 a dot lies
        // about 18 from its nearest neighbours.
        for (var y = r.Top + 6; y < r.Bottom; y += step * 0.866f, row++)
        {
            for (var x = r.Left + 6 + (row % 2) * step / 2; x < r.Right; x += step)
            {
                canvas.DrawCircle(x, y, 3.6f, dot);
            }
        }
    }

    private static void Rays(SKCanvas canvas, SKRect r)
    {
        using var ray = Art.Fill(Art.WithAlpha(Art.Hex(0xF2C94C), 0.18f));
        const int count = 24;
        // Measured from the centre, the full height reaches past the corners of a panel no wider
        // than tall, and the clip trims the excess.
        var reach = r.Height;
        // Stepping by two fills alternate sectors: 12 wedges of 15 degrees, separated by equal
        // gaps.
        for (var i = 0; i < count; i += 2)
        {
            using var path = new SKPath();
            var a0 = i * 2 * Math.PI / count;
            var a1 = (i + 1) * 2 * Math.PI / count;
            path.MoveTo(r.MidX, r.MidY);
            path.LineTo(r.MidX + (float)(reach * Math.Cos(a0)), r.MidY + (float)(reach * Math.Sin(a0)));
            path.LineTo(r.MidX + (float)(reach * Math.Cos(a1)), r.MidY + (float)(reach * Math.Sin(a1)));
            path.Close();
            canvas.DrawPath(path, ray);
        }
    }

    private static void Emblem(SKCanvas canvas, SKRect r, CardSuit suit, SKColor colour)
    {
        float cx = r.MidX, cy = r.MidY;
        using var disc = Art.Circle(cx, cy, 46);
        // The disc itself is not filled afterwards, so its shadow stays visible inside the ring as
        // a darker ground for the symbol.
        Art.Shadow(canvas, disc, 0, 3, 5, Art.WithAlpha(SKColors.Black, 0.3f));
        using (var ring = Art.Stroke(colour, 5))
        {
            canvas.DrawCircle(cx, cy, 46, ring);
        }
        using (var thin = Art.Stroke(Art.WithAlpha(colour, 0.6f), 2))
        {
            canvas.DrawCircle(cx, cy, 56, thin);
        }
        using var symbol = SuitShapes.Placed(suit, cx, cy, 52);
        using var fill = Art.Fill(colour);
        canvas.DrawPath(symbol, fill);
    }
}
