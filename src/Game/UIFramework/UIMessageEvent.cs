/// <summary>One named event of the message bus: listeners called in order of registration.</summary>
public sealed class UIMessageEvent
{
    private readonly List<Action<UIMessage>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<UIMessage> handler) => listeners.Add(handler);

    public void RemoveListener(Action<UIMessage> handler) => listeners.Remove(handler);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener; one added or removed during the call takes effect from the next one.</summary>
    public void Invoke(UIMessage message)
    {
        foreach (var listener in listeners.ToArray()) listener(message);
    }
}
