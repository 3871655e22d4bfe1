/*
 * Turns small UI scenes into draw commands and checks what a renderer would receive. A test makes
 * a UiScene, hangs graphics on boxes, runs FrameBuilder with a screen size in pixels, and compares
 * the order, corners, colours, clips or text data of the commands. Commands keep a link to the
 * component that made them, and Names follows it back to node names, so order and omissions show
 * in one comparison. Screen y grows upwards, and offsets and pivots of the boxes count from the
 * lower-left corner. Two nested components supply a custom drawable and a graphic that throws.
 */
using System.Numerics;
using Engine.Content;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class FrameBuilderTests
{
    /// <summary>
    /// A bare box yields no command, so this adds the Image that makes it visible. White is filled
    /// in through null because a static colour value is not a compile-time constant and can't be
    /// the parameter's default.
    /// </summary>
    private static Image Paint(RectTransform rt, Color? color = null)
    {
        var image = rt.Node.AddComponent<Image>();
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>
    /// Needs a source that is a Component: the cast throws for another type, and a null source
    /// fails at Node.
    /// </summary>
    private static string[] Names(IReadOnlyList<DrawCommand> commands) =>
        commands.Select(c => ((Component)c.Source!).Node.Name).ToArray();

    [Fact]
    public void TheWorldDrawsFirstThenCanvasesBySortOrderEachDepthFirst()
    {
        var ui = new UiScene(1080, 1920);
        var cam = new Node("Camera", ui.Scene) { LocalPosition = new Vector3(0, 0, -10) }.AddComponent<Camera>();
        var world = new Node("World", ui.Scene).AddComponent<RectTransform>();
        Paint(world);

        var a = ui.Box("A", 0, 0, 100, 100);
        Paint(a);
        // A1 is a child of A, so it must come straight after A and before A's later sibling B.
        // Parents thus lie beneath their children.
        Paint(UiScene.Box(a.Node, "A1", 0, 0, 10, 10));
        var hidden = ui.Box("Hidden", 0, 0, 10, 10);
        Paint(hidden);
        // Hidden keeps its Image enabled but its node is inactive, while Off is an active node
        // with a disabled Image. Both ways must leave the element out of the list.
        hidden.Node.SetActive(false);
        Paint(ui.Box("Off", 0, 0, 10, 10)).Enabled = false;
        Paint(ui.Box("B", 0, 0, 100, 100));

        var backNode = new Node("BackCanvas", ui.Scene);
        // This canvas is created after the main one but expected before it, which shows that sort
        // order decides and not creation order.
        backNode.AddComponent<Canvas>().SortOrder = -1;
        Paint(UiScene.Box(backNode, "Back", 0, 0, 10, 10));

        var nested = UiScene.Box(a.Node, "Nested", 0, 0, 10, 10);
        var nestedCanvas = nested.Node.AddComponent<Canvas>();
        // Nested sits inside A, yet with its own sorting it leaves A's depth-first run. Order 3
        // puts OnTop after B, although B follows the whole of A in the tree.
        nestedCanvas.OverrideSorting = true;
        nestedCanvas.SortOrder = 3;
        Paint(UiScene.Box(nested.Node, "OnTop", 0, 0, 10, 10));

        var commands = new FrameBuilder().Build(ui.Scene, 1080, 1920);

        Assert.Equal(["World", "Back", "A", "A1", "B", "OnTop"], Names(commands));
        Assert.NotNull(cam);
    }

    [Fact]
    public void CornersAreScreenPixelsAfterTransformsAndCanvasScale()
    {
        var ui = new UiScene(540, 960); // scale 0.5
        var panel = ui.Box("Panel", 100, 200, 400, 300);
        // The parent is stretched in x alone. The stretch applies to the child's offset and width
        // but not to the panel's own position of 100, so mixed-up axes or a wrong order of
        // transforms would change the numbers.
        panel.Node.LocalScale = new Vector3(2, 1, 1);
        var item = UiScene.Box(panel.Node, "Item", 10, 20, 30, 40);
        Paint(item, Color.Red);

        var c = new FrameBuilder().Build(ui.Scene, 540, 960).Single(c => c.Source is Image { Node.Name: "Item" });

        // An Image without a sprite becomes a plain fill. The expected quad runs lower-left,
        // upper-left, upper-right, lower-right.
        Assert.Equal(DrawKind.RectFill, c.Kind);
        // x: (100 + 2 × 10) × 0.5 = 60, width 2 × 30 × 0.5 = 30; y: (200 + 20) × 0.5 = 110, height 20
        Assert.Equal(new Quad(new(60, 110), new(60, 130), new(90, 130), new(90, 110)), c.Corners);
        Assert.Equal(Color.Red, c.Color);
        Assert.Equal(1f, c.PixelScale, 4);
    }

    [Fact]
    public void ACameraCanvasIsProjectedThroughItsCamera()
    {
        var ui = new UiScene(1080, 2340);
        // The camera stands away from the origin, but the card must still land on the pixels given
        // by its canvas position, so the canvas has to follow the camera.
        var cam = new Node("Camera", ui.Scene) { LocalPosition = new Vector3(5, 5, -10) }.AddComponent<Camera>();
        cam.OrthographicSize = 11.7f;
        ui.Canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        ui.Canvas.WorldCamera = cam;
        Paint(ui.Box("Card", 100, 200, 150, 200));

        var c = new FrameBuilder().Build(ui.Scene, 1080, 2340).Single();

        // Projection through the camera brings in floating-point error, hence the rounding before
        // the exact comparison. The far corner is 100 + 150 = 250 and 200 + 200 = 400.
        Assert.Equal(new Vector2(100, 200), Round(c.Corners.BottomLeft));
        Assert.Equal(new Vector2(250, 400), Round(c.Corners.TopRight));
    }

    [Fact]
    public void GroupAlphaMultipliesIntoDescendantsAndInvisibleOnesAreLeftOut()
    {
        var ui = new UiScene();
        var window = ui.Box("Window", 0, 0, 500, 500);
        window.Node.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UiScene.Box(window.Node, "Inner", 0, 0, 100, 100);
        inner.Node.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Paint(inner, new Color(1, 1, 1, 0.8f));
        var own = UiScene.Box(window.Node, "Own", 0, 0, 10, 10);
        // Own steps out of the chain, so the window's 0.5 does not reach it and its colour keeps
        // alpha 1.
        own.Node.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        Paint(own);
        var faded = UiScene.Box(window.Node, "Faded", 0, 0, 10, 10);
        // A zero in the product must give no command at all, not a fully transparent one.
        faded.Node.AddComponent<CanvasGroup>().Alpha = 0;
        Paint(faded);

        var commands = new FrameBuilder().Build(ui.Scene, 1080, 1920);

        Assert.Equal(["Inner", "Own"], Names(commands));
        // The image's own alpha times both groups: 0.8 × 0.5 × 0.5 = 0.2. GroupAlpha holds the
        // groups' part alone, 0.5 × 0.5 = 0.25.
        Assert.Equal(0.2f, commands[0].Color.A, 4);
        Assert.Equal(0.25f, commands[0].GroupAlpha, 4);
        Assert.Equal(1f, commands[1].Color.A, 4);
    }

    [Fact]
    public void AMaskClipsItsDescendantsAndDropsWhatLiesOutside()
    {
        var ui = new UiScene();
        var viewport = ui.Box("Viewport", 100, 100, 200, 200);
        viewport.Node.AddComponent<RectMask>();
        // Child offsets count from the viewport's corner, so this box spans 250 to 350 while the
        // viewport ends at 300. A partial overlap keeps the command and leaves the cutting to the
        // clip.
        Paint(UiScene.Box(viewport.Node, "Inside", 150, 150, 100, 100));
        // Starts at x = 100 + 300 = 400, beyond the viewport's right edge at 300, so nothing of it
        // could show.
        Paint(UiScene.Box(viewport.Node, "Outside", 300, 0, 50, 50));

        var commands = new FrameBuilder().Build(ui.Scene, 1080, 1920);

        var inside = Assert.Single(commands);
        Assert.True(inside.HasClip);
        // The clip is the viewport's full rectangle, not its smaller overlap with the item.
        Assert.Equal(new Rect(100, 100, 200, 200), inside.Clip);
    }

    [Fact]
    public void ImagesDescribeSlicesFillsAndKeptAspect()
    {
        var ui = new UiScene();
        var texture = new Texture("t", 200, 100);
        // Four different widths, so that swapped sides would be noticed in SliceBorder.
        var framed = new Sprite(texture, border: new SpriteBorder(10, 20, 30, 40));
        var sliced = Paint(ui.Box("Sliced", 0, 0, 300, 300));
        sliced.Sprite = framed;
        sliced.Type = ImageType.Sliced;
        var filled = Paint(ui.Box("Filled", 0, 0, 100, 100));
        filled.Sprite = new Sprite(texture);
        filled.Type = ImageType.Filled;
        filled.FillMethod = FillMethod.Horizontal;
        filled.FillAmount = 0.3f;
        var kept = Paint(ui.Box("Kept", 0, 0, 100, 100));
        kept.Sprite = new Sprite(texture);
        kept.PreserveAspect = true;
        kept.SetNativeSize();
        // SetNativeSize has just overwritten the rect with the sprite's 200 × 100. The size must
        // be read here, before the next line makes the rect square again.
        var native = kept.RectTransform.Size;
        kept.RectTransform.SizeDelta = new Vector2(100, 100);

        var commands = new FrameBuilder().Build(ui.Scene, 1080, 1920);

        Assert.Equal(DrawKind.SlicedImage, commands[0].Kind);
        Assert.Equal(new Vector4(10, 20, 30, 40), commands[0].SliceBorder);
        Assert.Equal(DrawKind.FilledImage, commands[1].Kind);
        Assert.Equal((FillMethod.Horizontal, 0.3f), (commands[1].FillMethod, commands[1].FillAmount));
        Assert.Equal(new Vector2(200, 100), native);
        Assert.Equal(new Rect(0, 0, 100, 50), commands[2].Corners.Bounds); // 2:1 picture in a square, kept at the pivot (lower-left)
        // Set after the build, because DrawnRect is read straight from the image and is relative
        // to the pivot. The 100 × 50 picture then reaches from -50 to 50 and from -25 to 25.
        kept.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        Assert.Equal(new Rect(-50, -25, 100, 50), kept.DrawnRect); // centred on a central pivot
    }

    [Fact]
    public void TextCommandsCarryRunsInPixelsAndAVersionForRasterCaches()
    {
        var ui = new UiScene(540, 960); // scale 0.5
        var text = ui.Box("Label", 0, 0, 400, 100).Node.AddComponent<Text>();
        text.FontSize = 40;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Value = "Score <b>12</b>";
        var builder = new FrameBuilder();

        var first = builder.Build(ui.Scene, 540, 960).Single();
        // Copied into locals because the next build reuses the same command object. Comparing
        // first with faded later would compare the object with itself.
        var (key, version) = (first.Key, first.Version);
        Assert.Equal(DrawKind.Text, first.Kind);
        Assert.Equal(["Score ", "12"], first.Runs!.Select(r => r.Text));
        Assert.Equal(20f, first.FontSize, 3);
        Assert.Equal(0.5f, first.TextScale, 3);
        Assert.Equal(TextAnchor.MiddleCenter, first.Alignment);

        // Fading must leave key and version alone, so a cached raster stays usable and only the
        // command's colour changes.
        text.Color = text.Color with { A = 0.5f };
        var faded = builder.Build(ui.Scene, 540, 960).Single();
        Assert.Same(first, faded); // command objects are reused
        Assert.Equal((key, version), (faded.Key, faded.Version));
        Assert.Equal(0.5f, faded.Color.A, 3);

        // Different text needs a new raster, so the version has to move.
        text.Value = "Score 13";
        Assert.NotEqual(version, builder.Build(ui.Scene, 540, 960).Single().Version);
        text.RectTransform.SizeDelta = new Vector2(300, 100);
        var resized = builder.Build(ui.Scene, 540, 960).Single();
        // Read before the next build for the same reason as above. Once the new size has been
        // taken in, building again without changes must not raise the version.
        var v2 = resized.Version;
        Assert.Equal(v2, builder.Build(ui.Scene, 540, 960).Single().Version);
    }

    [Fact]
    public void AHoleMaskAndCustomDrawablesAddTheirOwnCommands()
    {
        var ui = new UiScene(540, 960);
        var maskRt = ui.Box("Mask", 0, 0, 1080, 1920);
        var mask = maskRt.Node.AddComponent<CircleHoleMask>();
        mask.Color = new Color(0, 0, 0, 0.6f);
        mask.Center = new Vector2(0, 0); // the rect's pivot: its lower-left corner
        // In canvas units: at scale 0.5 the command carries 50 pixels.
        mask.Radius = 100;
        // Shares the node with the mask, so one node yields two commands, the mask's first.
        maskRt.Node.AddComponent<Sparkle>();

        var renderer = new RecordingRenderer();
        new FrameBuilder().Render(ui.Scene, renderer, 540, 960);

        Assert.Equal(2, renderer.LastFrame.Count);
        var hole = renderer.LastFrame[0];
        Assert.Equal(DrawKind.HoleMask, hole.Kind);
        Assert.Equal(Vector2.Zero, hole.HoleCenter);
        Assert.Equal(50f, hole.HoleRadius, 3);
        var custom = renderer.LastFrame[1];
        Assert.Equal(DrawKind.Custom, custom.Kind);
        Assert.Equal("sparkle", custom.CustomKind);
        Assert.Equal(new Vector2(270, 480), custom.Corners.Center);
    }

    /// <summary>
    /// Not a Graphic: it gets into the frame through ICustomDrawable alone and fills in its command
    /// by hand. It needs a RectTransform on its node, which gives the corners; here 540 × 960
    /// pixels with the centre at (270, 480).
    /// </summary>
    private sealed class Sparkle : Component, ICustomDrawable
    {
        public void AddDrawCommands(DrawContext context)
        {
            var c = context.Add(DrawKind.Custom, this);
            c.CustomKind = "sparkle";
            c.Corners = context.ToScreen(Node.GetComponent<RectTransform>()!);
        }
    }

    /// <summary>Adds a command, then fails.</summary>
    private sealed class Broken : Graphic
    {
        /// <summary>
        /// The command is added before the throw on purpose, so the builder has a half-finished
        /// contribution to take back.
        /// </summary>
        protected internal override void PopulateDrawCommands(DrawContext context)
        {
            context.Add(DrawKind.RectFill, this).Corners = context.ToScreen(RectTransform);
            throw new InvalidOperationException("draw boom");
        }
    }

    [Fact]
    public void AFailingElementIsLeftOutOfTheFrameAndLogged()
    {
        var ui = new UiScene();
        // With this off, the exception goes to the log and the build carries on with After.
        // Switched on at the end of the test, the same scene makes Build throw to its caller.
        ui.Scene.RethrowComponentExceptions = false;
        Paint(ui.Box("Before", 0, 0, 10, 10));
        ui.Box("Broken", 0, 0, 10, 10).Node.AddComponent<Broken>();
        Paint(ui.Box("After", 0, 0, 10, 10));
        using var log = new CapturedLog();

        var commands = new FrameBuilder().Build(ui.Scene, 1080, 1920);

        Assert.Equal(["Before", "After"], Names(commands));
        Assert.True(log.Has(LogLevel.Exception, "draw boom"));
        ui.Scene.RethrowComponentExceptions = true;
        Assert.Throws<InvalidOperationException>(() => new FrameBuilder().Build(ui.Scene, 1080, 1920));
    }

    /// <summary>
    /// Two decimals are enough to hide projection error while still catching a shift of a hundredth
    /// of a pixel or more.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}
