using SkiaSharp;

namespace AssetForge;

/// <summary>Draws the card-sized placeholders of empty piles, the cards' shadow and the glowing frame around a hinted card.</summary>
internal sealed class PileArtist(FontBook fonts)
{
    /// <summary>How far the hint frame reaches past the card on each side.</summary>
    public const int HintMargin = 16;

    public static SKBitmap EmptyPile()
    {
        var bitmap = Art.NewBitmap(CardGeometry.Width, CardGeometry.Height);
        using var canvas = new SKCanvas(bitmap);
        DrawSlot(canvas);
        return bitmap;
    }

    public SKBitmap EmptyFoundation()
    {
        var bitmap = Art.NewBitmap(CardGeometry.Width, CardGeometry.Height);
        using var canvas = new SKCanvas(bitmap);
        DrawSlot(canvas);
        using var ace = TextPath.Shape(fonts[FontBook.Sans], "A", 100);
        using var placed = TextPath.FitCentred(ace, new SKRect(70, 108, 170, 228));
        using var mark = Art.Fill(Art.WithAlpha(SKColors.White, 0.3f));
        canvas.DrawPath(placed, mark);
        return bitmap;
    }

    public static SKBitmap EmptyStock()
    {
        var bitmap = Art.NewBitmap(CardGeometry.Width, CardGeometry.Height);
        using var canvas = new SKCanvas(bitmap);
        DrawSlot(canvas);
        // A circular arrow: tap to turn the waste back over.
        float cx = CardGeometry.Width / 2f, cy = CardGeometry.Height / 2f;
        using var arc = new SKPath();
        arc.AddArc(new SKRect(cx - 52, cy - 52, cx + 52, cy + 52), -70, 300);
        using var paint = Art.Stroke(Art.WithAlpha(SKColors.White, 0.45f), 16);
        canvas.DrawPath(arc, paint);
        var a = -70 * MathF.PI / 180;
        var tip = new SKPoint(cx + 52 * MathF.Cos(a), cy + 52 * MathF.Sin(a));
        using var head = new SKPath();
        head.AddPoly([new(tip.X - 22, tip.Y - 24), new(tip.X + 28, tip.Y + 2), new(tip.X - 18, tip.Y + 26)], close: true);
        using var fill = Art.Fill(Art.WithAlpha(SKColors.White, 0.45f));
        canvas.DrawPath(head, fill);
        return bitmap;
    }

    /// <summary>The stretchable border of <see cref="CardShadow"/>: just past the rounded corner.</summary>
    public const int ShadowBorder = 24;

    /// <summary>
    /// A white card-cornered rectangle, nine-sliced with <see cref="ShadowBorder"/> on each side: tinted, it
    /// shadows a pile or a run of cards at any length with the cards' own corners.
    /// </summary>
    public static SKBitmap CardShadow()
    {
        const int size = 2 * ShadowBorder + 8;
        var bitmap = Art.NewBitmap(size, size);
        using var canvas = new SKCanvas(bitmap);
        using var shape = Art.RoundRect(new SKRect(0.5f, 0.5f, size - 0.5f, size - 0.5f), CardGeometry.Radius - 0.5f);
        using var fill = Art.Fill(SKColors.White);
        canvas.DrawPath(shape, fill);
        return bitmap;
    }

    public static SKBitmap HintFrame()
    {
        const int m = HintMargin;
        var bitmap = Art.NewBitmap(CardGeometry.Width + 2 * m, CardGeometry.Height + 2 * m);
        using var canvas = new SKCanvas(bitmap);
        using var path = Art.RoundRect(new SKRect(m - 3, m - 3, m + CardGeometry.Width + 3, m + CardGeometry.Height + 3), CardGeometry.Radius + 3);
        using (var glow = Art.Stroke(Art.WithAlpha(Art.Hex(0xFFE14D), 0.85f), 10))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            canvas.DrawPath(path, glow);
        }
        using (var line = Art.Stroke(Art.Hex(0xFFD21F), 6)) canvas.DrawPath(path, line);
        using (var core = Art.Stroke(Art.Hex(0xFFF6C2), 2)) canvas.DrawPath(path, core);
        return bitmap;
    }

    private static void DrawSlot(SKCanvas canvas)
    {
        using var outline = CardGeometry.Outline(2);
        using (var fill = Art.Fill(Art.WithAlpha(SKColors.Black, 0.16f))) canvas.DrawPath(outline, fill);
        using var edge = Art.Stroke(Art.WithAlpha(SKColors.White, 0.42f), 4);
        canvas.DrawPath(outline, edge);
    }
}
