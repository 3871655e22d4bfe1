using Engine.Audio;

namespace Engine.Content;

/// <summary>
/// Loads content by path for one scene, with a cache of loaded objects. Kinds: <see cref="TextAsset"/>,
/// <see cref="Texture"/>, <see cref="Sprite"/>, <see cref="AudioClip"/>, template <see cref="Node"/>s, and any
/// kind registered with <see cref="RegisterLoader{T}"/>. A missing file gives null; a bad path or a damaged
/// file gives null and an error line in the log.
/// </summary>
public sealed class Resources
{
    private static readonly Dictionary<Type, Func<Resources, string, object?>> loaders = new()
    {
        [typeof(TextAsset)] = (r, p) => TextAsset.Load(r.Root, p),
        [typeof(Texture)] = (r, p) => Texture.Load(r.Root, p),
        [typeof(Sprite)] = (r, p) => Sprite.Load(r, p),
        [typeof(AudioClip)] = (r, p) => AudioClip.Load(r.Root, p),
        [typeof(Node)] = (r, p) => Templates.Load(r.Scene, p),
    };

    private static readonly object loadersGate = new();
    private readonly Dictionary<(Type, string), object> cache = new();

    public Resources(Scene scene, ContentRoot root)
    {
        Scene = scene ?? throw new ArgumentNullException(nameof(scene));
        Root = root ?? throw new ArgumentNullException(nameof(root));
    }

    public Scene Scene { get; }
    public ContentRoot Root { get; }

    /// <summary>Objects in the cache.</summary>
    public int CachedCount => cache.Count;

    /// <summary>The resources of the current scene; see <see cref="For"/>.</summary>
    public static Resources Current => For(Scene.Current);

    /// <summary>The scene's resources service, made on first use with <see cref="ContentRoot.Default"/>.</summary>
    public static Resources For(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var r = scene.GetService<Resources>();
        if (r == null)
        {
            r = new Resources(scene, ContentRoot.Default);
            scene.SetService(r);
        }
        return r;
    }

    /// <summary>
    /// Teaches every <see cref="Resources"/> a new kind. The loader gets a normalized path and returns null
    /// when there is nothing there.
    /// </summary>
    public static void RegisterLoader<T>(Func<Resources, string, T?> loader) where T : class
    {
        ArgumentNullException.ThrowIfNull(loader);
        lock (loadersGate) loaders[typeof(T)] = (r, p) => loader(r, p);
    }

    /// <summary>The object of kind T at the path, from the cache when loaded before; null when there is none.</summary>
    public T? Load<T>(string path) where T : class => Load<T>(path, cache: true);

    /// <summary>
    /// Like <see cref="Load{T}(string)"/>; without <paramref name="cache"/> a fresh object is loaded and not
    /// kept. Templates are kept by <see cref="Templates"/> whatever is asked. Nothing is cached for a miss.
    /// </summary>
    public T? Load<T>(string path, bool cache) where T : class
    {
        var normalized = ContentPath.NormalizeOrLog(path, "Resources");
        if (normalized == null) return null;
        if (typeof(T) == typeof(Node)) return Templates.Load(Scene, normalized) as T;

        var key = (typeof(T), normalized);
        if (cache && this.cache.TryGetValue(key, out var hit)) return (T)hit;

        var loader = FindLoader(typeof(T));
        if (loader == null)
        {
            Log.Error($"Resources: no loader for {typeof(T).Name} (\"{normalized}\").");
            return null;
        }
        object? loaded;
        try
        {
            loaded = loader(this, normalized);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Resources: could not read \"{normalized}\" under {Root}: {e.Message}");
            return null;
        }
        if (loaded is not T result) return null;
        if (cache) this.cache[key] = result;
        return result;
    }

    /// <summary>Drops every kind cached under the path.</summary>
    public void Unload(string path)
    {
        var normalized = ContentPath.TryNormalize(path, out _);
        if (normalized == null) return;
        foreach (var key in cache.Keys.Where(k => k.Item2 == normalized).ToArray()) cache.Remove(key);
    }

    public void UnloadAll() => cache.Clear();

    private static Func<Resources, string, object?>? FindLoader(Type type)
    {
        lock (loadersGate)
        {
            if (loaders.TryGetValue(type, out var exact)) return exact;
            // A base kind (ContentAsset, object) takes the first kind that fits.
            foreach (var (kind, loader) in loaders)
                if (type.IsAssignableFrom(kind) && kind != typeof(Node)) return loader;
            return null;
        }
    }
}
