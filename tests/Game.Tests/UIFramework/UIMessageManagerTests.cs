/*
 * Covers the two halves of the static message manager: mailboxes that store messages until
 * removed, and events that call their listeners at once. Because that state is shared by the whole
 * process, it is cleared before and after each test.
 */
namespace Game.Tests.UIFramework;

public sealed class UIMessageManagerTests : IDisposable
{
    /// <summary>
    /// The member's name equals the string key used below, so either form must reach the same
    /// entry.
    /// </summary>
    private enum Topic
    {
        Score,
    }

    public UIMessageManagerTests()
    {
        UIMessageManager.RemoveAllMessageEvent();
        UIMessageManager.RemoveAllMessage();
    }

    public void Dispose()
    {
        UIMessageManager.RemoveAllMessageEvent();
        UIMessageManager.RemoveAllMessage();
    }

    [Fact]
    public void MailboxesCountTheirMessages()
    {
        Assert.Equal(0, UIMessageManager.GetMessageCount("never"));
        var first = new UIMessage("Score", 1);
        UIMessageManager.AddMessage("Score", first);
        UIMessageManager.AddMessage(Topic.Score, new UIMessage("Score", 2));
        Assert.Equal(2, UIMessageManager.GetMessageCount("Score"));

        UIMessageManager.RemoveMessage("Score", first);
        Assert.Equal(1, UIMessageManager.GetMessageCount(Topic.Score));
        Assert.True(UIMessageManager.GetMessage("Score", out var list));
        Assert.Equal(2, list!.Single().Content);

        // Emptying the fetched list does not drop the mailbox; its key is found until
        // RemoveMessage is called with the key alone.
        list.Clear();
        Assert.True(UIMessageManager.ContainsMessage("Score"));
        UIMessageManager.RemoveMessage(Topic.Score);
        Assert.False(UIMessageManager.ContainsMessage("Score"));
        Assert.False(UIMessageManager.GetMessage("Score", out _));
    }

    [Fact]
    public void EventsCallTheirListenersInOrder()
    {
        var heard = new List<string>();
        void First(UIMessage m) => heard.Add("first " + m.Content);
        void Second(UIMessage m) => heard.Add("second " + m.Content);

        // Nobody listens yet, so message 0 is simply lost and is not kept for later listeners.
        UIMessageManager.FireMessageEvent("Score", new UIMessage("Score", 0));
        UIMessageManager.RegisterMessageHandler("Score", First);
        UIMessageManager.RegisterMessageHandler(Topic.Score, Second);
        UIMessageManager.FireMessageEvent(Topic.Score, new UIMessage("Score", 1));
        // This makes a new delegate from First, which still matches the registered one because
        // delegates compare by method and target.
        UIMessageManager.RemoveMessageHandler("Score", First);
        UIMessageManager.FireMessageEvent("Score", new UIMessage("Score", 2));
        UIMessageManager.RemoveMessageEvent("Score");
        UIMessageManager.FireMessageEvent("Score", new UIMessage("Score", 3));

        Assert.Equal(new[] { "first 1", "second 1", "second 2" }, heard);
    }
}
