/// <summary>
/// Reuses objects: <see cref="Get"/> hands out a released one when there is one and makes a new one otherwise;
/// <see cref="Release"/> takes it back.
/// </summary>
public class ObjectPool<T> where T : class
{
    /// <summary>Objects handed out and not released, in order of handing out.</summary>
    protected readonly LinkedList<T> m_ActiveList = new();

    /// <summary>Released objects waiting for reuse.</summary>
    protected readonly Stack<T> m_InactiveStack = new();

    protected readonly Action<T>? m_ActionOnGet;
    protected readonly Action<T>? m_ActionOnRelease;

    public ObjectPool(Action<T>? actionOnGet = null, Action<T>? actionOnRelease = null)
    {
        m_ActionOnGet = actionOnGet;
        m_ActionOnRelease = actionOnRelease;
    }

    /// <summary>Objects this pool has made.</summary>
    public int CountAll { get; private set; }

    public int CountActive => CountAll - CountInactive;

    public int CountInactive => m_InactiveStack.Count;

    /// <summary>Makes a new object, by default with T's parameterless constructor.</summary>
    protected virtual T Create() => Activator.CreateInstance<T>();

    public virtual T Get()
    {
        T element;
        if (m_InactiveStack.Count > 0)
        {
            element = m_InactiveStack.Pop();
        }
        else
        {
            element = Create();
            CountAll++;
        }
        m_ActionOnGet?.Invoke(element);
        m_ActiveList.AddLast(element);
        return element;
    }

    /// <summary>
    /// Takes an object back. One that this pool has not handed out, or that is already released, is logged and
    /// left out, so that no object is ever handed out twice.
    /// </summary>
    public virtual void Release(T element)
    {
        if (!m_ActiveList.Remove(element))
        {
            Dbg.LogError("Internal error. Trying to destroy object that is not in m_ActiveList.");
            if (m_InactiveStack.Contains(element))
                Dbg.LogError("Internal error. Trying to destroy object that is already released to pool.");
            return;
        }
        m_ActionOnRelease?.Invoke(element);
        m_InactiveStack.Push(element);
    }

    /// <summary>Releases every object handed out, the earliest first.</summary>
    public void ReleaseAll()
    {
        while (m_ActiveList.First != null) Release(m_ActiveList.First.Value);
    }

    /// <summary>Whether the object is handed out and not released.</summary>
    public bool IsActive(T element) => m_ActiveList.Contains(element);
}
