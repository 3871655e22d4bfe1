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
    private int count = -1;
    private int width;
    private int height;
    private Color clear;

    /// <summary>Whether <paramref name="commands"/> draw what the recorded frame drew.</summary>
    public bool Matches(IReadOnlyList<DrawCommand> commands, int screenWidth, int screenHeight, Color clearColor) =>
        count == commands.Count && width == screenWidth && height == screenHeight && clear == clearColor
        && FirstDifference(commands, custom: true) < 0;

    /// <summary>
    /// The index of the first command that differs from the recorded one (the shorter list's length when one
    /// list is the other's start), or -1 when all agree. With <paramref name="custom"/> a custom command counts as
    /// differing.
    /// </summary>
    public int FirstDifference(IReadOnlyList<DrawCommand> commands, bool custom = false)
    {
        var n = Math.Min(Math.Max(count, 0), commands.Count);
        for (var i = 0; i < n; i++)
        {
            var c = commands[i];
            if ((custom && c.Kind == DrawKind.Custom) || !c.SameAs(kept[i])) return i;
        }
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
        }
        for (var i = 0; i < commands.Count; i++) kept[i].CopyFrom(commands[i], runs[i]);
        count = commands.Count;
        width = screenWidth;
        height = screenHeight;
        clear = clearColor;
    }

    /// <summary>Forgets the frame: the next one matches nothing.</summary>
    public void Clear() => count = -1;
}
