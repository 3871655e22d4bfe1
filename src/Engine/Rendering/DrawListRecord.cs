using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// A copy of the last frame's draw commands, kept to tell whether a new frame draws the same picture: the
/// same commands in the same order, equal in every field (text runs by content, pictures by identity), at the
/// same screen size over the same clear colour. A frame with a custom command never matches, since its
/// handler may draw differently each time. What a renderer draws depends on these inputs alone (pictures
/// and text rasterisations are fixed for a given command), so a match means equal pixels.
/// </summary>
public sealed class DrawListRecord
{
    private readonly List<DrawCommand> kept = new();
    private readonly List<List<TextRun>> runs = new();
    private readonly List<bool> unsettled = new();
    private int count = -1;
    private int width;
    private int height;
    private Color clear;

    /// <summary>The recorded frame's commands (0 when none is recorded).</summary>
    public int Count => Math.Max(count, 0);

    /// <summary>Whether <paramref name="commands"/> draw what the recorded frame drew.</summary>
    public bool Matches(IReadOnlyList<DrawCommand> commands, int screenWidth, int screenHeight, Color clearColor)
    {
        if (count != commands.Count || !SameScreen(screenWidth, screenHeight, clearColor)) return false;
        for (var i = 0; i < count; i++)
            if (!SameAt(i, commands[i])) return false;
        return true;
    }

    /// <summary>Whether a frame is recorded for this screen size and clear colour.</summary>
    public bool SameScreen(int screenWidth, int screenHeight, Color clearColor) =>
        count >= 0 && width == screenWidth && height == screenHeight && clear == clearColor;

    /// <summary>
    /// Whether <paramref name="command"/> draws what the recorded command at <paramref name="index"/> drew;
    /// never for a custom command.
    /// </summary>
    public bool SameAt(int index, DrawCommand command) => !unsettled[index] && command.Kind != DrawKind.Custom && command.SameAs(kept[index]);

    /// <summary>Whether some recorded command is marked to match nothing (see <see cref="Unsettle"/>).</summary>
    public bool HasUnsettled
    {
        get
        {
            for (var i = 0; i < count; i++)
                if (unsettled[i]) return true;
            return false;
        }
    }

    /// <summary>
    /// Makes the recorded command at <paramref name="index"/> match nothing until the next <see cref="Record"/>:
    /// what it drew is not yet what it will draw if drawn again unchanged (a text settling at a new scale).
    /// </summary>
    public void Unsettle(int index) => unsettled[index] = true;

    /// <summary>
    /// The index of the first command that differs from the recorded one (the shorter list's length when one
    /// list is the other's start), or -1 when all agree.
    /// </summary>
    public int FirstDifference(IReadOnlyList<DrawCommand> commands)
    {
        var n = Math.Min(Math.Max(count, 0), commands.Count);
        for (var i = 0; i < n; i++)
            if (!commands[i].SameAs(kept[i])) return i;
        return count == commands.Count ? -1 : n;
    }

    /// <summary>The recorded command at <paramref name="index"/>, or null past the recorded frame's end.</summary>
    public DrawCommand? Recorded(int index) => index >= 0 && index < count ? kept[index] : null;

    /// <summary>Keeps a copy of the frame (the builder reuses its command objects, so they are copied).</summary>
    public void Record(IReadOnlyList<DrawCommand> commands, int screenWidth, int screenHeight, Color clearColor)
    {
        while (kept.Count < commands.Count)
        {
            kept.Add(new DrawCommand());
            runs.Add(new List<TextRun>());
            unsettled.Add(false);
        }
        for (var i = 0; i < commands.Count; i++)
        {
            kept[i].CopyFrom(commands[i], runs[i]);
            unsettled[i] = false;
        }
        count = commands.Count;
        width = screenWidth;
        height = screenHeight;
        clear = clearColor;
    }

    /// <summary>Forgets the frame: the next one matches nothing.</summary>
    public void Clear() => count = -1;
}
