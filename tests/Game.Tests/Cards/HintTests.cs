/*
 * Tests the search for hints, the display of a hint, the test for a lost game and the single steps
 * of automatic completion. CanRemind fills remindActions from the rules when needFind is set;
 * Remind shows the entry at remindIndex and moves the index on. IsFailed counts tests without a
 * productive move, and Execute plays a found move or turns the stock. These values are static in
 * PokerRemind, so the order of calls within a test matters.
 */
namespace Game.Tests.Cards;

/// <summary>The hint search: each rule on a position where it alone applies, the hint list, and the lost-game test.</summary>
public class HintTests
{
    /// <summary>
    /// A delegate type of its own is needed because Func cannot describe an out parameter.
    /// </summary>
    private delegate bool Rule(out MoveRemind? m);

    /// <summary>
    /// The keys are the rule numbers used in the test data, so changing one here means changing the
    /// rows too.
    /// </summary>
    private static readonly Dictionary<int, Rule> rules = new()
    {
        [1] = PokerRemind.CanMoveHeapUpperToHeapToUncover,
        [2] = PokerRemind.CanMoveHeapLastToStack,
        [3] = PokerRemind.CanMoveUncoverLastToStack,
        [4] = PokerRemind.CanMoveUncoverLastToHeap,
        [5] = PokerRemind.CanMoveHeapThenMoveHeapToStack,
        [6] = PokerRemind.CanMoveStackToHeapThenCanMoveHeapUpperToTheCard,
        [7] = PokerRemind.CanTurnOverCard,
    };

    /// <summary>
    /// A board without a move: the four nines cannot stack on one another, the twos fit on no nine
    /// and have no Ace on a foundation, and no tableau pile is empty. Tests append a stock or waste
    /// to it.
    /// </summary>
    private const string Stuck = "0=9C|1=9D|2=9H|3=9S|4=KC* 2C|5=KD* 2D|6=KH* 2H";

    [Theory]
    // A covered run goes onto another pile, exposing a card.
    [InlineData(1, "0=5D* QH|1=KC", "0->1 x1 exposing +5", 1)]
    // A Queen at the bottom of its pile is offered too, for nothing.
    [InlineData(1, "0=QH|1=KC", "0->1 x1 exposing 0", 1)]
    [InlineData(2, "0=5D* AS", "0->9 x1 exposing +15", 1)]
    [InlineData(2, "0=AS", "0->9 x1 exposing +10", 1)]
    [InlineData(2, "0=9C AS", "0->9 x1 +10", 1)]
    [InlineData(3, "8=AS", "8->9 x1 +15", 2)]
    [InlineData(4, "8=QH|0=KC", "8->0 x1 +5", 2)]
    // The Five of Hearts under a black Four is next for its foundation: the Four moves to the other red Five.
    [InlineData(5, "9=AH 2H 3H 4H|0=6C* 5H 4S|1=5D", "0->1 x1 0", 1)]
    // The Five of Hearts comes down onto the black Six so that the black Four can follow it.
    [InlineData(6, "9=AH 2H 3H 4H 5H|0=6C|1=9D* 4S", "9->0 x1 -15", 1)]
    [InlineData(7, "7=KH*", "7->8 x1 0", 1)]
    public void EachRuleFindsItsMoveOnAPositionWhereItAloneApplies(int rule, string position, string expected, int listSize)
    {
        var board = new Board();
        board.Lay(TapTests.Parse(position));

        // Running all the rules on each position shows that just the expected one answers; the
        // others must return false and a null move. The expected text reads source pile, target
        // pile, number of cards, whether a card is exposed, and score.
        foreach (var (number, r) in rules)
        {
            var found = r(out var m);
            Assert.Equal(number == rule, found);
            if (number == rule) Assert.Equal(expected, m!.ToString());
            else Assert.Null(m);
        }
        // A possible recycle takes a place in the list as well. This is why the rows with a waste
        // card and no stock expect 2 entries, and a row expecting 1 must not allow a recycle.
        Assert.False(PokerRemind.CanRecycleCard() && listSize == 1);
        Assert.True(PokerRemind.CanRemind());
        Assert.Equal(listSize, PokerRemind.remindActions.Count);
    }

    [Fact]
    public void RecyclingIsOfferedLastWhenTheStockIsEmpty()
    {
        var board = new Board();
        board.Lay(TapTests.Parse(Stuck + "|8=5H"));

        foreach (var r in rules.Values) Assert.False(r(out _));
        Assert.True(PokerRemind.CanRecycleCard());
        Assert.True(PokerRemind.CanRemind());
        PokerRemind.Remind();

        Assert.True(board.Poker.isRemind);
        // Recycling has no card to glide, so the mark on the empty stock lights up instead, and it
        // must have faded out again 1.4 seconds in.
        Assert.Empty(board.Poker.remindCards);
        board.Settle(0.1f);
        Assert.True(board.Poker.EmptyRemind!.Color.A > 0);
        board.Settle(1.3f);
        Assert.False(board.Poker.isRemind);
        Assert.Equal(0f, board.Poker.EmptyRemind.Color.A);
    }

    [Fact]
    public void AKingAtTheBottomOfItsPileIsNeverOfferedATableauMove()
    {
        var board = new Board();
        // Pile 1 is empty and would take the King, but moving it there would gain nothing.
        board.Lay((0, "KS QH"), (2, "9C"), (3, "9D"), (4, "9H"), (5, "9S"), (6, "2C"));

        Assert.False(PokerRemind.CanMoveHeapUpperToHeapToUncover(out _));
        Assert.False(PokerRemind.CanMoveCard());
    }

    [Fact]
    public void RuleFiveNeverMovesZeroCardsWhenTheNextCardIsAlreadyOnTop()
    {
        // 5H is next for its foundation and already on top, so zero cards would have to move off
        // it. The plain rule for a top card takes it instead, exposing 6C for 15.
        var board = new Board();
        board.Lay((9, "AH 2H 3H 4H"), (0, "6C* 5H"), (1, "5D"));

        Assert.False(PokerRemind.CanMoveHeapThenMoveHeapToStack(out _));
        Assert.True(PokerRemind.CanMoveHeapLastToStack(out var m));
        Assert.Equal("0->9 x1 exposing +15", m!.ToString());
    }

    [Fact]
    public void HintTapsStepThroughTheListAndWrapAround()
    {
        var board = new Board();
        board.Lay((0, "5D* QH"), (1, "KC"), (7, "4S*"));
        var queen = board.CardOf("QH").Node.Position;
        var stockTop = board.CardOf("4S").Node.Position;
        var shown = new List<System.Numerics.Vector3>();

        // The list has two entries, the Queen's move and the draw. Three hints show entries 0, 1
        // and 0, which leaves the index at 1; CanRemind must not rebuild the list between them.
        for (var i = 0; i < 3; i++)
        {
            Assert.True(PokerRemind.CanRemind());
            PokerRemind.Remind();
            shown.Add(board.Poker.RemindCardContent!.Position);
        }

        Assert.Equal(new[] { queen, stockTop, queen }, shown);
        Assert.Single(board.Poker.remindCards);
        Assert.Equal(1, PokerRemind.remindIndex);
    }

    [Fact]
    public void AHintGlidesToTheTargetFadesAndLeavesThePilesAlone()
    {
        var board = new Board();
        board.Lay((0, "5D* QH JS"), (1, "KC"));
        var before = board.Layout();

        Assert.True(PokerRemind.CanRemind());
        PokerRemind.Remind();
        // JS lies on QH, so the hint shows both cards of the run.
        Assert.Equal(2, board.Poker.remindCards.Count);
        board.Settle(0.75f);
        var king = board.CardOf("KC");
        // trBottom is where the next card on the King would hang, so the hint ends where the real
        // move would.
        var target = king.trBottom.Position;
        Assert.Equal(target.X, board.Poker.RemindCardContent!.Position.X, 1);
        Assert.Equal(target.Y, board.Poker.RemindCardContent.Position.Y, 1);
        board.Settle(0.6f);

        Assert.False(board.Poker.isRemind);
        Assert.Empty(board.Poker.remindCards);
        Assert.False(board.Poker.RemindCardContent.ActiveSelf);
        // The fade must be undone once the hint is over, or the next one would start out
        // invisible.
        Assert.Equal(1f, board.Poker.RemindFadeGroup!.Alpha);
        Assert.Equal(before, board.Layout());
    }

    [Fact]
    public void ASecondHintReplacesTheFirstAtOnce()
    {
        var board = new Board();
        board.Lay((0, "5D* QH JS"), (1, "KC"), (7, "4S*"));
        PokerRemind.CanRemind();
        PokerRemind.Remind();
        board.Settle(0.5f);

        // Comes while the first hint is still showing: its two cards must go at once, leaving only
        // the stock card of the next entry.
        PokerRemind.Remind();

        Assert.Single(board.Poker.remindCards);
        Assert.Equal(board.CardOf("4S").Node.Position, board.Poker.RemindCardContent!.Position);
    }

    [Fact]
    public void AMoveOrAnUndoRebuildsTheListFromItsFirstEntry()
    {
        var board = new Board();
        board.Lay((0, "5D* QH"), (1, "KC"), (7, "4S* 3S*"));
        PokerRemind.CanRemind();
        PokerRemind.Remind();
        Assert.Equal(1, PokerRemind.remindIndex);

        board.TurnOver();
        // A move sets needFind and puts the index back to 0, so the next CanRemind searches the
        // changed board instead of offering an old move.
        Assert.True(PokerRemind.needFind);
        Assert.Equal(0, PokerRemind.remindIndex);
        Assert.True(PokerRemind.CanRemind());

        PokerRemind.Remind();
        board.Undo();
        Assert.True(PokerRemind.needFind);
        // After an undo the old entries are gone too, since they describe a board that no longer
        // exists.
        Assert.Empty(PokerRemind.remindActions);
    }

    [Fact]
    public void WithNoMoveAtAllNoHintIsShownUntilTheBoardChanges()
    {
        var board = new Board();
        board.Lay(TapTests.Parse(Stuck));

        Assert.False(PokerRemind.CanRemind());
        // A search that finds nothing still clears needFind, so the second call answers from the
        // empty list until the board changes.
        Assert.False(PokerRemind.needFind);
        Assert.False(PokerRemind.CanRemind());
        Assert.False(board.Poker.isRemind);
    }

    /// <summary>
    /// Each IsFailed call without a productive move adds one to the count, and the game is lost
    /// once the stock is empty and the count exceeds the cards in the waste. With two cards the
    /// counts 1 and 2 are not enough and 3 is; with one card, 2 is.
    /// </summary>
    [Theory]
    // Stock empty, two cards in the waste: lost on the third test without a productive move.
    [InlineData("|8=5H 6H", new[] { false, false, true })]
    [InlineData("|8=5H", new[] { false, true, true })]
    // Not lost while the stock holds a card, however long nothing moves.
    [InlineData("|7=5H*", new[] { false, false, false, false })]
    public void AGameIsLostWhenNothingHasMovedForLongerThanThePassThroughTheWaste(string extra, bool[] expected)
    {
        var board = new Board();
        board.Lay(TapTests.Parse(Stuck + extra));

        // ToArray makes the calls now and in order; the count they leave is checked below, and it
        // goes on rising after the game is lost.
        var results = expected.Select(_ => PokerRemind.IsFailed()).ToArray();

        Assert.Equal(expected, results);
        Assert.Equal(expected.Length, PokerRemind.canNotMoveCount);
    }

    [Fact]
    public void AProductiveMoveResetsTheCountOfTestsWithoutOne()
    {
        var board = new Board();
        board.Lay(TapTests.Parse(Stuck + "|8=5H 6H"));
        PokerRemind.IsFailed();
        PokerRemind.IsFailed();
        Assert.Equal(2, PokerRemind.canNotMoveCount);

        // AS can go from the waste to a foundation, so the next test finds a productive move and
        // drops the count from 2 to 0.
        board.Lay(TapTests.Parse(Stuck + "|8=AS"));
        Assert.False(PokerRemind.IsFailed());

        Assert.Equal(0, PokerRemind.canNotMoveCount);
    }

    [Fact]
    public void TheResultCheckAnnouncesALostGameOnceAndKeepsItPlaying()
    {
        var board = new Board();
        board.Lay(TapTests.Parse(Stuck + "|8=5H|7=6S*"));
        var windows = UIManager.Instance.Requested;
        windows.Clear();

        // Two turns: the Six is drawn, then the waste goes back; nothing else can move.
        for (var i = 0; i < 6; i++) board.TapStock();

        // The taps go on after the game is lost, yet the window is requested just once, and the
        // player may still carry on.
        Assert.Equal(new[] { "FailedWindow" }, windows);
        Assert.True(board.Controller.IsPlaying);
    }

    [Fact]
    public void ACompletionStepPlaysTheFirstRuleAndScoresIt()
    {
        var board = new Board();
        board.Lay((9, "AH 2H 3H 4H 5H"), (0, "6C"), (1, "9D* 4S"));
        // Bringing 5H down from its foundation onto 6C costs 15, so 50 becomes 35, and the
        // recorded step carries the same -15 for Undo.
        GamePlayData.CurScore.Value = 50;

        PokerRemind.Execute();
        board.Settle();

        Assert.Equal("6C 5H", board.Show(0));
        Assert.Equal(35, board.Score);
        Assert.Equal(-15, PokerRecoder.Steps.Single().score);
    }

    [Fact]
    public void ACompletionStepWithoutAMoveTurnsTheStock()
    {
        var board = new Board();
        board.Lay(TapTests.Parse(Stuck + "|7=5H* 6S*"));

        // No card can move on this board, so the step draws instead: 6S, written last, is the top
        // of the stock and goes face up to the waste.
        PokerRemind.Execute();
        board.Settle();

        Assert.Equal("5H*", board.Show(7));
        Assert.Equal("6S", board.Show(8));
    }
}
