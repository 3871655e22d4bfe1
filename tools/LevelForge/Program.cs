using System.Diagnostics;
using System.Text;
using Solver;

namespace LevelForge;

/// <summary>
/// Writes the level file and the server's daily pool: seeded random deals, each kept only when the solver wins
/// it in draw one and in draw three. Budgets are counted in positions, never in time, and the solver runs its
/// <see cref="SearchPlan.Classic"/> plan, so a run always writes the same files whatever the default plan
/// learns later.
/// Usage: LevelForge [--levels N] [--daily N] [--levels-file PATH] [--daily-file PATH] [--positions P].
/// </summary>
public static class Program
{
    public const ulong LevelSeed = 0x50C1_7A12_E000_0001UL;
    public const ulong DailySeed = 0xDA11_7000_0000_0001UL;

    /// <summary>Positions a deal may cost in each draw mode before it is left undecided and skipped.</summary>
    public const long Positions = 400_000;

    public static int Main(string[] args)
    {
        var levels = 2000;
        var daily = 3650;
        var levelsFile = Path.Combine("assets", "Content", "Jsons", "localsolitaire.json");
        var dailyFile = Path.Combine("src", "Server", "Data", "dailypool.json");
        var positions = Positions;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--levels" when int.TryParse(value, out var n) && n >= 0: levels = n; i++; break;
                case "--daily" when int.TryParse(value, out var n) && n >= 0: daily = n; i++; break;
                case "--levels-file" when value is not null: levelsFile = value; i++; break;
                case "--daily-file" when value is not null: dailyFile = value; i++; break;
                case "--positions" when long.TryParse(value, out var p) && p > 0: positions = p; i++; break;
                default:
                    Console.Error.WriteLine($"LevelForge: unknown or incomplete argument {args[i]}");
                    Console.Error.WriteLine("usage: LevelForge [--levels N] [--daily N] [--levels-file PATH] [--daily-file PATH] [--positions P]");
                    return 2;
            }
        }

        var budget = new SolverBudget(positions, TimeSpan.MaxValue);
        if (levels > 0) Write(levelsFile, "levels", Forge(LevelSeed, levels, budget));
        if (daily > 0) Write(dailyFile, "daily pool", Forge(DailySeed, daily, budget));
        return 0;
    }

    /// <summary>The first <paramref name="count"/> deals of the seed's sequence that are won in both draw modes.</summary>
    public static List<int[]> Forge(ulong seed, int count, SolverBudget budget, TextWriter? report = null)
    {
        report ??= Console.Out;
        var source = new DealSource(seed);
        var kept = new List<int[]>();
        var outcomes = new Dictionary<DrawMode, List<SolveResult>> { [DrawMode.One] = [], [DrawMode.Three] = [] };
        var solvers = new ThreadLocal<KlondikeSolver>(() => new KlondikeSolver(SearchPlan.Classic));
        var clock = Stopwatch.StartNew();
        while (kept.Count < count)
        {
            // Deals are drawn in order and kept in order, so the batch size changes only the work done.
            var batch = Enumerable.Range(0, Math.Clamp(2 * (count - kept.Count), 16, 256)).Select(_ => source.Deal()).ToArray();
            var results = new (SolveResult One, SolveResult? Three)[batch.Length];
            Parallel.For(0, batch.Length, i =>
            {
                var solver = solvers.Value!;
                var one = solver.Solve(batch[i], DrawMode.One, budget);
                results[i] = (one, one.Outcome == SolveOutcome.Won ? solver.Solve(batch[i], DrawMode.Three, budget) : null);
            });
            for (var i = 0; i < batch.Length && kept.Count < count; i++)
            {
                outcomes[DrawMode.One].Add(results[i].One);
                if (results[i].Three is { } three) outcomes[DrawMode.Three].Add(three);
                if (results[i].Three?.Outcome == SolveOutcome.Won) kept.Add(batch[i]);
            }
        }
        var tried = outcomes[DrawMode.One].Count;
        report.WriteLine($"{kept.Count} deals won in both draw modes of {tried} tried, in {clock.Elapsed.TotalSeconds:0.0} s");
        foreach (var (mode, list) in outcomes)
        {
            var ms = list.Select(r => r.Elapsed.TotalMilliseconds).Order().ToArray();
            var what = mode == DrawMode.One ? "draw one  " : "draw three (deals won in draw one)";
            report.WriteLine($"  {what}: {list.Count} tried, {Count(list, SolveOutcome.Won)} won, {Count(list, SolveOutcome.Lost)} lost, " +
                $"{Count(list, SolveOutcome.Undecided)} undecided; ms a deal: median {ms[ms.Length / 2]:0.0}, p90 {ms[(int)(ms.Length * 0.9)]:0.0}, max {ms[^1]:0.0}");
        }
        return kept;
    }

    private static int Count(List<SolveResult> list, SolveOutcome outcome) => list.Count(r => r.Outcome == outcome);

    private static void Write(string file, string what, List<int[]> deals)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        File.WriteAllText(file, Format(deals), new UTF8Encoding(false));
        Console.WriteLine($"{what}: {deals.Count} deals written to {file}");
    }

    /// <summary>The level file's form: {"LocalSolitaire":[{"SolitaireId":n,"PkOrder":"..."}]}, numbered from 1.</summary>
    public static string Format(IReadOnlyList<int[]> deals)
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"LocalSolitaire\": [\n");
        for (var i = 0; i < deals.Count; i++)
        {
            sb.Append("    { \"SolitaireId\": ").Append(i + 1).Append(", \"PkOrder\": \"")
              .Append(string.Join(',', deals[i])).Append("\" }");
            sb.Append(i + 1 < deals.Count ? ",\n" : "\n");
        }
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }
}
