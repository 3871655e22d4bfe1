using Engine;

/// <summary>
/// Loads packaged resources (pictures, sounds, templates) by path through the current scene's resources,
/// with an optional cache, and makes copies of templates.
/// </summary>
public static class ResourceManager
{
    /// <summary>Alias map from an asset name to a resource path, consulted by <see cref="LoadAsset{T}(string, bool, Node?)"/>.</summary>
    public static readonly Dictionary<string, string> paths = new();

    /// <summary>The cache: path to loaded object.</summary>
    private static readonly Dictionary<string, object> ht = new();
    private static readonly HashSet<string> missing = new(StringComparer.Ordinal);

    static ResourceManager() => SpriteAtlas.RegisterLoader();

    /// <summary>Parent of copies made by <see cref="LoadAsset{T}(string, bool, Node?)"/> when the caller names none; null puts them at the scene root.</summary>
    public static Node? DefaultFather { get; set; }

    /// <summary>Objects in the cache.</summary>
    public static int CachedCount => ht.Count;

    /// <summary>Empties the cache, and forgets which paths were reported missing.</summary>
    public static void ClearCache()
    {
        ht.Clear();
        missing.Clear();
    }

    /// <summary>
    /// The resource of kind T at the path, from the cache when it is there; with <paramref name="instantiate"/>
    /// a copy of a freshly loaded template. A missing resource is logged and gives null.
    /// </summary>
    public static T? LoadResource<T>(string path, bool isCatch = true, bool instantiate = false) where T : class
    {
        // An entry of another kind under the same path is not an answer; that kind is loaded instead.
        if (ht.TryGetValue(path, out var cached) && cached is T hit && !IsDead(hit)) return hit;

        var loaded = Engine.Content.Resources.Current.Load<T>(path, cache: false);
        if (loaded == null)
        {
            // Looked up again next time (it may appear), but said once a run, not for every card that asks.
            if (missing.Add(path)) Dbg.LogError("Resource not found " + path);
            return null;
        }
        if (isCatch) ht[path] = loaded;
        return instantiate ? Copy(loaded, path) : loaded;
    }

    /// <summary>
    /// A copy of the template at <paramref name="assetName"/> (or at its alias in <see cref="paths"/>), placed
    /// under <paramref name="father"/> or <see cref="DefaultFather"/>, and its T component. A missing template is
    /// logged and gives null.
    /// </summary>
    public static T? LoadAsset<T>(string assetName, bool isCache, Node? father) where T : class
    {
        var name = paths.TryGetValue(assetName, out var alias) ? alias : assetName;
        var template = LoadResource<Node>(name, isCache, false);
        if (template == null)
        {
            Dbg.LogError("clone Object failed " + assetName);
            return null;
        }
        var copy = template.Instantiate(father ?? LiveDefaultFather());
        return copy as T ?? copy.GetComponent<T>();
    }

    /// <summary>The template named after T's class.</summary>
    public static T? LoadAsset<T>(bool isCache) where T : class => LoadAsset<T>(typeof(T).Name, isCache, null);

    private static Node? LiveDefaultFather() => DefaultFather is { IsDestroyed: false } f ? f : null;

    // Templates belong to one scene; one of a destroyed node or of an earlier scene is stale.
    private static bool IsDead(object o) => o is Node n && (n.IsDestroyed || (Scene.HasCurrent && n.Scene != Scene.Current));

    private static T Copy<T>(T loaded, string path) where T : class
    {
        switch (loaded)
        {
            case Node node:
                return (node.Instantiate() as T)!;
            case ICloneable cloneable:
                return (T)cloneable.Clone();
            default:
                Dbg.LogError($"Resource {path} is a {loaded.GetType().Name}, which cannot be copied; the loaded object is returned");
                return loaded;
        }
    }
}
