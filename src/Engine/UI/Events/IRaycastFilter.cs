using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A component on an element or any of its ancestors that can refuse a pointer hit at a screen point
/// (a clipping mask refuses points outside itself).
/// </summary>
public interface IRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera);
}
