using System.Numerics;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// What a graphic needs while the frame builder visits it: the camera its world coordinates are seen
/// through, the accumulated group alpha and clip, and a way to add commands.
/// </summary>
public sealed class DrawContext
{
    private readonly FrameBuilder builder;

    internal DrawContext(FrameBuilder builder) => this.builder = builder;

    public Scene Scene { get; internal set; } = null!;

    /// <summary>The camera of the current batch; null when world coordinates are screen pixels.</summary>
    public Camera? Camera { get; internal set; }

    /// <summary>The current canvas batch; null for graphics under no canvas.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Product of the alpha of the enclosing groups.</summary>
    public float Alpha { get; internal set; } = 1f;

    public bool HasClip { get; internal set; }

    /// <summary>Screen rectangle outside which nothing of the current node is drawn (when <see cref="HasClip"/>).</summary>
    public Rect Clip { get; internal set; }

    public int ScreenWidth { get; internal set; }
    public int ScreenHeight { get; internal set; }

    public Vector2 ToScreen(Vector3 world) => RectTransformUtility.WorldToScreenPoint(Camera, world);

    /// <summary>The screen quad of a rectangle given in a node's own space.</summary>
    public Quad ToScreen(Node node, Rect local)
    {
        var m = node.LocalToWorld;
        var view = new View(Camera);
        return new Quad(
            view.ToScreen(Vector3.Transform(new Vector3(local.XMin, local.YMin, 0), m)),
            view.ToScreen(Vector3.Transform(new Vector3(local.XMin, local.YMax, 0), m)),
            view.ToScreen(Vector3.Transform(new Vector3(local.XMax, local.YMax, 0), m)),
            view.ToScreen(Vector3.Transform(new Vector3(local.XMax, local.YMin, 0), m)));
    }

    public Quad ToScreen(RectTransform rect) => ToScreen(rect.Node, rect.Rect);

    /// <summary>Screen pixels per unit along the node's own x axis.</summary>
    public float PixelScale(Node node)
    {
        var m = node.LocalToWorld;
        var view = new View(Camera);
        var a = view.ToScreen(Vector3.Transform(Vector3.Zero, m));
        var b = view.ToScreen(Vector3.Transform(Vector3.UnitX, m));
        var s = Vector2.Distance(a, b);
        if (s > 0) return s;
        var c = view.ToScreen(Vector3.Transform(Vector3.UnitY, m));
        return Vector2.Distance(a, c);
    }

    /// <summary>
    /// The camera's world-to-screen mapping read once for several points (its pixel rectangle and position
    /// looked up once, not per point); the same arithmetic as <see cref="Camera.WorldToScreenPoint"/>.
    /// </summary>
    private readonly struct View
    {
        private readonly bool camera;
        private readonly Rect pixels;
        private readonly float unitsPerPixel;
        private readonly Vector3 position;

        public View(Camera? cam)
        {
            camera = cam != null;
            if (cam == null) return;
            pixels = cam.PixelRect;
            unitsPerPixel = cam.WorldUnitsPerPixel;
            position = cam.Node.Position;
        }

        public Vector2 ToScreen(Vector3 world)
        {
            if (!camera) return new Vector2(world.X, world.Y);
            if (unitsPerPixel <= 0) return new Vector2(pixels.X, pixels.Y);
            return new Vector2(
                pixels.X + pixels.Width / 2 + (world.X - position.X) / unitsPerPixel,
                pixels.Y + pixels.Height / 2 + (world.Y - position.Y) / unitsPerPixel);
        }
    }

    /// <summary>A new command for this frame, with the current clip and group alpha filled in.</summary>
    public DrawCommand Add(DrawKind kind, object? source, int key = 0, int version = 0)
    {
        var c = builder.Rent();
        c.Kind = kind;
        c.Source = source;
        c.Key = key;
        c.Version = version;
        c.HasClip = HasClip;
        c.Clip = Clip;
        c.GroupAlpha = Alpha;
        return c;
    }
}
