/*
 * These tests make a move on a headless board, undo it, and compare the board with what was
 * recorded before the move. A position is text in the form "pile=cards", where piles 0 to 6 are
 * the tableau, 7 the stock, 8 the waste and 9 to 12 the foundations, and a star marks a face-down
 * card. PokerRecoder counts the moves that can be taken back, while score and steps live in the
 * static GamePlayData. So each test that checks an exact score sets CurScore after laying the
 * cards, or right before the undo.
 */
namespace Game.Tests.Cards;

/// <summary>Each kind of move is taken back exactly: position, faces, layout, and the score minus the move's score minus 2.</summary>
public class UndoTests
{
    /// <summary>
    /// The last argument is the score of the move itself. Starting from 40, a foundation card
    /// brought down scores -15 and leaves 25; the undo gives back 15 and takes 2, so every row ends
    /// at 38.
    /// </summary>
    [Theory]
    [InlineData("tap: tableau to foundation exposing", "0=5D* AS|1=QD", "AS", 15)]
    [InlineData("tap: tableau to foundation", "0=9C AS|1=QD", "AS", 10)]
    [InlineData("tap: run to tableau exposing", "0=4S* QH JC 10D|1=KC", "QH", 5)]
    [InlineData("tap: tableau to tableau", "0=9H 8S|1=9D", "8S", 0)]
    [InlineData("tap: waste to tableau", "8=AH 8S|0=9D", "8S", 5)]
    [InlineData("tap: waste to foundation", "8=7C AH|0=QD", "AH", 15)]
    [InlineData("tap: foundation to tableau", "9=AH 2H|0=3C|1=KD", "2H", -15)]
    [InlineData("tap: foundation to foundation", "9=AS|10=|0=QD", "AS", 0)]
    [InlineData("draw one onto a fanned waste", "7=KH* QH*|8=AC 2C 3C", "stock", 0)]
    [InlineData("recycle", "8=AC 2C 3C 4C 5C", "stock", 0)]
    public void UndoRestoresThePositionAndTakesTheScoreBackWithAPenalty(string move, string position, string card, int moveScore)
    {
        var board = new Board();
        board.Lay(TapTests.Parse(position));
        GamePlayData.CurScore.Value = 40;
        var before = board.Position();
        // The layout is recorded apart from the position, so a card that returns to the right pile
        // but the wrong place still fails.
        var layout = board.Layout();

        if (card == "stock") board.TapStock();
        else board.Tap(card);
        // Without this check a tap that moved nothing would pass the position comparison below.
        // Assert.True is used so the failure names the move.
        Assert.True(1 == PokerRecoder.Count, move + " was not made");
        Assert.Equal(40 + moveScore, board.Score);
        // Steps are read after the move because an undo counts as a step of its own rather than
        // lowering the count.
        var steps = GamePlayData.CurStep.Value;

        Assert.True(board.Undo());

        Assert.Equal(before, board.Position());
        Assert.Equal(layout, board.Layout());
        Assert.Equal(38, board.Score);
        Assert.Equal(steps + 1, GamePlayData.CurStep.Value);
        Assert.Equal(0, PokerRecoder.Count);
    }

    /// <summary>
    /// Moving 8S onto 9D turns up 5C and scores 5, so the undo takes 5 + 2. From 10 that leaves 3;
    /// from 1 it would be -6, which is held at 0.
    /// </summary>
    [Theory]
    [InlineData(10, 3)]
    [InlineData(1, 0)]
    public void TheScoreAfterAnUndoNeverDropsBelowZero(int scoreBeforeUndo, int expected)
    {
        var board = new Board();
        board.Lay((0, "5C* 8S"), (1, "9D"));
        board.Tap("8S");
        GamePlayData.CurScore.Value = scoreBeforeUndo;

        board.Undo();

        Assert.Equal(expected, board.Score);
    }

    /// <summary>
    /// The same waste-to-foundation move scores 15 by tap but 10 by drag. The undo must take back
    /// the 10 really given: 40 + 10 - 10 - 2 = 38.
    /// </summary>
    [Fact]
    public void UndoOfADragTakesTheDragScoreBack()
    {
        var board = new Board();
        board.Lay((8, "7C AH"), (0, "QD"));
        GamePlayData.CurScore.Value = 40;

        board.DragOnto(board.CardOf("AH"), board.Stack(0).ContentAnchor.Node.Position);
        Assert.Equal(50, board.Score);
        board.Undo();

        Assert.Equal("7C AH", board.Show(8));
        Assert.Equal(38, board.Score);
    }

    [Fact]
    public void TwoUndosTakeBackTheLastTwoMovesNewestFirstAndAThirdFindsNothing()
    {
        var board = new Board();
        board.Lay((0, "5D* AS"), (1, "2S"), (2, "KH"));
        var start = board.Position();
        board.Tap("AS");
        // This middle position is what the first undo must restore; the second must then reach the
        // start.
        var afterFirst = board.Position();
        board.Tap("2S");

        Assert.True(board.Undo());
        Assert.Equal(afterFirst, board.Position());
        Assert.True(board.Undo());
        Assert.Equal(start, board.Position());
        Assert.False(board.Undo());
        Assert.Equal(start, board.Position());
    }

    /// <summary>
    /// A deal moves cards too, but it must not be recorded as a move, or an undo would pull the
    /// deal apart.
    /// </summary>
    [Fact]
    public void UndoRightAfterADealDoesNothing()
    {
        var board = new Board();
        PokerInfo.levelConfig = new LevelConfig { LocalSolitaire = { new LevelDetail { PkOrder = string.Join(",", Enumerable.Range(1, 52)) } } };
        board.Poker.SendRandomLevelCard();
        board.Settle(3f);
        var dealt = board.Position();

        Assert.False(board.Undo());
        Assert.Equal(dealt, board.Position());
    }

    [Fact]
    public void TheGameControllerMarksAGameWithAnUndo()
    {
        var board = new Board();
        board.Lay((0, "9H 8S"), (1, "9D"));
        // With nothing to take back, the call must leave UndoCard false; only an undo that really
        // reverses a move sets it.
        board.Controller.Undo();
        Assert.False(board.Controller.UndoCard);

        board.Tap("8S");
        board.Controller.Undo();
        board.Settle();

        Assert.True(board.Controller.UndoCard);
    }
    [Fact]
    public void AfterAWinUndoFindsNothingToTakeBack()
    {
        var board = new Board();
        // Builds a foundation from the Ace up: 11 gives Ace to Jack, so Diamonds lack just the
        // Queen and King.
        string Suit(char s, int upTo) => string.Join(' ', new[] { "A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K" }.Take(upTo).Select(r => r + s));
        board.Lay((0, "KD"), (1, "QD"), (9, Suit('S', 13)), (10, Suit('H', 13)), (11, Suit('C', 13)), (12, Suit('D', 11)));
        // The Queen has to go first, because the King fits the foundation only on top of her.
        board.Tap("QD");
        board.Tap("KD");
        board.Settle(Board.UntilResult);
        Assert.False(board.Controller.IsPlaying);
        // The score is read once the win has fully played out, so the comparison below shows only
        // what the undo calls do.
        var score = board.Score;

        board.Controller.Undo();
        Assert.False(board.Undo());
        board.Settle();

        Assert.False(board.Controller.UndoCard);
        Assert.Equal(score, board.Score);
        Assert.Equal(0, board.Poker.heapCollections.Sum(h => h.Count));
    }
    [Theory]
    [InlineData("undo")]
    [InlineData("completion")]
    public void AKeyThatMovesCardsWhileACardIsDraggedEndsTheDragFirst(string key)
    {
        var board = new Board();
        board.Lay((0, "9H"), (2, "KC"), (7, "8S*"));
        // Drawing 8S to the waste gives the undo a move to reverse and leaves 8S free to be
        // dragged or sent onto 9H.
        board.TapStock();
        var eight = board.CardOf("8S");
        var press = Board.Spot(eight);
        board.Events.PointerDown(press);
        // A short first movement, then a long one, with a frame after each, puts the card in the
        // middle of a drag when the key acts.
        board.Events.PointerMove(press + new System.Numerics.Vector2(12, -12));
        board.Step();
        board.Events.PointerMove(press + new System.Numerics.Vector2(40, -300));
        board.Step();

        if (key == "undo") board.Controller.Undo();
        else board.Poker.AutoComplete();
        // The release comes after the key has moved the card, so it must not drop the card a
        // second time. Undo leaves 8S face down in the stock; completion leaves it on 9H.
        board.Events.PointerUp(press + new System.Numerics.Vector2(40, -300));
        board.Settle(1f);

        Assert.All(board.Poker.cardCollections, p => Assert.False(p.isDraging));
        Assert.Equal(key == "undo" ? "8S*" : "", board.Show(7));
        Assert.Equal(key == "undo" ? "9H" : "9H 8S", board.Show(0));
        Assert.Empty(board.Unsettled());
    }
}
