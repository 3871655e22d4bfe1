namespace Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>The canvas's own <see cref="CanvasScaler.ScaleFactor"/> applies.</summary>
    ConstantPixelSize,

    /// <summary>The scale follows the screen against <see cref="CanvasScaler.ReferenceResolution"/>.</summary>
    ScaleWithScreenSize,
}
