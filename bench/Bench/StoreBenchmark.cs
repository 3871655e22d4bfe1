using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;

namespace Bench;

/// <summary>
/// "store [--dir FOLDER] [--count N]": the SQLite store's costs, on a real disk (the default folder is under
/// the current directory, not a memory-backed temp folder).
/// <list type="bullet">
/// <item>Cold: opening a store of 60 keys and its first write, each time on a file not opened before in the run.</item>
/// <item>Warm: writes of values that change every time (SQLite skips a write of an unchanged value), and reads,
/// in both journal modes, the modes interleaved in rounds so that a noisy moment hits both.</item>
/// <item>The game's own traffic: store calls and SQLite statements per idle frame and per tap on the board.</item>
/// </list>
/// </summary>
public static class StoreBenchmark
{
    private const int Rounds = 10;

    public static int Run(string[] args)
    {
        var dir = Path.Combine(Environment.CurrentDirectory, $".bench-store-{Environment.ProcessId}");
        var count = 1000;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--dir" when i + 1 < args.Length: dir = args[++i]; break;
                case "--count" when i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n >= Rounds: count = n; i++; break;
                default:
                    Console.Error.WriteLine($"store: unknown argument {args[i]}");
                    return 1;
            }
        }

        var made = !Directory.Exists(dir);
        Directory.CreateDirectory(dir);
        try
        {
            Console.WriteLine($"store benchmark: folder {dir}");
            Cold(dir);
            var walWrite = Warm(dir, count);
            Console.WriteLine();
            Console.WriteLine($"one durable value write from the main thread (WAL, changing value), p99: {walWrite / 1000:F3} ms (goal: under 0.2 ms)");
            Console.WriteLine();
            GameTraffic(dir);
        }
        finally
        {
            if (made && Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
        return 0;
    }

    private static void Cold(string dir)
    {
        const int opens = 20;
        var open = new double[opens];
        var first = new double[opens];
        for (var n = 0; n < opens; n++)
        {
            var file = Path.Combine(dir, $"cold-{n}.db");
            using (var seed = new SqliteKeyValueStore(file))
                for (var k = 0; k < 60; k++) seed.SetString($"key{k}", new string('v', 40) + k);
            var start = Stopwatch.GetTimestamp();
            using var store = new SqliteKeyValueStore(file);
            open[n] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            start = Stopwatch.GetTimestamp();
            store.SetInt("CurStep", n + 1);
            first[n] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        Console.WriteLine($"cold ({opens} files, 60 keys each)");
        Header();
        Print("Wal", "open", Sorted(open));
        Print("Wal", "first SetInt", Sorted(first));
    }

    /// <summary>Warm writes and reads, the journal modes interleaved; returns the WAL SetInt p99 in µs.</summary>
    private static double Warm(string dir, int count)
    {
        var journals = new[] { SqliteJournal.Wal, SqliteJournal.Rollback };
        var stores = journals.Select(j => new SqliteKeyValueStore(Path.Combine(dir, $"warm-{j}.db"), j)).ToArray();
        try
        {
            var samples = journals.Select(_ => new Dictionary<string, List<double>>()).ToArray();
            var sink = 0;
            var value = 0;
            var texts = Enumerable.Range(0, 16).Select(i => new string((char)('a' + i), 1000)).ToArray();
            // Warm-up: the statements, the file, the JIT.
            foreach (var s in stores)
                for (var i = 0; i < 200; i++) s.SetInt($"key{i % 50}", ++value);

            var perRound = count / Rounds;
            for (var round = 0; round < Rounds; round++)
            {
                for (var j = 0; j < stores.Length; j++)
                {
                    var s = stores[j];
                    Time(samples[j], "SetInt", perRound, i => s.SetInt($"key{i % 50}", ++value));
                    Time(samples[j], "SetString 1k", perRound, i => s.SetString($"text{i % 50}", texts[++value % texts.Length] + value));
                    Time(samples[j], "GetInt", perRound, i => sink += s.GetInt($"key{i % 50}"));
                    Time(samples[j], "GetString", perRound, i => sink += s.GetString($"text{i % 50}").Length);
                }
            }
            GC.KeepAlive(sink);
            Console.WriteLine();
            Console.WriteLine($"warm ({count} operations each, values changing, {Rounds} interleaved rounds)");
            Header();
            for (var j = 0; j < journals.Length; j++)
                foreach (var (operation, list) in samples[j])
                    Print(journals[j].ToString(), operation, Sorted(list.ToArray()));
            var wal = Sorted(samples[0]["SetInt"].ToArray());
            return Percentile(wal, 0.99);
        }
        finally
        {
            foreach (var s in stores) s.Dispose();
        }
    }

    /// <summary>Store calls (before the read cache each was one SQLite statement) and statements run, per idle frame and per tap.</summary>
    private static void GameTraffic(string dir)
    {
        var sqlite = new SqliteKeyValueStore(Path.Combine(dir, "game.db"));
        var counting = new CountingStore(sqlite);
        var saved = Prefs.Store;
        Prefs.Store = counting;
        try
        {
            var scene = new Scene(new ManualClock());
            ScreenInfo.Of(scene).SetSize(540, 960);
            PlayScreenStart.Run(scene);

            const int idleFrames = 600;
            var (calls, statements) = (counting.Calls, sqlite.StatementsRun);
            for (var f = 0; f < idleFrames; f++) scene.Step(1f / 60);
            var idleCalls = (double)(counting.Calls - calls) / idleFrames;
            var idleStatements = (double)(sqlite.StatementsRun - statements) / idleFrames;

            const int taps = 20;
            (calls, statements) = (counting.Calls, sqlite.StatementsRun);
            var stock = Poker.Instance.CoverCollection.ContentAnchor.Node.Position;
            var framesPerTap = 30;
            for (var t = 0; t < taps; t++)
            {
                PlayScreenStart.Tap(scene, stock);
                for (var f = 1; f < framesPerTap; f++) scene.Step(1f / 60);
            }
            // A tap's own traffic: what the frames around it cost when idle is taken off.
            var tapCalls = (double)(counting.Calls - calls) / taps - idleCalls * framesPerTap;
            var tapStatements = (double)(sqlite.StatementsRun - statements) / taps - idleStatements * framesPerTap;

            Console.WriteLine("the game's store traffic on the play screen (one store call was one SQLite statement before the read cache)");
            Console.WriteLine($"{"",-12} {"store calls",12} {"SQLite now",12}");
            Console.WriteLine($"{"idle frame",-12} {idleCalls,12:F2} {idleStatements,12:F3}");
            Console.WriteLine($"{"stock tap",-12} {tapCalls,12:F2} {tapStatements,12:F3}");
            Console.WriteLine($"(reads answered from memory: {counting.Reads} of {counting.Calls} calls; the time counter writes once a second)");
        }
        finally
        {
            Prefs.Store = saved;
            sqlite.Dispose();
        }
    }

    private static void Time(Dictionary<string, List<double>> samples, string operation, int count, Action<int> body)
    {
        if (!samples.TryGetValue(operation, out var list)) samples[operation] = list = new List<double>();
        for (var i = 0; i < count; i++)
        {
            var start = Stopwatch.GetTimestamp();
            body(i);
            list.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
        }
    }

    private static double[] Sorted(double[] values)
    {
        Array.Sort(values);
        return values;
    }

    private static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * p) - 1)];

    private static void Header() => Console.WriteLine($"{"journal",-10} {"operation",-14} {"median µs",10} {"p99 µs",10} {"max µs",10}");

    private static void Print(string journal, string operation, double[] sorted) =>
        Console.WriteLine($"{journal,-10} {operation,-14} {sorted[sorted.Length / 2],10:F1} {Percentile(sorted, 0.99),10:F1} {sorted[^1],10:F1}");
}
