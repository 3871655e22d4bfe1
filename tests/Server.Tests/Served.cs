/*
 * Creates a backend, starts one or more servers on it with a common clock, and takes everything
 * down again in reverse order. Most tests need only StartAsync and then RegisteredAsync.
 */
namespace Server.Tests;

/// <summary>A backend and the server instances over it, disposed together.</summary>
public sealed class Served : IAsyncDisposable
{
    private Served(Backend backend, LiveServer[] servers)
    {
        Backend = backend;
        Servers = servers;
    }

    public Backend Backend { get; }

    public LiveServer[] Servers { get; }

    public LiveServer Server => Servers[0];

    /// <summary>
    /// All instances hold the same clock object, so advancing it here moves time for each of them.
    /// </summary>
    public ManualClock Clock => Server.Clock;

    public static async Task<Served> StartAsync(string kind, params (string Key, string Value)[] settings) =>
        await StartAsync(kind, 1, settings);

    /// <summary><paramref name="instances"/> servers sharing one backend and one clock.</summary>
    public static async Task<Served> StartAsync(string kind, int instances, params (string Key, string Value)[] settings)
    {
        var backend = await Backend.CreateAsync(kind);
        var clock = new ManualClock(LiveServer.Start);
        var servers = new LiveServer[instances];
        // Started one at a time, so the first instance has finished its startup on the shared
        // database before the next opens it.
        for (var i = 0; i < instances; i++) servers[i] = await LiveServer.StartAsync(backend, clock, settings);
        return new Served(backend, servers);
    }

    public async Task<GameClient> RegisteredAsync(int n1 = 0)
    {
        var client = Server.NewClient();
        await client.RegisterAsync(n1);
        return client;
    }

    public async ValueTask DisposeAsync()
    {
        // Servers go first, because disposing the backend deletes the folder or drops the schema
        // they are using.
        foreach (var s in Servers) await s.DisposeAsync();
        await Backend.DisposeAsync();
    }
}
