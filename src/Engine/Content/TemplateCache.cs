namespace Engine.Content;

/// <summary>The templates one scene has built, kept inactive under its hidden template root.</summary>
internal sealed class TemplateCache
{
    private readonly Scene scene;
    private Node? hiddenRoot;

    public TemplateCache(Scene scene) => this.scene = scene;

    public Dictionary<string, Node> Built { get; } = new(StringComparer.Ordinal);
    public HashSet<string> Building { get; } = new(StringComparer.Ordinal);

    /// <summary>An inactive root node, so templates never run, draw or take input.</summary>
    public Node HiddenRoot
    {
        get
        {
            if (hiddenRoot == null || hiddenRoot.IsDestroyed)
            {
                var saved = scene.ConstructionParent;
                scene.ConstructionParent = null;
                hiddenRoot = new Node(Templates.HiddenRootName, scene);
                scene.ConstructionParent = saved;
                hiddenRoot.SetActive(false);
                scene.TemplateRoot = hiddenRoot;
                Built.Clear();
            }
            return hiddenRoot;
        }
    }

    public static TemplateCache For(Scene scene)
    {
        var cache = scene.GetService<TemplateCache>();
        if (cache == null)
        {
            cache = new TemplateCache(scene);
            scene.SetService(cache);
        }
        return cache;
    }
}
