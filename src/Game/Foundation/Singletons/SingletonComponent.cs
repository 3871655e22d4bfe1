using Engine;

/// <summary>
/// A scene component with one global instance. <see cref="Instance"/> makes one on a new node named after the
/// class when the current scene has none.
/// </summary>
public abstract class SingletonComponent<T> : OptimizedComponent where T : SingletonComponent<T>, new()
{
    protected static T? _instance;

    /// <summary>
    /// The instance. One that was destroyed, or that belongs to a scene other than the current one, no longer
    /// counts.
    /// </summary>
    public static T Instance
    {
        get
        {
            if (!IsLive(_instance))
            {
                _instance = null;
                var created = new Node(typeof(T).Name).AddComponent<T>();
                _instance ??= created;
            }
            return _instance!;
        }
    }

    /// <summary>Whether a live instance exists, without making one.</summary>
    public static bool HasInstance => IsLive(_instance);

    /// <summary>The creation step: registers the component. Subclasses that override it call it first.</summary>
    protected override void Awake() => Init();

    /// <summary>This component becomes the instance unless there is one already. Overrides call it first.</summary>
    protected virtual void Init()
    {
        if (!IsLive(_instance)) _instance = (T)this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    private static bool IsLive(T? instance) =>
        instance != null && !instance.IsDestroyed && instance.IsAttached && !instance.Node.IsDestroyed &&
        (!Scene.HasCurrent || instance.Node.Scene == Scene.Current);
}
