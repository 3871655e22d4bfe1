/*
 * Pins down which end of a pile each operation works from, the order in which it hands items back,
 * and the exact errors for requests the pile can't meet. Each test gets its own four-item pile
 * from Abcd, so none depends on another. Operations that remove items change the pile, so the
 * first test builds a new one before each group of checks.
 */
using Piles;

namespace Game.Tests.Cards;

public class CollectionTests
{
    /// <summary>
    /// Being a record, two items with the same name are equal by value, which lets the identity
    /// test tell a reference lookup from one using Equals.
    /// </summary>
    private sealed record Item(string Name);

    /// <summary>
    /// A is pushed first and lies at the bottom; D ends on top, as Last.
    /// </summary>
    private static (Collection<Item> pile, Item a, Item b, Item c, Item d) Abcd()
    {
        var pile = new Collection<Item>();
        Item a = new("A"), b = new("B"), c = new("C"), d = new("D");
        pile.Push(new[] { a, b, c, d });
        return (pile, a, b, c, d);
    }

    [Fact]
    public void PopTakesFromTheTopTopFirstAndRemoveFromLastKeepsPileOrder()
    {
        var (pile, a, b, c, d) = Abcd();
        Assert.Equal(new[] { d, c, b }, pile.Pop(3));
        Assert.Same(a, pile.Last!.Value);

        (pile, a, b, c, d) = Abcd();
        Assert.Equal(new[] { b, c, d }, pile.RemoveFromLast(3));
        Assert.Equal(1, pile.Count);

        (pile, a, b, c, d) = Abcd();
        // Takes c and all above it, leaving A and B for the removal from the bottom.
        Assert.Equal(new[] { c, d }, pile.RemoveFromLast(c));
        Assert.Equal(new[] { a, b }, pile.RemoveFromFirst(2));
    }

    [Fact]
    public void PushingAListPutsItsLastItemOnTop()
    {
        var (_, _, b, c, d) = Abcd();
        var pile = new Collection<Item>();
        // This is the order Pop(3) returns, so popping and pushing back reverses the cards.
        pile.Push(new[] { d, c, b });
        Assert.Same(b, pile.Last!.Value);
    }

    [Fact]
    public void LookupsCountFromTheTop()
    {
        var (pile, a, b, c, d) = Abcd();
        Assert.Equal(0, pile.GetIndexFromLast(d));
        Assert.Equal(3, pile.GetIndexFromLast(a));
        // Positions start at zero from the top (D 0, C 1, B 2), whereas GetListFromLast takes a
        // count.
        Assert.Same(b, pile.GetNodeFromLast(2).Value);
        Assert.Same(b, pile.GetNodeFromLast(c).Previous!.Value);
        Assert.Equal(new[] { c, d }, pile.GetListFromLast(2));
        Assert.Equal(4, pile.Count);
        Assert.Single(pile.RemoveFromLast(d));
    }

    [Fact]
    public void ItemsAreComparedByIdentity()
    {
        var (pile, _, _, _, _) = Abcd();
        Assert.Throws<InvalidOperationException>(() => pile.GetIndexFromLast(new Item("D")));
    }

    [Theory]
    [InlineData("Pop", "linkedList is empty")]
    [InlineData("Pop5", "cardInfos doesn't have enough count")]
    [InlineData("GetListFromLast5", "linkedList doesn't have enough count")]
    [InlineData("RemoveFromLast5", "linkedList doesn't have enough count")]
    [InlineData("RemoveFromFirst5", "linkedList doesn't have enough count")]
    [InlineData("GetNodeFromLast4", "linkedList doesn't have enough count")]
    [InlineData("GetNodeFromLastStranger", "linkedList doesn't have this node")]
    public void MisuseRaisesTheFixedMessages(string call, string message)
    {
        // Four is already out of range for GetNodeFromLast, whose last valid position is 3; the
        // counted calls need five.
        var (pile, _, _, _, _) = Abcd();
        Action act = call switch
        {
            "Pop" => () => new Collection<Item>().Pop(),
            "Pop5" => () => pile.Pop(5),
            "GetListFromLast5" => () => pile.GetListFromLast(5),
            "RemoveFromLast5" => () => pile.RemoveFromLast(5),
            "RemoveFromFirst5" => () => pile.RemoveFromFirst(5),
            "GetNodeFromLast4" => () => pile.GetNodeFromLast(4),
            _ => () => pile.GetNodeFromLast(new Item("X")),
        };
        Assert.Equal(message, Assert.Throws<InvalidOperationException>(act).Message);
        // A refused call must leave the pile whole, not partly emptied.
        Assert.Equal(4, pile.Count);
    }
}
