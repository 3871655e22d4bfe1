using Engine.Rendering;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Shows an engine scene in the desktop window: registers the text measurer and the clipboard as the scene's
/// services (with the picture preloader), passes the host's input to the scene's <see cref="EventSystem"/>, and each frame builds the draw
/// commands with the <see cref="FrameBuilder"/> (world camera content, then the canvases) and draws them,
/// over the main camera's background colour. From the second of two frames with equal commands (a
/// <see cref="DrawListRecord"/> match) on, the frames are read into a <see cref="StillFrame"/>, which then stands
/// for every following frame alike. A change of some commands over a kept picture draws only the region they
/// cover again (<see cref="RegionRedraw"/>), and one while the picture is being read is drawn in full and mended
/// in it; any other change of the commands, the size or the background draws in full and starts the picture
/// afresh. A picture left behind where frames changed catches up in the first frame alike after them. While the
/// scene's <see cref="Scene.DrawVersion"/> stays at that of a frame the picture shows, the frame is not even
/// built.
/// </summary>
public sealed class SceneView : IFramePainter, IDisposable
{
    private readonly FrameBuilder frames = new();
    private readonly DrawListRecord last = new();
    private readonly StillFrame still = new();
    private readonly RegionRedraw regions;
    // The scene's draw version at the last frame that drew what the kept picture shows (or is being read into it).
    private long stillVersion = -1;

    public SceneView(Scene scene, TextLayouter layouter)
    {
        Scene = scene;
        scene.SetService<ITextMeasurer>(new DesktopTextMeasurer(layouter));
        scene.SetService<IClipboard>(new RaylibClipboard());
        Input = new EventSystemSink(scene);
        Renderer = new RaylibRenderer(layouter);
        regions = new RegionRedraw(last, still, Renderer);
        if (Raylib.IsWindowReady()) still.Prepare(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Pictures = new PicturePreloader(Renderer.Textures, () => Engine.Content.Resources.For(scene).Root);
        scene.SetService<IPicturePreloader>(Pictures);
    }

    public Scene Scene { get; }

    /// <summary>Give this to the host's input (<see cref="RaylibInput.Sink"/>).</summary>
    public IInputSink Input { get; }

    public RaylibRenderer Renderer { get; }

    /// <summary>Loads pictures ahead of use; also the scene's <see cref="IPicturePreloader"/> service.</summary>
    public PicturePreloader Pictures { get; }

    /// <summary>The commands of the last frame drawn.</summary>
    public IReadOnlyList<DrawCommand> Commands => frames.Commands;

    /// <summary>
    /// Whether a frame that draws what the one before drew is shown from a kept picture (on by default; off
    /// draws every frame in full).
    /// </summary>
    public bool KeepsStillFrames { get; set; } = true;

    /// <summary>Frames shown from the kept picture so far.</summary>
    public int StillFramesShown { get; private set; }

    /// <summary>Frames shown by drawing a changed region again over the kept picture so far.</summary>
    public int RegionFramesShown => regions.Frames;

    /// <summary>Of <see cref="RegionFramesShown"/>, those that left the picture behind under their region, to catch up later.</summary>
    public int RegionFramesLeftBehind => regions.FramesLeftBehind;

    public void Paint(Scene scene, int width, int height)
    {
        Pictures.LoadDecoded();
        var dpi = Raylib.GetWindowScaleDPI();
        ScreenInfo.Of(scene).Dpi = ScreenInfo.ReferenceDpi * (dpi.X > 0 ? dpi.X : 1f);
        // Nothing drawn changed since the frame the kept picture shows (the size, DPI and background are part
        // of the scene's draw version): the picture stands without building the frame. A text still settling
        // at a new scale is drawn again until it has settled.
        var version = FrameBuilder.Prepare(scene, width, height);
        if (KeepsStillFrames && version == stillVersion && still.Holds(width, height) && regions.Behind.IsEmpty && !last.HasUnsettled)
        {
            still.Draw(width, height);
            StillFramesShown++;
            return;
        }
        var commands = frames.BuildPrepared(scene, width, height, version);
        var clear = frames.ClearColor;
        // Drawing in full leaves the kept picture and its record alone: the record still says what the picture
        // shows, so the picture serves again once the commands match it.
        if (!KeepsStillFrames)
        {
            Draw(commands, width, height, clear);
            return;
        }
        if (last.Matches(commands, width, height, clear))
        {
            stillVersion = frames.Version;
            if (still.Holds(width, height) && regions.Behind.IsEmpty)
            {
                still.Draw(width, height);
                StillFramesShown++;
                return;
            }
            // Where the picture is behind the last frames, it catches up with them now that they stand.
            if (still.Holds(width, height) && regions.TryDraw(commands, width, height, clear)) return;
            // From the second frame alike on, frames are drawn in full and read into the picture, which then
            // stands for the ones after it.
            Draw(commands, width, height, clear);
            still.Keep(width, height);
            return;
        }
        if (regions.TryDraw(commands, width, height, clear))
        {
            // The picture now shows this frame (or, drawn in full, is let go and no longer holds).
            stillVersion = frames.Version;
            return;
        }
        last.Record(commands, width, height, clear);
        Draw(commands, width, height, clear);
        regions.Drawn(commands, width, height);
    }

    private void Draw(IReadOnlyList<DrawCommand> commands, int width, int height, Engine.Color clear)
    {
        var (r, g, b, a) = QuadBatch.Bytes(clear);
        Raylib.ClearBackground(new Raylib_cs.Color(r, g, b, a));
        Renderer.Render(commands, width, height);
    }

    public void Dispose()
    {
        still.Dispose();
        Renderer.Dispose();
    }
}
