namespace Engine.Rendering;

/// <summary>A renderer that keeps copies of what it was asked to draw, for tests and tools.</summary>
public sealed class RecordingRenderer : IRenderer
{
    private readonly List<DrawCommand> last = new();

    public int FrameCount { get; private set; }
    public int LastScreenWidth { get; private set; }
    public int LastScreenHeight { get; private set; }

    /// <summary>Copies of the commands of the last frame.</summary>
    public IReadOnlyList<DrawCommand> LastFrame => last;

    public void Render(IReadOnlyList<DrawCommand> commands, int screenWidth, int screenHeight)
    {
        last.Clear();
        foreach (var c in commands) last.Add(c.Clone());
        FrameCount++;
        LastScreenWidth = screenWidth;
        LastScreenHeight = screenHeight;
    }

    /// <summary>The last frame's commands produced by a given component.</summary>
    public IEnumerable<DrawCommand> From(object source) => last.Where(c => ReferenceEquals(c.Source, source));

    /// <summary>One line per command of the last frame.</summary>
    public string Describe() => string.Join("\n", last.Select(c => c.ToString()));
}
