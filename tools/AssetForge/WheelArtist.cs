using SkiaSharp;

namespace AssetForge;

/// <summary>Draws the lucky wheel: a disc of eight 45-degree sectors, the fixed pointer and the hub.</summary>
/// <remarks>Sector k is centred k × 45 degrees clockwise from the top of the disc picture, so turning the disc
/// counter-clockwise by k × 45 degrees brings sector k under the pointer at the top.</remarks>
internal static class WheelArtist
{
    public const int DiscSize = 720;
    public const int SectorCount = 8;

    private static readonly SKColor[] SectorColours =
    [
        Art.Hex(0xF25C54), Art.Hex(0xF7A541), Art.Hex(0xF9D65C), Art.Hex(0x6CCB6F),
        Art.Hex(0x3FBFB5), Art.Hex(0x4D8FEA), Art.Hex(0x8E6AE0), Art.Hex(0xEA6FB5),
    ];

    private static readonly SKColor Gold = Art.Hex(0xF4C542);
    private static readonly SKColor GoldDark = Art.Hex(0xB07A12);

    /// <summary>Centre angle of sector k, in degrees clockwise from the top.</summary>
    public static float SectorAngle(int k) => k * 360f / SectorCount;

    /// <summary>The colour sector k is painted in.</summary>
    public static SKColor SectorColour(int k) => SectorColours[k];

    public static SKBitmap Disc()
    {
        var bitmap = Art.NewBitmap(DiscSize, DiscSize);
        using var canvas = new SKCanvas(bitmap);
        const float c = DiscSize / 2f, outer = c - 6, face = outer - 26;
        using var rim = Art.Circle(c, c, outer);
        using (var shader = Art.Vertical(c - outer, c + outer, Gold, GoldDark))
        using (var fill = Art.Fill(shader)) canvas.DrawPath(rim, fill);

        var box = new SKRect(c - face, c - face, c + face, c + face);
        for (var k = 0; k < SectorCount; k++)
        {
            // Skia measures angles clockwise from +x; the top is -90 degrees.
            var start = -90 + SectorAngle(k) - 180f / SectorCount;
            using var sector = new SKPath();
            sector.MoveTo(c, c);
            sector.ArcTo(box, start, 360f / SectorCount, false);
            sector.Close();
            var colour = SectorColours[k];
            using var shader = SKShader.CreateRadialGradient(new SKPoint(c, c), face,
                [Art.Lighter(colour, 0.35f), colour, Art.Darker(colour, 0.08f)], [0, 0.6f, 1], SKShaderTileMode.Clamp);
            using var fill = Art.Fill(shader);
            canvas.DrawPath(sector, fill);
        }
        using (var divider = Art.Stroke(Art.WithAlpha(SKColors.White, 0.9f), 5, round: false))
        {
            for (var k = 0; k < SectorCount; k++)
            {
                var a = (-90 + SectorAngle(k) - 180f / SectorCount) * MathF.PI / 180;
                canvas.DrawLine(c, c, c + face * MathF.Cos(a), c + face * MathF.Sin(a), divider);
            }
        }
        using (var inner = Art.Stroke(GoldDark, 4)) canvas.DrawCircle(c, c, face, inner);

        // Bulbs on the rim, one on each divider and one in the middle of each sector.
        using var bulb = Art.Fill(Art.Hex(0xFFF8D6));
        using var bulbGlow = Art.Fill(Art.WithAlpha(Art.Hex(0xFFF3A0), 0.8f));
        bulbGlow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
        for (var i = 0; i < SectorCount * 2; i++)
        {
            var a = (-90 + i * 180f / SectorCount) * MathF.PI / 180;
            var r = (outer + face) / 2;
            var (x, y) = (c + r * MathF.Cos(a), c + r * MathF.Sin(a));
            canvas.DrawCircle(x, y, 9, bulbGlow);
            canvas.DrawCircle(x, y, 6, bulb);
        }
        return bitmap;
    }

    /// <summary>The pointer, tip down, to sit over the top of the disc.</summary>
    public static SKBitmap Pointer()
    {
        const int w = 96, h = 128;
        var bitmap = Art.NewBitmap(w, h);
        using var canvas = new SKCanvas(bitmap);
        using var path = new SKPath();
        path.MoveTo(48, 122);
        path.CubicTo(36, 96, 8, 64, 8, 44);
        path.CubicTo(8, 20, 26, 6, 48, 6);
        path.CubicTo(70, 6, 88, 20, 88, 44);
        path.CubicTo(88, 64, 60, 96, 48, 122);
        path.Close();
        Art.Shadow(canvas, path, 0, 4, 4, Art.WithAlpha(SKColors.Black, 0.35f));
        using (var shader = Art.Vertical(6, 122, Art.Hex(0xFF6B5E), Art.Hex(0xC9282D)))
        using (var fill = Art.Fill(shader)) canvas.DrawPath(path, fill);
        using (var edge = Art.Stroke(Gold, 5)) canvas.DrawPath(path, edge);
        using (var dot = Art.Fill(Gold)) canvas.DrawCircle(48, 44, 14, dot);
        using (var shine = Art.Fill(Art.WithAlpha(SKColors.White, 0.7f))) canvas.DrawCircle(43, 39, 5, shine);
        return bitmap;
    }

    /// <summary>The round cap over the disc's centre.</summary>
    public static SKBitmap Hub()
    {
        const int s = 200;
        var bitmap = Art.NewBitmap(s, s);
        using var canvas = new SKCanvas(bitmap);
        using var disc = Art.Circle(100, 100, 88);
        Art.Shadow(canvas, disc, 0, 5, 6, Art.WithAlpha(SKColors.Black, 0.35f));
        using (var shader = Art.Vertical(12, 188, Art.Hex(0xFFE27A), GoldDark))
        using (var fill = Art.Fill(shader)) canvas.DrawPath(disc, fill);
        using (var ring = Art.Stroke(Art.Hex(0xFFF3C4), 5)) canvas.DrawCircle(100, 100, 74, ring);
        using var star = Art.Star(100, 104, 48, 21, 5, 5);
        using (var fill = Art.Fill(Art.Hex(0xFFFDF2))) canvas.DrawPath(star, fill);
        using (var edge = Art.Stroke(GoldDark, 3)) canvas.DrawPath(star, edge);
        return bitmap;
    }
}
