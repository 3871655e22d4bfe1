using Engine;
using Engine.Desktop;

/// <summary>Paints the scene and saves the next painted frame as a PNG when asked.</summary>
internal sealed class ShotPainter(SceneView view) : IFramePainter
{
    private string? pending;

    public void Shot(string path) => pending = path;

    public void Paint(Scene scene, int width, int height)
    {
        view.Paint(scene, width, height);
        if (pending == null) return;
        DesktopHost.SaveScreenshot(pending);
        Console.WriteLine("saved " + pending);
        pending = null;
    }
}
