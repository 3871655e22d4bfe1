namespace Engine.UI;

/// <summary>
/// Runs layout groups and size fitters. Changes mark the scene's layout dirty; the layout is rebuilt before
/// pointer hits are tested, after the late updates, and before a frame is drawn. Code that needs the sizes at
/// once (to read a text's fitted size, say) calls <see cref="ForceRebuildLayoutImmediate"/>.
/// </summary>
public static class LayoutRebuilder
{
    // Both survive a pass run from inside a layout call (another scene's rebuild, say): nested Rebuilds use
    // the part of the order list past their caller's, and each RebuildDirty rents its own list of roots.
    [ThreadStatic] private static List<Node>? order;
    [ThreadStatic] private static ScratchLists<Node>? roots;

    /// <summary>Something that affects layout changed; the next rebuild pass runs.</summary>
    public static void MarkDirty(Scene scene) => LayoutState.Of(scene).Dirty = true;

    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        if (rect.IsAttached) MarkDirty(rect.Scene);
    }

    /// <summary>Lays out the rectangle's subtree now: sizes are computed children first, then set parents first, horizontally then vertically.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        var state = LayoutState.Of(rect.Scene);
        var wasRebuilding = state.Rebuilding;
        state.Rebuilding = true;
        try
        {
            Rebuild(rect.Node);
        }
        finally
        {
            state.Rebuilding = wasRebuilding;
        }
    }

    internal static void Register(Component controller)
    {
        var state = LayoutState.Of(controller.Scene);
        if (!state.Controllers.Contains(controller)) state.Controllers.Add(controller);
        state.Dirty = true;
    }

    internal static void Unregister(Component controller)
    {
        var state = LayoutState.Of(controller.Scene);
        state.Controllers.Remove(controller);
        state.Dirty = true;
    }

    /// <summary>Rebuilds every layout root when something changed (including nodes switched on or off or moved between parents).</summary>
    internal static void RebuildDirty(Scene scene)
    {
        var state = LayoutState.Of(scene);
        if (state.Rebuilding) return;
        if (state.SeenDrawOrderVersion != scene.DrawOrderVersion)
        {
            state.SeenDrawOrderVersion = scene.DrawOrderVersion;
            state.Dirty = true;
        }
        if (!state.Dirty || state.Controllers.Count == 0)
        {
            state.Dirty = false;
            return;
        }

        state.Rebuilding = true;
        var scratch = roots ??= new ScratchLists<Node>();
        var list = scratch.Rent();
        try
        {
            foreach (var c in state.Controllers)
            {
                if (!c.IsActiveAndEnabled) continue;
                var root = LayoutRoot(c.Node);
                if (!list.Contains(root)) list.Add(root);
            }
            for (var i = 0; i < list.Count; i++) Rebuild(list[i]);
        }
        finally
        {
            scratch.Return(list);
            state.Rebuilding = false;
            state.Dirty = false;
            state.SeenDrawOrderVersion = scene.DrawOrderVersion;
        }
    }

    /// <summary>The topmost node above whose parents all place their children by a layout group.</summary>
    private static Node LayoutRoot(Node node)
    {
        var root = node;
        for (var p = node.Parent; p != null && HasEnabled<ILayoutGroup>(p); p = p.Parent) root = p;
        return root;
    }

    private static void Rebuild(Node root)
    {
        if (!root.ActiveInHierarchy) return;
        var nodes = order ??= new List<Node>();
        var start = nodes.Count;
        Collect(root, nodes);
        var end = nodes.Count;
        try
        {
            for (var i = end - 1; i >= start; i--) ForEach<ILayoutElement>(nodes[i], e => e.CalculateLayoutInputHorizontal());
            for (var i = start; i < end; i++) Control(nodes[i], horizontal: true);
            for (var i = end - 1; i >= start; i--) ForEach<ILayoutElement>(nodes[i], e => e.CalculateLayoutInputVertical());
            for (var i = start; i < end; i++) Control(nodes[i], horizontal: false);
        }
        finally
        {
            nodes.RemoveRange(start, end - start);
        }
    }

    private static void Collect(Node node, List<Node> into)
    {
        if (!node.ActiveInHierarchy) return;
        into.Add(node);
        foreach (var child in node.Children) Collect(child, into);
    }

    private static void Control(Node node, bool horizontal)
    {
        // Self controllers (size fitters) first, then the groups that place children.
        foreach (var c in node.Components)
            if (c is ILayoutSelfController s && c.IsActiveAndEnabled) Set(s, horizontal);
        foreach (var c in node.Components)
            if (c is ILayoutController l and not ILayoutSelfController && c.IsActiveAndEnabled) Set(l, horizontal);
    }

    private static void Set(ILayoutController c, bool horizontal)
    {
        if (horizontal) c.SetLayoutHorizontal();
        else c.SetLayoutVertical();
    }

    private static void ForEach<T>(Node node, Action<T> action) where T : class
    {
        foreach (var c in node.Components)
            if (c is T t && c.IsActiveAndEnabled) action(t);
    }

    private static bool HasEnabled<T>(Node node) where T : class
    {
        foreach (var c in node.Components)
            if (c is T && c.IsActiveAndEnabled) return true;
        return false;
    }
}
