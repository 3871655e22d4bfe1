namespace Game.Tests.Cards;

/// <summary>
/// Whole games from the level file, dealt by the game controller and played to the end by a player who
/// taps the card the hint search points at, or the stock when it points at nothing.
/// </summary>
public class WholeGameTests
{
    private const int GamesTried = 12;
    private const int ActionLimit = 1500;

    [Fact]
    public void LevelDealsArePlayedToAWinByTapsAloneAndEachWinIsReportedOnce()
    {
        var levels = PokerInfo.ParseLevelConfig(File.ReadAllText(Path.Combine(RepoPaths.Content, "Jsons", "localsolitaire.json")));
        var wins = 0;
        for (var i = 0; i < GamesTried; i++)
        {
            var board = new Board();
            PokerInfo.levelConfig = new LevelConfig { LocalSolitaire = { levels.LocalSolitaire[i] } };
            var ended = 0;
            void OnEnded() => ended++;
            GameController.OnGameEnded += OnEnded;
            try
            {
                board.Controller.NewPlay();
                board.Settle(3f);
                if (!Play(board)) continue;
                board.Settle(Board.UntilResult);
                wins++;
                Assert.Equal(1, ended);
                Assert.False(board.Controller.IsPlaying);
                Assert.Equal(0, board.Stock.Count + board.Waste.Count + board.Poker.heapCollections.Sum(h => h.Count));
                Assert.Equal("SuccessWindow", UIManager.Instance.Requested[^1]);
            }
            finally
            {
                GameController.OnGameEnded -= OnEnded;
            }
        }
        Assert.True(wins >= 4, $"only {wins} of {GamesTried} level deals were won");
    }

    /// <summary>Taps until the game is won or the player gives up; true for a win.</summary>
    private static bool Play(Board board)
    {
        for (var action = 0; action < ActionLimit; action++)
        {
            if (board.Poker.IsSuccess())
            {
                // Every card is on a foundation: the win must already be under way.
                Assert.Equal(52, board.Poker.stackCollections.Sum(s => s.Count));
                return true;
            }
            if (!board.Controller.IsPlaying) return true;
            if (FirstMove() is { } m)
            {
                var pile = board.Pile(m.from);
                board.Tap(pile.GetNodeFromLast(m.count - 1).Value);
            }
            else if (board.Poker.CanTurnOverCard())
            {
                board.TapStock();
            }
            else
            {
                return false;
            }
            if (board.Controller.remindFailed) return false;
        }
        return false;
    }

    private static MoveRemind? FirstMove()
    {
        if (PokerRemind.CanMoveHeapUpperToHeapToUncover(out var m)) return m;
        if (PokerRemind.CanMoveHeapLastToStack(out m)) return m;
        if (PokerRemind.CanMoveUncoverLastToStack(out m)) return m;
        if (PokerRemind.CanMoveUncoverLastToHeap(out m)) return m;
        if (PokerRemind.CanMoveHeapThenMoveHeapToStack(out m)) return m;
        if (PokerRemind.CanMoveStackToHeapThenCanMoveHeapUpperToTheCard(out m)) return m;
        return null;
    }
}
