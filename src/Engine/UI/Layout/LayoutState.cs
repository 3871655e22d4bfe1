namespace Engine.UI;

/// <summary>The enabled layout controllers of a scene and whether anything changed since the last rebuild.</summary>
internal sealed class LayoutState
{
    public readonly List<Component> Controllers = new();
    public bool Dirty = true;
    public bool Rebuilding;
    public long SeenDrawOrderVersion = -1;

    public static LayoutState Of(Scene scene)
    {
        var s = scene.GetService<LayoutState>();
        if (s == null)
        {
            s = new LayoutState();
            scene.SetService(s);
        }
        return s;
    }
}
