using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// An orthographic camera looking along +z from its node's world position. The visible area is
/// <see cref="OrthographicSize"/> × 2 world units high and as wide as the viewport's aspect ratio gives,
/// centred on the node's x and y. Screen points have their origin at the bottom-left of the screen, in pixels,
/// with y up like the world. The node's rotation and scale are not used.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float orthographicSize = 5f;
    private float depth;
    private Color backgroundColor = Color.Black;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set
        {
            SetDrawn(ref orthographicSize, value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "The orthographic size must be positive."));
            RefitCanvases();
        }
    }

    /// <summary>Cameras with a lower depth draw first.</summary>
    public float Depth { get => depth; set => SetDrawn(ref depth, value); }

    private Rect? viewport;

    /// <summary>The area of the screen the camera draws into, in pixels; null for the whole screen.</summary>
    public Rect? Viewport
    {
        get => viewport;
        set
        {
            SetDrawn(ref viewport, value);
            RefitCanvases();
        }
    }

    public Color BackgroundColor { get => backgroundColor; set => SetDrawn(ref backgroundColor, value); }

    /// <summary>The viewport in pixels, the whole screen unless <see cref="Viewport"/> is set.</summary>
    public Rect PixelRect
    {
        get
        {
            if (viewport is { } v) return v;
            var s = ScreenInfo.Of(Scene);
            return new Rect(0, 0, s.Width, s.Height);
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0 ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>World units covered by one screen pixel.</summary>
    public float WorldUnitsPerPixel
    {
        get
        {
            var h = PixelRect.Height;
            return h > 0 ? 2f * orthographicSize / h : 0f;
        }
    }

    /// <summary>The world rectangle the camera sees.</summary>
    public Rect WorldBounds
    {
        get
        {
            var h = 2f * orthographicSize;
            var w = h * Aspect;
            var p = Node.Position;
            return new Rect(p.X - w / 2, p.Y - h / 2, w, h);
        }
    }

    /// <summary>A screen point (pixels; z is the distance in front of the camera) to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = PixelRect;
        var upp = WorldUnitsPerPixel;
        var p = Node.Position;
        return new Vector3(
            p.X + (screen.X - (r.X + r.Width / 2)) * upp,
            p.Y + (screen.Y - (r.Y + r.Height / 2)) * upp,
            p.Z + screen.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector2 screen) => ScreenToWorldPoint(new Vector3(screen, 0));

    /// <summary>A world point to a screen point in pixels; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var r = PixelRect;
        var upp = WorldUnitsPerPixel;
        var p = Node.Position;
        if (upp <= 0) return new Vector3(r.X, r.Y, world.Z - p.Z);
        return new Vector3(
            r.X + r.Width / 2 + (world.X - p.X) / upp,
            r.Y + r.Height / 2 + (world.Y - p.Y) / upp,
            world.Z - p.Z);
    }

    /// <summary>
    /// The scene's main camera: the first active camera tagged <see cref="MainCameraTag"/>, else the active
    /// camera with the lowest depth; null when there is none.
    /// </summary>
    public static Camera? GetMain(Scene scene)
    {
        Camera? best = null;
        var cameras = CameraRegistry.Of(scene).Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c.Node.Tag == MainCameraTag) return c;
            if (best == null || c.Depth < best.Depth) best = c;
        }
        return best;
    }

    /// <summary>Active cameras of the scene, lowest depth first.</summary>
    public static void GetAll(Scene scene, List<Camera> into)
    {
        into.Clear();
        var cameras = CameraRegistry.Of(scene).Cameras;
        for (var i = 0; i < cameras.Count; i++)
            if (cameras[i].IsActiveAndEnabled) into.Add(cameras[i]);
        into.Sort((a, b) => a.Depth.CompareTo(b.Depth));
    }

    /// <summary>Canvases shown through this camera follow a change of its view at once.</summary>
    private void RefitCanvases()
    {
        if (!IsAttached) return;
        var canvases = CanvasRegistry.Of(Scene).Canvases;
        for (var i = 0; i < canvases.Count; i++)
            if (canvases[i].WorldCamera == this) canvases[i].Refit();
    }

    protected internal override void OnEnable() => CameraRegistry.Of(Scene).Add(this);
    protected internal override void OnDisable() => CameraRegistry.Of(Scene).Remove(this);
    protected internal override void OnDestroy() => CameraRegistry.Of(Scene).Remove(this);
}
