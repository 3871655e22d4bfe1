namespace Engine.Content;

/// <summary>
/// Node templates made by code, by content path: <c>Templates.Register("Prefabs/Card", scene => ...)</c>.
/// Each scene builds a template once, on first load, under an inactive hidden root, so its components
/// never wake; copies made with <see cref="Node.Instantiate"/> are live.
/// </summary>
public static class Templates
{
    public const string HiddenRootName = "[Templates]";

    private static readonly Dictionary<string, Func<Scene, Node>> builders = new(StringComparer.Ordinal);
    private static readonly object gate = new();

    /// <summary>
    /// Registers (or replaces) the builder of a template. The builder makes its nodes the usual way; nodes it
    /// makes without a parent go under the hidden root. Scenes that already built the template keep theirs.
    /// </summary>
    public static void Register(string path, Func<Scene, Node> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        var normalized = ContentPath.TryNormalize(path, out var error) ?? throw new ArgumentException($"\"{path}\" is not a valid template path: {error}.", nameof(path));
        lock (gate) builders[normalized] = build;
    }

    public static bool IsRegistered(string path)
    {
        var normalized = ContentPath.TryNormalize(path, out _);
        if (normalized == null) return false;
        lock (gate) return builders.ContainsKey(normalized);
    }

    /// <summary>Removes a registration (tests).</summary>
    public static void Unregister(string path)
    {
        var normalized = ContentPath.TryNormalize(path, out _);
        if (normalized == null) return;
        lock (gate) builders.Remove(normalized);
    }

    /// <summary>Whether the scene has built the template at the path and holds it still.</summary>
    public static bool IsBuilt(Scene scene, string path)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var normalized = ContentPath.TryNormalize(path, out _);
        return normalized != null && scene.TemplateRoot is { IsDestroyed: false } hidden
            && TemplateCache.For(scene).Built.TryGetValue(normalized, out var built) && !built.IsDestroyed && built.Parent == hidden;
    }

    /// <summary>The current scene's template at the path; see <see cref="Load(Scene, string)"/>.</summary>
    public static Node? Load(string path) => Load(Scene.Current, path);

    /// <summary>
    /// The scene's template node at the path, built on first use; null when no template is registered there
    /// (or its builder failed, which is logged). Copy it with <see cref="Node.Instantiate"/>; do not change it.
    /// </summary>
    public static Node? Load(Scene scene, string path)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var normalized = ContentPath.NormalizeOrLog(path, "Templates");
        if (normalized == null) return null;
        var cache = TemplateCache.For(scene);
        var hidden = cache.HiddenRoot;
        if (cache.Built.TryGetValue(normalized, out var built) && !built.IsDestroyed && built.Parent == hidden) return built;

        Func<Scene, Node>? build;
        lock (gate) builders.TryGetValue(normalized, out build);
        if (build == null) return null;
        if (!cache.Building.Add(normalized))
        {
            Log.Error($"Templates: \"{normalized}\" uses itself while it is being built.");
            return null;
        }

        var before = hidden.Children.ToHashSet();
        var saved = scene.ConstructionParent;
        scene.ConstructionParent = hidden;
        Node? node = null;
        try
        {
            node = build(scene);
            if (node == null || node.IsDestroyed || node.Scene != scene)
            {
                Log.Error($"Templates: the builder of \"{normalized}\" returned no node of this scene.");
                node = null;
            }
        }
        catch (Exception e)
        {
            Log.Error($"Templates: building \"{normalized}\" failed: {e}");
            node = null;
        }
        finally
        {
            scene.ConstructionParent = saved;
            cache.Building.Remove(normalized);
        }

        if (node != null)
        {
            if (node.Parent != hidden) node.SetParent(hidden, keepWorld: false);
            cache.Built[normalized] = node;
        }
        // Anything else the builder left under the hidden root (other than templates it loaded) is scrap.
        var keep = cache.Built.Values.ToHashSet();
        foreach (var stray in hidden.Children.Where(c => !before.Contains(c) && !keep.Contains(c)).ToArray()) scene.DestroyImmediate(stray);
        return node;
    }
}
