namespace Bench;

/// <summary>Runs one benchmark by name: "dotnet run -c Release --project bench/Bench -- NAME [ARGS]".</summary>
public static class Program
{
    private static readonly Dictionary<string, (string Summary, Func<string[], int> Run)> benchmarks = new()
    {
        ["store"] = ("latency of durable key-value store writes and of reads", StoreBenchmark.Run),
        ["tweens"] = ("cost of one frame of 52 card nodes, each with a running tween", TweensBenchmark.Run),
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
