using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Conversions between screen points (pixels, origin bottom-left, y up) and the planes of layout rectangles.
/// The camera is the one the rectangle is seen through (<see cref="Canvas.EventCamera"/>, or the
/// <see cref="PointerEventData.PressEventCamera"/> of a press); null means the rectangle's world units are
/// screen pixels (an overlay canvas).
/// </summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The world point on the rectangle's plane under the screen point. False when the plane is seen edge-on
    /// or the rectangle is collapsed to a line.
    /// </summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        var origin = camera == null ? new Vector3(screenPoint, 0) : camera.ScreenToWorldPoint(new Vector3(screenPoint, 0));
        var node = rect.Node;
        var normal = Vector3.Transform(Vector3.UnitZ, node.Rotation);
        if (MathF.Abs(normal.Z) < 1e-6f)
        {
            worldPoint = default;
            return false;
        }
        var t = Vector3.Dot(node.Position - origin, normal) / normal.Z;
        worldPoint = origin + new Vector3(0, 0, t);
        return true;
    }

    /// <summary>The point in the rectangle's own space (the space of <see cref="RectTransform.Rect"/>) under the screen point.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        localPoint = default;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world)) return false;
        if (!Matrix4x4.Invert(rect.Node.LocalToWorld, out var inverse)) return false;
        var local = Vector3.Transform(world, inverse);
        if (!float.IsFinite(local.X) || !float.IsFinite(local.Y)) return false;
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.Rect.Contains(local);

    /// <summary>A world point to a screen point through the camera (null: world units are screen pixels).</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint)
    {
        if (camera == null) return new Vector2(worldPoint.X, worldPoint.Y);
        var s = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>A screen point to a world point through the camera (null: world units are screen pixels).</summary>
    public static Vector3 ScreenToWorldPoint(Camera? camera, Vector2 screenPoint) =>
        camera == null ? new Vector3(screenPoint, 0) : camera.ScreenToWorldPoint(new Vector3(screenPoint, 0));

    /// <summary>The rectangle, in <paramref name="root"/>'s space, that bounds the four world corners of <paramref name="child"/>.</summary>
    public static Rect CalculateRelativeRectTransformBounds(Node root, RectTransform child)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        child.GetWorldCorners(c);
        if (!Matrix4x4.Invert(root.LocalToWorld, out var inverse)) return default;
        var p = Vector3.Transform(c[0], inverse);
        float x0 = p.X, y0 = p.Y, x1 = p.X, y1 = p.Y;
        for (var i = 1; i < 4; i++)
        {
            p = Vector3.Transform(c[i], inverse);
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }
}
