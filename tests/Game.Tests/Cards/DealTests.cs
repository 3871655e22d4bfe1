/*
 * Checks where a deal puts the cards, and that a new deal cleanly replaces whatever is still
 * moving. Each test sets the static PokerInfo.levelConfig to a single level, so the random choice
 * has one outcome, then calls SendRandomLevelCard and settles the board. The later tests first
 * start a tap, a draw, a win, another deal or a completion, step some frames, and deal again in
 * the middle of it. They then compare piles, parents, positions and scales with those of an
 * undisturbed deal.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Cards;

public class DealTests
{
    [Fact]
    public void TheDealPlacesEachEntryAsThePlacementTableSays()
    {
        var board = new Board();
        // The order runs from 52 down to 1, so a deal that ignored PkOrder and used ascending
        // order would fail.
        var order = Enumerable.Range(1, 52).Reverse().ToArray();
        PokerInfo.levelConfig = new LevelConfig { LocalSolitaire = { new LevelDetail { SolitaireId = 1, PkOrder = string.Join(",", order) } } };

        board.Poker.SendRandomLevelCard();
        board.Settle(3f);

        // Each row lists, bottom card first, the zero-based places in the order that one pile
        // receives. The deal goes across the piles: 0 to 6 lie at the bottom, 7 to 12 go to piles
        // 1 to 6, 13 to 17 to piles 2 to 6, and so on. That uses 28 cards and leaves 28 to 51 for
        // the stock.
        int[][] table =
        {
            new[] { 0 }, new[] { 1, 7 }, new[] { 2, 8, 13 }, new[] { 3, 9, 14, 18 }, new[] { 4, 10, 15, 19, 22 },
            new[] { 5, 11, 16, 20, 23, 25 }, new[] { 6, 12, 17, 21, 24, 26, 27 },
        };
        // The expected codes come from the game's own conversion, so this test checks placement
        // and not how a card is encoded.
        var codes = PokerInfo.ConvertCardValue(string.Join(",", order));
        for (var j = 0; j < 7; j++)
        {
            var pile = board.Heap(j).Cards.ToList();
            Assert.Equal(table[j].Select(i => codes[i]), pile.Select(c => c.CardInfo.CardValue));
            Assert.All(pile.Take(pile.Count - 1), c => Assert.False(c.IsUnCover));
            Assert.True(pile[^1].IsUnCover);
        }
        var stock = board.Stock.Cards.ToList();
        Assert.Equal(Enumerable.Range(28, 24).Select(i => codes[i]), stock.Select(c => c.CardInfo.CardValue));
        Assert.All(stock, c => Assert.False(c.IsUnCover));
        Assert.Equal(0, board.Waste.Count);
        Assert.All(board.Poker.stackCollections, s => Assert.Equal(0, s.Count));
        Assert.True(board.Controller.IsPlaying);
        Assert.All(board.Poker.cards, c => Assert.True(c.enableTouch));
    }

    [Theory]
    [InlineData("a card flying to a foundation", 1)]
    [InlineData("a card drawn, folding over", 1)]
    [InlineData("three cards drawn, folding over", 2)]
    [InlineData("the win animation", 90)]
    public void ANewDealWhileCardsStillMoveStopsThemAndPutsEveryCardInItsPlace(string motion, int frames)
    {
        var board = new Board();
        PokerInfo.levelConfig = new LevelConfig { LocalSolitaire = { new LevelDetail { PkOrder = string.Join(",", Enumerable.Range(1, 52)) } } };
        // The words of the label choose the set-up: "the win", "three" and "drawn" are looked for
        // in it. Rewording a label in the data can silently change what is tested.
        if (motion.StartsWith("the win"))
        {
            string Suit(char s, int upTo) => string.Join(' ', new[] { "A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K" }.Take(upTo).Select(r => r + s));
            board.Lay((0, "KS"), (9, Suit('S', 12)), (10, Suit('H', 13)), (11, Suit('C', 13)), (12, Suit('D', 13)));
        }
        else
        {
            board.Lay((2, "5C* AD"), (6, "KS QH"), (7, "2H* 3H* 4H* 5H* 6H* 7H*"), (8, "8H 9H 10H"));
        }
        PlayerData.TurnOverThree.Value = motion.StartsWith("three");
        if (motion.Contains("drawn"))
        {
            board.Poker.TurnOverCard();
        }
        else
        {
            var at = Board.Spot(board.CardOf(motion.StartsWith("the win") ? "KS" : "AD"));
            // Down and up at the same spot make a tap; the frames are then stepped by hand so that
            // the new deal arrives while the card is on its way.
            board.Events.PointerDown(at);
            board.Events.PointerUp(at);
        }
        for (var f = 0; f < frames; f++) board.Step();

        board.Poker.SendRandomLevelCard();
        board.Settle(3f);

        for (var j = 0; j < 7; j++)
        {
            var heap = board.Heap(j);
            Assert.Equal(j + 1, heap.Count);
            // Cards in a pile form a chain of parents. The first hangs on the pile's anchor, the
            // next on the previous card's trBottom if that card is face up, or on its trQuarter if
            // face down, so one wrong parent would shift all the cards above it.
            Node anchor = heap.ContentAnchor.Node;
            foreach (var card in heap.Cards)
            {
                Assert.Same(anchor, card.Node.Parent);
                anchor = card.IsUnCover ? card.trBottom : card.trQuarter;
            }
        }
        var stock = board.Stock.ContentAnchor.Node.Position;
        Assert.All(board.Stock.Cards, c => Assert.Equal(stock, c.Node.Position));
        Assert.All(board.Poker.cards, c =>
        {
            Assert.Equal(Vector3.Zero, c.Node.LocalPosition);
            Assert.Equal(Vector3.One, c.Node.LocalScale);
            // The draw folds cards on these pivots; a fold cut short must not leave a card
            // squeezed.
            Assert.Equal(1f, c.rtfLeftPivot.Node.LocalScale.X);
            Assert.Equal(1f, c.rtfRightPivot.Node.LocalScale.X);
        });
        Assert.Equal(0, board.Waste.Count);
        PlayerData.TurnOverThree.Value = false;
    }
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(15)]
    [InlineData(30)]
    public void ANewDealStopsADealStillRunning(int frames)
    {
        // With 0 frames the second deal follows the first at once; the larger counts interrupt it
        // at later stages.
        var board = new Board();
        PokerInfo.levelConfig = new LevelConfig { LocalSolitaire = { new LevelDetail { PkOrder = string.Join(",", Enumerable.Range(1, 52)) } } };
        board.Poker.SendRandomLevelCard();
        for (var f = 0; f < frames; f++) board.Step();

        board.Poker.SendRandomLevelCard();
        board.Settle(3f);

        Assert.Equal(Enumerable.Range(1, 7), board.Poker.heapCollections.Select(h => h.Count));
        Assert.Equal(24, board.Stock.Count);
        // Piles of 1 to 7 make 28, and 24 in the stock make 52. The total over the piles also
        // catches a card left in two piles or in none.
        Assert.Equal(52, board.CardsInPiles);
        Assert.Empty(board.Unsettled());
        Assert.False(board.Poker.IsDealing);
        Assert.All(board.Poker.cards, c => Assert.True(c.enableTouch));
    }

    [Fact]
    public void ANewDealStopsACompletionThatIsStillRunning()
    {
        var board = new Board();
        PokerInfo.levelConfig = new LevelConfig { LocalSolitaire = { new LevelDetail { PkOrder = string.Join(",", Enumerable.Range(1, 52)) } } };
        board.Lay((0, "KD QD"), (7, "5H* 2H* AH* 3H* 4H*"));
        board.Poker.AutoComplete();
        board.Settle(0.5f);

        board.Poker.SendRandomLevelCard();
        board.Settle(3f);
        // The position is taken once the deal has settled and compared two seconds later, so a
        // completion step that outlived the new deal would show as a difference.
        var dealt = board.Position();
        board.Settle(2f);

        Assert.False(board.Poker.IsAutoCompleting);
        Assert.Equal(dealt, board.Position());
        // Steps the completion recorded before the deal must be gone, or Undo would apply them to
        // the new board.
        Assert.Equal(0, PokerRecoder.Count);
        Assert.Empty(board.Unsettled());
    }
}
