/*
 * Runs the game server and its simulated players in one process and prints a line of throughput
 * and latency for each phase. After the arguments are read, RunRound is awaited for each backend
 * in turn, so two servers never compete. It makes a fresh key, database, server and set of
 * players, then runs the phases in a fixed order, since login needs the registered token and play
 * needs the offers from login. Its local functions Phase and Play collect times for Print, and its
 * finally block removes the database.
 */
using System.Diagnostics;
using System.Net;
using System.Security.Cryptography;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Npgsql;
using Server.Hosting;
using ServerBench;

// "dotnet run -c Release --project bench/ServerBench -- [--seconds S] [--clients N] [--rounds R] [--postgres CONNECTION]":
// a bounded load on loopback against the game server, in rounds that alternate SQLite and PostgreSQL. Each round
// registers and logs in every client, warms up, plays (starts, level passes, spins), then posts to the time
// service alone, which shows what HTTP costs without the cipher and the database. PostgreSQL
// is taken from --postgres, else SOLITAIRE_BENCH_POSTGRES or SOLITAIRE_TEST_POSTGRES; without one it is skipped.
var seconds = 5.0;
var clients = 32;
var rounds = 2;
var postgres = Environment.GetEnvironmentVariable("SOLITAIRE_BENCH_POSTGRES") ?? Environment.GetEnvironmentVariable("SOLITAIRE_TEST_POSTGRES");
for (var i = 0; i < args.Length; i++)
{
    // Each option takes the argument after it as its value. When a number is missing, unreadable
    // or not above zero, the guard fails and the default case reports the option itself, so
    // "--clients 0" stops with unknown argument --clients.
    switch (args[i])
    {
        case "--seconds" when i + 1 < args.Length && double.TryParse(args[i + 1], out var s) && s > 0: seconds = s; i++; break;
        case "--clients" when i + 1 < args.Length && int.TryParse(args[i + 1], out var c) && c > 0: clients = c; i++; break;
        case "--rounds" when i + 1 < args.Length && int.TryParse(args[i + 1], out var r) && r > 0: rounds = r; i++; break;
        // An empty value overrides the environment variables too, and PostgreSQL is then skipped.
        case "--postgres" when i + 1 < args.Length: postgres = args[++i]; break;
        default:
            Console.Error.WriteLine($"server bench: unknown argument {args[i]}");
            return 1;
    }
}

var backends = string.IsNullOrEmpty(postgres) ? new[] { "sqlite" } : ["sqlite", "postgres"];
Console.WriteLine($"server benchmark: {clients} clients, {seconds} s of play per round, {rounds} rounds, {Environment.ProcessorCount} cores, server and clients in one process");
if (string.IsNullOrEmpty(postgres)) Console.WriteLine("PostgreSQL skipped: set SOLITAIRE_BENCH_POSTGRES or pass --postgres");
Console.WriteLine($"{"backend",-9} {"round",5} {"phase",-9} {"requests",9} {"rps",9} {"p50 ms",8} {"p99 ms",8} {"max ms",8}  failures");
for (var round = 1; round <= rounds; round++)
    foreach (var backend in backends)
        await RunRound(backend, round);
return 0;

async Task RunRound(string backend, int round)
{
    // The server gets these bytes as hex in its settings and the players get them raw; both must
    // hold the same key or no request body can be decrypted.
    var key = RandomNumberGenerator.GetBytes(32);
    // Whichever of folder and schema is set tells the finally block what to remove.
    string? folder = null, schema = null, database;
    if (backend == "sqlite")
    {
        folder = Directory.CreateTempSubdirectory("server-bench-").FullName;
        database = Path.Combine(folder, "bench.db");
    }
    else
    {
        // The "N" format has no hyphens, so the name is valid in SQL without quotes.
        schema = "bench_" + Guid.NewGuid().ToString("N");
        await Execute(postgres!, $"CREATE SCHEMA {schema}");
        // The search path sends the server's unqualified table names to this round's schema, which
        // keeps rounds apart in one database.
        database = new NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema, MaxPoolSize = 200 }.ConnectionString;
    }
    // Port 0 lets the system choose a free port. The rate limits are far above the expected load
    // because all players share one address and would otherwise be throttled.
    var settings = new Dictionary<string, string?>
    {
        ["PayloadKey"] = Convert.ToHexString(key),
        ["Database"] = database,
        ["urls"] = "http://127.0.0.1:0",
        ["Rules:StrengthCap"] = "1000000",
        ["RateLimits:AddressBurst"] = "10000000",
        ["RateLimits:AddressPerSecond"] = "10000000",
        ["RateLimits:TokenBurst"] = "100000",
        ["RateLimits:TokenPerSecond"] = "100000",
    };
    // Without log providers, writing log lines does not weigh on the timings.
    var app = await GameServer.BuildAsync([], settings, logging: l => l.ClearProviders());
    await app.StartAsync();
    try
    {
        // The chosen port is known only once the server has started. The slash is trimmed because
        // the request paths begin with one.
        var baseUrl = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/');
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients * 2 });
        // The array matters: a lazy query would create new players without tokens each time a
        // phase went through it.
        var players = Enumerable.Range(0, clients).Select(_ => new LoadClient(http, baseUrl, key)).ToArray();

        await Phase("register", players.Select(p => p.RegisterAsync()));
        await Phase("login", players.Select(p => p.LoginAsync()));
        // Warm-up: a short stretch of play that is not counted.
        await Play("warm-up", TimeSpan.FromSeconds(Math.Min(1.0, seconds / 4)), (p, u, l, f) => p.PlayAsync(u, l, f), print: false);
        await Play("play", TimeSpan.FromSeconds(seconds), (p, u, l, f) => p.PlayAsync(u, l, f), print: true);
        // Capped at two seconds, whatever the length of play.
        await Play("ctime", TimeSpan.FromSeconds(Math.Min(2.0, seconds)), (p, u, l, f) => p.TimeServiceAsync(u, l, f), print: true);

        // The work is a lazy query, so the requests start inside WhenAll, after the clock is read.
        // A failed request throws and ends the run, which is why no failures are passed on.
        async Task Phase(string name, IEnumerable<Task<double>> work)
        {
            var start = Stopwatch.GetTimestamp();
            var latencies = await Task.WhenAll(work);
            Print(name, latencies.ToList(), Stopwatch.GetElapsedTime(start), []);
        }

        async Task Play(string name, TimeSpan length, Func<LoadClient, long, List<double>, Dictionary<HttpStatusCode, int>, Task> loop, bool print)
        {
            // One deadline in Stopwatch ticks, shared by all players.
            var until = Stopwatch.GetTimestamp() + (long)(length.TotalSeconds * Stopwatch.Frequency);
            // Each player writes to its own list and dictionary, so no locks are needed; the large
            // capacity avoids most regrowth during timing.
            var latencies = players.Select(_ => new List<double>(100_000)).ToArray();
            var failures = players.Select(_ => new Dictionary<HttpStatusCode, int>()).ToArray();
            var start = Stopwatch.GetTimestamp();
            await Task.WhenAll(players.Select((p, i) => Task.Run(() => loop(p, until, latencies[i], failures[i]))));
            // Includes requests that finish after the deadline, as they are also in the counts
            // that the rate is worked out from.
            var elapsed = Stopwatch.GetElapsedTime(start);
            if (print)
                Print(name, latencies.SelectMany(l => l).ToList(), elapsed,
                    failures.SelectMany(f => f).GroupBy(f => f.Key).ToDictionary(g => g.Key, g => g.Sum(f => f.Value)));
        }

        void Print(string phase, List<double> ms, TimeSpan elapsed, Dictionary<HttpStatusCode, int> failures)
        {
            ms.Sort();
            // Nearest rank: 200 samples give index 197 for 0.99. With 32 samples it is index 31,
            // so p99 equals the maximum.
            double At(double q) => ms[Math.Min(ms.Count - 1, (int)Math.Ceiling(ms.Count * q) - 1)];
            var failed = failures.Count == 0 ? "none" : string.Join(", ", failures.Select(f => $"{(int)f.Key}: {f.Value}"));
            Console.WriteLine($"{backend,-9} {round,5} {phase,-9} {ms.Count,9} {ms.Count / elapsed.TotalSeconds,9:F0} {At(0.5),8:F2} {At(0.99),8:F2} {ms[^1],8:F2}  {failed}");
        }
    }
    finally
    {
        // Also reached when a phase throws. The server stops first, so that it no longer uses the
        // database being removed.
        await app.StopAsync();
        await app.DisposeAsync();
        if (folder != null)
        {
            // Pooled connections keep the database file open, which would make the delete fail on
            // Windows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
        if (schema != null)
        {
            NpgsqlConnection.ClearAllPools();
            // CASCADE is needed because the schema still holds the server's tables.
            await Execute(postgres!, $"DROP SCHEMA {schema} CASCADE");
        }
    }
}

// Uses a connection of its own with the given string, so the schema can be created before the
// server starts and dropped after it has stopped.
static async Task Execute(string connectionString, string sql)
{
    await using var connection = new NpgsqlConnection(connectionString);
    await connection.OpenAsync();
    await using var command = new NpgsqlCommand(sql, connection);
    await command.ExecuteNonQueryAsync();
}
