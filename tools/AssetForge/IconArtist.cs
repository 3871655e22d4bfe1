/*
 * Builds each icon as a single outline in a 128-unit box and fills it white over a soft shadow.
 * Glyph picks the builder by name, and the builders combine simple shapes from the small helpers
 * with union and difference. Details such as keyholes and card marks are therefore real holes that
 * show the button beneath. White parts that should look separate need a gap cut between them,
 * because a union melts touching shapes into one. The path Glyph returns belongs to the caller, as
 * Draw shows by disposing it.
 */
using SkiaSharp;

namespace AssetForge;

/// <summary>Draws the white glyph icons (128 × 128, soft shadow) that the interface tints and places on buttons.</summary>
internal sealed class IconArtist(FontBook fonts)
{
    public const int Size = 128;

    /// <summary>
    /// Forge saves one icon file under each of these names. A name without an arm in Glyph makes
    /// its job throw.
    /// </summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        "Settings", "Daily", "NewGame", "Hint", "Undo", "Wheel", "Wallet",
        "Sound", "SoundOff", "Close", "Back", "Stats", "Language", "AutoComplete", "Video",
        "Replay", "Play", "Clock", "Trophy", "Help", "Lock", "Cards", "Picture",
    ];

    public SKBitmap Draw(string name)
    {
        // The outline comes first, so an unknown name throws before a bitmap has been created.
        using var glyph = Glyph(name);
        var bitmap = Art.NewBitmap(Size, Size);
        using var canvas = new SKCanvas(bitmap);
        Art.Shadow(canvas, glyph, 0, 3, 3, Art.WithAlpha(SKColors.Black, 0.32f));
        using var white = Art.Fill(SKColors.White);
        canvas.DrawPath(glyph, white);
        return bitmap;
    }

    /// <summary>The icon's outline in the 128-unit box.</summary>
    public SKPath Glyph(string name) => name switch
    {
        "Settings" => Gear(),
        "Daily" => Calendar(),
        "NewGame" => TwoCards(plus: true),
        "Hint" => Bulb(),
        "Undo" => UndoArrow(),
        "Wheel" => WheelGlyph(),
        "Wallet" => Wallet(),
        "Sound" => Speaker(muted: false),
        "SoundOff" => Speaker(muted: true),
        "Close" => Cross(),
        "Back" => Chevron(),
        "Stats" => Bars(),
        "Language" => Globe(),
        "AutoComplete" => Wand(),
        "Video" => Camera(),
        "Replay" => CircleArrow(),
        "Play" => PlayTriangle(),
        "Clock" => ClockGlyph(),
        "Trophy" => TrophyGlyph(),
        "Help" => Question(),
        "Lock" => Padlock(),
        "Cards" => TwoCards(plus: false),
        "Picture" => PictureFrame(),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such icon"),
    };

    /// <summary>
    /// Turns an open run of points into the outline of its stroke, which can then be joined with or
    /// cut from filled shapes. At least one point is needed, since the first is read without a
    /// check.
    /// </summary>
    private static SKPath Line(float width, params SKPoint[] points)
    {
        using var path = new SKPath();
        path.MoveTo(points[0]);
        foreach (var p in points.Skip(1)) path.LineTo(p);
        return Art.StrokeOutline(path, width);
    }

    /// <summary>
    /// The stroke lies half inside and half outside the radius: radius 44 with width 8 covers 40 to
    /// 48 from the centre.
    /// </summary>
    private static SKPath Ring(float cx, float cy, float r, float width)
    {
        using var circle = Art.Circle(cx, cy, r);
        return Art.StrokeOutline(circle, width);
    }

    /// <summary>
    /// Angles are in degrees, with 0 pointing right and positive sweeps running clockwise, so -90
    /// is the top.
    /// </summary>
    private static SKPath Arc(float cx, float cy, float r, float start, float sweep, float width, bool round = true)
    {
        using var path = new SKPath();
        path.AddArc(new SKRect(cx - r, cy - r, cx + r, cy + r), start, sweep);
        return Art.StrokeOutline(path, width, round);
    }

    private static SKPath Polygon(params SKPoint[] points)
    {
        var path = new SKPath();
        path.AddPoly(points, close: true);
        return path;
    }

    /// <summary>
    /// Takes the four edges, not a width and height.
    /// </summary>
    private static SKPath Rounded(float l, float t, float r, float b, float radius) => Art.RoundRect(new SKRect(l, t, r, b), radius);

    private static SKPoint P(float x, float y) => new(x, y);

    private static SKPath Gear()
    {
        var parts = new List<SKPath> { Art.Circle(64, 64, 40) };
        for (var i = 0; i < 8; i++)
        {
            // The tooth is built upright at the top and then turned about the centre in steps of
            // 45 degrees. Its inner edge is 24 from the centre while the disc reaches 40, so the
            // overlap leaves no seam.
            var tooth = Rounded(52, 8, 76, 40, 5);
            tooth.Transform(SKMatrix.CreateRotationDegrees(i * 45, 64, 64));
            parts.Add(tooth);
        }
        using var body = Art.Union([.. parts]);
        foreach (var p in parts) p.Dispose();
        using var hole = Art.Circle(64, 64, 16);
        return Art.Difference(body, hole);
    }

    private static SKPath Calendar()
    {
        using var frame = Rounded(16, 26, 112, 110, 12);
        // The window leaves a 9 px border at the sides and bottom but 24 px at the top, which
        // forms the calendar's header.
        using var window = Rounded(25, 50, 103, 101, 5);
        using var shell = Art.Difference(frame, window);
        using var ringL = Rounded(36, 14, 48, 38, 6);
        using var ringR = Rounded(80, 14, 92, 38, 6);
        using var tick = Line(11, P(42, 76), P(57, 90), P(86, 61));
        return Art.Union(shell, ringL, ringR, tick);
    }

    private static SKPath TwoCards(bool plus)
    {
        using var front = Rounded(48, 26, 104, 106, 9);
        using var back = Rounded(22, 30, 78, 110, 9);
        // The point (50, 70) is the card's own centre, so the card tilts 14 degrees anticlockwise
        // without moving away.
        back.Transform(SKMatrix.CreateRotationDegrees(-14, 50, 70));
        // This is the front card grown by 7 px on each side. Cutting it from the back card leaves
        // a clear line between the two; without it the union would be one white blob.
        using var gap = Rounded(41, 19, 111, 113, 14);
        using var backCut = Art.Difference(back, gap);
        // Both marks are centred on (76, 66), the middle of the front card, and are cut out of it
        // below.
        using var mark = plus
            ? Art.Union(Rounded(72, 46, 80, 86, 3), Rounded(56, 62, 96, 70, 3))
            : SuitShapes.Placed(CardSuit.Spade, 76, 66, 34);
        using var frontCut = Art.Difference(front, mark);
        return Art.Union(backCut, frontCut);
    }

    private static SKPath Bulb()
    {
        using var globe = Art.Circle(64, 54, 30);
        using var neck = Polygon(P(48, 72), P(80, 72), P(76, 90), P(52, 90));
        using var band1 = Rounded(51, 94, 77, 101, 3.5f);
        using var band2 = Rounded(55, 105, 73, 112, 3.5f);
        var parts = new List<SKPath> { globe, neck, band1, band2 };
        // Five rays stand 35 degrees apart and evenly about the top. The middle one, at -90, runs
        // from (64, 16) to (64, 4), clear of the globe, whose top is at y 24.
        foreach (var a in new[] { -160f, -125f, -90f, -55f, -20f })
        {
            var rad = a * MathF.PI / 180;
            parts.Add(Line(7, P(64 + 38 * MathF.Cos(rad), 54 + 38 * MathF.Sin(rad)), P(64 + 50 * MathF.Cos(rad), 54 + 50 * MathF.Sin(rad))));
        }
        using var shine = Arc(64, 54, 19, 200, 60, 5);
        using var lit = Art.Union([.. parts]);
        // The first four parts are disposed by their using declarations, so only the rays are
        // released here. The count must follow if a fixed part is added to the list.
        foreach (var p in parts.Skip(4)) p.Dispose();
        return Art.Difference(lit, shine);
    }

    private static SKPath UndoArrow()
    {
        using var path = new SKPath();
        path.MoveTo(46, 50);
        path.LineTo(76, 50);
        // The arc starts at (76, 50), where the line before it ends, and turns clockwise through
        // the right side to (76, 98). The stroke therefore goes on without a break.
        path.ArcTo(new SKRect(52, 50, 100, 98), -90, 180, false);
        path.LineTo(52, 98);
        using var body = Art.StrokeOutline(path, 13);
        // The base of the head at x 50 overlaps the shaft, which begins at x 46, so the two merge.
        using var head = Polygon(P(18, 50), P(50, 24), P(50, 76));
        using var roundHead = RoundCorners(head, 4);
        return Art.Union(body, roundHead);
    }

    private static SKPath CircleArrow()
    {
        // A clockwise arc that ends at the top, where the arrow head points on to the right.
        using var arc = Arc(64, 68, 36, -30, 290, 12);
        // The arc stops at 260 degrees, close to (58, 32). The base of the head stands at x 60 and
        // is centred on y 32, so it caps that end of the stroke.
        using var head = Polygon(P(86, 32), P(60, 12), P(60, 52));
        using var roundHead = RoundCorners(head, 3);
        return Art.Union(arc, roundHead);
    }

    private static SKPath WheelGlyph()
    {
        var parts = new List<SKPath> { Ring(64, 64, 46, 10), Art.Circle(64, 64, 12) };
        for (var i = 0; i < 8; i++)
        {
            // The half step of 22.5 degrees keeps the spokes off the horizontal and vertical axes.
            // They reach 44 from the centre and so end inside the ring, which covers 41 to 51.
            var a = (i * 45 + 22.5f) * MathF.PI / 180;
            parts.Add(Line(7, P(64, 64), P(64 + 44 * MathF.Cos(a), 64 + 44 * MathF.Sin(a))));
        }
        var result = Art.Union([.. parts]);
        foreach (var p in parts) p.Dispose();
        return result;
    }

    private static SKPath Wallet()
    {
        using var body = Rounded(14, 34, 110, 106, 14);
        using var pocket = Rounded(72, 56, 118, 86, 10);
        // The pocket grown by 6 px on each side is cut from the body, so the clasp stands apart
        // from it by a clear line.
        using var pocketGap = Rounded(66, 50, 124, 92, 14);
        using var cut = Art.Difference(body, pocketGap);
        using var dot = Art.Circle(86, 71, 6);
        using var clasp = Art.Difference(pocket, dot);
        using var strap = Rounded(26, 22, 96, 40, 8);
        strap.Transform(SKMatrix.CreateRotationDegrees(-8, 60, 31));
        // This is the body grown by 4 px. Cutting it from the tilted strap leaves only the part
        // that rises above the wallet, with a thin gap between them.
        using var strapGap = Rounded(10, 30, 114, 110, 18);
        using var strapCut = Art.Difference(strap, strapGap);
        return Art.Union(cut, clasp, strapCut);
    }

    private static SKPath Speaker(bool muted)
    {
        using var box = Rounded(14, 46, 40, 82, 5);
        // The cone's narrow side has the height of the box, y 46 to 82, and starts 4 px inside it,
        // so both join into one shape.
        using var cone = Polygon(P(36, 46), P(66, 22), P(66, 106), P(36, 82));
        using var roundCone = RoundCorners(cone, 5);
        if (muted)
        {
            using var x1 = Line(10, P(80, 48), P(110, 80));
            using var x2 = Line(10, P(110, 48), P(80, 80));
            return Art.Union(box, roundCone, x1, x2);
        }
        // Both waves are centred on the middle of the cone's wide edge and spread evenly above and
        // below the horizontal.
        using var wave1 = Arc(66, 64, 22, -45, 90, 9);
        using var wave2 = Arc(66, 64, 40, -48, 96, 9);
        return Art.Union(box, roundCone, wave1, wave2);
    }

    private static SKPath Cross()
    {
        using var a = Line(17, P(34, 34), P(94, 94));
        using var b = Line(17, P(94, 34), P(34, 94));
        return Art.Union(a, b);
    }

    private static SKPath Chevron() => Line(17, P(78, 24), P(38, 64), P(78, 104));

    private static SKPath Bars()
    {
        // The bars share the baseline at y 110 and stand 13 px apart.
        using var a = Rounded(18, 66, 40, 110, 5);
        using var b = Rounded(53, 40, 75, 110, 5);
        using var c = Rounded(88, 16, 110, 110, 5);
        return Art.Union(a, b, c);
    }

    private static SKPath Globe()
    {
        using var ring = Ring(64, 64, 44, 8);
        using var meridian = new SKPath();
        meridian.AddOval(new SKRect(45, 20, 83, 108));
        using var meridianLine = Art.StrokeOutline(meridian, 7);
        using var equator = Line(7, P(22, 64), P(106, 64));
        using var north = Line(7, P(30, 42), P(98, 42));
        using var south = Line(7, P(30, 86), P(98, 86));
        // The clip has the radius of the ring's centre line. The grid lines are cut off there,
        // under the ring, so none sticks out beyond the globe. Op returns null when the path
        // operation fails, hence the throw.
        using var clip = Art.Circle(64, 64, 44);
        using var lines = Art.Union(meridianLine, equator, north, south);
        using var inside = lines.Op(clip, SKPathOp.Intersect) ?? throw new InvalidOperationException("path intersection failed");
        return Art.Union(ring, inside);
    }

    private static SKPath Wand()
    {
        using var stick = Line(13, P(24, 104), P(78, 50));
        using var star = Art.Star(88, 38, 26, 11, 5, 3);
        using var s1 = Art.Star(36, 34, 11, 4, 4);
        using var s2 = Art.Star(104, 90, 10, 4, 4);
        return Art.Union(stick, star, s1, s2);
    }

    private static SKPath Camera()
    {
        using var body = Rounded(12, 32, 90, 96, 13);
        // The lens points into the body by 6 px, x 84 against the body's edge at 90, so they still
        // join after its corners are rounded.
        using var lens = RoundCorners(Polygon(P(84, 64), P(116, 40), P(116, 88)), 5);
        using var play = RoundCorners(Polygon(P(40, 48), P(40, 80), P(66, 64)), 3);
        using var bodyCut = Art.Difference(body, play);
        return Art.Union(bodyCut, lens);
    }

    private static SKPath PlayTriangle() => RoundCorners(Polygon(P(38, 22), P(38, 106), P(106, 64)), 10);

    private static SKPath ClockGlyph()
    {
        using var ring = Ring(64, 64, 44, 9);
        // One bent line makes both hands, which lets them meet at the centre without a seam.
        using var hands = Line(9, P(64, 34), P(64, 64), P(86, 78));
        return Art.Union(ring, hands);
    }

    private static SKPath TrophyGlyph()
    {
        using var cup = new SKPath();
        cup.MoveTo(34, 18);
        cup.LineTo(94, 18);
        cup.LineTo(90, 56);
        cup.CubicTo(86, 80, 42, 80, 38, 56);
        cup.Close();
        using var left = Arc(34, 40, 16, 90, 180, 7);
        using var right = Arc(94, 40, 16, -90, 180, 7);
        // The cup's curve dips only to y 74, although its control points lie at 80. The stem
        // starts at 72 to overlap it, and runs 2 px into the foot as well.
        using var stem = Rounded(57, 72, 71, 96, 3);
        using var foot = Rounded(38, 94, 90, 110, 6);
        using var star = Art.Star(64, 44, 13, 5.5f);
        using var body = Art.Union(cup, left, right, stem, foot);
        return Art.Difference(body, star);
    }

    /// <summary>
    /// The only glyph made from text, and so the reason the class takes a font book and this
    /// builder isn't static.
    /// </summary>
    private SKPath Question()
    {
        using var disc = Art.Circle(64, 64, 48);
        using var mark = TextPath.Shape(fonts[FontBook.Sans], "?", 100);
        using var placed = TextPath.FitCentred(mark, new SKRect(40, 30, 88, 98));
        return Art.Difference(disc, placed);
    }

    private static SKPath Padlock()
    {
        using var body = Rounded(26, 56, 102, 112, 12);
        using var shackle = new SKPath();
        shackle.MoveTo(42, 60);
        shackle.LineTo(42, 44);
        shackle.ArcTo(new SKRect(42, 22, 86, 66), 180, 180, false);
        // Both legs end at y 60, which is 4 px below the top of the body, so shackle and body
        // become one shape.
        shackle.LineTo(86, 60);
        using var shackleLine = Art.StrokeOutline(shackle, 11);
        using var hole = Art.Union(Art.Circle(64, 78, 8), Rounded(60, 80, 68, 98, 3));
        using var cut = Art.Difference(body, hole);
        return Art.Union(cut, shackleLine);
    }

    private static SKPath PictureFrame()
    {
        using var frame = Rounded(12, 22, 116, 106, 12);
        using var window = Rounded(21, 31, 107, 97, 6);
        using var shell = Art.Difference(frame, window);
        // The hills stand on y 97, the lower edge of the window, and so grow out of the frame,
        // while the sun floats free.
        using var hills = Polygon(P(21, 97), P(52, 58), P(72, 82), P(86, 68), P(107, 92), P(107, 97));
        using var sun = Art.Circle(88, 48, 9);
        return Art.Union(shell, hills, sun);
    }

    /// <summary>
    /// Returns a new path and leaves the given one to its owner. The fill style matters: with a
    /// stroke style GetFillPath would return the outline of a line instead of the rounded area.
    /// </summary>
    private static SKPath RoundCorners(SKPath path, float radius)
    {
        using var effect = SKPathEffect.CreateCorner(radius);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var result = new SKPath();
        paint.GetFillPath(path, result);
        return result;
    }
}
