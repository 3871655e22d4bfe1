using Bench;

var benchmarks = new Dictionary<string, Action<string[]>>(StringComparer.OrdinalIgnoreCase)
{
    ["tweens"] = TweensBenchmark.Run,
};

if (args.Length == 0 || !benchmarks.TryGetValue(args[0], out var run))
{
    Console.WriteLine($"usage: Bench <{string.Join('|', benchmarks.Keys)}> [options]");
    return args.Length == 0 ? 0 : 1;
}
run(args[1..]);
return 0;
