using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Chooses the scale of a root canvas. With <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the scale is
/// the width ratio (screen / reference) when <see cref="MatchWidthOrHeight"/> is 0, the height ratio when it
/// is 1, and their geometric blend in between.
/// </summary>
public sealed class CanvasScaler : Component
{
    private float match;
    private CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    private Vector2 referenceResolution = new(1080, 1920);
    private float scaleFactor = 1f;

    public CanvasScaleMode ScaleMode
    {
        get => scaleMode;
        set
        {
            scaleMode = value;
            Refit();
        }
    }

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            referenceResolution = value;
            Refit();
        }
    }

    /// <summary>0 matches the width, 1 the height.</summary>
    public float MatchWidthOrHeight
    {
        get => match;
        set
        {
            match = Math.Clamp(value, 0f, 1f);
            Refit();
        }
    }

    /// <summary>The scale under <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set
        {
            scaleFactor = value;
            Refit();
        }
    }

    public float ComputeScaleFactor(Vector2 screenSize)
    {
        if (scaleMode == CanvasScaleMode.ConstantPixelSize) return scaleFactor > 0 ? scaleFactor : 1f;
        var reference = ReferenceResolution;
        if (reference.X <= 0 || reference.Y <= 0 || screenSize.X <= 0 || screenSize.Y <= 0) return 1f;
        var logW = MathF.Log2(screenSize.X / reference.X);
        var logH = MathF.Log2(screenSize.Y / reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }

    protected internal override void OnEnable() => Refit();
    protected internal override void OnDisable() => Refit();

    private void Refit()
    {
        if (!IsAttached) return;
        Node.GetComponent<Canvas>()?.Refit();
    }
}
