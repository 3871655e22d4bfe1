/*
 * Covers the stock, pile 7, and the waste, pile 8: drawing one or three cards, recycling, what a
 * recycle costs, and undoing each. Positions are written with the top card last and a star for
 * face-down. Where only the result matters the tests call board.TurnOver; where the moment matters
 * they call Poker.TurnOverCard, step a counted number of frames, act again, and then let the board
 * settle. AssertFan is the shared check of where the waste's cards lie.
 */
using System.Numerics;
namespace Game.Tests.Cards;

/// <summary>Drawing from the stock onto the waste's fan, and recycling the waste.</summary>
public class StockTests
{
    private const string Ten = "AC 2C 3C 4C 5C 6C 7C 8C 9C 10C";

    /// <summary>
    /// Zero to three cards cover the fan while it fills up; ten covers older cards squared up
    /// beneath it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(10)]
    public void DrawOneFansTheTopThreeWithTheDrawnCardRightmost(int inWaste)
    {
        var board = new Board();
        var waste = string.Join(' ', Ten.Split(' ').Take(inWaste));
        board.Lay((7, "KH* QH*"), (8, waste));

        board.TurnOver();

        Assert.Equal("KH*", board.Show(7));
        // Trim drops the leading space that is left when the waste began empty.
        Assert.Equal((waste + " QH").Trim(), board.Show(8));
        AssertFan(board);
        var step = PokerRecoder.Steps.Single();
        Assert.Equal((7, 8, 1, false, 0), (step.from, step.to, step.count, step.isUnCover, step.score));
    }

    /// <summary>
    /// The stock's last card is its top, so the 5D is drawn first and the 3D ends on top of the
    /// waste. A stock of fewer than three gives what it has, without recycling in the same draw.
    /// </summary>
    [Theory]
    [InlineData("2D* 3D* 4D* 5D*", "AC 2C", 3, "2D*", "5D 4D 3D")]
    [InlineData("4D* 5D*", "AC 2C", 2, "", "5D 4D")]
    [InlineData("5D*", "AC 2C", 1, "", "5D")]
    [InlineData("2D* 3D* 4D* 5D*", "", 3, "2D*", "5D 4D 3D")]
    [InlineData("2D* 3D* 4D* 5D*", "AC", 3, "2D*", "5D 4D 3D")]
    [InlineData("2D* 3D* 4D* 5D*", "AC 2C 3C 4C", 3, "2D*", "5D 4D 3D")]
    [InlineData("4D* 5D*", "AC", 2, "", "5D 4D")]
    [InlineData("4D* 5D*", "AC 2C 3C 4C", 2, "", "5D 4D")]
    [InlineData("5D*", "AC 2C 3C 4C", 1, "", "5D")]
    public void DrawThreeTakesUpToThreeCardsTheThirdTakenOnTop(string stock, string waste, int drawn, string stockAfter, string wasteAfter)
    {
        var board = new Board();
        PlayerData.TurnOverThree.Value = true;
        board.Lay((7, stock), (8, waste));

        board.TurnOver();

        Assert.Equal(stockAfter, board.Show(7));
        Assert.Equal((waste + " " + wasteAfter).Trim(), board.Show(8));
        // A draw of three is one record with a count of three, so one undo can take it back whole.
        Assert.Equal(drawn, PokerRecoder.Steps.Single().count);
        AssertFan(board);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DrawsInQuickSuccessionStillEndInTheFan(bool three)
    {
        var board = new Board();
        PlayerData.TurnOverThree.Value = three;
        board.Lay((7, "AS* 2S* 3S* 4S* 5S* 6S* 7S* 8S* 9S* 10S*"), (8, "AC 2C"));

        // Two frames between draws leave the earlier cards still moving when the next draw starts.
        for (var i = 0; i < 3; i++)
        {
            board.Poker.TurnOverCard();
            board.Step();
            board.Step();
        }
        board.Settle();

        // Two cards were there already: three single draws make 5, and three draws of three make
        // 11, leaving one of the ten in the stock.
        Assert.Equal(three ? 11 : 5, board.Waste.Count);
        AssertFan(board);
    }

    [Theory]
    // The stock is emptied by a draw, and tapped again while the drawn cards still fold over or fly in.
    [InlineData(false, 1)]
    [InlineData(false, 2)]
    [InlineData(false, 5)]
    [InlineData(true, 1)]
    [InlineData(true, 2)]
    [InlineData(true, 5)]
    public void ARecycleWhileTheDrawStillLandsTurnsTheWholeWasteOverSquare(bool three, int frames)
    {
        var board = new Board();
        PlayerData.TurnOverThree.Value = three;
        // With three drawn at a time the stock holds two cards, so that a single draw empties it
        // in both modes.
        board.Lay((7, three ? "AS* 2S*" : "AS*"), (8, "2C 3C 4C"));

        var stock = board.Stock.ContentAnchor.Node.Position;
        var at = new Vector2(stock.X, stock.Y);
        board.Events.PointerDown(at);
        board.Events.PointerUp(at);
        // Read before any frame has passed: the piles change hands at once, and only the cards'
        // movement takes time.
        var waste = board.Show(8);
        Assert.Equal("", board.Show(7));
        for (var f = 0; f < frames; f++) board.Step();
        // What the stock's tap does; the pointer could meet the drawn cards, which still lie over the stock.
        board.Poker.TurnOverCard();
        board.Settle();

        // Recycling reverses the order: a waste of 2C 3C 4C AS becomes a stock of AS* 4C* 3C* 2C*,
        // with the 2C on top to be drawn first. TrimEnd keeps a card that already carries a star
        // from getting two.
        Assert.Equal(string.Join(' ', waste.Split(' ').Reverse().Select(c => c.TrimEnd('*') + "*")), board.Show(7));
        Assert.Equal("", board.Show(8));
        Assert.Empty(board.Unsettled());
        board.TurnOver();
        AssertFan(board);
        Assert.Empty(board.Unsettled());
    }

    [Fact]
    public void ACardStillTurningOverCannotBeTakenFromTheWaste()
    {
        var board = new Board();
        board.Lay((7, "2S* AS*"));
        var ace = board.CardOf("AS");

        board.Poker.TurnOverCard();
        board.Step();
        // Near its left edge, where the card is still seen as it folds over.
        var at = new Vector2(ace.Node.Position.X - CardTemplate.Width / 2 + 12, ace.Node.Position.Y);
        // Proves that the press will meet the ace and not the stock beneath it; without this the
        // test could pass by missing the card.
        Assert.Same(ace, board.Events.RaycastAll(at)[0].Node!.GetComponentInParent<Card>());
        board.Events.PointerDown(at);
        board.Events.PointerUp(at);
        board.Settle();

        // The tap may reach the stock beneath and draw the next card; the ace stays where it was drawn.
        Assert.StartsWith("AS", board.Show(8));
        // The foundations are empty and would take an ace, so a tap that was accepted would show
        // up here.
        Assert.All(board.Poker.stackCollections, f => Assert.Equal(0, f.Count));
        Assert.Same(board.Waste.ContentAnchor.Node, ace.Node.Parent);
        // The block ends with the turn: once at rest, the ace can be touched again.
        Assert.True(ace.enableTouch);
    }

    [Theory]
    // Undone while the drawn cards fold over, and while they fly into the fan.
    [InlineData(false, 1)]
    [InlineData(false, 4)]
    [InlineData(true, 1)]
    [InlineData(true, 4)]
    public void AnUndoWhileTheDrawStillPlaysPutsEveryCardBackSquare(bool three, int frames)
    {
        var board = new Board();
        PlayerData.TurnOverThree.Value = three;
        board.Lay((7, "2H* 3H* 4H* 5H* 6H* 7H*"), (8, "8H 9H 10H"));
        // Taken at rest before the draw, so the comparison after the undo catches a card left out
        // of place as well as one in the wrong pile.
        var before = board.Layout();

        board.Poker.TurnOverCard();
        for (var f = 0; f < frames; f++) board.Step();
        board.Undo();

        Assert.Equal(before, board.Layout());
        // Cards outside the laid position have no pile and are passed over. For the rest, both
        // pivots at full width mean that no card was left half folded, and only waste cards may be
        // face up.
        Assert.All(board.Poker.cards.Where(c => c.Collection != null), c =>
        {
            Assert.Equal(1f, c.rtfLeftPivot.Node.LocalScale.X);
            Assert.Equal(1f, c.rtfRightPivot.Node.LocalScale.X);
            Assert.Equal(c.Collection == board.Waste, c.IsUnCover);
        });
    }

    [Fact]
    public void DrawingWithAnEmptyStockAndWasteChangesNoPile()
    {
        var board = new Board();
        board.Lay((0, "KS"));
        var before = board.Position();
        var steps = GamePlayData.CurStep.Value;

        Assert.False(board.Poker.CanTurnOverCard());
        board.TapStock();
        board.TurnOver();

        Assert.Equal(before, board.Position());
        Assert.Equal(0, PokerRecoder.Count);
        // Of the two attempts, one is counted as a step, though neither moves a card or leaves a
        // record.
        Assert.Equal(steps + 1, GamePlayData.CurStep.Value);
    }

    [Fact]
    public void TheFirstRecycleIsFreeTheNextCostFiftyAndTheDrawOrderRepeats()
    {
        var board = new Board();
        board.Lay((7, "3H* 2H* AH*"));
        GamePlayData.CurScore.Value = 200;
        var firstPass = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            board.Tap(board.Stock.LastCard!);
            // The last name shown is the waste's top card, the one just drawn.
            firstPass.Add(board.Show(8).Split(' ')[^1]);
        }

        // The three draws have emptied the stock, so this tap recycles the waste.
        board.TapStock();
        Assert.Equal("3H* 2H* AH*", board.Show(7));
        Assert.Equal("", board.Show(8));
        Assert.Equal(200, board.Score);
        Assert.True(board.Poker.coverCompletedOnce);

        var secondPass = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            board.TurnOver();
            secondPass.Add(board.Show(8).Split(' ')[^1]);
        }
        Assert.Equal(firstPass, secondPass);

        // The second pass has emptied the stock again, so this turn is the second recycle: 200 -
        // 50 = 150.
        board.TurnOver();
        Assert.Equal(150, board.Score);
        // Steps lists the newest record first.
        Assert.Equal(-50, PokerRecoder.Steps.First().score);
    }

    [Fact]
    public void UndoingTheFirstRecycleKeepsItCountedSoTheNextRecycleCostsFifty()
    {
        var board = new Board();
        // Nothing is laid on the stock, so the first turn recycles straight away.
        board.Lay((8, "AH 2H 3H"));
        GamePlayData.CurScore.Value = 100;

        board.TurnOver();
        Assert.Equal(100, board.Score);
        board.Undo();
        // The recycle was free and the undo costs 2, so 100 becomes 98. The undo does not clear
        // coverCompletedOnce, so the next recycle costs 50 and leaves 48.
        Assert.Equal(98, board.Score);
        Assert.Equal("AH 2H 3H", board.Show(8));
        Assert.True(board.Poker.coverCompletedOnce);

        board.TurnOver();
        Assert.Equal(48, board.Score);
    }

    [Fact]
    public void UndoOfARecycleOfTwentyCardsRestoresTheWasteAndItsFan()
    {
        var board = new Board();
        var twenty = "AC 2C 3C 4C 5C 6C 7C 8C 9C 10C JC QC KC AD 2D 3D 4D 5D 6D 7D";
        board.Lay((8, twenty));
        var before = board.Position();

        board.TurnOver();
        Assert.Equal(20, board.Stock.Count);
        board.Undo();

        Assert.Equal(before, board.Position());
        AssertFan(board);
    }

    [Fact]
    public void UndoOfDrawThreeLetsTheSameThreeCardsBeDrawnAgain()
    {
        var board = new Board();
        PlayerData.TurnOverThree.Value = true;
        board.Lay((7, "9S* 2D* 3D* 4D*"));
        // Starting at 10 makes the undo's cost of 2 visible as 8.
        GamePlayData.CurScore.Value = 10;

        board.TurnOver();
        var drawn = board.Show(8);
        board.Undo();
        Assert.Equal("9S* 2D* 3D* 4D*", board.Show(7));
        Assert.Equal("", board.Show(8));
        Assert.Equal(8, board.Score);

        board.TurnOver();
        Assert.Equal(drawn, board.Show(8));
    }

    /// <summary>The waste shows its top three cards side by side, top card rightmost, older cards squared under the third.</summary>
    private static void AssertFan(Board board)
    {
        var cards = board.Waste.Cards.ToList();
        var anchor = board.Waste.ContentAnchor.Node.Position;
        // The card positions compared below are world positions, so the offset is scaled by the
        // waste's own world scale.
        var pitch = CardTemplate.RightOffset * board.Waste.Node.LossyScale.X;
        for (var i = 0; i < cards.Count; i++)
        {
            var fromTop = cards.Count - 1 - i;
            // Slot 0 is the anchor and higher slots lie further along the fan. With five cards the
            // top one gets slot 2, the next 1, the third 0, and the older ones come out negative
            // and are held at 0. With two cards the top one gets slot 1 and the other slot 0.
            var slot = Math.Max(0, Math.Min(cards.Count, 3) - 1 - fromTop);
            var p = cards[i].Node.Position;
            Assert.Equal(anchor.X + slot * pitch, p.X, 2);
            Assert.Equal(anchor.Y, p.Y, 2);
            Assert.True(cards[i].IsUnCover);
        }
    }
}
