/*
 * Covers what happens before and around serving: rejected settings, loading the daily pool,
 * applying schema scripts and running the embedded server. The settings tests go through
 * LiveServer, while the pool and schema tests call DailyPool and SchemaMigrator directly. Refusals
 * are expected as InvalidOperationException throughout.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Server.Data;
using Server.Economy;
using Server.Hosting;

namespace Server.Tests;

/// <summary>Settings the server refuses to start with, the daily pool file, the schema scripts, and the embedded entry point.</summary>
public sealed class StartupTests
{
    /// <summary>
    /// Setting, bad value, and the text the error message must contain. The second key is valid hex
    /// but only 8 bytes long; the third has the right length but is not hex. Timeout=2 keeps the
    /// row with the unreachable database host short.
    /// </summary>
    public static TheoryData<string, string, string> BadSettings => new()
    {
        { "PayloadKey", "", "payload key" },
        { "PayloadKey", "720517dd92a0c138", "payload key" },
        { "PayloadKey", new string('g', 64), "payload key" },
        { "Rules:StrengthCap", "0", "StrengthCap" },
        { "Rules:Wheel:0:Type", "1", "Wheel" },
        { "DailyPool", "/nonexistent/pool.json", "daily pool" },
        { "Database", "Host=127.0.0.1;Port=1;Username=nobody;Password=none;Database=none;Timeout=2", "Database" },
        { "Database", "/proc/no-such-folder/accounts.db", "Database" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public async Task The_server_refuses_to_start_with_a_bad_setting_and_names_it(string key, string value, string named)
    {
        // Supplies a working configuration, so the overridden setting is the only thing wrong; for
        // the Database rows it replaces the backend's own path.
        await using var backend = await Backend.CreateAsync("sqlite");
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => LiveServer.StartAsync(backend, null, (key, value)));
        Assert.Contains(named, error.Message, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void The_daily_pool_skips_orders_that_are_not_a_whole_pack()
    {
        var good = string.Join(",", Enumerable.Range(1, 52).Reverse());
        // Only 1 and 8 hold each card from 1 to 52 once. The others have 51 cards, 53 cards, a
        // range from 0 to 51, a non-number, card 1 twice with 52 absent, and no order at all.
        // Entry 8 also has empty items between its commas, which are tolerated.
        var entries = new[]
        {
            $$"""{"SolitaireId":1,"PkOrder":"{{good}}"}""",
            $$"""{"SolitaireId":2,"PkOrder":"{{string.Join(",", Enumerable.Range(1, 51))}}"}""",
            $$"""{"SolitaireId":3,"PkOrder":"{{string.Join(",", Enumerable.Range(1, 52).Append(1))}}"}""",
            $$"""{"SolitaireId":4,"PkOrder":"{{string.Join(",", Enumerable.Range(0, 52))}}"}""",
            $$"""{"SolitaireId":5,"PkOrder":"{{good.Replace("52,", "x,")}}"}""",
            $$"""{"SolitaireId":6,"PkOrder":"{{string.Join(",", Enumerable.Range(1, 51).Append(1))}}"}""",
            """{"SolitaireId":7}""",
            $$"""{"SolitaireId":8,"PkOrder":",{{string.Join(",,", Enumerable.Range(1, 52))}},"}""",
        };
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, $$"""{"LocalSolitaire":[{{string.Join(",", entries)}}]}""");
            var pool = DailyPool.Load(file, NullLogger.Instance);
            Assert.Equal(2, pool.Count);
            // Consecutive days take consecutive deals, wrapping round: with two deals, 20000 falls
            // on the first and 20001 on the second.
            Assert.Equal((1, good), pool.For(20000));
            // The order comes back without the empty items of the file, so callers get a plain
            // list of 52 numbers.
            Assert.Equal((8, string.Join(",", Enumerable.Range(1, 52))), pool.For(20001));

            // A file whose every deal is skipped is an error, not an empty pool.
            File.WriteAllText(file, """{"LocalSolitaire":[{"SolitaireId":1,"PkOrder":"1,2"}]}""");
            Assert.Throws<InvalidOperationException>(() => DailyPool.Load(file, NullLogger.Instance));
            File.WriteAllText(file, "{not json");
            Assert.Throws<InvalidOperationException>(() => DailyPool.Load(file, NullLogger.Instance));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void The_shipped_daily_pool_loads_whole()
    {
        // Uses the default path from ServerSettings, so this checks the pool file a server gets
        // when nothing is configured.
        var pool = DailyPool.Load(new ServerSettings().DailyPoolPath, NullLogger.Instance);
        Assert.True(pool.Count >= 240, $"{pool.Count} deals");
    }

    [Theory]
    [MemberData(nameof(Backend.Kinds), MemberType = typeof(Backend))]
    public async Task Schema_scripts_apply_once(string kind)
    {
        await using var backend = await Backend.CreateAsync(kind);
        await using var database = Database.Open(backend.Database);
        Assert.Equal(database.Kind, kind);
        var all = SchemaMigrator.Scripts(kind).Select(s => s.Version).ToList();
        Assert.NotEmpty(all);
        // A new backend has no schema yet, so the first run reports every version in order and the
        // second finds nothing left to apply.
        Assert.Equal(all, await SchemaMigrator.MigrateAsync(database));
        Assert.Empty(await SchemaMigrator.MigrateAsync(database));
    }

    [Fact]
    public async Task The_embedded_server_listens_on_loopback_and_keeps_accounts_in_its_folder()
    {
        var folder = Directory.CreateTempSubdirectory("embedded-").FullName;
        try
        {
            string token;
            // The block ends by disposing the server, so the file check and the second start below
            // see a stopped server.
            await using (var server = await EmbeddedServer.StartAsync(folder, GameClient.Key))
            {
                Assert.StartsWith("http://127.0.0.1:", server.BaseUrl);
                using var http = new HttpClient();
                var client = new GameClient(http, server.BaseUrl);
                await client.RegisterAsync();
                token = client.Token;
                Assert.Equal(System.Net.HttpStatusCode.OK, (await http.PostAsync(server.TimeUrl, null)).StatusCode);
            }
            Assert.True(File.Exists(Path.Combine(folder, "server.db")));
            await using (var again = await EmbeddedServer.StartAsync(folder, GameClient.Key))
            {
                using var http = new HttpClient();
                // Logging in with the first run's token works only if the account was read back
                // from the folder.
                var client = new GameClient(http, again.BaseUrl) { Token = token };
                Assert.Equal(1, (await client.LoginAsync()).GetProperty("Level").GetInt32());
            }
            await Assert.ThrowsAsync<InvalidOperationException>(() => EmbeddedServer.StartAsync(folder, "not a key"));
        }
        finally
        {
            // Pooled SQLite connections can keep the database file open, which would make deleting
            // the folder fail on Windows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }
}
