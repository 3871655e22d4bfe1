namespace Engine.Rendering;

/// <summary>Where a renderer's drawing of a command lands on the screen.</summary>
public interface ICommandBounds
{
    /// <summary>
    /// The screen pixels (origin bottom-left, y up) drawing <paramref name="command"/> may change, its clip
    /// applied; empty when it draws nothing, the whole screen when the renderer cannot tell (a custom kind).
    /// </summary>
    Rect Bounds(DrawCommand command, int screenWidth, int screenHeight);

    /// <summary>
    /// Whether drawing <paramref name="command"/>, unchanged since it was last drawn, gives the same pixels
    /// again (not while a text is still settling at a new scale).
    /// </summary>
    bool DrawsAsBefore(DrawCommand command);
}
