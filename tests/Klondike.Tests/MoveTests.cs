/*
 * Tests that applying and reverting moves are exact opposites, and that dealing and recycling keep
 * the card order. Positions come from the board notation or a seeded deck, KlondikeRules picks a
 * move and then changes the state in place, and the result is compared with a parsed position or
 * an earlier clone. Because the state is changed in place, a clone has to be taken before Apply
 * wherever the old position is needed later. Hand-written cases come first, then random games that
 * are unwound to their deal.
 */
namespace Klondike.Tests;

/// <summary>Applying a move changes the piles as the game's piles change; reverting it restores the position exactly.</summary>
public class MoveTests
{
    [Theory]
    [InlineData("0=5D* AS|1=QD", "AS", "", "1=QD|0=5D|9=AS")]
    [InlineData("0=4S* QH JC 10D|1=KC", "QH", "", "0=4S|1=KC QH JC 10D")]
    [InlineData("0=9H 8S|1=9D", "8S", "", "0=9H|1=9D 8S")]
    [InlineData("8=7C AH|0=QD", "AH", "", "0=QD|8=7C|9=AH")]
    [InlineData("9=AH 2H|0=3C", "2H", "", "0=3C 2H|9=AH")]
    // Draw one: the stock's top card on top of the waste, face up.
    [InlineData("7=KH* QH*|8=AC", "stock", "", "7=KH*|8=AC QH")]
    // Draw three: the stock's top card lowest, the third taken on top; with two left, both.
    [InlineData("7=9S* 2D* 3D* 4D*", "stock", "three", "7=9S*|8=4D 3D 2D")]
    [InlineData("7=3D* 4D*|8=AC", "stock", "three", "8=AC 4D 3D")]
    // A recycle: the waste face down in the stock, its former top at the bottom, so draws repeat their order.
    [InlineData("8=AC 2C 3C", "stock", "", "7=3C* 2C* AC*")]
    public void AMoveIsAppliedAsThePilesMakeItAndRevertedExactly(string position, string card, string mode, string after)
    {
        var s = KlondikeState.Parse(position, mode == "three");
        var start = s.Clone();
        // A tap on the stock names no card, so it passes index 0; other cards are looked up by
        // name.
        var (pile, index) = card == "stock" ? (Pile.Stock, 0) : Positions.Find(s, card);
        var move = KlondikeRules.TapMove(s, pile, index)!.Value;

        KlondikeRules.Apply(s, move);
        // The expected position is parsed in the default draw mode even for the draw-three rows,
        // so this relies on equality leaving the mode out.
        Assert.Equal(KlondikeState.Parse(after), s);

        KlondikeRules.Revert(s, move);
        Assert.Equal(start, s);
        Assert.Equal(start.ToString(), s.ToString());
    }

    [Fact]
    public void DrawingAfterARecycleRepeatsTheFirstPass()
    {
        // The last card in the notation is the top of the stock, so the first pass draws AH, 2H,
        // 3H.
        var s = KlondikeState.Parse("7=3H* 2H* AH*");
        var firstPass = new List<byte>();
        for (var i = 0; i < 3; i++)
        {
            KlondikeRules.Apply(s, KlondikeRules.TurnOver(s)!.Value);
            firstPass.Add(s.Top(Pile.Waste));
        }
        // Three draws have emptied the stock, so this fourth turn-over is the recycle.
        KlondikeRules.Apply(s, KlondikeRules.TurnOver(s)!.Value);
        Assert.Equal(KlondikeState.Parse("7=3H* 2H* AH*"), s);
        Assert.Equal(1, s.RecycleCount);

        var secondPass = new List<byte>();
        for (var i = 0; i < 3; i++)
        {
            KlondikeRules.Apply(s, KlondikeRules.TurnOver(s)!.Value);
            secondPass.Add(s.Top(Pile.Waste));
        }
        Assert.Equal(firstPass, secondPass);
    }

    [Fact]
    public void TheDealPlacesEachEntryAsThePlacementTableSays()
    {
        var order = Positions.Deck(3);
        var s = KlondikeState.Deal(order, false);
        // Row j lists the deck indexes in pile j from bottom to top. Cards are dealt in rows, each
        // starting one pile further right: 0 to 6 go to piles 0 to 6, 7 to 12 to piles 1 to 6, and
        // so on, so pile 2 holds 2, 8 and 13.
        int[][] table =
        {
            new[] { 0 }, new[] { 1, 7 }, new[] { 2, 8, 13 }, new[] { 3, 9, 14, 18 }, new[] { 4, 10, 15, 19, 22 },
            new[] { 5, 11, 16, 20, 23, 25 }, new[] { 6, 12, 17, 21, 24, 26, 27 },
        };
        for (var j = 0; j < 7; j++)
        {
            Assert.Equal(table[j].Select(i => order[i]), Enumerable.Range(0, s.Count(j)).Select(i => s.Card(j, i)));
            // Pile j must hold j + 1 cards with just the last face up; comparing whole sequences
            // checks the count too.
            Assert.Equal(Enumerable.Range(0, j + 1).Select(i => i == j), Enumerable.Range(0, s.Count(j)).Select(i => s.IsFaceUp(j, i)));
        }
        Assert.Equal(Enumerable.Range(28, 24).Select(i => order[i]), Enumerable.Range(0, 24).Select(i => s.Card(Pile.Stock, i)));
        Assert.Equal(order[51], s.Top(Pile.Stock));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RandomGamesOfLegalMovesKeepEveryCardAndUndoBackToTheDeal(bool three)
    {
        // One list serves every step, so the test relies on LegalMoves replacing its contents;
        // leftover moves could be illegal in the new position.
        var moves = new List<Move>();
        for (var seed = 1; seed <= 40; seed++)
        {
            var random = new Random(seed);
            var deal = KlondikeState.Deal(Positions.Deck(seed), three);
            var s = deal.Clone();
            var made = new Stack<(Move Move, KlondikeState Before)>();
            for (var step = 0; step < 300; step++)
            {
                // About one step in five is an undo, so reverting is also tried in the middle of a
                // game. The seed makes a failing game repeatable.
                if (made.Count > 0 && random.Next(5) == 0)
                {
                    var (last, before) = made.Pop();
                    KlondikeRules.Revert(s, last);
                    Assert.Equal(before, s);
                    continue;
                }
                KlondikeRules.LegalMoves(s, moves, random.Next(2) == 0 ? Gesture.Tap : Gesture.Drag);
                if (moves.Count == 0) break;
                var m = moves[random.Next(moves.Count)];
                made.Push((m, s.Clone()));
                KlondikeRules.Apply(s, m);
                AssertWhole(s);
            }
            while (made.Count > 0) KlondikeRules.Revert(s, made.Pop().Move);
            Assert.Equal(deal, s);
        }
    }

    /// <summary>All 52 cards once each; the stock face down, the waste and the foundations face up, every tableau top face up.</summary>
    private static void AssertWhole(KlondikeState s)
    {
        var seen = new HashSet<byte>();
        for (var p = 0; p < Pile.Count; p++)
        {
            for (var i = 0; i < s.Count(p); i++)
            {
                Assert.True(seen.Add(s.Card(p, i)));
                // Only a tableau pile's top card is really tested here: for a card below it the
                // expectation is its own state. In a pile of three, a face-down card at index 1
                // passes and one at index 2 fails.
                var expectedUp = p == Pile.Stock ? false : Pile.IsTableau(p) ? s.IsFaceUp(p, i) || i < s.Count(p) - 1 ? s.IsFaceUp(p, i) : true : true;
                Assert.Equal(expectedUp, s.IsFaceUp(p, i));
            }
        }
        // Add has already failed on a duplicate, so a count of 52 means that no card was lost.
        Assert.Equal(52, seen.Count);
    }
}
