using System.Numerics;

namespace Game.Tests.Cards;

/// <summary>A drop goes to the nearest pile, by its top card (or anchor), that the card overlaps and that takes it.</summary>
public class DropTests
{
    [Theory]
    // Just past half way to the accepting pile: it is the nearest and takes the card.
    [InlineData("0=9C|1=9D|3=8S", "9C", 80f, "8S", 1)]
    // Short of half way the refusing pile is nearest; the card also overlaps the accepting one, which takes it.
    [InlineData("0=9C|1=9D|3=8S", "9C", 70f, "8S", 1)]
    // Both piles take the card: the nearest one gets it.
    [InlineData("0=9D|1=9H|3=8S", "9D", 70f, "8S", 0)]
    [InlineData("0=9D|1=9H|3=8S", "9D", 80f, "8S", 1)]
    // A King let go over an empty column, nearer the neighbouring pile's top card, which refuses it.
    [InlineData("1=9C|3=KS", "", 100f, "KS", 0)]
    // Over no pile that takes it: back where it was.
    [InlineData("0=9C|1=9S|3=8S", "9C", 70f, "8S", 3)]
    public void TheNearestOverlappedPileThatTakesTheCardGetsIt(string position, string near, float pastNear, string dragged, int expectedPile)
    {
        var board = new Board();
        board.Lay(TapTests.Parse(position));
        var card = board.CardOf(dragged);
        var from = near == "" ? board.Heap(0).ContentAnchor.Node.Position : board.CardOf(near).Node.Position;

        board.DragOnto(card, from, new Vector2(pastNear, 0));

        Assert.Equal(expectedPile, card.CollectionId);
        Assert.Empty(board.Unsettled());
    }

    [Theory]
    [InlineData(CardTemplate.Height, false)]
    [InlineData(CardTemplate.Height - 1, true)]
    public void TouchingEdgesDoNotCountAsOverlap(float below, bool accepted)
    {
        var board = new Board();
        board.Lay((1, "9D"), (5, "8S"));
        var eight = board.CardOf("8S");
        var start = eight.Node.Position;

        board.DragOnto(eight, board.CardOf("9D").Node.Position, new Vector2(0, -below));

        Assert.Equal(accepted ? 1 : 5, eight.CollectionId);
        if (!accepted) Assert.Equal(start, eight.Node.Position);
    }

    [Fact]
    public void ARefusedDropPutsTheRunBackWhereItWasWithItsMasks()
    {
        var board = new Board();
        board.Lay((0, "3D* 9H 8S 7D"), (2, "5C"));
        var nine = board.CardOf("9H");
        var start = nine.Node.Position;
        var parent = nine.Node.Parent;

        board.DragOnto(nine, board.CardOf("5C").Node.Position);

        Assert.Equal("3D* 9H 8S 7D", board.Show(0));
        Assert.Equal(start, nine.Node.Position);
        Assert.Same(parent, nine.Node.Parent);
        Assert.False(nine.cardMask.IsShown);
        Assert.True(board.Heap(0).cardMask.IsShown);
        Assert.Equal(0, PokerRecoder.Count);
    }

    [Fact]
    public void ADropOnTheSourcePileItselfIsRefused()
    {
        var board = new Board();
        board.Lay((0, "9H 8S"), (9, "AS"));

        board.Drag(board.CardOf("8S"), new Vector2(0, -20));

        Assert.Equal("9H 8S", board.Show(0));
        Assert.Equal(0, PokerRecoder.Count);
    }

    [Fact]
    public void FaceDownCardsAndCardsUnderTheWasteTopCannotBeLifted()
    {
        var board = new Board();
        board.Lay((0, "8S* 9H"), (8, "7D 8C 4S"), (1, "9D"));

        board.DragOnto(board.CardOf("8S"), board.CardOf("9D").Node.Position);
        board.DragOnto(board.CardOf("8C"), board.CardOf("9D").Node.Position);

        Assert.Equal("8S* 9H", board.Show(0));
        Assert.Equal("7D 8C 4S", board.Show(8));
        Assert.Equal("9D", board.Show(1));
    }
}
