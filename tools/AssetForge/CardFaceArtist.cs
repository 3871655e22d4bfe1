/*
 * Renders a complete card face into a new bitmap, working from back to front. Draw lays down the
 * blank card, then picks the middle art by rank: the ace with its rings, pips placed from
 * PipLayout, or a court figure from CourtArtist. The corner index goes on last, once upright and
 * once turned by 180 degrees. The class holds nothing between calls except the FontBook, which
 * must stay undisposed while cards are drawn.
 */
using SkiaSharp;

namespace AssetForge;

/// <summary>Draws the 52 card faces: corner indices, classic pip layouts and court figures.</summary>
internal sealed class CardFaceArtist(FontBook fonts)
{
    // The index fits in the fan strip: a large rank at the left, the suit at the right.
    private const float IndexX = 30;
    private const float IndexTop = 10;
    /// <summary>
    /// With IndexTop at 10 this puts the rank's baseline at y = 60, inside the 73.92 units of
    /// CardGeometry.FanStrip; a larger sum could push the index under the next card of a fan.
    /// </summary>
    private const float IndexCapHeight = 50;
    private const float IndexSuitX = CardGeometry.Width - 32;
    private const float IndexSuitY = 35;
    private const float IndexSuitSize = 40;

    private static readonly float[] PipColumns = [76, 164];
    private const float PipTop = 90;
    private const float PipBottom = CardGeometry.Height - 90;

    public static string RankText(int rank) => rank switch
    {
        1 => "A",
        11 => "J",
        12 => "Q",
        13 => "K",
        >= 2 and <= 10 => rank.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => throw new ArgumentOutOfRangeException(nameof(rank), rank, "ranks run from 1 to 13"),
    };

    /// <summary>
    /// The caller owns the returned bitmap and has to dispose it.
    /// </summary>
    public SKBitmap Draw(CardSuit suit, int rank)
    {
        var bitmap = Art.NewBitmap(CardGeometry.Width, CardGeometry.Height);
        using var canvas = new SKCanvas(bitmap);
        DrawBlank(canvas);
        // The middle art is clipped 2 units in from the border, so it leaves the grey edge from
        // DrawBlank almost untouched.
        using (var clip = CardGeometry.Outline(2))
        {
            canvas.Save();
            canvas.ClipPath(clip, antialias: true);
            switch (rank)
            {
                case 1:
                    DrawAce(canvas, suit);
                    break;
                case <= 10:
                    DrawPips(canvas, suit, rank);
                    break;
                default:
                    CourtArtist.Draw(canvas, suit, rank, new SKRect(60, 14, CardGeometry.Width - 60, CardGeometry.Height - 14));
                    break;
            }
            canvas.Restore();
        }
        DrawIndex(canvas, suit, rank);
        canvas.Save();
        // Turning about the centre (120, 168) sends the suit at (208, 35) to (32, 301), so the
        // same drawing code serves both corners.
        canvas.RotateDegrees(180, CardGeometry.Width / 2f, CardGeometry.Height / 2f);
        DrawIndex(canvas, suit, rank);
        canvas.Restore();
        return bitmap;
    }

    /// <summary>The plain face: warm white with a fine grey edge.</summary>
    public static void DrawBlank(SKCanvas canvas)
    {
        using var outline = CardGeometry.Outline();
        using var shader = Art.Vertical(0, CardGeometry.Height, Art.Hex(0xFFFFFF), Art.Hex(0xF6F3EA));
        using var fill = Art.Fill(shader);
        canvas.DrawPath(outline, fill);
        // The 2-unit stroke is centred on this path and so covers 0.25 to 2.25 units from the
        // border, which keeps it whole inside the bitmap.
        using var edge = CardGeometry.Outline(1.25f);
        using var stroke = Art.Stroke(Art.Hex(0xB9B2A3), 2);
        canvas.DrawPath(edge, stroke);
    }

    private void DrawIndex(SKCanvas canvas, CardSuit suit, int rank)
    {
        var ink = SuitShapes.Ink(suit);
        using var paint = Art.Fill(ink);
        using var rankPath = RankPath(rank);
        canvas.DrawPath(rankPath, paint);
        using var pip = SuitShapes.Placed(suit, IndexSuitX, IndexSuitY, IndexSuitSize);
        canvas.DrawPath(pip, paint);
    }

    /// <summary>The rank glyphs with their cap line at the index top, centred on the index column.</summary>
    private SKPath RankPath(int rank)
    {
        var face = fonts[FontBook.Sans];
        // Scales from the cap height measured at size 100: a measured 70 would give 50 / 70 * 100,
        // about 71.4.
        var size = IndexCapHeight / TextPath.CapHeight(face, 100) * 100;
        var text = RankText(rank);
        var path = TextPath.Shape(face, text, size);
        var b = path.TightBounds;
        // "10" is squeezed so the index column stays as narrow as the single-letter ranks.
        var squeeze = text.Length > 1 ? 0.74f : 1f;
        // The order matters: centring on x = 0 first lets the squeeze shrink both sides evenly,
        // and only then does the text move to the index column and baseline.
        var m = SKMatrix.CreateTranslation(-b.MidX, 0)
            .PostConcat(SKMatrix.CreateScale(squeeze, 1))
            .PostConcat(SKMatrix.CreateTranslation(IndexX, IndexTop + IndexCapHeight));
        path.Transform(m);
        return path;
    }

    private static void DrawAce(SKCanvas canvas, CardSuit suit)
    {
        var ink = SuitShapes.Ink(suit);
        float cx = CardGeometry.Width / 2f, cy = CardGeometry.Height / 2f;
        using (var ring = Art.Stroke(Art.WithAlpha(ink, 0.22f), 2.5f))
        {
            canvas.DrawCircle(cx, cy, 82, ring);
        }
        using (var ring = Art.Stroke(Art.WithAlpha(ink, 0.12f), 8))
        {
            canvas.DrawCircle(cx, cy, 92, ring);
        }
        var size = suit == CardSuit.Spade ? 128f : 112f;
        using var pip = SuitShapes.Placed(suit, cx, cy, size);
        Art.Shadow(canvas, pip, 0, 3, 4, Art.WithAlpha(SKColors.Black, 0.18f));
        using var shader = Art.Vertical(cy - size / 2, cy + size / 2, Art.Lighter(ink, 0.18f), Art.Darker(ink, 0.12f));
        using var fill = Art.Fill(shader);
        canvas.DrawPath(pip, fill);
        if (suit == CardSuit.Spade)
        {
            using var inner = SuitShapes.Placed(suit, cx, cy - 4, size * 0.38f);
            using var light = Art.Fill(Art.WithAlpha(SKColors.White, 0.9f));
            canvas.DrawPath(inner, light);
        }
    }

    private static void DrawPips(SKCanvas canvas, CardSuit suit, int rank)
    {
        var ink = SuitShapes.Ink(suit);
        using var paint = Art.Fill(ink);
        var size = rank >= 9 ? 40f : 44f;
        foreach (var p in PipLayout.For(rank))
        {
            var x = p.X switch
            {
                0 => PipColumns[0],
                1 => PipColumns[1],
                _ => CardGeometry.Width / 2f,
            };
            // Y is a fraction of the span from 90 to 246, so 0.5 lands on the card's middle at
            // 168; a pip exactly there stays upright, and those below it are turned over.
            var y = PipTop + (PipBottom - PipTop) * p.Y;
            using var pip = SuitShapes.Placed(suit, x, y, size, upsideDown: p.Y > 0.5f);
            canvas.DrawPath(pip, paint);
        }
    }
}
