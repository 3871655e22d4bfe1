namespace Klondike.Tests;

/// <summary>Where a tap sends a card, which drops are legal, and what each move scores.</summary>
public class RuleTests
{
    [Theory]
    // A King tapped with two empty tableau piles goes to the lower one.
    [InlineData("0=QH|2=5C KS", "KS", "2->1 x1 0")]
    // A Black Seven goes to the first Red Eight; an Eight of its own colour is skipped.
    [InlineData("0=8S|1=8H|2=8D|3=7C", "7C", "3->1 x1 0")]
    // An Ace goes to the first empty foundation; a Two to its Ace wherever that lies.
    [InlineData("0=5C AD", "AD", "0->9 x1 10")]
    [InlineData("9=AS|10=|11=AH|0=3C* 2H", "2H", "0->11 x1 15")]
    // A top card that fits a foundation and a tableau pile goes to the foundation.
    [InlineData("9=AS|0=9D 2S|1=3H", "2S", "0->9 x1 10")]
    // A face-up card with cards on it goes with them, never to a foundation.
    [InlineData("9=AS|0=4D* 2S AD|1=3H", "2S", "0->1 x2 5")]
    [InlineData("0=4S* QH JC 10D|1=KC", "QH", "0->1 x3 5")]
    [InlineData("0=QH JC 10D|1=KC", "QH", "0->1 x3 0")]
    // Nothing fits: no move, the card shakes.
    [InlineData("0=5D|1=9C", "5D", "none")]
    // Face-down cards cannot be tapped.
    [InlineData("0=5D* 9C|1=6S", "5D", "none")]
    // The waste's top card: a foundation first (15), else a tableau pile (5); cards under it cannot be tapped.
    [InlineData("8=7C AH|0=2S", "AH", "8->9 x1 15")]
    [InlineData("8=AH 8S|0=9D", "8S", "8->0 x1 5")]
    [InlineData("8=8S AH|0=9D", "8S", "none")]
    // A foundation's top card: an Ace to another empty foundation (0), else down to a tableau pile (-15).
    [InlineData("9=AS", "AS", "9->10 x1 0")]
    [InlineData("9=AH 2H|0=3C", "2H", "9->0 x1 -15")]
    public void ATapSendsTheCardToTheFirstPileThatTakesIt(string position, string card, string expected)
    {
        var s = KlondikeState.Parse(position);
        var (pile, index) = Positions.Find(s, card);

        Assert.Equal(expected, Positions.Describe(KlondikeRules.TapMove(s, pile, index)));
    }

    [Theory]
    [InlineData("7=KH* QS*", false, "7->8 x1 0")]
    [InlineData("7=KH* QS* 2D* 3D*", true, "7->8 x3 0")]
    [InlineData("7=QS* 2D*", true, "7->8 x2 0")]
    [InlineData("8=AC 2C 3C", false, "8->7 x3 0")]
    [InlineData("", false, "none")]
    public void ATapOnTheStockDrawsOrRecycles(string position, bool three, string expected)
    {
        var s = KlondikeState.Parse(position, three);

        Assert.Equal(expected, Positions.Describe(KlondikeRules.TapMove(s, Pile.Stock, 0)));
    }

    [Fact]
    public void EveryRecycleAfterTheFirstCostsFiftyEvenWhenTheFirstWasUndone()
    {
        var s = KlondikeState.Parse("8=AC 2C");
        var first = KlondikeRules.TurnOver(s)!.Value;
        Assert.Equal(0, first.Score);
        KlondikeRules.Apply(s, first);
        KlondikeRules.Revert(s, first);

        Assert.Equal(-50, KlondikeRules.TurnOver(s)!.Value.Score);
    }

    [Theory]
    [InlineData("8=7C AH|0=QD", "AH", 9, "8->9 x1 10")]
    [InlineData("0=5D* AS", "AS", 9, "0->9 x1 15")]
    [InlineData("0=9C AS", "AS", 9, "0->9 x1 0")]
    [InlineData("0=4S* QH JC|1=KC", "QH", 1, "0->1 x2 5")]
    [InlineData("8=AH 8S|0=9D", "8S", 0, "8->0 x1 5")]
    [InlineData("9=AH 2H|0=3C", "2H", 0, "9->0 x1 -15")]
    // A run onto a foundation is refused; its top card alone is taken.
    [InlineData("9=AS|0=3D 2S|1=3H", "3D", 9, "none")]
    [InlineData("9=AS|0=9D 2S", "2S", 9, "0->9 x1 0")]
    // The source itself, the stock and the waste take nothing; a face-down card cannot be lifted.
    [InlineData("0=9H 8S", "8S", 0, "none")]
    [InlineData("0=9H 8S", "8S", 7, "none")]
    [InlineData("0=9H 8S", "8S", 8, "none")]
    [InlineData("0=8S* 9H|1=9D", "8S", 1, "none")]
    // Under the waste's top card nothing can be lifted.
    [InlineData("8=8C 4S|1=9D", "8C", 1, "none")]
    public void ADropIsLegalWhereThePileTakesTheCard(string position, string card, int target, string expected)
    {
        var s = KlondikeState.Parse(position);
        var (pile, index) = Positions.Find(s, card);

        Assert.Equal(expected, Positions.Describe(KlondikeRules.DropMove(s, pile, index, target)));
    }

    [Theory]
    [InlineData(PileKind.Tableau, PileKind.Foundation, false, 10, 0)]
    [InlineData(PileKind.Tableau, PileKind.Foundation, true, 15, 15)]
    [InlineData(PileKind.Tableau, PileKind.Tableau, false, 0, 0)]
    [InlineData(PileKind.Tableau, PileKind.Tableau, true, 5, 5)]
    [InlineData(PileKind.Waste, PileKind.Foundation, false, 15, 10)]
    [InlineData(PileKind.Waste, PileKind.Tableau, false, 5, 5)]
    [InlineData(PileKind.Foundation, PileKind.Tableau, false, -15, -15)]
    [InlineData(PileKind.Foundation, PileKind.Foundation, false, 0, 0)]
    [InlineData(PileKind.Stock, PileKind.Waste, false, 0, 0)]
    public void TheScoreTableScoresEachKindOfMoveByGesture(PileKind from, PileKind to, bool exposes, int tap, int drag)
    {
        Assert.Equal(tap, ScoreTable.Score(from, to, exposes, Gesture.Tap));
        Assert.Equal(tap, ScoreTable.Score(from, to, exposes, Gesture.Completion));
        Assert.Equal(drag, ScoreTable.Score(from, to, exposes, Gesture.Drag));
    }

    [Theory]
    [InlineData(0, 951)]
    [InlineData(25, 951)]
    [InlineData(100, 627)]
    [InlineData(500, 387)]
    [InlineData(1000, 314)]
    public void TheWinBonusFavoursALowScore(int score, int bonus) => Assert.Equal(bonus, ScoreTable.WinBonus(score));

    [Fact]
    public void AnUndoTakesTheScoreBackAndTwoMore()
    {
        Assert.Equal(-17, ScoreTable.Undo(15));
        Assert.Equal(13, ScoreTable.Undo(-15));
        Assert.Equal(-2, ScoreTable.Undo(0));
    }

    [Theory]
    [InlineData("0=4S 5D|1=6C|7=KH* QS*", true)]
    [InlineData("0=4S* 5D|1=6C", false)]
    [InlineData("", true)]
    public void CompletionIsOfferedOnceNoTableauCardLiesFaceDown(string position, bool expected) =>
        Assert.Equal(expected, KlondikeRules.CanAutoComplete(KlondikeState.Parse(position)));

    [Theory]
    [InlineData("9=KS|10=KH|11=KC", false)]
    [InlineData("9=KS|10=KH|11=KC|12=KD", true)]
    public void TheBoardIsCompleteWithAKingOnEveryFoundation(string position, bool expected) =>
        Assert.Equal(expected, KlondikeRules.IsSuccess(KlondikeState.Parse(position)));
    [Theory]
    // Each liftable card or run onto each pile that takes it, then the turn-over; a tap's moves are among them.
    [InlineData("0=4S* QH JC|1=KC|2=|8=AH|7=2C*", "0->1 x2 5, 1->2 x1 0, 1->3 x1 0, 1->4 x1 0, 1->5 x1 0, 1->6 x1 0, 8->9 x1 10, 8->10 x1 10, 8->11 x1 10, 8->12 x1 10, 7->8 x1 0")]
    [InlineData("9=AS|10=|0=5H 6H", "9->10 x1 0, 9->11 x1 0, 9->12 x1 0")]
    [InlineData("", "")]
    public void TheMoveGeneratorListsEveryLegalMove(string position, string expected)
    {
        var moves = new List<Move>();

        KlondikeRules.LegalMoves(KlondikeState.Parse(position), moves);

        Assert.Equal(expected, string.Join(", ", moves.Select(m => Positions.Describe(m))));
    }
}
