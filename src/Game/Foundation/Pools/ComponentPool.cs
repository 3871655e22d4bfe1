using Engine;

/// <summary>A pool of components: the node of one handed out is switched on, of a released one switched off.</summary>
public class ComponentPool<T> : ObjectPool<T> where T : Component
{
    public delegate T CreateDelegate();

    protected CreateDelegate? createAction;

    public void Init(CreateDelegate actionOnCreate) => createAction = actionOnCreate;

    protected override T Create() =>
        createAction?.Invoke() ?? throw new InvalidOperationException($"ComponentPool<{typeof(T).Name}>: Init must give a way to create components first.");

    public override T Get()
    {
        var component = base.Get();
        component.Node.SetActive(true);
        return component;
    }

    public override void Release(T element) => Release(element, false);

    /// <summary>With <paramref name="ignoreVisible"/> the component's node is left as it is.</summary>
    public void Release(T element, bool ignoreVisible)
    {
        var handedOut = IsActive(element);
        base.Release(element);
        if (handedOut && !ignoreVisible && element.IsAttached && !element.Node.IsDestroyed) element.Node.SetActive(false);
    }
}
