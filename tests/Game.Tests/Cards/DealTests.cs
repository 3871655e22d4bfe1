namespace Game.Tests.Cards;

public class DealTests
{
    [Fact]
    public void TheDealPlacesEachEntryAsThePlacementTableSays()
    {
        var board = new Board();
        var order = Enumerable.Range(1, 52).Reverse().ToArray();
        PokerInfo.levelConfig = new LevelConfig { LocalSolitaire = { new LevelDetail { SolitaireId = 1, PkOrder = string.Join(",", order) } } };

        board.Poker.SendRandomLevelCard();
        board.Settle(3f);

        int[][] table =
        {
            new[] { 0 }, new[] { 1, 7 }, new[] { 2, 8, 13 }, new[] { 3, 9, 14, 18 }, new[] { 4, 10, 15, 19, 22 },
            new[] { 5, 11, 16, 20, 23, 25 }, new[] { 6, 12, 17, 21, 24, 26, 27 },
        };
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
}
