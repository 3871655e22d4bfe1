namespace Engine.UI;

/// <summary>Sends a pointer event to the handler components of a node, or of the first node up the hierarchy that has one.</summary>
public static class ExecuteEvents
{
    public static readonly Action<IPointerDownHandler, PointerEventData> PointerDownHandler = (h, e) => h.OnPointerDown(e);
    public static readonly Action<IPointerUpHandler, PointerEventData> PointerUpHandler = (h, e) => h.OnPointerUp(e);
    public static readonly Action<IPointerClickHandler, PointerEventData> PointerClickHandler = (h, e) => h.OnPointerClick(e);
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDragHandler = (h, e) => h.OnBeginDrag(e);
    public static readonly Action<IDragHandler, PointerEventData> DragHandler = (h, e) => h.OnDrag(e);
    public static readonly Action<IEndDragHandler, PointerEventData> EndDragHandler = (h, e) => h.OnEndDrag(e);
    public static readonly Action<IDropHandler, PointerEventData> DropHandler = (h, e) => h.OnDrop(e);

    [ThreadStatic] private static List<Component>? scratch;

    /// <summary>
    /// Calls every active, enabled component of <paramref name="target"/> that implements <typeparamref name="T"/>.
    /// An exception in one handler is logged (or rethrown when the scene asks for it). True when any was called.
    /// </summary>
    public static bool Execute<T>(Node? target, PointerEventData eventData, Action<T, PointerEventData> functor) where T : class, IEventSystemHandler
    {
        if (target == null || target.IsDestroyed) return false;
        var list = scratch ??= new List<Component>();
        var start = list.Count;
        foreach (var c in target.Components)
            if (c is T && c.IsActiveAndEnabled) list.Add(c);
        var count = list.Count - start;
        try
        {
            for (var i = start; i < start + count; i++)
            {
                var c = list[i];
                if (!c.IsActiveAndEnabled) continue;
                if (target.Scene.RethrowComponentExceptions)
                {
                    functor((T)(object)c, eventData);
                    continue;
                }
                try
                {
                    functor((T)(object)c, eventData);
                }
                catch (Exception e)
                {
                    Log.Write(LogLevel.Exception, $"{c.GetType().Name}: {typeof(T).Name} on {target.Name} failed: {e}");
                }
            }
        }
        finally
        {
            list.RemoveRange(start, count);
        }
        return count > 0;
    }

    /// <summary>Executes on the first node from <paramref name="root"/> upwards that can handle the event; returns that node.</summary>
    public static Node? ExecuteHierarchy<T>(Node? root, PointerEventData eventData, Action<T, PointerEventData> functor) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(root);
        if (target != null) Execute(target, eventData, functor);
        return target;
    }

    /// <summary>The first node from <paramref name="node"/> upwards with an active, enabled <typeparamref name="T"/>.</summary>
    public static Node? GetEventHandler<T>(Node? node) where T : class, IEventSystemHandler
    {
        for (var n = node; n != null; n = n.Parent)
            if (CanHandle<T>(n)) return n;
        return null;
    }

    public static bool CanHandle<T>(Node node) where T : class, IEventSystemHandler
    {
        if (node.IsDestroyed) return false;
        foreach (var c in node.Components)
            if (c is T && c.IsActiveAndEnabled) return true;
        return false;
    }
}
