namespace Engine.UI;

/// <summary>Compares nodes by their place in a depth-first walk of the scene (a parent before its children).</summary>
public static class HierarchyOrder
{
    public static int Compare(Node a, Node b)
    {
        if (a == b) return 0;
        Span<int> pa = stackalloc int[64];
        Span<int> pb = stackalloc int[64];
        var la = Path(a, pa);
        var lb = Path(b, pb);
        var n = Math.Min(la, lb);
        for (var i = 0; i < n; i++)
            if (pa[i] != pb[i]) return pa[i].CompareTo(pb[i]);
        return la.CompareTo(lb);
    }

    private static int Path(Node node, Span<int> buffer)
    {
        var depth = 0;
        for (var n = node; n != null; n = n.Parent) depth++;
        depth = Math.Min(depth, buffer.Length);
        var i = depth - 1;
        for (var n = node; n != null && i >= 0; n = n.Parent, i--) buffer[i] = n.SiblingIndex;
        return depth;
    }
}
