namespace Klondike.Tests;

/// <summary>The eight hint rules, their order, completion steps and the lost-game test, on positions in the board notation.</summary>
public class HintSearchTests
{
    [Theory]
    // Rule 1: a whole face-up run onto another pile, 5 when it uncovers a card, 0 when it empties its pile.
    [InlineData("0=4S* QH JC|1=KC", "0->1 x2 5")]
    [InlineData("0=QH JC|1=KC", "0->1 x2 0")]
    // A King at the bottom with nothing under it is never moved by rule 1.
    [InlineData("0=KH QC|1=", "")]
    // Rule 2: the only card of a pile scores 10, a card off a face-down card 15.
    [InlineData("0=AS|9=", "0->9 x1 10")]
    [InlineData("0=5D* AS", "0->9 x1 15")]
    // Rules 3 and 4: the waste's top card to a foundation, to a tableau pile.
    [InlineData("8=AH", "8->9 x1 15, recycle")]
    [InlineData("8=8S|0=9D|7=2C*", "8->0 x1 5, 7->8 x1 0")]
    // Rule 5: the cards on a foundation's next card move aside; never zero cards (rule 2 takes a top card).
    [InlineData("9=AH 2H 3H 4H 5H 6H 7H|0=8H 7S|1=8D", "0->1 x1 0")]
    [InlineData("9=AS|0=8D 2S|1=9S", "0->1 x2 0, 0->9 x1 10")]
    // Rule 6: a foundation card down so that a run can follow.
    [InlineData("9=AH 2H 3H 4H 5H 6H|0=7S|1=5S* 5C", "9->0 x1 -15")]
    // Rule 7: a draw, shown as one card; rule 8: the recycle hint, last.
    [InlineData("7=KH* QH* JH*", "7->8 x1 0")]
    [InlineData("0=5H 6H|8=KH QH", "recycle")]
    [InlineData("0=5H 6H", "")]
    public void TheHintListHoldsOneMovePerRuleInRuleOrder(string position, string expected)
    {
        var s = KlondikeState.Parse(position);
        var moves = new List<Move>();

        var recycle = HintSearch.Hints(s, moves);

        var list = moves.Select(m => Positions.Describe(m)).ToList();
        if (recycle) list.Add("recycle");
        Assert.Equal(expected, string.Join(", ", list));
    }

    [Fact]
    public void TheListIsInRuleOrderWhenSeveralRulesFindMoves()
    {
        var s = KlondikeState.Parse("0=4S* QH JC|1=KC|2=AS|8=8S|3=9D|7=2H*");
        var moves = new List<Move>();

        var recycle = HintSearch.Hints(s, moves);

        Assert.Equal(new[] { "0->1 x2 5", "2->9 x1 10", "8->3 x1 5", "7->8 x1 0" }, moves.Select(m => Positions.Describe(m)));
        Assert.False(recycle);
    }

    [Theory]
    [InlineData("0=5D* AS|8=KH", "0->9 x1 15")]
    [InlineData("0=5H 6H|7=KH* QH*", "7->8 x1 0")]
    [InlineData("0=5H 6H|8=KH QH", "8->7 x2 0")]
    [InlineData("0=5H 6H", "none")]
    public void ACompletionStepIsTheFirstProductiveMoveElseATurnOfTheStock(string position, string expected) =>
        Assert.Equal(expected, Positions.Describe(HintSearch.CompletionStep(KlondikeState.Parse(position))));

    [Fact]
    public void TheGameIsLostWhenAPassThroughTheWasteFindsNoProductiveMove()
    {
        var stuck = KlondikeState.Parse("0=5H 6H|8=KH QH");
        var count = 0;
        Assert.False(HintSearch.IsFailed(stuck, ref count));
        Assert.False(HintSearch.IsFailed(stuck, ref count));
        Assert.True(HintSearch.IsFailed(stuck, ref count));
        Assert.Equal(3, count);

        var withStock = KlondikeState.Parse("0=5H 6H|7=KH*");
        count = 10;
        Assert.False(HintSearch.IsFailed(withStock, ref count));

        var moving = KlondikeState.Parse("0=AS");
        Assert.False(HintSearch.IsFailed(moving, ref count));
        Assert.Equal(0, count);
    }

    [Theory]
    // Draw three: the first pass leaves 3D and 5D where they block, the regrouped second pass lets them up.
    [InlineData("9=AS 2S 3S 4S 5S 6S 7S 8S 9S 10S JS QS KS|10=AH 2H 3H 4H 5H 6H 7H 8H 9H 10H JH QH KH|11=AC 2C 3C 4C 5C 6C 7C 8C 9C 10C JC QC KC|0=KD QD JD 10D 9D 8D 7D 6D|7=5D* 2D* AD* 3D* 4D*", true)]
    // The same cards in an order whose groups of three never change: completion cannot finish.
    [InlineData("9=AS 2S 3S 4S 5S 6S 7S 8S 9S 10S JS QS KS|10=AH 2H 3H 4H 5H 6H 7H 8H 9H 10H JH QH KH|11=AC 2C 3C 4C 5C 6C 7C 8C 9C 10C JC QC KC|0=KD QD JD 10D 9D 8D 7D 6D|7=2D* AD* 3D* 4D* 5D*", false)]
    public void CompletionFinishesOnlyWhereTheStockOrderLetsIt(string position, bool finishes) =>
        Assert.Equal(finishes, HintSearch.CompletionFinishes(KlondikeState.Parse(position, drawThree: true)));
}
