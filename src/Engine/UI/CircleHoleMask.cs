using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A flat colour over the rectangle with a clear circle in it (a spotlight). <see cref="Center"/> and
/// <see cref="Radius"/> are in the element's own space. It takes pointer hits over its whole rectangle,
/// hole included; whoever owns it decides what to let through.
/// </summary>
public sealed class CircleHoleMask : Graphic
{
    private Vector2 center;
    private float radius;

    public Vector2 Center
    {
        get => center;
        set
        {
            if (center == value) return;
            center = value;
            SetVerticesDirty();
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            value = MathF.Max(0, value);
            if (radius == value) return;
            radius = value;
            SetVerticesDirty();
        }
    }

    protected internal override void PopulateDrawCommands(DrawContext context)
    {
        var c = context.Add(DrawKind.HoleMask, this, Key, Version);
        c.Corners = context.ToScreen(RectTransform);
        c.Color = FinalColor(context);
        c.PixelScale = context.PixelScale(Node);
        c.HoleCenter = context.ToScreen(Node.TransformPoint(new Vector3(center, 0)));
        c.HoleRadius = radius * c.PixelScale;
    }
}
