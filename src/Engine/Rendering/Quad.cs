using System.Numerics;

namespace Engine.Rendering;

/// <summary>Four screen points: bottom-left, top-left, top-right, bottom-right of the drawn rectangle.</summary>
public record struct Quad(Vector2 BottomLeft, Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight)
{
    public readonly Vector2 this[int index] => index switch
    {
        0 => BottomLeft,
        1 => TopLeft,
        2 => TopRight,
        3 => BottomRight,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    /// <summary>The axis-aligned rectangle that bounds the four points.</summary>
    public readonly Rect Bounds
    {
        get
        {
            var x0 = MathF.Min(MathF.Min(BottomLeft.X, TopLeft.X), MathF.Min(TopRight.X, BottomRight.X));
            var x1 = MathF.Max(MathF.Max(BottomLeft.X, TopLeft.X), MathF.Max(TopRight.X, BottomRight.X));
            var y0 = MathF.Min(MathF.Min(BottomLeft.Y, TopLeft.Y), MathF.Min(TopRight.Y, BottomRight.Y));
            var y1 = MathF.Max(MathF.Max(BottomLeft.Y, TopLeft.Y), MathF.Max(TopRight.Y, BottomRight.Y));
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    public readonly Vector2 Center => (BottomLeft + TopLeft + TopRight + BottomRight) / 4;

    /// <summary>Length of the bottom edge.</summary>
    public readonly float Width => Vector2.Distance(BottomLeft, BottomRight);

    /// <summary>Length of the left edge.</summary>
    public readonly float Height => Vector2.Distance(BottomLeft, TopLeft);

    /// <summary>The same quad with y measured from the top of a screen of the given height (for top-left backends).</summary>
    public readonly Quad FlipY(float screenHeight) => new(
        new Vector2(BottomLeft.X, screenHeight - BottomLeft.Y),
        new Vector2(TopLeft.X, screenHeight - TopLeft.Y),
        new Vector2(TopRight.X, screenHeight - TopRight.Y),
        new Vector2(BottomRight.X, screenHeight - BottomRight.Y));
}
