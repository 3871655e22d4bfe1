using System.Diagnostics;
using Engine.Storage;

namespace Bench;

/// <summary>
/// "store [--dir FOLDER] [--count N]": times single durable writes and reads of the SQLite store in both
/// journal modes. The default folder is under the current directory, so the figures are those of a real
/// disk rather than of a memory-backed temp folder.
/// </summary>
public static class StoreBenchmark
{
    public static int Run(string[] args)
    {
        var dir = Path.Combine(Environment.CurrentDirectory, $".bench-store-{Environment.ProcessId}");
        var count = 500;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--dir" when i + 1 < args.Length: dir = args[++i]; break;
                case "--count" when i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n > 0: count = n; i++; break;
                default:
                    Console.Error.WriteLine($"store: unknown argument {args[i]}");
                    return 1;
            }
        }

        Console.WriteLine($"store benchmark: {count} operations each, folder {dir}");
        Console.WriteLine($"{"journal",-10} {"operation",-14} {"median µs",10} {"p99 µs",10} {"max µs",10}");
        var made = !Directory.Exists(dir);
        try
        {
            foreach (var journal in new[] { SqliteJournal.Wal, SqliteJournal.Rollback })
            {
                var file = Path.Combine(dir, $"bench-{journal}.db");
                using (var store = new SqliteKeyValueStore(file, journal))
                {
                    // Warm up the statements and the file.
                    for (var i = 0; i < 20; i++) store.SetInt($"warm{i}", i);

                    Print(journal, "SetInt", Measure(count, i => store.SetInt($"key{i % 50}", i)));
                    Print(journal, "SetString 1k", Measure(count, i => store.SetString($"text{i % 50}", new string('x', 1000))));
                    var sink = 0;
                    Print(journal, "GetInt", Measure(count, i => sink += store.GetInt($"key{i % 50}")));
                    Print(journal, "GetString", Measure(count, i => sink += store.GetString($"text{i % 50}").Length));
                    GC.KeepAlive(sink);
                }
                foreach (var f in Directory.GetFiles(dir, $"bench-{journal}.db*")) File.Delete(f);
            }
        }
        finally
        {
            if (made && Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
        return 0;
    }

    private static double[] Measure(int count, Action<int> operation)
    {
        var micros = new double[count];
        for (var i = 0; i < count; i++)
        {
            var start = Stopwatch.GetTimestamp();
            operation(i);
            micros[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        Array.Sort(micros);
        return micros;
    }

    private static void Print(SqliteJournal journal, string operation, double[] sorted)
    {
        var median = sorted[sorted.Length / 2];
        var p99 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        Console.WriteLine($"{journal,-10} {operation,-14} {median,10:F1} {p99,10:F1} {sorted[^1],10:F1}");
    }
}
