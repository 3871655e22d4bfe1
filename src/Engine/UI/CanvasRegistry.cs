/*
 * Holds a scene's canvases in one list, stored as a scene service, and filters and sorts the draw
 * roots from it on each request.
 */
namespace Engine.UI;

/// <summary>The enabled canvases of one scene.</summary>
internal sealed class CanvasRegistry
{
    private readonly List<Canvas> canvases = new();

    public IReadOnlyList<Canvas> Canvases => canvases;

    public void Add(Canvas c)
    {
        // A duplicate would enter the draw list twice and outlive Remove, which drops one entry.
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    public void Remove(Canvas c) => canvases.Remove(c);

    /// <summary>The enabled canvases that draw as batches of their own, in draw order (back first).</summary>
    public void GetDrawRoots(List<Canvas> into)
    {
        into.Clear();
        foreach (var c in canvases)
            if (c.IsActiveAndEnabled && c.IsDrawRoot) into.Add(c);
        into.Sort(CompareDrawOrder);
    }

    private static int CompareDrawOrder(Canvas a, Canvas b)
    {
        // The root's mode decides first: a camera canvas with sort order 50 still precedes an
        // overlay one with 0.
        var oa = a.RootCanvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? 1 : 0;
        var ob = b.RootCanvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? 1 : 0;
        if (oa != ob) return oa.CompareTo(ob);
        var s = a.SortOrder.CompareTo(b.SortOrder);
        // List.Sort is unstable, so hierarchy order settles equal sort orders.
        return s != 0 ? s : HierarchyOrder.Compare(a.Node, b.Node);
    }

    public static CanvasRegistry Of(Scene scene)
    {
        var r = scene.GetService<CanvasRegistry>();
        if (r == null)
        {
            r = new CanvasRegistry();
            scene.SetService(r);
        }
        return r;
    }
}
