/*
 * Builds the four suit outlines once, when the class is first used, and hands out placed copies of
 * them. Placed looks up the stored outline and moves, turns and scales it, so drawing code works
 * with the result and leaves the shared outlines alone. Coordinates have y pointing down.
 */
using SkiaSharp;

namespace AssetForge;

/// <summary>The suit symbols as outlines in a 100 × 100 box, and the ink of each suit.</summary>
internal static class SuitShapes
{
    private static readonly Dictionary<CardSuit, SKPath> Shapes = new()
    {
        [CardSuit.Heart] = Heart(),
        [CardSuit.Diamond] = Diamond(),
        [CardSuit.Spade] = Spade(),
        [CardSuit.Club] = Club(),
    };

    /// <summary>
    /// The order matters to callers: the sheets lay out their suits by it and the table pattern
    /// indexes into it, expecting four entries.
    /// </summary>
    public static IReadOnlyList<CardSuit> All { get; } = [CardSuit.Spade, CardSuit.Heart, CardSuit.Club, CardSuit.Diamond];

    public static bool IsRed(CardSuit suit) => suit is CardSuit.Heart or CardSuit.Diamond;

    /// <summary>Print colour: classic red and black, each suit slightly tinted so the four read apart.</summary>
    public static SKColor Ink(CardSuit suit) => suit switch
    {
        CardSuit.Spade => Art.Hex(0x17181C),
        CardSuit.Club => Art.Hex(0x1D2B38),
        CardSuit.Heart => Art.Hex(0xD01A2C),
        CardSuit.Diamond => Art.Hex(0xD9401C),
        _ => throw new ArgumentOutOfRangeException(nameof(suit)),
    };

    /// <summary>A copy of the suit outline with its 100-unit box scaled to <paramref name="size"/> and centred on (cx, cy).</summary>
    public static SKPath Placed(CardSuit suit, float cx, float cy, float size, bool upsideDown = false)
    {
        var s = size / 100f;
        // The box centre goes to the origin first, so that turning and scaling happen around it
        // and not around a corner. At size 30 the heart's tip (50, 95) becomes (0, 45), then (0,
        // 13.5), and lands 13.5 below cy, or above it when upside down.
        var m = SKMatrix.CreateTranslation(-50, -50);
        if (upsideDown)
        {
            m = m.PostConcat(SKMatrix.CreateRotationDegrees(180));
        }
        m = m.PostConcat(SKMatrix.CreateScale(s, s)).PostConcat(SKMatrix.CreateTranslation(cx, cy));
        return Art.Transformed(Shapes[suit], m);
    }

    /// <summary>
    /// Runs from the bottom tip up the left side to the notch at (50, 20); the right side mirrors
    /// it with x replaced by 100 - x, so edit both together.
    /// </summary>
    private static SKPath Heart()
    {
        var p = new SKPath();
        p.MoveTo(50, 95);
        p.CubicTo(22, 72, 3, 54, 3, 32);
        p.CubicTo(3, 15, 15, 5, 28.5f, 5);
        p.CubicTo(39, 5, 46, 11, 50, 20);
        p.CubicTo(54, 11, 61, 5, 71.5f, 5);
        p.CubicTo(85, 5, 97, 15, 97, 32);
        p.CubicTo(97, 54, 78, 72, 50, 95);
        p.Close();
        return p;
    }

    private static SKPath Diamond()
    {
        var p = new SKPath();
        p.MoveTo(50, 1);
        p.CubicTo(60, 19, 72, 36, 88, 50);
        p.CubicTo(72, 64, 60, 81, 50, 99);
        p.CubicTo(40, 81, 28, 64, 12, 50);
        p.CubicTo(28, 36, 40, 19, 50, 1);
        p.Close();
        return p;
    }

    private static SKPath Spade()
    {
        var body = new SKPath();
        body.MoveTo(50, 2);
        body.CubicTo(40, 22, 4, 38, 4, 60);
        body.CubicTo(4, 73, 14, 81, 26, 81);
        body.CubicTo(36, 81, 43, 76, 47, 69);
        body.LineTo(53, 69);
        body.CubicTo(57, 76, 64, 81, 74, 81);
        body.CubicTo(86, 81, 96, 73, 96, 60);
        body.CubicTo(96, 38, 60, 22, 50, 2);
        body.Close();
        // The stem starts at y = 58, above the body's flat edge at 69, so the two overlap and the
        // union leaves no seam.
        using var stem = Stem();
        using var b = body;
        return Art.Union(b, stem);
    }

    private static SKPath Club()
    {
        using var top = Art.Circle(50, 25, 21);
        using var left = Art.Circle(25, 59, 21);
        using var right = Art.Circle(75, 59, 21);
        // The three leaves do not touch: left and right are 50 apart with radii of 21. This
        // smaller circle overlaps all three and the stem, joining them into one shape.
        using var middle = Art.Circle(50, 52, 12);
        using var stem = Stem();
        return Art.Union(top, left, right, middle, stem);
    }

    private static SKPath Stem()
    {
        var p = new SKPath();
        p.MoveTo(46, 58);
        p.CubicTo(46, 76, 42, 89, 31, 98);
        p.LineTo(69, 98);
        p.CubicTo(58, 89, 54, 76, 54, 58);
        p.Close();
        return p;
    }
}
