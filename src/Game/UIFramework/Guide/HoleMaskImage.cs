using System.Numerics;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// A flat darkening over the element's rectangle with a circular hole, given by the material's "_Center"
/// (the hole centre in the element's local coordinates) and "_Silder" (its radius in the same units).
/// Drawn with the engine's hole-mask command.
/// </summary>
public sealed class HoleMaskImage : Image
{
    public HoleMaskImage() => Material = new GuideMaterial(SetVerticesDirty);

    public GuideMaterial Material { get; private set; }

    protected override void PopulateDrawCommands(DrawContext context)
    {
        var c = context.Add(DrawKind.HoleMask, this, Key, Version);
        c.Color = FinalColor(context);
        c.Corners = context.ToScreen(RectTransform);
        c.PixelScale = context.PixelScale(Node);
        var centre = Material.GetVector(GuideMaterial.CenterProperty);
        c.HoleCenter = context.ToScreen(Node.TransformPoint(new Vector3(centre.X, centre.Y, 0)));
        c.HoleRadius = Material.GetFloat(GuideMaterial.RadiusProperty) * c.PixelScale;
    }

    protected override void OnCloned(Func<object?, object?> remap)
    {
        base.OnCloned(remap);
        Material = Material.Copy(SetVerticesDirty);
    }
}
