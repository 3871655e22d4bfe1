/*
 * Composes each how-to picture in layers: a strip of the first table, then cards, then the arrow
 * on top. Draw sets up the canvas and the rounded clip and hands over to one scene method by name.
 * The scenes place cards through Face and Back, which draw a full-size bitmap, pass it to Picture
 * for scaling and dispose it. Later calls cover earlier ones, so the order of calls in a scene is
 * the stacking order.
 */
using SkiaSharp;

namespace AssetForge;

/// <summary>
/// Draws the pictures of the how-to pages: fragments of a real board (the first table, the card faces and
/// backs, the empty foundation) with a gold arrow for the move each page explains.
/// </summary>
internal sealed class GuideArtist(CardFaceArtist faces, PileArtist piles)
{
    public const int Width = 720;
    public const int Height = 400;
    /// <summary>
    /// Applied to card size, fan step and corner radius alike, so the reduced cards keep their
    /// proportions.
    /// </summary>
    public const float Scale = 0.5f;

    /// <summary>
    /// Forge makes one picture for each of these names, so a new name also needs a case in Draw.
    /// </summary>
    public static IReadOnlyList<string> Names { get; } = ["Goal", "Build", "Stock", "Foundation"];

    private static float CardW => CardGeometry.Width * Scale;
    private static float CardH => CardGeometry.Height * Scale;
    private static float Fan => CardGeometry.FanStrip * Scale;

    private static readonly SKColor ArrowColor = Art.Hex(0xFFCC40);

    public SKBitmap Draw(string name)
    {
        var bitmap = Art.NewBitmap(Width, Height);
        using var canvas = new SKCanvas(bitmap);
        using var tile = Art.RoundRect(new SKRect(0, 0, Width, Height), 28);
        canvas.Save();
        // The clip stays in force for the background and the scene, so whatever crosses the tile's
        // rounded corners is cut off. Restore lifts it again.
        canvas.ClipPath(tile, antialias: true);
        using (var table = TableArtist.Draw(1))
        using (var image = SKImage.FromBitmap(table))
            canvas.DrawImage(image, new SKRect(0, 500, TableArtist.Width, 500 + TableArtist.Width * Height / (float)Width), new SKRect(0, 0, Width, Height),
                new SKSamplingOptions(SKFilterMode.Linear), null);
        switch (name)
        {
            case "Goal": Goal(canvas); break;
            case "Build": Build(canvas); break;
            case "Stock": Stock(canvas); break;
            case "Foundation": Foundation(canvas); break;
            default: throw new ArgumentException("no guide picture " + name, nameof(name));
        }
        canvas.Restore();
        return bitmap;
    }

    /// <summary>Four foundations, each built up to its King.</summary>
    private void Goal(SKCanvas canvas)
    {
        // Four cards leave five equal gaps, the outer two included, so the last card ends exactly
        // one gap before the right edge.
        var gap = (Width - 4 * CardW) / 5;
        for (var i = 0; i < 4; i++)
        {
            var suit = SuitShapes.All[i];
            var x = gap + i * (CardW + gap);
            // Jack, Queen and King land at y 90, 100 and 110. The King is drawn last and lies on
            // top, with 10 px of each lower card showing above it.
            for (var r = 11; r <= 13; r++) Face(canvas, suit, r, x, 90 + (r - 11) * 10);
        }
    }

    /// <summary>A tableau column built down in alternating colours, and a red ten moving onto its black jack.</summary>
    private void Build(SKCanvas canvas)
    {
        const float x = 150, top = 30;
        Back(canvas, x, top);
        Back(canvas, x, top + Fan * 0.5f);
        Face(canvas, CardSuit.Spade, 13, x, top + Fan);
        Face(canvas, CardSuit.Heart, 12, x, top + 2 * Fan);
        Face(canvas, CardSuit.Club, 11, x, top + 3 * Fan);
        Face(canvas, CardSuit.Diamond, 10, 470, 150);
        // The end point lies 14 px right of the column because the arrow's tip runs up to 14 px
        // past it. With a smaller distance the tip would cover the jack.
        Arrow(canvas, new SKPoint(460, 200), new SKPoint(x + CardW + 14, top + 3 * Fan + 40));
    }

    /// <summary>The stock, turned over onto the waste three cards at a time.</summary>
    private void Stock(SKCanvas canvas)
    {
        const float y = 110;
        Back(canvas, 60, y + 4);
        // The second back is shifted by 4 px both ways, so the stock reads as a pile and not as a
        // single card.
        Back(canvas, 64, y);
        var x = 330f;
        Face(canvas, CardSuit.Club, 4, x, y);
        Face(canvas, CardSuit.Heart, 9, x + CardW * 0.45f, y);
        Face(canvas, CardSuit.Spade, 2, x + CardW * 0.9f, y);
        Arrow(canvas, new SKPoint(64 + CardW + 16, y + CardH / 2), new SKPoint(x - 16, y + CardH / 2));
    }

    /// <summary>An empty foundation waiting for its Ace, and one begun with the Ace of Hearts taking the next Heart.</summary>
    private void Foundation(SKCanvas canvas)
    {
        const float y = 70, fx = 250;
        using (var empty = piles.EmptyFoundation()) Picture(canvas, empty, 50, y);
        for (var r = 1; r <= 3; r++) Face(canvas, CardSuit.Heart, r, fx + (r - 1) * 28, y);
        Face(canvas, CardSuit.Heart, 4, 540, 200);
        // The 56 is the offset of the topmost card, two steps of 28, so the arrow stops beside the
        // Three. Change both together.
        Arrow(canvas, new SKPoint(530, 250), new SKPoint(fx + 56 + CardW + 14, y + CardH / 2));
    }

    private void Face(SKCanvas canvas, CardSuit suit, int rank, float x, float y)
    {
        using var face = faces.Draw(suit, rank);
        Picture(canvas, face, x, y);
    }

    private static void Back(SKCanvas canvas, float x, float y)
    {
        using var back = CardBackArtist.Draw(1);
        Picture(canvas, back, x, y);
    }

    /// <summary>
    /// Scales any card-sized bitmap to the reduced card size. The shadow goes down first, from an
    /// outline with the equally reduced radius, so it follows the card's corners and stays beneath
    /// it.
    /// </summary>
    private static void Picture(SKCanvas canvas, SKBitmap card, float x, float y)
    {
        var dest = new SKRect(x, y, x + CardW, y + CardH);
        using var outline = Art.RoundRect(dest, CardGeometry.Radius * Scale);
        Art.Shadow(canvas, outline, 0, 3, 4, Art.WithAlpha(SKColors.Black, 0.35f));
        using var image = SKImage.FromBitmap(card);
        using var paint = new SKPaint { IsAntialias = true };
        canvas.DrawImage(image, dest, new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
    }

    /// <summary>A curved gold arrow from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static void Arrow(SKCanvas canvas, SKPoint from, SKPoint to)
    {
        // The control point sits 50 px above the higher end, as y grows downwards. The curve
        // itself rises half as far: between two points at equal height its top is 25 px above
        // them.
        var mid = new SKPoint((from.X + to.X) / 2, Math.Min(from.Y, to.Y) - 50);
        using var line = new SKPath();
        line.MoveTo(from);
        line.QuadTo(mid, to);
        using var shadow = Art.Stroke(Art.WithAlpha(SKColors.Black, 0.35f), 12);
        using var stroke = Art.Stroke(ArrowColor, 10);
        canvas.Save();
        canvas.Translate(0, 3);
        canvas.DrawPath(line, shadow);
        canvas.Restore();
        canvas.DrawPath(line, stroke);

        // A quadratic curve arrives along the line from its control point to its end, so the head
        // is aimed from mid and not from the start. As mid is at least 50 px above the end, length
        // can't be zero.
        var dx = to.X - mid.X;
        var dy = to.Y - mid.Y;
        var length = MathF.Sqrt(dx * dx + dy * dy);
        var (ux, uy) = (dx / length, dy / length);
        using var head = new SKPath();
        // The tip lies 14 px beyond the end point and the base 22 px behind it, 20 px to either
        // side along the perpendicular (-uy, ux). That gives a head 36 px long and 40 px wide.
        head.MoveTo(to.X + ux * 14, to.Y + uy * 14);
        head.LineTo(to.X - ux * 22 - uy * 20, to.Y - uy * 22 + ux * 20);
        head.LineTo(to.X - ux * 22 + uy * 20, to.Y - uy * 22 - ux * 20);
        head.Close();
        using var fill = Art.Fill(ArrowColor);
        canvas.DrawPath(head, fill);
    }
}
