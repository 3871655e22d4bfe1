/*
 * Covers the choice of game server and the life of the embedded one. The first tests load
 * settings, apply ServerOptions and ask ServerLink.KindOf for the outcome without starting
 * anything. The later ones run a real link: Begin, Start when it was left for later, Connect, then
 * disposal. Connecting changes static state in HttpUtils, HttpTask and GameUrl, which Dispose
 * resets, and a log sink collects messages so that tests can look for errors and for leaked keys.
 */
using System.CommandLine;
using App;
using Engine;

namespace AppTests;

/// <summary>Which game server a run uses, from the build, settings.json, the environment and the command line; the embedded one's life.</summary>
public sealed class ServerLinkTests : IDisposable
{
    /// <summary>
    /// 64 hexadecimal digits, a form the embedded server accepts; "nothex" further down makes its
    /// start fail.
    /// </summary>
    private const string Key = "0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef";
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("serverlink");
    private readonly string savedKey = HttpUtils.Key;
    private readonly TimeSpan savedTimeout = HttpTask.Timeout;
    private readonly List<(LogLevel Level, string Text)> log = new();
    /// <summary>
    /// Kept in a field so that Dispose removes the same delegate that the constructor added.
    /// </summary>
    private readonly Action<LogLevel, string> sink;

    public ServerLinkTests()
    {
        sink = (level, text) =>
        {
            // The lock keeps the list whole when messages arrive from more than one thread.
            lock (log) log.Add((level, text));
        };
        Log.AddSink(sink);
    }

    public void Dispose()
    {
        Log.RemoveSink(sink);
        HttpUtils.Key = savedKey;
        HttpTask.Timeout = savedTimeout;
        GameUrl.Clear();
        // Pooled SQLite connections can hold server.db open after use, which on some systems stops
        // the folder from being deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        dir.Delete(true);
    }

    /// <summary>
    /// In the fourth row the file's address loses its trailing slash and the environment sets the
    /// timeout to 3. In the sixth, --offline beats the address from the environment and turns the
    /// server into "none". Asking for the store page without giving its address yields no opener,
    /// so the eighth row ends in False.
    /// </summary>
    public static TheoryData<string?, string, string, string> Cases => new()
    {
        // file, environment (NAME=VALUE;...), arguments, expected (kind, server, time, timeout s, store page opened) or the error
        { null, "", "", "Embedded|||15|False" },
        { """{ "serverUrl": "none" }""", "", "", "Offline|none||15|False" },
        { null, "SOLITAIRE_SERVER_URL=NONE", "--time-server http://127.0.0.1:9/t", "Offline|none|http://127.0.0.1:9/t|15|False" },
        { """{ "serverUrl": "https://play.example.org/" }""", "SOLITAIRE_REQUEST_TIMEOUT_SECONDS=3", "", "Standalone|https://play.example.org||3|False" },
        { """{ "serverUrl": "https://play.example.org" }""", "", "--server http://127.0.0.1:5080", "Standalone|http://127.0.0.1:5080||15|False" },
        { null, "SOLITAIRE_SERVER_URL=https://a.example.org", "--offline", "Offline|none||15|False" },
        { """{ "openStorePage": true, "storePageUrl": "https://example.org/solitaire" }""", "", "--server none", "Offline|none||15|True" },
        { """{ "openStorePage": true }""", "", "", "Embedded|||15|False" },
        { null, "", "--server ftp://x", "error: A server option: \"ftp://x\" is not an http or https address." },
        { null, "", "--offline --server https://a.example.org", "error: Choose one of --server and --offline." },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void CommandLineOverEnvironmentOverFileOverTheBuild(string? file, string environment, string arguments, string expected)
    {
        if (file != null) File.WriteAllText(Path.Combine(dir.FullName, AppSettings.FileName), file);
        var env = environment.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        var problems = new List<string>();
        var root = new RootCommand();
        ServerOptions.AddTo(root);

        var options = ServerOptions.From(root.Parse(arguments), out var error);
        var s = options?.Apply(AppSettings.Load(dir.FullName, name => env.GetValueOrDefault(name), problems));

        Assert.Empty(problems);
        // Null addresses print as nothing, which is why the embedded case reads
        // "Embedded|||15|False".
        Assert.Equal(expected, s == null ? "error: " + error
            : $"{ServerLink.KindOf(s, attributionAvailable: true)}|{s.ServerUrl}|{s.ServerTimeUrl}|{s.RequestTimeoutSeconds}|{StorePageOpener.For(s) != null}");
    }

    /// <summary>
    /// The same default settings give Embedded in the first row of Cases, where attribution is
    /// available.
    /// </summary>
    [Fact]
    public void WithoutTheDesktopHostNoAttributionArrivesSoNoServerIsAsked() =>
        Assert.Equal(ServerLink.Kind.Offline, ServerLink.KindOf(new AppSettings(), attributionAvailable: false));

    /// <summary>
    /// The first key is too short; the second has the right length of 64 but contains z, which is
    /// not a hexadecimal digit.
    /// </summary>
    [Theory]
    [InlineData("""{ "payloadKey": "short" }""", null)]
    [InlineData(null, "zz23456789abcdef0123456789abcdef0123456789abcdef0123456789abcdez")]
    public void ABadPayloadKeyIsReportedWithoutItsTextAndTheBuildsKeyStays(string? file, string? environment)
    {
        if (file != null) File.WriteAllText(Path.Combine(dir.FullName, AppSettings.FileName), file);
        var problems = new List<string>();
        var s = AppSettings.Load(dir.FullName, name => name == "SOLITAIRE_PAYLOAD_KEY" ? environment : null, problems);
        Assert.Equal(BuildSettings.PayloadKey, s.PayloadKey);
        var problem = Assert.Single(problems);
        // The problem text must not repeat the rejected key. In the file row environment is null,
        // so the search is for "short".
        Assert.DoesNotContain(environment ?? "short", problem);
    }

    [Fact]
    public void TheHelpNamesTheServerOptions()
    {
        var output = new StringWriter();
        var root = new RootCommand();
        ServerOptions.AddTo(root);
        root.Parse("--help").Invoke(new InvocationConfiguration { Output = output });
        foreach (var option in new[] { "--server", "--time-server", "--offline" }) Assert.Contains(option, output.ToString());
    }

    [Fact]
    public async Task TheEmbeddedServerRunsInTheDataFolderUnderTheKeyAndStopsWithTheLink()
    {
        var settings = new AppSettings { PayloadKey = Key, RequestTimeoutSeconds = 7 };
        using var http = new HttpClient();
        string baseUrl;
        // The inner block ends the link before the checks below it, which need the server stopped.
        await using (var link = ServerLink.Begin(settings, dir.FullName))
        {
            var time = link.Connect();
            Assert.Equal(ServerLink.Kind.Embedded, link.Current);
            // Copied while the link is alive, because disposing it clears GameUrl and the address
            // is needed again afterwards.
            baseUrl = GameUrl.rootUrl;
            Assert.Equal(baseUrl + "/ctime", time);
            Assert.Equal((Key, 7.0), (HttpUtils.Key, HttpTask.Timeout.TotalSeconds));
            Assert.Equal("ok", await http.GetStringAsync(baseUrl + "/health"));
            Assert.True(File.Exists(Path.Combine(dir.FullName, "server.db")));
        }
        Assert.False(GameUrl.IsConfigured);
        // The request that returned "ok" above must now fail to connect, which shows that the
        // server stopped and not just that its address was forgotten.
        await Assert.ThrowsAsync<HttpRequestException>(() => http.GetStringAsync(baseUrl + "/health"));
        // Case is ignored because a hexadecimal key written in capitals would still give it away.
        Assert.DoesNotContain(log, l => l.Text.Contains(Key, StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public async Task AnEmbeddedServerLeftForLaterStartsWhenAskedAndIsThenConnectedWithoutWaiting()
    {
        var settings = new AppSettings { PayloadKey = Key };
        await using var link = ServerLink.Begin(settings, dir.FullName, startLater: true);
        // Gives a server that wrongly started at once time to settle or create its database, so
        // the two checks below can catch it.
        Thread.Sleep(100);
        Assert.False(link.IsSettled);
        Assert.False(File.Exists(Path.Combine(dir.FullName, "server.db")));

        link.Start();
        // Waits for the start to finish before Connect is called; the near-zero WaitedSeconds
        // checked below depends on this.
        Assert.True(SpinWait.SpinUntil(() => link.IsSettled, ServerLink.StartLimit));
        var time = link.Connect();

        Assert.Equal((ServerLink.Kind.Embedded, GameUrl.rootUrl + "/ctime"), (link.Current, time));
        Assert.True(link.WaitedSeconds < 0.05, $"waited {link.WaitedSeconds} s");
        Assert.True(File.Exists(Path.Combine(dir.FullName, "server.db")));
    }

    /// <summary>
    /// The first row fails on a plain http address, the second on a key the embedded server cannot
    /// use. In both, Connect must return normally, leave no address configured and log an error
    /// without the key.
    /// </summary>
    [Theory]
    [InlineData("http://play.example.org", null, "must use https")]
    [InlineData(null, "nothex", "cannot start")]
    public async Task AServerThatCannotBeHadIsLoggedAndTheRunPlaysTheFreeGame(string? serverUrl, string? key, string logged)
    {
        var settings = new AppSettings { ServerUrl = serverUrl, PayloadKey = key ?? Key };
        await using var link = ServerLink.Begin(settings, dir.FullName);
        link.Connect();
        Assert.Equal(ServerLink.Kind.Offline, link.Current);
        Assert.False(GameUrl.IsConfigured);
        Assert.Contains(log, l => l.Level == LogLevel.Error && l.Text.Contains(logged));
        Assert.DoesNotContain(log, l => l.Text.Contains(settings.PayloadKey, StringComparison.OrdinalIgnoreCase));
    }
}
