using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The size and pixel density of the screen a scene is shown on, as a scene service. The backend sets it
/// before every frame; canvases, cameras and the pointer dispatcher read it. Screen points have their origin
/// at the bottom-left corner of the screen, x to the right and y up, in pixels.
/// </summary>
public sealed class ScreenInfo
{
    /// <summary>The pixel density at which the drag threshold and other pixel distances are given.</summary>
    public const float ReferenceDpi = 96f;

    private readonly Scene scene;
    private float dpi = ReferenceDpi;

    private ScreenInfo(Scene scene) => this.scene = scene;

    public int Width { get; private set; } = 1080;
    public int Height { get; private set; } = 1920;

    /// <summary>Dots per inch; 0 when unknown (treated as <see cref="ReferenceDpi"/>).</summary>
    public float Dpi
    {
        get => dpi;
        set
        {
            if (dpi == value) return;
            dpi = value;
            scene.MarkDrawChanged();
        }
    }

    /// <summary>Changes whenever the size changes.</summary>
    public int Version { get; private set; }

    public Vector2 Size => new(Width, Height);

    /// <summary>Screen pixels per reference pixel: 1 at <see cref="ReferenceDpi"/>.</summary>
    public float DpiScale => Dpi > 0 ? Dpi / ReferenceDpi : 1f;

    public void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Version++;
        scene.MarkDrawChanged();
    }

    /// <summary>The scene's screen, made with the default size (1080 × 1920) on first use.</summary>
    public static ScreenInfo Of(Scene scene)
    {
        var s = scene.GetService<ScreenInfo>();
        if (s == null)
        {
            s = new ScreenInfo(scene);
            scene.SetService(s);
        }
        return s;
    }
}
