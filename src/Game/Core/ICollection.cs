namespace Piles;

/// <summary>An ordered pile of items: first is the bottom, last the top. Items are compared by identity.</summary>
public interface ICollection<T> where T : class
{
    int Count { get; }
    LinkedListNode<T>? First { get; }
    LinkedListNode<T>? Last { get; }
    T Pop();
    List<T> Pop(int count);
    void Push(T node);
    void Push(IEnumerable<T> nodes);
    List<T> RemoveFromFirst(int count);
    List<T> RemoveFromLast(int count);
    List<T> RemoveFromLast(T node);
    List<T> GetListFromLast(int count);
    LinkedListNode<T> GetNodeFromLast(T node);
    LinkedListNode<T> GetNodeFromLast(int index);
    int GetIndexFromLast(T node);
    void Clear();
}
