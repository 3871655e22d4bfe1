using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Server.Hosting;

/// <summary>
/// The game server inside another process (the desktop game when no server URL is configured): the same service,
/// listening on a free loopback port, its SQLite database "server.db" in the given data folder.
/// </summary>
public sealed class EmbeddedServer : IAsyncDisposable
{
    private readonly WebApplication app;

    private EmbeddedServer(WebApplication app, string baseUrl)
    {
        this.app = app;
        BaseUrl = baseUrl;
    }

    /// <summary>Scheme, host and port, without a trailing slash: the game server base URL.</summary>
    public string BaseUrl { get; }

    /// <summary>The time service's URL.</summary>
    public string TimeUrl => BaseUrl + "/ctime";

    /// <summary>Starts the service; throws <see cref="InvalidOperationException"/> for a malformed key or an unusable folder or pool.</summary>
    /// <param name="dataFolder">where the database file lives; created when missing</param>
    /// <param name="payloadKey">the payload key, 64 hexadecimal digits</param>
    /// <param name="dailyPool">the daily deal pool; the file beside the server's assembly when null</param>
    /// <param name="logging">where the server's log lines go; nowhere when null</param>
    /// <param name="port">the loopback port; 0 picks a free one</param>
    /// <param name="rules">further settings by their configuration names ("Rules:StrengthCap"); the database,
    /// key, pool and address above cannot be replaced through them</param>
    public static async Task<EmbeddedServer> StartAsync(string dataFolder, string payloadKey, string? dailyPool = null,
        Action<ILoggingBuilder>? logging = null, CancellationToken cancel = default, int port = 0,
        IReadOnlyDictionary<string, string?>? rules = null)
    {
        var settings = new Dictionary<string, string?>
        {
            ["PayloadKey"] = payloadKey,
            ["Database"] = Path.Combine(Path.GetFullPath(dataFolder), "server.db"),
            ["DailyPool"] = dailyPool,
            ["urls"] = "http://127.0.0.1:" + port.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        foreach (var (name, value) in rules ?? new Dictionary<string, string?>())
            settings.TryAdd(name, value);
        var app = await GameServer.BuildAsync([], settings, logging: l =>
        {
            l.ClearProviders();
            logging?.Invoke(l);
        }, contentRoot: AppContext.BaseDirectory);
        await app.StartAsync(cancel);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new EmbeddedServer(app, address.TrimEnd('/'));
    }

    public Task StopAsync(CancellationToken cancel = default) => app.StopAsync(cancel);

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
