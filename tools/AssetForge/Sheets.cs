using SkiaSharp;

namespace AssetForge;

/// <summary>Contact sheets of the forged pictures, for people to review them at a glance.</summary>
internal static class Sheets
{
    private static readonly SKColor Felt = Art.Hex(0x1E6B43);

    public static void Write(string contentDir, string docsDir, string fontsDir, IReadOnlyList<ProducedAsset> produced)
    {
        Directory.CreateDirectory(docsDir);
        using var fonts = new FontBook(fontsDir);
        var images = new Dictionary<string, SKBitmap>(StringComparer.Ordinal);
        try
        {
            foreach (var p in produced.Where(p => p.File.EndsWith(".png", StringComparison.Ordinal)))
            {
                images[p.ResourcePath] = SKBitmap.Decode(Path.Combine(contentDir, p.File))
                    ?? throw new InvalidDataException($"cannot read back {p.File}");
            }
            Save(Cards(images, fonts), Path.Combine(docsDir, "cards.png"));
        }
        finally
        {
            foreach (var image in images.Values) image.Dispose();
        }
    }

    private static SKBitmap Cards(Dictionary<string, SKBitmap> images, FontBook fonts)
    {
        const float scale = 0.5f;
        const int cw = (int)(CardGeometry.Width * scale), ch = (int)(CardGeometry.Height * scale);
        const int gap = 10, margin = 24;
        var width = margin * 2 + 13 * cw + 12 * gap;
        var fanTop = margin + 5 * (ch + gap) + 40;
        var fanStep = (int)(ch * 0.22f);
        var height = fanTop + 12 * fanStep + ch + margin + 40;
        var sheet = Art.NewBitmap(width, height, opaque: true);
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(Felt);
        var y = margin;
        foreach (var suit in SuitShapes.All)
        {
            for (var rank = 1; rank <= 13; rank++)
            {
                Blit(canvas, images[AssetPaths.CardFace(suit, rank)], margin + (rank - 1) * (cw + gap), y, scale);
            }
            y += ch + gap;
        }
        for (var i = 1; i <= AssetPaths.CardBackCount; i++)
        {
            if (images.TryGetValue(AssetPaths.CardBack(i), out var back))
            {
                Blit(canvas, back, margin + (i - 1) * (cw + gap), y, scale);
            }
        }
        var x = margin + 4 * (cw + gap);
        foreach (var extra in new[] { "Images/UI/EmptyPile", "Images/UI/EmptyFoundation", "Images/UI/EmptyStock" })
        {
            if (images.TryGetValue(extra, out var placeholder))
            {
                Blit(canvas, placeholder, x, y, scale);
                x += cw + gap;
            }
        }

        Label(canvas, fonts, "Tableau fans at half size and at phone size (22 % strips)", margin, fanTop - 14);
        // Fans alternate colours the way a tableau does.
        var fanSuits = new[] { CardSuit.Spade, CardSuit.Heart, CardSuit.Club, CardSuit.Diamond };
        for (var column = 0; column < 4; column++)
        {
            for (var i = 0; i < 13; i++)
            {
                var suit = fanSuits[(column + i) % 4];
                Blit(canvas, images[AssetPaths.CardFace(suit, 13 - i)], margin + column * (cw + gap), fanTop + i * fanStep, scale);
            }
        }
        const float small = 0.3f;
        var smallStep = (int)(CardGeometry.Height * small * 0.22f);
        for (var column = 0; column < 7; column++)
        {
            for (var i = 0; i < 13; i++)
            {
                var suit = fanSuits[(column + i) % 4];
                var rank = (13 - i + column) % 13 + 1;
                Blit(canvas, images[AssetPaths.CardFace(suit, rank)],
                    margin + 4 * (cw + gap) + 20 + column * (int)(CardGeometry.Width * small + 8), fanTop + i * smallStep, small);
            }
        }
        return sheet;
    }

    private static void Blit(SKCanvas canvas, SKBitmap image, float x, float y, float scale)
    {
        using var img = SKImage.FromBitmap(image);
        var dest = new SKRect(x, y, x + image.Width * scale, y + image.Height * scale);
        using var paint = new SKPaint { IsAntialias = true };
        canvas.DrawImage(img, dest, new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
    }

    private static void Label(SKCanvas canvas, FontBook fonts, string text, float x, float baseline, float size = 20)
    {
        using var path = TextPath.Shape(fonts[FontBook.Sans], text, size);
        path.Offset(x, baseline);
        using var paint = Art.Fill(Art.WithAlpha(SKColors.White, 0.85f));
        canvas.DrawPath(path, paint);
    }

    private static void Save(SKBitmap bitmap, string file)
    {
        using (bitmap)
        using (var pixmap = bitmap.PeekPixels())
        using (var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 6)) ?? throw new InvalidOperationException($"PNG encoding failed for {file}"))
        {
            File.WriteAllBytes(file, data.ToArray());
        }
    }
}
