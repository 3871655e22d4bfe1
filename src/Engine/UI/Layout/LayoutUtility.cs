namespace Engine.UI;

/// <summary>
/// The sizes a layout sees for a rectangle, from the <see cref="ILayoutElement"/> components of its node:
/// the highest priority with a value of 0 or more wins, ties take the largest. A node without any opinion
/// keeps its current size as its preferred size (min 0, flexible 0).
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);
    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, e => e.MinWidth, 0f);
    public static float GetMinHeight(RectTransform rect) => Get(rect, e => e.MinHeight, 0f);

    public static float GetPreferredWidth(RectTransform rect) =>
        MathF.Max(GetMinWidth(rect), Get(rect, e => e.PreferredWidth, rect.Size.X));

    public static float GetPreferredHeight(RectTransform rect) =>
        MathF.Max(GetMinHeight(rect), Get(rect, e => e.PreferredHeight, rect.Size.Y));

    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, e => e.FlexibleWidth, 0f);
    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, e => e.FlexibleHeight, 0f);

    /// <summary>Whether layout groups leave this child alone.</summary>
    public static bool IsIgnored(RectTransform rect)
    {
        foreach (var c in rect.Node.Components)
            if (c is ILayoutIgnorer { IgnoreLayout: true } && c.Enabled) return true;
        return false;
    }

    private static float Get(RectTransform rect, Func<ILayoutElement, float> value, float fallback)
    {
        var found = false;
        var best = 0f;
        var priority = int.MinValue;
        foreach (var c in rect.Node.Components)
        {
            if (c is not ILayoutElement e || !c.Enabled || c.IsDestroyed) continue;
            var v = value(e);
            if (v < 0) continue;
            if (e.LayoutPriority > priority)
            {
                priority = e.LayoutPriority;
                best = v;
                found = true;
            }
            else if (e.LayoutPriority == priority && v > best)
            {
                best = v;
            }
        }
        return found ? best : fallback;
    }
}
