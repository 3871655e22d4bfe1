namespace Engine.UI;

/// <summary>
/// At the start of every frame: fits the root canvases to the screen size the backend has just set, so that
/// every update and late update of the frame already sees the new size.
/// </summary>
public sealed class CanvasFitSystem : ISceneSystem
{
    public FramePhase Phase => FramePhase.Input;

    public void Step(Scene scene)
    {
        var canvases = CanvasRegistry.Of(scene).Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsActiveAndEnabled && c.IsRootCanvas) c.FitToScreen();
        }
    }
}
