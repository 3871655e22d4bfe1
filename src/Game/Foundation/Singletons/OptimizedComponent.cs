using Engine;
using Engine.Animation;
using Engine.UI;

/// <summary>
/// A component that looks up its sibling components once and keeps them; a kept reference is looked up
/// again when that component has been destroyed.
/// </summary>
public abstract class OptimizedComponent : Component
{
    private RectTransform? cachedRectTransform;
    private Animator? cachedAnimator;
    private Image? cachedImage;
    private Camera? cachedCamera;
    private Canvas? cachedCanvas;

    /// <summary>The component's own node.</summary>
    public Node CachedNode => Node;

    public RectTransform? CachedRectTransform => Cached(ref cachedRectTransform);

    public Animator? CachedAnimator => Cached(ref cachedAnimator);

    public Image? CachedImage => Cached(ref cachedImage);

    public Camera? CachedCamera => Cached(ref cachedCamera);

    public Canvas? CachedCanvas => Cached(ref cachedCanvas);

    /// <summary>The T component of this node, kept in <paramref name="cache"/>; null when the node has none.</summary>
    protected T? Cached<T>(ref T? cache) where T : Component
    {
        if (cache != null && !cache.IsDestroyed && cache.IsAttached && cache.Node == Node) return cache;
        cache = Node.GetComponent<T>();
        return cache;
    }
}
