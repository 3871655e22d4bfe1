using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// A drawn rectangle as four screen points (bottom-left origin, y up), possibly turned or sheared.
/// <see cref="At"/> finds the point at fractions along its bottom edge (s) and left edge (t).
/// </summary>
public readonly record struct ScreenQuad(Vector2 BottomLeft, Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight)
{
    public static ScreenQuad Axis(float x, float y, float width, float height) =>
        new(new(x, y), new(x, y + height), new(x + width, y + height), new(x + width, y));

    public float Width => Vector2.Distance(BottomLeft, BottomRight);
    public float Height => Vector2.Distance(BottomLeft, TopLeft);

    public Vector2 At(float s, float t)
    {
        var bottom = Vector2.Lerp(BottomLeft, BottomRight, s);
        var top = Vector2.Lerp(TopLeft, TopRight, s);
        return Vector2.Lerp(bottom, top, t);
    }
}
