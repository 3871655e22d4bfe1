using System.Collections.Concurrent;
using System.Text.Json;
using Klondike;
using Solver;

namespace Tools.Tests.Solver;

/// <summary>
/// The solver's winning move lists for every shipped level deal, replayed through the game's own rules model:
/// each move must be one the rules offer in that position, and the last must leave all 52 cards on the
/// foundations. The deals are solved side by side: with the forge's plan and position budget, within which
/// the forge won every deal it kept, and with the default plan, which must win them too.
/// </summary>
public sealed class ModelReplayTests
{
    private static readonly List<string> Levels = ReadLevels();

    private static List<string> ReadLevels()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoPaths.Content, "Jsons", "localsolitaire.json")));
        return doc.RootElement.GetProperty("LocalSolitaire").EnumerateArray().Select(e => e.GetProperty("PkOrder").GetString()!).ToList();
    }

    [Theory]
    [InlineData(SearchPlan.Classic, LevelForge.Program.Positions, false)]
    [InlineData(SearchPlan.Classic, LevelForge.Program.Positions, true)]
    [InlineData(SearchPlan.WinFirst, 20_000_000, false)]
    [InlineData(SearchPlan.WinFirst, 20_000_000, true)]
    public void EveryLevelsWinningMoveListIsAGameTheRulesPlayToTheEnd(SearchPlan plan, long positions, bool drawThree)
    {
        var budget = new SolverBudget(positions, TimeSpan.FromMinutes(1));
        var solvers = new ThreadLocal<KlondikeSolver>(() => new KlondikeSolver(plan));
        var faults = new ConcurrentBag<string>();
        Parallel.For(0, Levels.Count, level =>
        {
            var fault = Replay(solvers.Value!, level, drawThree, budget);
            if (fault is not null) faults.Add(fault);
        });
        Assert.True(Levels.Count >= 2000, $"{Levels.Count} levels");
        Assert.True(faults.IsEmpty, $"{faults.Count} levels fail:\n" + string.Join("\n", faults.Take(5)));
    }

    /// <summary>
    /// Levels whose draw-three wins need a talon card taken between emptying a pile and the King coming up
    /// for it: the default plan's complete search alone, with every reduction, must still win them.
    /// </summary>
    [Theory]
    [InlineData(1033)]
    [InlineData(1278)]
    public void TheCompleteSearchAloneWinsLevelsWhoseKingComesUpAfterAnotherTalonCard(int level)
    {
        var solver = new KlondikeSolver(SearchPlan.WinFirst) { CompleteSearchOnly = true };
        Assert.Null(Replay(solver, level - 1, drawThree: true, new SolverBudget(20_000_000, TimeSpan.FromMinutes(1))));
    }

    /// <summary>What is wrong with the level's solution, or null when it plays to a win.</summary>
    private static string? Replay(KlondikeSolver solver, int level, bool drawThree, SolverBudget budget)
    {
        var order = Position.ParseOrder(Levels[level]);
        var result = solver.Solve(order, drawThree ? DrawMode.Three : DrawMode.One, budget);
        if (result.Outcome != SolveOutcome.Won) return $"level {level + 1} is {result.Outcome} after {result.Positions} positions";

        var codes = order.Select(n => (byte)((((n - 1) / 13 + 1) << 4) | ((n - 1) % 13 + 1))).ToArray();
        var state = KlondikeState.Deal(codes, drawThree);
        var legal = new List<Move>();
        foreach (var (step, index) in result.Moves.Select((m, i) => (m, i)))
        {
            KlondikeRules.LegalMoves(state, legal);
            var made = legal.Where(m => m.From == step.From && m.To == step.To && m.Count == step.Count).ToList();
            if (made.Count != 1) return $"move {index} ({step}) of level {level + 1} is not a legal move here:\n{state}";
            KlondikeRules.Apply(state, made[0]);
        }
        return KlondikeRules.IsSuccess(state) ? null : $"level {level + 1} is not won after its moves:\n{state}";
    }
}
