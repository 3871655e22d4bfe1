namespace Engine.Rendering;

/// <summary>Draws one frame's commands, back to front.</summary>
public interface IRenderer
{
    void Render(IReadOnlyList<DrawCommand> commands, int screenWidth, int screenHeight);
}
