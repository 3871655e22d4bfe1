using Solver;

namespace Game.Tests.Cards;

/// <summary>
/// The solver's winning move lists for shipped level deals and daily deals, played on the board as a player would: stock
/// taps for draws and recycles, taps for foundation moves, drags for every other move. Each move must land
/// where the list says, and each game must end with all 52 cards on the foundations.
/// </summary>
public class SolverReplayTests
{
    public static TheoryData<string, int, bool> SampledDeals()
    {
        var data = new TheoryData<string, int, bool>();
        foreach (var (file, sample) in new[] { ("levels", 6), ("daily", 3) })
        {
            var count = Deals(file).LocalSolitaire.Count;
            for (var i = 0; i < sample; i++)
            {
                var deal = i * (count - 1) / (sample - 1);
                data.Add(file, deal, false);
                data.Add(file, deal, true);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(SampledDeals))]
    public void AWinningMoveListPlaysToAWinOnTheBoard(string file, int deal, bool drawThree)
    {
        var detail = Deals(file).LocalSolitaire[deal];
        var result = new KlondikeSolver().Solve(Position.ParseOrder(detail.PkOrder), drawThree ? DrawMode.Three : DrawMode.One,
            new SolverBudget(5_000_000, TimeSpan.FromSeconds(60)));
        Assert.Equal(SolveOutcome.Won, result.Outcome);

        var board = new Board();
        PlayerData.TurnOverThree.Value = drawThree;
        PokerInfo.levelConfig = new LevelConfig { LocalSolitaire = { detail } };
        board.Controller.NewPlay();
        board.Settle(3f);

        var ended = 0;
        void OnEnded() => ended++;
        GameController.OnGameEnded += OnEnded;
        try
        {
            foreach (var move in result.Moves.Take(result.Moves.Count - 1))
            {
                Play(board, move);
                Assert.Equal(0, ended);
            }
            // The last card goes home onto 51 others, and the game ends once, as won.
            Assert.Equal(51, board.Poker.stackCollections.Sum(s => s.Count));
            Assert.True(result.Moves[^1].To >= SolverMove.FirstFoundation);
            Play(board, result.Moves[^1]);
            board.Settle(Board.UntilResult);
            Assert.Equal(1, ended);
            Assert.Equal(0, board.Stock.Count + board.Waste.Count + board.Poker.heapCollections.Sum(h => h.Count));
            Assert.Equal("SuccessWindow", UIManager.Instance.Requested[^1]);
        }
        finally
        {
            GameController.OnGameEnded -= OnEnded;
        }
    }

    /// <summary>The level file, or the server's daily pool, which has the level file's form.</summary>
    private static LevelConfig Deals(string file) => PokerInfo.ParseLevelConfig(File.ReadAllText(file == "levels"
        ? Path.Combine(RepoPaths.Content, "Jsons", "localsolitaire.json")
        : Path.Combine(RepoPaths.Root, "src", "Server", "Data", "dailypool.json")));

    private static void Play(Board board, SolverMove move)
    {
        var from = board.Pile(move.From);
        var to = board.Pile(move.To);
        var before = (from: from.Count, to: to.Count);
        if (move.From == SolverMove.Stock || move.To == SolverMove.Stock)
        {
            board.TapStock();
        }
        else
        {
            var card = from.GetNodeFromLast(move.Count - 1).Value;
            if (to is CardStackCollection) board.Tap(card);
            else board.DragOnto(card, to.Count > 0 ? to.GetNodeFromLast(0).Value.Node.Position : to.ContentAnchor.Node.Position);
            Assert.True(card.CollectionId == move.To, $"{move}: {Board.Name(card)} ended on pile {card.CollectionId}");
        }
        // The win animation empties the foundations at once after the last landing.
        if (board.Poker.IsSuccess() || !board.Controller.IsPlaying) return;
        Assert.True(before.from - move.Count == from.Count && before.to + move.Count == to.Count,
            $"{move}: pile {move.From} went from {before.from} to {from.Count} cards, pile {move.To} from {before.to} to {to.Count}");
    }
}
