namespace Engine.Rendering;

/// <summary>
/// Checks a scene's <see cref="Scene.DrawVersion"/> against the frames themselves: after every frame it
/// builds the frame at the scene's screen size and, when the version is the one of the last build, requires
/// the same commands as then (<see cref="DrawListRecord"/>). A change that draws differently without moving
/// the version would leave a kept picture on the screen; here it throws a
/// <see cref="DrawVersionMismatchException"/> naming the first command that differs. Custom commands are
/// compared by their fields like the others.
/// </summary>
public sealed class DrawVersionCheck
{
    private readonly Scene scene;
    private readonly FrameBuilder frames = new();
    private readonly DrawListRecord last = new();
    private long lastVersion = -1;
    private Color lastClear;
    private int lastWidth;
    private int lastHeight;

    public DrawVersionCheck(Scene scene) => this.scene = scene;

    /// <summary>When set, every scene made from then on checks each of its frames (the headless tests set it).</summary>
    public static bool InEveryScene { get; set; }

    /// <summary>The commands of the last frame checked.</summary>
    public IReadOnlyList<DrawCommand> Commands => frames.Commands;

    /// <summary>Frames whose version had not moved, so whose commands were compared.</summary>
    public int FramesCompared { get; private set; }

    /// <summary>Builds the frame and compares it with the last one when the version says nothing changed.</summary>
    public void Check()
    {
        var screen = ScreenInfo.Of(scene);
        var (width, height) = (screen.Width, screen.Height);
        var commands = frames.Build(scene, width, height);
        var version = frames.Version;
        var clear = frames.ClearColor;
        if (version == lastVersion)
        {
            FramesCompared++;
            var at = last.FirstDifference(commands);
            if (at >= 0 || clear != lastClear || width != lastWidth || height != lastHeight)
                throw new DrawVersionMismatchException(Describe(at, commands, clear, width, height));
            return;
        }
        last.Record(commands, width, height, clear);
        (lastVersion, lastClear, lastWidth, lastHeight) = (version, clear, width, height);
    }

    private string Describe(int at, IReadOnlyList<DrawCommand> commands, Color clear, int width, int height)
    {
        var head = $"The frame changed while the scene's draw version stayed at {lastVersion}";
        if (at < 0) return $"{head}: it is now {width}x{height} over {clear}, was {lastWidth}x{lastHeight} over {lastClear}.";
        var was = last.Recorded(at);
        var now = at < commands.Count ? commands[at] : null;
        return $"{head}: command {at} of {commands.Count} was {Name(was)} and is now {Name(now)}.";
    }

    private static string Name(DrawCommand? c)
    {
        if (c == null) return "(none)";
        var source = c.Source is Component { IsAttached: true } component ? $" of {component.GetType().Name} on {Path(component.Node)}" : "";
        return $"{c}{source} (colour {c.Color}, clip {(c.HasClip ? c.Clip.ToString() : "none")}, version {c.Version})";
    }

    private static string Path(Node node) => node.Parent == null ? node.Name : $"{Path(node.Parent)}/{node.Name}";
}
