using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// Turns a scene into the list of draw commands of one frame, back to front: first the graphics under no
/// canvas, seen through the main camera, then each canvas batch in draw order (see <see cref="Canvas"/>).
/// Within a batch nodes are visited depth first in sibling order, so later siblings and children draw over
/// earlier ones. Inactive nodes, disabled graphics and fully transparent commands are left out; a
/// <see cref="CanvasGroup"/> multiplies its alpha into everything below it and a <see cref="RectMask"/> clips
/// it. An element whose drawing throws is logged and left out. Command objects and the list are reused from
/// frame to frame.
/// </summary>
public sealed class FrameBuilder
{
    private readonly List<DrawCommand> commands = new();
    private readonly List<DrawCommand> pool = new();
    private readonly List<Canvas> batches = new();
    private readonly DrawContext context;
    private int rented;

    public FrameBuilder() => context = new DrawContext(this);

    /// <summary>The commands of the last build.</summary>
    public IReadOnlyList<DrawCommand> Commands => commands;

    /// <summary>The main camera's background colour at the last build (black without a camera).</summary>
    public Color ClearColor { get; private set; } = Color.Black;

    /// <summary>
    /// The scene's <see cref="Scene.DrawVersion"/> the last build drew (read after preparing): while the scene
    /// stays at it, a new build at the same size would give the same commands.
    /// </summary>
    public long Version { get; private set; } = -1;

    /// <summary>
    /// Brings the scene up to date for a frame of this size (the screen size set, root canvases fitted, layouts
    /// rebuilt) and returns its draw version then, to compare with <see cref="Version"/> before building.
    /// </summary>
    public static long Prepare(Scene scene, int screenWidth, int screenHeight)
    {
        ScreenInfo.Of(scene).SetSize(screenWidth, screenHeight);
        UIUpdate.Prepare(scene);
        return scene.DrawVersion;
    }

    public IReadOnlyList<DrawCommand> Build(Scene scene, int screenWidth, int screenHeight) =>
        BuildPrepared(scene, screenWidth, screenHeight, Prepare(scene, screenWidth, screenHeight));

    /// <summary>
    /// Builds the frame of a scene already <see cref="Prepare"/>d for this size in this frame, at the
    /// <paramref name="version"/> that returned.
    /// </summary>
    public IReadOnlyList<DrawCommand> BuildPrepared(Scene scene, int screenWidth, int screenHeight, long version)
    {
        Version = version;
        commands.Clear();
        rented = 0;
        context.Scene = scene;
        context.ScreenWidth = screenWidth;
        context.ScreenHeight = screenHeight;

        var main = Camera.GetMain(scene);
        ClearColor = main?.BackgroundColor ?? Color.Black;
        if (main != null)
        {
            context.Camera = main;
            context.Canvas = null;
            var roots = scene.Roots;
            for (var i = 0; i < roots.Count; i++) Walk(roots[i], null, 1f, false, default);
        }

        CanvasRegistry.Of(scene).GetDrawRoots(batches);
        foreach (var canvas in batches)
        {
            context.Camera = canvas.EventCamera;
            context.Canvas = canvas;
            InheritedState(canvas.Node, out var alpha, out var hasClip, out var clip);
            Walk(canvas.Node, canvas, alpha, hasClip, clip);
        }

        Compact();
        return commands;
    }

    /// <summary>Builds the frame and hands it to the renderer.</summary>
    public void Render(Scene scene, IRenderer renderer, int screenWidth, int screenHeight) =>
        renderer.Render(Build(scene, screenWidth, screenHeight), screenWidth, screenHeight);

    internal DrawCommand Rent()
    {
        DrawCommand c;
        if (rented < pool.Count)
        {
            c = pool[rented];
            c.Reset();
        }
        else
        {
            c = new DrawCommand();
            pool.Add(c);
        }
        rented++;
        commands.Add(c);
        return c;
    }

    private void Walk(Node node, Canvas? batch, float alpha, bool hasClip, Rect clip)
    {
        if (!node.ActiveInHierarchy) return;
        // One pass finds the node's canvas, group and mask (the first live one of each, as GetComponent would)
        // and whether anything on it draws.
        var components = node.ComponentList;
        Canvas? nested = null;
        CanvasGroup? group = null;
        RectMask? mask = null;
        var draws = false;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case Canvas canvas:
                    nested ??= canvas;
                    break;
                case CanvasGroup g:
                    group ??= g;
                    break;
                case RectMask m:
                    mask ??= m;
                    break;
                case Graphic or ICustomDrawable:
                    draws |= c.Enabled;
                    break;
            }
        }
        if ((batch == null || node != batch.Node) && nested != null && nested.Enabled && (batch == null || nested.IsDrawRoot)) return;

        if (group != null && group.Enabled) alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;

        if (draws)
        {
            context.Alpha = alpha;
            context.HasClip = hasClip;
            context.Clip = clip;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.Enabled || c.IsDestroyed || c is not (Graphic or ICustomDrawable)) continue;
                var before = commands.Count;
                try
                {
                    if (c is Graphic g) g.PopulateDrawCommands(context);
                    else ((ICustomDrawable)c).AddDrawCommands(context);
                }
                catch (Exception e) when (!node.Scene.RethrowComponentExceptions)
                {
                    // A failing element is left out of the frame; the others still draw.
                    commands.RemoveRange(before, commands.Count - before);
                    Log.Write(LogLevel.Exception, $"{c.GetType().Name} on {node.Name} failed to draw: {e}");
                }
            }
        }

        if (mask != null && mask.Enabled)
        {
            var bounds = context.ToScreen(mask.RectTransform).Bounds;
            clip = hasClip ? Intersect(clip, bounds) : bounds;
            hasClip = true;
        }

        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++) Walk(children[i], batch, alpha, hasClip, clip);
    }

    /// <summary>The alpha and clip that a nested batch takes from the groups and masks above it.</summary>
    private void InheritedState(Node node, out float alpha, out bool hasClip, out Rect clip)
    {
        alpha = 1f;
        hasClip = false;
        clip = default;
        var groupsDone = false;
        for (var n = node.Parent; n != null; n = n.Parent)
        {
            var group = n.GetComponent<CanvasGroup>();
            if (!groupsDone && group != null && group.Enabled)
            {
                alpha *= group.Alpha;
                if (group.IgnoreParentGroups) groupsDone = true;
            }
            var mask = n.GetComponent<RectMask>();
            if (mask != null && mask.Enabled && mask.IsActiveAndEnabled)
            {
                var bounds = context.ToScreen(mask.RectTransform).Bounds;
                clip = hasClip ? Intersect(clip, bounds) : bounds;
                hasClip = true;
            }
        }
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < commands.Count; r++)
        {
            var c = commands[r];
            var visible = c.Kind == DrawKind.Custom || c.Color.A > 0;
            if (visible && c.HasClip && !c.Corners.Bounds.Overlaps(c.Clip)) visible = false;
            if (visible) commands[w++] = c;
        }
        commands.RemoveRange(w, commands.Count - w);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.XMin, b.XMin);
        var y0 = MathF.Max(a.YMin, b.YMin);
        var x1 = MathF.Min(a.XMax, b.XMax);
        var y1 = MathF.Min(a.YMax, b.YMax);
        return Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }
}
