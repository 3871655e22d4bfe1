namespace Engine;

/// <summary>
/// Reusable lists for a pass that may run again from inside itself: each level of nesting rents its own list,
/// so the common unnested pass reuses one list and makes no garbage. Hold one per thread.
/// </summary>
internal sealed class ScratchLists<T>
{
    private readonly List<List<T>> lists = new();
    private int depth;

    /// <summary>An empty list for this level; give it back with <see cref="Return"/> in a finally block.</summary>
    public List<T> Rent()
    {
        if (depth == lists.Count) lists.Add(new List<T>());
        return lists[depth++];
    }

    public void Return(List<T> list)
    {
        list.Clear();
        depth--;
    }
}
