namespace Game.Tests.Cards;

/// <summary>Taps send a card to the first pile that takes it: foundations before the tableau, lowest id first.</summary>
public class TapTests
{
    [Theory]
    // A King goes to the first empty tableau pile.
    [InlineData("KS", "0=5D* KS|1=|2=|3=9C", 1)]
    // A Black Seven goes to the first Red Eight; an Eight of its own colour is skipped.
    [InlineData("7C", "0=7C|1=8S|2=8H|3=8D", 2)]
    // An Ace goes to the first empty foundation, even past a tableau pile that would take it... none would.
    [InlineData("AD", "0=AD|9=AS|10=|11=", 10)]
    // A Two of Hearts goes to its Ace wherever that foundation is.
    [InlineData("2H", "0=2H|9=AS|10=AC|11=AH|12=", 11)]
    // A top card that fits a foundation and a tableau pile goes to the foundation.
    [InlineData("2H", "0=2H|1=3S|9=AH", 9)]
    // A card with cards above it never goes to a foundation.
    [InlineData("2H", "0=2H AS|1=3S|9=AH", 1)]
    // The waste's top card goes to a foundation before a tableau pile.
    [InlineData("2H", "8=2H|1=3S|9=AH", 9)]
    // An Ace on a foundation moves to another empty foundation first.
    [InlineData("AS", "9=AS|0=2H|10=", 10)]
    // A foundation card goes down to the tableau when no foundation takes it.
    [InlineData("2H", "9=AH 2H|0=3C|1=3S", 0)]
    public void ATapSendsTheCardToThePreferredPile(string card, string position, int expectedPile)
    {
        var board = new Board();
        board.Lay(Parse(position));

        board.Tap(card);

        Assert.Equal(expectedPile, board.CardOf(card).CollectionId);
    }

    [Theory]
    [InlineData("5D", "0=5D|1=9C")]
    [InlineData("KS", "0=KS|1=QH|2=2C|3=3C|4=4C|5=5C|6=6C")]
    [InlineData("5D", "8=4C 5D|1=9C")]
    [InlineData("2H", "9=AH 2H|0=4C")]
    public void ATapWithNoLegalMoveShakesTheCardAndChangesNothing(string card, string position)
    {
        var board = new Board();
        board.Lay(Parse(position));
        var before = board.Position();
        var sounds = SoundController.Instance.Played.Count;

        board.Tap(card);

        Assert.Equal(before, board.Position());
        Assert.Equal(0, PokerRecoder.Count);
        Assert.Equal(SoundType.Error, SoundController.Instance.Played[sounds]);
        Assert.Equal(0f, board.CardOf(card).Node.LocalPosition.X);
    }

    [Fact]
    public void TappingAFaceDownCardDoesNothing()
    {
        var board = new Board();
        board.Lay((0, "AS* 2H"), (1, "3C"));

        board.Tap(board.CardOf("AS"));

        Assert.Equal("AS* 2H", board.Show(0));
    }

    [Fact]
    public void ACardInFlightIgnoresTapsUntilItLands()
    {
        var board = new Board();
        board.Lay((0, "AS"), (1, "3C"));
        var ace = board.CardOf("AS");
        var spot = Board.Spot(ace);

        board.Events.PointerDown(spot);
        board.Events.PointerUp(spot);
        board.Step();
        Assert.False(ace.enableTouch);
        board.Tap(Board.Spot(ace));

        Assert.Equal(9, ace.CollectionId);
        Assert.True(ace.enableTouch);
        Assert.Equal(1, PokerRecoder.Count);
    }

    internal static (int, string)[] Parse(string position) =>
        position.Split('|').Select(p => p.Split('=')).Select(p => (int.Parse(p[0]), p[1])).ToArray();
}
