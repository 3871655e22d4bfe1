/*
 * Reads the produced PNG files back from disk and lays them out on two captioned pictures,
 * cards.png and ui.png. Write decodes them into a dictionary keyed by resource path, lends it to
 * Cards and then Interface, and disposes the bitmaps once both sheets are saved. Each of those two
 * returns a new sheet, which Save encodes and disposes. The PNG files must already be in the
 * content directory when Write is called.
 */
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
            // The suffix test is case-sensitive and passes over other kinds of file. Decode
            // returns null for an unreadable picture, which becomes an exception here rather than
            // a null entry that fails later while drawing.
            foreach (var p in produced.Where(p => p.File.EndsWith(".png", StringComparison.Ordinal)))
            {
                images[p.ResourcePath] = SKBitmap.Decode(Path.Combine(contentDir, p.File))
                    ?? throw new InvalidDataException($"cannot read back {p.File}");
            }
            Save(Cards(images, fonts), Path.Combine(docsDir, "cards.png"));
            Save(Interface(images, fonts), Path.Combine(docsDir, "ui.png"));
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
        // Five rows come above the fans: four suits, then one shared by the card backs and the
        // empty-pile pictures. The extra 40 pixels hold the caption.
        var fanTop = margin + 5 * (ch + gap) + 40;
        var fanStep = (int)(ch * 0.22f);
        // A fan of 13 cards shows 12 strips and one whole card, hence 12 steps plus one card
        // height.
        var height = fanTop + 12 * fanStep + ch + margin + 40;
        var sheet = Art.NewBitmap(width, height, opaque: true);
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(Felt);
        var y = margin;
        foreach (var suit in SuitShapes.All)
        {
            for (var rank = 1; rank <= 13; rank++)
            {
                // Faces are looked up directly, so a missing one stops the sheet with a
                // KeyNotFoundException; backs and empty piles below are skipped if absent.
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
        // Starts in the fifth column, clear of four backs. Unlike the backs, whose place comes
        // from i, a missing picture here leaves no hole, because x moves on only after drawing.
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
                // Adding the column gives each fan another starting suit: column 1 runs king of
                // hearts, queen of clubs, jack of diamonds, ten of spades. Drawing from the king
                // down lets each card cover all but a strip of the one before.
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
                // Each column starts one rank higher and wraps, so the value stays within 1 to 13.
                // Column 0 runs 1, 13, 12 down to 2; column 3 runs 4, 3, 2, 1, 13 down to 5.
                var rank = (13 - i + column) % 13 + 1;
                Blit(canvas, images[AssetPaths.CardFace(suit, rank)],
                    margin + 4 * (cw + gap) + 20 + column * (int)(CardGeometry.Width * small + 8), fanTop + i * smallStep, small);
            }
        }
        return sheet;
    }

    private static SKBitmap Interface(Dictionary<string, SKBitmap> images, FontBook fonts)
    {
        const int width = 1800, margin = 24;
        // The height is set by hand to fit the y steps below: the last section starts at y = 1552
        // and its backgrounds, 1920 high at 0.28, end near 2090. A taller or added section needs a
        // larger number here.
        var sheet = Art.NewBitmap(width, 2130, opaque: true);
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(Felt);
        var ui = UiArtist.Ui;
        float y = margin + 20;

        Label(canvas, fonts, "Buttons: normal, pressed, disabled (stretched by their nine-slice borders)", margin, y);
        y += 14;
        float x = margin;
        foreach (var kind in new[] { "Primary", "Secondary", "Accent" })
        {
            foreach (var state in new[] { "Normal", "Pressed", "Disabled" })
            {
                var path = $"{ui}/Button/{kind}{state}";
                Sliced(canvas, images[path], Slice(path), new SKRect(x, y, x + 150, y + 84));
                x += 162;
            }
        }
        Blit(canvas, images[$"{ui}/Button/Round"], x, y - 8, 0.8f);
        Blit(canvas, images[$"{ui}/Button/RoundClose"], x + 100, y - 8, 0.8f);
        y += 120;

        Label(canvas, fonts, "Panels, popup frame, tip, bar, progress, input, tabs, selection frame", margin, y);
        y += 14;
        Sliced(canvas, images[$"{ui}/PopupFrame"], Slice($"{ui}/PopupFrame"), new SKRect(margin, y, margin + 420, y + 300));
        Sliced(canvas, images[$"{ui}/Panel"], Slice($"{ui}/Panel"), new SKRect(margin + 440, y, margin + 760, y + 200));
        Sliced(canvas, images[$"{ui}/PanelInset"], Slice($"{ui}/PanelInset"), new SKRect(margin + 470, y + 30, margin + 730, y + 110));
        Sliced(canvas, images[$"{ui}/TipBg"], Slice($"{ui}/TipBg"), new SKRect(margin + 440, y + 220, margin + 760, y + 290));
        Sliced(canvas, images[$"{ui}/BottomBar"], Slice($"{ui}/BottomBar"), new SKRect(margin + 780, y + 180, margin + 1400, y + 300));
        Sliced(canvas, images[$"{ui}/ProgressBg"], Slice($"{ui}/ProgressBg"), new SKRect(margin + 780, y, margin + 1180, y + 44));
        // Drawn over the track with a 4 pixel inset, covering 256 of the 392 pixels inside it, so
        // the bar looks about 65 % full.
        Sliced(canvas, images[$"{ui}/ProgressFill"], Slice($"{ui}/ProgressFill"), new SKRect(margin + 784, y + 4, margin + 1040, y + 40));
        Sliced(canvas, images[$"{ui}/InputField"], Slice($"{ui}/InputField"), new SKRect(margin + 780, y + 64, margin + 1180, y + 144));
        Sliced(canvas, images[$"{ui}/TabOn"], Slice($"{ui}/TabOn"), new SKRect(margin + 1200, y, margin + 1400, y + 72));
        Sliced(canvas, images[$"{ui}/TabOff"], Slice($"{ui}/TabOff"), new SKRect(margin + 1410, y, margin + 1610, y + 72));
        Sliced(canvas, images[$"{ui}/SelectFrame"], Slice($"{ui}/SelectFrame"), new SKRect(margin + 1200, y + 84, margin + 1330, y + 264));
        Blit(canvas, images[AssetPaths.CardBack(1)], margin + 1214, y + 98, 0.45f);
        y += 320;

        Label(canvas, fonts, "Icons (white, tintable) on the bar and on buttons", margin, y);
        y += 14;
        x = margin;
        var i = 0;
        foreach (var name in IconArtist.Names)
        {
            var icon = images[$"{ui}/Icons/{name}"];
            // Every second icon gets a button behind it, so the row shows icons on bare felt and
            // on buttons. The button goes first or it would hide the icon.
            if (i % 2 == 1)
            {
                Sliced(canvas, images[$"{ui}/Button/SecondaryNormal"], Slice($"{ui}/Button/SecondaryNormal"), new SKRect(x - 4, y + 4, x + 76, y + 84));
            }
            Blit(canvas, icon, x + 4, y + 8, 0.5f);
            // Modulate multiplies colours, so white pixels become exactly 0xF2C94C and transparent
            // ones stay transparent.
            using var tinted = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(Art.Hex(0xF2C94C), SKBlendMode.Modulate) };
            Blit(canvas, icon, x + 4, y + 96, 0.5f, tinted);
            x += 76;
            i++;
        }
        y += 180;

        Label(canvas, fonts, "Toggles, checks, stars, calendar cells, energy and cash with their tokens", margin, y);
        y += 14;
        x = margin;
        foreach (var path in new[] { "ToggleOn", "ToggleOff", "Check", "CheckBoxOn", "CheckBoxOff", "Star", "StarEmpty",
                     "Calendar/Day", "Calendar/DayToday", "Calendar/DayDone", "Calendar/DayLocked", "Calendar/DaySelected",
                     "Energy", "EnergyToken", "Cash", "CashToken" })
        {
            var image = images[$"{ui}/{path}"];
            Blit(canvas, image, x, y, 0.8f);
            x += image.Width * 0.8f + 12;
        }
        y += 150;

        Label(canvas, fonts, "Lucky wheel (sector k at k x 45 degrees clockwise from the top), foundation effects, hint frame", margin, y);
        y += 14;
        var disc = images[$"{ui}/Wheel/Disc"];
        const float ws = 0.5f;
        Blit(canvas, disc, margin, y + 40, ws);
        var hub = images[$"{ui}/Wheel/Hub"];
        // Half the size difference, scaled like the pictures, puts the hub's centre on the disc's.
        Blit(canvas, hub, margin + (disc.Width - hub.Width) * ws / 2, y + 40 + (disc.Height - hub.Height) * ws / 2, ws);
        var pointer = images[$"{ui}/Wheel/Pointer"];
        Blit(canvas, pointer, margin + (disc.Width - pointer.Width) * ws / 2, y + 10, ws);
        for (var k = 0; k < WheelArtist.SectorCount; k++)
        {
            // Canvas angles start at the right and grow clockwise because y points down, so 90
            // degrees come off to start at the top. A sector angle of 0 gives cos 0 and sin -1:
            // 120 pixels straight above the centre.
            var a = (-90 + WheelArtist.SectorAngle(k)) * MathF.PI / 180;
            var cx = margin + disc.Width * ws / 2 + 120 * MathF.Cos(a);
            var cy = y + 40 + disc.Height * ws / 2 + 120 * MathF.Sin(a);
            // Label takes the left end of the baseline, so -7 and +9 roughly centre a digit of
            // this size on the point.
            Label(canvas, fonts, k.ToString(System.Globalization.CultureInfo.InvariantCulture), cx - 7, cy + 9, 26);
        }
        x = margin + disc.Width * ws + 30;
        foreach (var suit in SuitShapes.All)
        {
            Blit(canvas, images[AssetPaths.Effect(suit)], x, y + 40, 0.7f);
            x += 190;
        }
        var hint = images[$"{ui}/HintFrame"];
        // The card is moved in by the frame's margin at the same 0.7 scale, so the frame drawn
        // next from the unshifted corner lies around it.
        Blit(canvas, images[AssetPaths.CardFace(CardSuit.Heart, 7)], x + PileArtist.HintMargin * 0.7f, y + 40 + PileArtist.HintMargin * 0.7f, 0.7f);
        Blit(canvas, hint, x, y + 40, 0.7f);
        y += 420;

        Label(canvas, fonts, "Language badges", margin, y);
        y += 14;
        x = margin;
        i = 0;
        foreach (var badge in LanguageBadge.All)
        {
            // Nine badges to a row: i = 10 gives column 1, row 1. The 220 pixel step after the
            // loop leaves room for two rows, so 18 badges fit.
            Blit(canvas, images[AssetPaths.Flag(badge.Name)], margin + (i % 9) * 190, y + (i / 9) * 100, 0.75f);
            i++;
        }
        y += 220;

        Label(canvas, fonts, "Table backgrounds with a card, card backs, app icon", margin, y);
        y += 14;
        x = margin;
        for (var k = 1; k <= AssetPaths.TableCount; k++)
        {
            const float ts = 0.28f;
            Blit(canvas, images[AssetPaths.Table(k)], x, y, ts);
            Blit(canvas, images[AssetPaths.CardFace(CardSuit.Spade, 13)], x + 30, y + 80, 0.28f);
            // Backs are picked by table number, so each table needs a back of the same number or
            // this lookup throws.
            Blit(canvas, images[AssetPaths.CardBack(k)], x + 110, y + 80, 0.28f);
            Blit(canvas, images[AssetPaths.CardFace(CardSuit.Diamond, 1)], x + 190, y + 80, 0.28f);
            x += TableArtist.Width * ts + 20;
        }
        Blit(canvas, images[AssetPaths.AppIcon], x, y, 1);
        Blit(canvas, images[AssetPaths.AppIcon], x + 20, y + 280, 0.25f);
        return sheet;
    }

    /// <summary>
    /// Single throws if a path has no entry or several, so a wrong name fails here instead of
    /// drawing with wrong borders.
    /// </summary>
    private static NineSlice Slice(string path) => UiArtist.Slices.Single(s => s.Path == path);

    private static void Sliced(SKCanvas canvas, SKBitmap image, NineSlice slice, SKRect dest)
    {
        using var img = SKImage.FromBitmap(image);
        // The slice holds border thicknesses, while the nine-patch call wants the stretchable
        // middle in image pixels. A 100 wide image with borders of 30 gives 30 to 70; the corners
        // keep their size and the rest stretches to fill dest.
        var centre = new SKRectI(slice.Left, slice.Top, image.Width - slice.Right, image.Height - slice.Bottom);
        using var paint = new SKPaint { IsAntialias = true };
        canvas.DrawImageNinePatch(img, centre, dest, SKFilterMode.Linear, paint);
    }

    /// <summary>
    /// x and y are the top-left corner. A given paint replaces the plain one entirely, which is how
    /// the tinted icons get their colour filter, and the caller still has to dispose it.
    /// </summary>
    private static void Blit(SKCanvas canvas, SKBitmap image, float x, float y, float scale, SKPaint? paint = null)
    {
        using var img = SKImage.FromBitmap(image);
        var dest = new SKRect(x, y, x + image.Width * scale, y + image.Height * scale);
        using var plain = new SKPaint { IsAntialias = true };
        canvas.DrawImage(img, dest, new SKSamplingOptions(SKCubicResampler.Mitchell), paint ?? plain);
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
        // Takes over the bitmap and disposes it. The pixmap points into the bitmap's memory, so
        // the nesting matters: data and pixmap are released before the bitmap.
        using (bitmap)
        using (var pixmap = bitmap.PeekPixels())
        using (var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 6)) ?? throw new InvalidOperationException($"PNG encoding failed for {file}"))
        {
            File.WriteAllBytes(file, data.ToArray());
        }
    }
}
