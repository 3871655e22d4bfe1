using System.Text.Json;
using Klondike;
using Solver;

namespace Tools.Tests.Solver;

/// <summary>
/// The solver's winning move lists for shipped level deals, replayed through the game's own rules model: each
/// move must be one the rules offer in that position, and the last must leave all 52 cards on the foundations.
/// </summary>
public sealed class ModelReplayTests
{
    private static readonly List<string> Levels = ReadLevels();

    private static List<string> ReadLevels()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoPaths.Content, "Jsons", "localsolitaire.json")));
        return doc.RootElement.GetProperty("LocalSolitaire").EnumerateArray().Select(e => e.GetProperty("PkOrder").GetString()!).ToList();
    }

    public static TheoryData<int, bool> Samples()
    {
        var data = new TheoryData<int, bool>();
        for (var i = 0; i < Levels.Count; i += Levels.Count / 50)
        {
            data.Add(i, false);
            data.Add(i, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void AWinningMoveListIsAGameTheRulesPlayToTheEnd(int level, bool drawThree)
    {
        var order = Position.ParseOrder(Levels[level]);
        var result = new KlondikeSolver().Solve(order, drawThree ? DrawMode.Three : DrawMode.One, new SolverBudget(2_000_000, TimeSpan.FromSeconds(60)));
        Assert.Equal(SolveOutcome.Won, result.Outcome);

        var codes = order.Select(n => (byte)((((n - 1) / 13 + 1) << 4) | ((n - 1) % 13 + 1))).ToArray();
        var state = KlondikeState.Deal(codes, drawThree);
        var legal = new List<Move>();
        foreach (var (step, index) in result.Moves.Select((m, i) => (m, i)))
        {
            KlondikeRules.LegalMoves(state, legal);
            var made = legal.Where(m => m.From == step.From && m.To == step.To && m.Count == step.Count).ToList();
            Assert.True(made.Count == 1, $"move {index} ({step}) of level {level + 1} is not a legal move here:\n{state}");
            KlondikeRules.Apply(state, made[0]);
        }
        Assert.True(KlondikeRules.IsSuccess(state), $"level {level + 1} is not won after its moves:\n{state}");
    }
}
