/*
 * Maps a benchmark name to the method that runs it and passes control there. Main looks up the
 * first argument in the table, hands the remaining arguments to the benchmark found, and returns
 * that benchmark's result as the process exit code.
 */
namespace Bench;

/// <summary>Runs one benchmark by name: "dotnet run -c Release --project bench/Bench -- NAME [ARGS]".</summary>
public static class Program
{
    /// <summary>
    /// Each summary is printed in the usage list, and Run receives the arguments without the
    /// benchmark's name. Keys match by exact case, so "Solver" is not found.
    /// </summary>
    private static readonly Dictionary<string, (string Summary, Func<string[], int> Run)> benchmarks = new()
    {
        ["desktop"] = ("the game in a window against an empty window: start-up, a scripted game, idle CPU per frame and allocations", DesktopBenchmark.Run),
        ["hints"] = ("cost of building the hint list on mid-game positions, of the lost-game test and of one completion step", HintsBenchmark.Run),
        ["model"] = ("cost of the Klondike model's legal moves, apply and revert, tap targets and copies on mid-game positions", ModelBenchmark.Run),
        ["store"] = ("store open and first write (cold), durable writes of changing values and reads (warm), traffic per frame and tap", StoreBenchmark.Run),
        ["solver"] = ("share of seeded random deals won, proven lost and undecided in each draw mode, time per deal, memory", SolverBenchmark.Run),
        ["tweens"] = ("cost of one frame of 52 card nodes, each with a running tween", TweensBenchmark.Run),
        ["ui"] = ("cost of building a frame's draw commands and of pointer hit tests on a board and a window", UiBenchmark.Run),
    };

    public static int Main(string[] args)
    {
        // No name and an unknown name both print the usage, but exit with 2 and 1 respectively.
        if (args.Length == 0 || !benchmarks.TryGetValue(args[0], out var bench))
        {
            Console.Error.WriteLine("usage: Bench NAME [ARGS]");
            foreach (var (name, b) in benchmarks.OrderBy(p => p.Key)) Console.Error.WriteLine($"  {name,-12} {b.Summary}");
            return args.Length == 0 ? 2 : 1;
        }
        return bench.Run(args[1..]);
    }
}
