/*
 * Measures how a solver fares on seeded random deals in both draw modes. Run reads the options,
 * warms the solver up, draws the whole deal list from one source, then solves the deals in a
 * parallel loop that stores its results by deal and mode. Only after the loop ends are the results
 * regrouped by mode and turned into shares, percentiles and memory figures. The same seed gives
 * the same deal list whatever the thread count.
 */
using System.Diagnostics;
using Solver;

namespace Bench;

/// <summary>
/// "solver [--deals N] [--seed S] [--seconds T] [--positions P] [--threads K]": solves N seeded random deals
/// (1000 unless told) in each draw mode, the two modes taking turns deal by deal, each with a budget of T
/// seconds (10) and P positions, and prints the share won, proven lost and undecided, the time per deal and
/// the memory used. With K threads (1 unless told) K deals are solved at once, each by its own solver.
/// </summary>
public static class SolverBenchmark
{
    public static int Run(string[] args)
    {
        var deals = 1000;
        var seed = 0xBE7C_4000_0000_0001UL;
        var seconds = 10.0;
        var positions = 20_000_000L;
        var threads = 1;
        for (var i = 0; i < args.Length; i++)
        {
            // An option whose value is missing, unparsable or out of range fails its guard and
            // falls to default, which names the option and returns 1. The extra i++ skips the
            // value just read.
            switch (args[i])
            {
                case "--deals" when i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n > 0: deals = n; i++; break;
                case "--seed" when i + 1 < args.Length && ulong.TryParse(args[i + 1], out var s): seed = s; i++; break;
                case "--seconds" when i + 1 < args.Length && double.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out var t) && t > 0: seconds = t; i++; break;
                case "--positions" when i + 1 < args.Length && long.TryParse(args[i + 1], out var p) && p > 0: positions = p; i++; break;
                case "--threads" when i + 1 < args.Length && int.TryParse(args[i + 1], out var k) && k > 0: threads = k; i++; break;
                default:
                    Console.Error.WriteLine($"solver: unknown argument {args[i]}");
                    return 1;
            }
        }

        var budget = new SolverBudget(positions, TimeSpan.FromSeconds(seconds));
        var solver = new KlondikeSolver();
        // Warm up on deals of another seed.
        var warm = new DealSource(seed ^ 0xFFFF);
        // These results are dropped: the runs get the solving code compiled before timing starts.
        // The 200,000 position cap keeps them short, and the changed seed keeps the measured deals
        // out of the warm-up source.
        for (var i = 0; i < 20; i++)
        {
            var d = warm.Deal();
            solver.Solve(d, DrawMode.One, new SolverBudget(200_000, budget.MaxTime));
            solver.Solve(d, DrawMode.Three, new SolverBudget(200_000, budget.MaxTime));
        }

        var modes = new[] { DrawMode.One, DrawMode.Three };
        var source = new DealSource(seed);
        // Drawn in order on one thread before the parallel loop, so deal i does not depend on how
        // the workers are scheduled.
        var dealList = Enumerable.Range(0, deals).Select(_ => source.Deal()).ToArray();
        var solved = new SolveResult[deals, 2];
        var tables = new long[deals];
        // One solver per worker thread, created on first use and reused for that thread's later
        // deals.
        var solvers = new ThreadLocal<KlondikeSolver>(() => new KlondikeSolver());
        var allocatedBefore = GC.GetTotalAllocatedBytes(true);
        var wall = Stopwatch.StartNew();
        // Iteration i writes only to row i of solved and to tables[i], so the workers need no
        // lock. Both modes of a deal run back to back on one thread, so a slow moment tends to hit
        // both.
        Parallel.For(0, deals, new ParallelOptions { MaxDegreeOfParallelism = threads }, i =>
        {
            var s = solvers.Value!;
            for (var m = 0; m < 2; m++)
            {
                solved[i, m] = s.Solve(dealList[i], modes[m], budget);
                tables[i] = Math.Max(tables[i], s.TableBytes);
            }
        });
        wall.Stop();
        var allocated = GC.GetTotalAllocatedBytes(true) - allocatedBefore;
        // The column index k follows the order of modes, the same order the loop used for its
        // second index.
        var results = modes.Select((m, k) => (m, Enumerable.Range(0, deals).Select(i => solved[i, k]).ToList())).ToDictionary(p => p.m, p => p.Item2);
        var largestTable = tables.Max();

        Console.WriteLine($"solver benchmark: {deals} seeded random deals per draw mode, budget {seconds:0.#} s and {positions:N0} positions a deal, {threads} thread(s)");
        Console.WriteLine($"{"mode",-6} {"won",7} {"lost",7} {"undec.",7} {"median ms",10} {"p90 ms",9} {"p99 ms",9} {"max ms",9} {"positions p50",14}");
        foreach (var mode in modes)
        {
            var r = results[mode];
            var ms = r.Select(x => x.Elapsed.TotalMilliseconds).Order().ToArray();
            var pos = r.Select(x => x.Positions).Order().ToArray();
            string Share(SolveOutcome o) => $"{100.0 * r.Count(x => x.Outcome == o) / r.Count:0.0}%";
            Console.WriteLine($"{(mode == DrawMode.One ? "one" : "three"),-6} {Share(SolveOutcome.Won),7} {Share(SolveOutcome.Lost),7} {Share(SolveOutcome.Undecided),7} " +
                $"{Pct(ms, 0.5),10:0.00} {Pct(ms, 0.9),9:0.00} {Pct(ms, 0.99),9:0.00} {ms[^1],9:0.0} {pos[pos.Length / 2],14:N0}");
        }
        // Pools both modes. It can be empty when no deal is won, hence the check before indexing.
        var wins = results.Values.SelectMany(r => r).Where(x => x.Outcome == SolveOutcome.Won).Select(x => x.Moves.Count).Order().ToArray();
        if (wins.Length > 0) Console.WriteLine($"  moves in a won game: median {wins[wins.Length / 2]}, max {wins[^1]}");
        // Allocation is divided by 2 * deals because each deal is solved once per mode.
        Console.WriteLine($"  memory: largest transposition table {largestTable / 1048576.0:0} MB, peak working set {Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0:0} MB, allocated {allocated / (2.0 * deals) / 1024:0} KB a deal, wall {wall.Elapsed.TotalSeconds:0.0} s");
        return 0;
    }

    /// <summary>
    /// Nearest-rank percentile of an ascending, non-empty array: for 1000 values and q = 0.99, the
    /// rank is 990, so index 989.
    /// </summary>
    private static double Pct(double[] sorted, double q) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];
}
