namespace Engine.Rendering;

/// <summary>
/// A component that adds draw commands of its own when the frame builder reaches its node (after the node's
/// graphics, before its children).
/// </summary>
public interface ICustomDrawable
{
    void AddDrawCommands(DrawContext context);
}
