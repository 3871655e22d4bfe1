namespace Piles;

/// <summary>A pile over a doubly linked list: first = bottom, last = top.</summary>
public class Collection<T> : ICollection<T> where T : class
{
    private readonly LinkedList<T> linkedList = new();

    public int Count => linkedList.Count;

    public LinkedListNode<T>? First => linkedList.First;

    public LinkedListNode<T>? Last => linkedList.Last;

    public T Pop()
    {
        var last = linkedList.Last ?? throw new InvalidOperationException("linkedList is empty");
        linkedList.RemoveLast();
        return last.Value;
    }

    /// <summary>Removes the top <paramref name="count"/> items, returned top first.</summary>
    public List<T> Pop(int count)
    {
        if (count < 0 || linkedList.Count < count) throw new InvalidOperationException("cardInfos doesn't have enough count");
        var list = new List<T>(count);
        for (var i = 0; i < count; i++)
        {
            list.Add(linkedList.Last!.Value);
            linkedList.RemoveLast();
        }
        return list;
    }

    public void Push(T node) => linkedList.AddLast(node);

    /// <summary>Pushes the items first to last, so the last item ends on top.</summary>
    public void Push(IEnumerable<T> nodes)
    {
        foreach (var n in nodes) linkedList.AddLast(n);
    }

    /// <summary>Removes the bottom <paramref name="count"/> items, returned bottom first.</summary>
    public List<T> RemoveFromFirst(int count)
    {
        if (count < 0 || linkedList.Count < count) throw new InvalidOperationException("linkedList doesn't have enough count");
        var list = new List<T>(count);
        for (var i = 0; i < count; i++)
        {
            list.Add(linkedList.First!.Value);
            linkedList.RemoveFirst();
        }
        return list;
    }

    /// <summary>Removes the top <paramref name="count"/> items, returned in pile order (lowest first).</summary>
    public List<T> RemoveFromLast(int count)
    {
        var list = GetListFromLast(count);
        for (var i = 0; i < count; i++) linkedList.RemoveLast();
        return list;
    }

    /// <summary>Removes the item and every item above it, returned in pile order.</summary>
    public List<T> RemoveFromLast(T node) => RemoveFromLast(GetIndexFromLast(node) + 1);

    /// <summary>A new list of the top <paramref name="count"/> items in pile order; the pile is unchanged.</summary>
    public List<T> GetListFromLast(int count)
    {
        if (count < 0 || linkedList.Count < count) throw new InvalidOperationException("linkedList doesn't have enough count");
        var list = new List<T>(count);
        var n = linkedList.Last;
        for (var i = 1; i < count; i++) n = n!.Previous;
        for (var i = 0; i < count; i++)
        {
            list.Add(n!.Value);
            n = n.Next;
        }
        return list;
    }

    public LinkedListNode<T> GetNodeFromLast(T node)
    {
        for (var n = linkedList.Last; n != null; n = n.Previous)
            if (ReferenceEquals(n.Value, node)) return n;
        throw new InvalidOperationException("linkedList doesn't have this node");
    }

    /// <summary>The node <paramref name="index"/> places below the top (0 is the top).</summary>
    public LinkedListNode<T> GetNodeFromLast(int index)
    {
        if (index < 0 || index >= linkedList.Count) throw new InvalidOperationException("linkedList doesn't have enough count");
        var n = linkedList.Last!;
        for (var i = 0; i < index; i++) n = n.Previous!;
        return n;
    }

    public int GetIndexFromLast(T node)
    {
        var index = 0;
        for (var n = linkedList.Last; n != null; n = n.Previous, index++)
            if (ReferenceEquals(n.Value, node)) return index;
        throw new InvalidOperationException("linkedList doesn't have this node");
    }

    public void Clear() => linkedList.Clear();
}
