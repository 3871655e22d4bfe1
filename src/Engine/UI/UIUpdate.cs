namespace Engine.UI;

/// <summary>Brings canvases and layouts up to date before hit tests and drawing.</summary>
internal static class UIUpdate
{
    public static void Prepare(Scene scene)
    {
        var canvases = CanvasRegistry.Of(scene).Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsActiveAndEnabled && c.IsRootCanvas) c.FitToScreen();
        }
        LayoutRebuilder.RebuildDirty(scene);
    }
}
