using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Clips the drawing of the node's descendants to its rectangle (its screen bounds, for a rotated one) and
/// refuses pointer hits outside it: for scroll lists and calendars.
/// </summary>
public sealed class RectMask : Component, IRaycastFilter
{
    private RectTransform? rectTransform;

    public RectTransform RectTransform => rectTransform ??= Node.GetOrAddComponent<RectTransform>();

    protected internal override void Awake() => _ = RectTransform;

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) =>
        !IsActiveAndEnabled || RectTransformUtility.RectangleContainsScreenPoint(RectTransform, screenPoint, eventCamera);
}
