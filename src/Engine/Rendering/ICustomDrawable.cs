namespace Engine.Rendering;

/// <summary>
/// A component that adds draw commands of its own when the frame builder reaches its node (after the node's
/// graphics, before its children). Whatever it reads there beyond the engine's own state (nodes, rectangles,
/// graphics) it reports through <see cref="Scene.MarkDrawChanged"/> when it changes, or a kept picture of the
/// frame goes on being shown.
/// </summary>
public interface ICustomDrawable
{
    void AddDrawCommands(DrawContext context);
}
