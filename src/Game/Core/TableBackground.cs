using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The table's picture behind the board: it covers its parent's whole rectangle at the picture's own
/// proportions, centred, whatever the window's shape, so its pattern is never stretched.
/// </summary>
public sealed class TableBackground : Component
{
    public Image Image = null!;

    /// <summary>The size that covers <paramref name="area"/> at the proportions of <paramref name="picture"/>.</summary>
    public static Vector2 Cover(Vector2 area, Vector2 picture)
    {
        if (picture.X <= 0 || picture.Y <= 0) return area;
        var scale = MathF.Max(area.X / picture.X, area.Y / picture.Y);
        return picture * scale;
    }

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        var rect = Image.RectTransform;
        var parent = rect.ParentRectTransform;
        if (parent == null) return;
        var half = new Vector2(0.5f, 0.5f);
        if (rect.AnchorMin != half) rect.AnchorMin = half;
        if (rect.AnchorMax != half) rect.AnchorMax = half;
        var size = Image.Sprite is { } sprite ? Cover(parent.Size, sprite.Rect.Size) : parent.Size;
        if (rect.SizeDelta != size) rect.SizeDelta = size;
        if (rect.AnchoredPosition != Vector2.Zero) rect.AnchoredPosition = Vector2.Zero;
    }
}
