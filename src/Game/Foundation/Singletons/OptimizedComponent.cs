using Engine;

/// <summary>
/// A component that looks up its sibling components once and keeps them; a kept reference is looked up
/// again when that component has been destroyed.
/// </summary>
public abstract class OptimizedComponent : Component
{
    /// <summary>The component's own node.</summary>
    public Node CachedNode => Node;

    /// <summary>The T component of this node, kept in <paramref name="cache"/>; null when the node has none.</summary>
    protected T? Cached<T>(ref T? cache) where T : Component
    {
        if (cache != null && !cache.IsDestroyed && cache.IsAttached && cache.Node == Node) return cache;
        cache = Node.GetComponent<T>();
        return cache;
    }
}
