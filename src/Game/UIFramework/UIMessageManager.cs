/*
 * Keeps two separate static tables keyed by name: one of events that call their listeners at once,
 * one of mailboxes that hold messages until they are removed. Firing reaches only listeners
 * already registered and stores nothing, while posting stores a message and calls nobody. Entries
 * in both tables are made on first use, and reading or counting a mailbox does not empty it. The
 * key is the name passed in; the message's own name is never compared with it.
 */
using System.Diagnostics.CodeAnalysis;

/// <summary>
/// The interface's message bus: named events with listeners, and named mailboxes of posted messages. Every
/// operation that takes a name also takes a value of any enumeration, whose name is then used.
/// </summary>
public static class UIMessageManager
{
    public static readonly Dictionary<string, UIMessageEvent> UIMessageEventDic = new(StringComparer.Ordinal);
    public static readonly Dictionary<string, List<UIMessage>> MessagesDic = new(StringComparer.Ordinal);

    // ---- events ----

    public static void RegisterMessageHandler(string eventName, Action<UIMessage> handler)
    {
        // Adding the same handler twice is not filtered, so it then runs twice per firing.
        if (!UIMessageEventDic.TryGetValue(eventName, out var e))
        {
            e = new UIMessageEvent();
            UIMessageEventDic[eventName] = e;
        }
        e.AddListener(handler);
    }

    /// <summary>
    /// Only the member name becomes the key, so equally named members of two different enumerations
    /// share one event.
    /// </summary>
    public static void RegisterMessageHandler(Enum eventName, Action<UIMessage> handler) => RegisterMessageHandler(eventName.ToString(), handler);

    public static void RemoveMessageHandler(string eventName, Action<UIMessage> handler)
    {
        // Takes out one registration equal to the handler; the event stays in the table even with
        // no listeners left.
        if (UIMessageEventDic.TryGetValue(eventName, out var e)) e.RemoveListener(handler);
    }

    public static void RemoveMessageHandler(Enum eventName, Action<UIMessage> handler) => RemoveMessageHandler(eventName.ToString(), handler);

    public static void RemoveMessageEvent(string eventName)
    {
        // The listeners are cleared as well as the entry, so code still holding the event object
        // finds it empty.
        if (UIMessageEventDic.Remove(eventName, out var e)) e.RemoveAllListeners();
    }

    public static void RemoveMessageEvent(Enum eventName) => RemoveMessageEvent(eventName.ToString());

    public static void RemoveAllMessageEvent()
    {
        // Must come before the table is cleared, since afterwards the events can no longer be
        // reached from here.
        foreach (var e in UIMessageEventDic.Values) e.RemoveAllListeners();
        UIMessageEventDic.Clear();
    }

    public static void FireMessageEvent(string messageName, UIMessage message)
    {
        // With no such event the message is dropped; a handler registered later will not receive
        // it.
        if (UIMessageEventDic.TryGetValue(messageName, out var e)) e.Invoke(message);
    }

    public static void FireMessageEvent(Enum messageName, UIMessage message) => FireMessageEvent(messageName.ToString(), message);

    // ---- mailboxes ----

    public static void AddMessage(string messageName, UIMessage message)
    {
        if (!MessagesDic.TryGetValue(messageName, out var list))
        {
            list = new List<UIMessage>();
            MessagesDic[messageName] = list;
        }
        list.Add(message);
    }

    public static void AddMessage(Enum messageName, UIMessage message) => AddMessage(messageName.ToString(), message);

    public static void RemoveMessage(string messageName) => MessagesDic.Remove(messageName);

    public static void RemoveMessage(Enum messageName) => RemoveMessage(messageName.ToString());

    public static void RemoveMessage(string messageName, UIMessage message)
    {
        // UIMessage defines no equality of its own, so this removes the first entry that is the
        // same instance, not one with equal name and content.
        if (MessagesDic.TryGetValue(messageName, out var list)) list.Remove(message);
    }

    public static void RemoveMessage(Enum messageName, UIMessage message) => RemoveMessage(messageName.ToString(), message);

    /// <summary>
    /// Drops the mailboxes without emptying their lists, so a list obtained earlier through
    /// GetMessage keeps its messages but is no longer connected to the bus.
    /// </summary>
    public static void RemoveAllMessage() => MessagesDic.Clear();

    /// <summary>The mailbox's own list (not a copy), and whether the mailbox exists.</summary>
    public static bool GetMessage(string messageName, [NotNullWhen(true)] out List<UIMessage>? messages) => MessagesDic.TryGetValue(messageName, out messages);

    public static bool GetMessage(Enum messageName, [NotNullWhen(true)] out List<UIMessage>? messages) => GetMessage(messageName.ToString(), out messages);

    /// <summary>Whether the mailbox exists; an emptied one still does.</summary>
    public static bool ContainsMessage(string messageName) => MessagesDic.ContainsKey(messageName);

    public static bool ContainsMessage(Enum messageName) => ContainsMessage(messageName.ToString());

    /// <summary>
    /// Zero means either a missing mailbox or an emptied one; ContainsMessage tells them apart.
    /// </summary>
    public static int GetMessageCount(string messageName) => MessagesDic.TryGetValue(messageName, out var list) ? list.Count : 0;

    public static int GetMessageCount(Enum messageName) => GetMessageCount(messageName.ToString());
}
