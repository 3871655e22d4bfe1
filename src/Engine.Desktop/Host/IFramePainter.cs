namespace Engine.Desktop;

/// <summary>Draws one frame of a scene into the window's back buffer (between the host's begin and end of drawing).</summary>
public interface IFramePainter
{
    void Paint(Scene scene, int width, int height);
}
