namespace Bench;

/// <summary>Runs one benchmark by name: "dotnet run -c Release --project bench/Bench -- NAME [ARGS]".</summary>
public static class Program
{
    private static readonly Dictionary<string, (string Summary, Func<string[], int> Run)> benchmarks = new()
    {
        ["desktop"] = ("frame time of 52 cards with text against an empty frame, and start-up to first frame", DesktopBenchmark.Run),
        ["hints"] = ("cost of building the hint list on a mid-game position and of one completion step", HintsBenchmark.Run),
        ["solver"] = ("share of seeded random deals won, proven lost and undecided in each draw mode, time per deal, memory", SolverBenchmark.Run),
        ["store"] = ("latency of durable key-value store writes and of reads", StoreBenchmark.Run),
        ["tweens"] = ("cost of one frame of 52 card nodes, each with a running tween", TweensBenchmark.Run),
        ["ui"] = ("cost of building a frame's draw commands and of pointer hit tests on a board and a window", UiBenchmark.Run),
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !benchmarks.TryGetValue(args[0], out var bench))
        {
            Console.Error.WriteLine("usage: Bench NAME [ARGS]");
            foreach (var (name, b) in benchmarks.OrderBy(p => p.Key)) Console.Error.WriteLine($"  {name,-12} {b.Summary}");
            return args.Length == 0 ? 2 : 1;
        }
        return bench.Run(args[1..]);
    }
}
