using System.Numerics;

namespace Engine.Desktop;

/// <summary>Converts window coordinates (top-left origin, y down, logical units) to the engine's screen points.</summary>
public static class ScreenPoint
{
    /// <summary>
    /// A window point to a screen point: scaled from the window's logical size to its pixel size (high-DPI
    /// screens differ) and flipped so that the origin is the bottom-left corner with y up.
    /// </summary>
    public static Vector2 FromWindow(Vector2 window, int logicalWidth, int logicalHeight, int pixelWidth, int pixelHeight)
    {
        var sx = logicalWidth > 0 ? (float)pixelWidth / logicalWidth : 1f;
        var sy = logicalHeight > 0 ? (float)pixelHeight / logicalHeight : 1f;
        return new Vector2(window.X * sx, pixelHeight - window.Y * sy);
    }
}
