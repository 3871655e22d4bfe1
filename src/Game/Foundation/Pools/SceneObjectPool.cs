using Engine;

/// <summary>A pool of scene nodes: a node handed out is switched on, a released one switched off.</summary>
public class SceneObjectPool : ObjectPool<Node>
{
    public delegate Node CreateDelegate();

    protected CreateDelegate? createAction;

    public void Init(CreateDelegate actionOnCreate) => createAction = actionOnCreate;

    protected override Node Create() =>
        createAction?.Invoke() ?? throw new InvalidOperationException("SceneObjectPool: Init must give a way to create nodes first.");

    public override Node Get()
    {
        var node = base.Get();
        node.SetActive(true);
        return node;
    }

    public override void Release(Node element)
    {
        var handedOut = IsActive(element);
        base.Release(element);
        if (handedOut) element.SetActive(false);
    }
}
