using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// A textured quad in window pixels (top-left origin, y down): corners in the order top-left, bottom-left,
/// bottom-right, top-right, with their texture coordinates (0..1, v down).
/// </summary>
public readonly record struct Quad(Vector2 TopLeft, Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight,
    Vector2 UvTopLeft, Vector2 UvBottomRight)
{
    public static Quad Axis(float x, float y, float width, float height) =>
        new(new(x, y), new(x, y + height), new(x + width, y + height), new(x + width, y), Vector2.Zero, Vector2.One);

    public static Quad Axis(float x, float y, float width, float height, Vector2 uvMin, Vector2 uvMax) =>
        new(new(x, y), new(x, y + height), new(x + width, y + height), new(x + width, y), uvMin, uvMax);
}
