using System.Numerics;

namespace PathMakerTool;

/// <summary>The editor's camera: world units (y up) to window pixels (y down), with pan and zoom.</summary>
public sealed class EditorView
{
    public EditorView(int width, int height, float visibleHeight)
    {
        Width = width;
        Height = height;
        PixelsPerUnit = height / visibleHeight;
    }

    public int Width { get; set; }
    public int Height { get; set; }

    /// <summary>The world point at the middle of the window.</summary>
    public Vector2 Center { get; set; }

    public float PixelsPerUnit { get; private set; }

    public Vector2 ToScreen(Vector3 world) =>
        new(Width / 2f + (world.X - Center.X) * PixelsPerUnit, Height / 2f - (world.Y - Center.Y) * PixelsPerUnit);

    public Vector3 ToWorld(Vector2 screen) =>
        new(Center.X + (screen.X - Width / 2f) / PixelsPerUnit, Center.Y - (screen.Y - Height / 2f) / PixelsPerUnit, 0f);

    /// <summary>Moves the view by a drag of <paramref name="pixels"/>.</summary>
    public void Pan(Vector2 pixels) => Center -= new Vector2(pixels.X, -pixels.Y) / PixelsPerUnit;

    /// <summary>Zooms by <paramref name="factor"/>, keeping the world point under <paramref name="screen"/> in place.</summary>
    public void Zoom(float factor, Vector2 screen)
    {
        var before = ToWorld(screen);
        PixelsPerUnit = Math.Clamp(PixelsPerUnit * factor, 4f, 400f);
        var after = ToWorld(screen);
        Center += new Vector2(before.X - after.X, before.Y - after.Y);
    }
}
