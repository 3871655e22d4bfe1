using System.Collections;

namespace Engine;

/// <summary>
/// Behaviour attached to a node. The scene calls the life-cycle operations in this order:
/// <see cref="Awake"/> when the component first finds its node active, <see cref="OnEnable"/> each time it
/// becomes active and enabled, <see cref="Start"/> before its first <see cref="Update"/>, then
/// <see cref="Update"/> and <see cref="LateUpdate"/> every frame, <see cref="OnDisable"/> when it stops being
/// active and enabled, <see cref="OnDestroy"/> once at the end.
/// </summary>
public abstract class Component
{
    private Node? node;
    private bool enabled = true;

    internal bool awakened;
    internal bool enableDelivered;
    internal bool started;
    internal bool startQueued;
    internal List<Routine>? routines;

    // Place in the scene's list of live components (-1 when not in it) and whether Update / LateUpdate are overridden.
    internal int liveIndex = -1;
    internal bool hasUpdate;
    internal bool hasLateUpdate;

    public Node Node => node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node.");
    public bool IsAttached => node != null;
    public Scene Scene => Node.Scene;
    public FrameTime Time => Node.Scene.Time;
    public string Name => Node.Name;
    public bool IsDestroyed { get; internal set; }

    /// <summary>An enabled component runs while its node is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            node?.Scene.MarkDrawChanged();
            if (node != null && awakened && !IsDestroyed) node.Scene.Lifecycle.OnEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && node != null && node.ActiveInHierarchy && !IsDestroyed;

    internal void Attach(Node n) => node = n;

    /// <summary>Tells the scene that what this component draws changed (see <see cref="Scene.DrawVersion"/>).</summary>
    protected void MarkDrawChanged() => node?.Scene.MarkDrawChanged();

    /// <summary>Sets a field that changes what is drawn; an equal value changes nothing. True when it changed.</summary>
    protected bool SetDrawn<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return false;
        field = value;
        MarkDrawChanged();
        return true;
    }

    internal bool IsActiveAndEnabledForRoutines() => node != null && node.ActiveInHierarchy && !IsDestroyed && !node.IsDestroyed;

    // ---- life cycle ----

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>True when the app goes to the background, false when it returns.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>The app is about to end.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>
    /// Called on a template copy after the engine copied its fields. <paramref name="remap"/> turns a node or
    /// component of the template into its counterpart in the copy (others come back unchanged).
    /// </summary>
    protected internal virtual void OnCloned(Func<object?, object?> remap) { }

    /// <summary>The node is about to move under another parent.</summary>
    protected internal virtual void OnBeforeParentChange() { }

    /// <summary>The node has moved under another parent; <paramref name="keptWorld"/> says whether its world placement was kept.</summary>
    protected internal virtual void OnParentChanged(bool keptWorld) { }

    // ---- shortcuts ----

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => Node.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Node.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Node.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy() => Node.Scene.Destroy(this);

    // ---- routines ----

    /// <summary>
    /// Starts a resumable routine. It runs at once up to its first wait, then on the frame loop. It ends
    /// without further steps when this component's node is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator body)
    {
        if (node == null || !node.ActiveInHierarchy || IsDestroyed)
        {
            Log.Warning($"Routine on {GetType().Name} could not start: its node is not active.");
            var dead = new Routine(this, body);
            dead.Finish();
            return dead;
        }
        return node.Scene.Routines.Start(this, body);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine == null || routine.Owner != this) return;
        routine.Finish();
    }

    public void StopAllRoutines()
    {
        if (routines == null) return;
        foreach (var r in routines.ToArray()) r.Finish();
        routines.Clear();
    }

    // ---- delayed calls by name ----

    /// <summary>Calls the parameterless operation of that name after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => Node.Scene.Invoker.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls the operation after <paramref name="delay"/> seconds, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) => Node.Scene.Invoker.Schedule(this, methodName, delay, rate);

    public void CancelInvoke(string methodName) => Node.Scene.Invoker.Cancel(this, methodName);
    public void CancelInvoke() => Node.Scene.Invoker.Cancel(this, null);
    public bool IsInvoking(string methodName) => Node.Scene.Invoker.IsPending(this, methodName);

    internal Component CloneRaw()
    {
        var copy = (Component)MemberwiseClone();
        copy.node = null;
        copy.awakened = false;
        copy.enableDelivered = false;
        copy.started = false;
        copy.startQueued = false;
        copy.routines = null;
        copy.liveIndex = -1;
        copy.IsDestroyed = false;
        return copy;
    }
}
