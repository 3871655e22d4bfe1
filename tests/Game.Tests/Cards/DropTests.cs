using System.Numerics;

namespace Game.Tests.Cards;

/// <summary>A drop is offered to the one pile whose top card (or anchor) lies nearest, and only if the card overlaps it.</summary>
public class DropTests
{
    [Theory]
    // Just past half way to the accepting pile: it is the nearest and takes the card.
    [InlineData(80f, 1)]
    // Short of half way the refusing pile is nearest: the drop fails although the card overlaps both.
    [InlineData(70f, 3)]
    public void OnlyTheNearestPileIsOffered(float pastRefusing, int expectedPile)
    {
        var board = new Board();
        board.Lay((0, "9C"), (1, "9D"), (3, "8S"));
        var eight = board.CardOf("8S");
        var refusing = board.CardOf("9C").Node.Position;

        board.DragOnto(eight, refusing, new Vector2(pastRefusing, 0));

        Assert.Equal(expectedPile, eight.CollectionId);
        Assert.Equal(expectedPile == 3 ? "8S" : "", board.Show(3));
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
