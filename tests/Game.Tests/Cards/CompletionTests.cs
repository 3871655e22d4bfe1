namespace Game.Tests.Cards;

/// <summary>Automatic completion, the win test, the win itself and the result that follows.</summary>
public class CompletionTests
{
    [Fact]
    public void AutomaticCompletionIsOfferedOnceAllTableauCardsAreFaceUpEvenWithCardsInTheStock()
    {
        var board = new Board();
        board.Lay((0, "4S* 5D"), (1, "6C"), (7, "KH* QS*"));
        var windows = UIManager.Instance.Requested;
        windows.Clear();
        Assert.False(board.Poker.CanAutoComplete());

        board.Tap("5D");
        Assert.True(board.Poker.CanAutoComplete());
        board.TapStock();

        Assert.Equal(new[] { "AutoCompleteWindow" }, windows);
    }

    [Fact]
    public void IsSuccessNeedsAKingOnEveryFoundation()
    {
        var board = new Board();
        board.Lay((9, "KS"), (10, "KH"), (11, "KC"));
        Assert.False(board.Poker.IsSuccess());

        board.Lay((9, "KS"), (10, "KH"), (11, "KC"), (12, "KD"));
        Assert.True(board.Poker.IsSuccess());
    }

    [Fact]
    public void CompletionPlaysAWonReadyBoardToTheEndAndTheResultFollows()
    {
        var board = new Board();
        board.Lay(
            (0, "KS QH JC 10D 9S 8H 7C"), (1, "KH QC JD 10S 9H 8C"), (2, "KC QD JS 10H 9C 8D 7S"),
            (3, "KD QS JH 10C 9D 8S 7H 6C"), (4, "6S 5H"), (5, "6D 5S 4H"), (6, "4C 3H 2S AD"),
            (7, "AC* 2D* 3C* 4D* AH* 5C* 2C*"), (8, "3D 2H 7D AS 3S 4S 5D 6H"));
        GamePlayData.CurScore.Value = 0;
        var windows = UIManager.Instance.Requested;
        windows.Clear();
        var ended = 0;
        void OnEnded() => ended++;
        GameController.OnGameEnded += OnEnded;
        try
        {
            board.Poker.AutoComplete();
            Assert.All(board.Poker.cards, c => Assert.False(c.enableTouch));
            for (var i = 0; i < 600 && board.Controller.IsPlaying; i++) board.Scene.Run(0.1f);

            Assert.False(board.Controller.IsPlaying);
            Assert.Equal(1, ended);
            Assert.Equal(0, board.Stock.Count + board.Waste.Count + board.Poker.heapCollections.Sum(h => h.Count));
            Assert.Equal(1, StatData.SucceededThisRun - statsBefore);
            board.Settle(Board.UntilResult);
            Assert.Equal("SuccessWindow", windows[^1]);
        }
        finally
        {
            GameController.OnGameEnded -= OnEnded;
        }
    }

    private readonly int statsBefore = StatData.SucceededThisRun;

    [Theory]
    [InlineData(0, 951)]
    [InlineData(25, 951)]
    [InlineData(100, 627)]
    [InlineData(500, 387)]
    [InlineData(1000, 314)]
    public void TheWinBonusFavoursALowScore(int score, int bonus)
    {
        Engine.Storage.Prefs.Store = new Engine.Storage.MemoryKeyValueStore();
        GamePlayData.CurScore.Value = score;

        GamePlayData.CalculateScore();

        Assert.Equal(score + bonus, GamePlayData.CurScore.Value);
    }

    [Fact]
    public void TheLastCardOnAFoundationWinsOnceAndAddsTheBonus()
    {
        var board = new Board();
        board.Lay(
            (9, "AS 2S 3S 4S 5S 6S 7S 8S 9S 10S JS QS KS"), (10, "AH 2H 3H 4H 5H 6H 7H 8H 9H 10H JH QH KH"),
            (11, "AC 2C 3C 4C 5C 6C 7C 8C 9C 10C JC QC KC"), (12, "AD 2D 3D 4D 5D 6D 7D 8D 9D 10D JD QD"), (0, "KD"));
        GamePlayData.CurScore.Value = 0;

        board.Tap("KD");
        board.Settle(Board.UntilResult);

        Assert.False(board.Controller.IsPlaying);
        Assert.Equal(10 + 951, board.Score);
        Assert.Equal(1, StatData.SucceededThisRun - statsBefore);
        Assert.Equal("SuccessWindow", UIManager.Instance.Requested[^1]);
    }
}
