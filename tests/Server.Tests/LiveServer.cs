/*
 * Builds the real server from in-memory settings, starts it on loopback and hands out clients for
 * it. StartAsync is the only way in, and a failure while building or starting reaches the caller
 * as the exception itself.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Server.Hosting;

namespace Server.Tests;

/// <summary>One server instance on a free loopback port over a backend, on a manual clock, with generous rate limits unless the test sets them.</summary>
public sealed class LiveServer : IAsyncDisposable
{
    public static readonly DateTimeOffset Start = new(2026, 3, 10, 12, 0, 0, TimeSpan.Zero);
    private readonly WebApplication app;
    private readonly HttpClient http = new();

    private LiveServer(WebApplication app, string baseUrl, ManualClock clock)
    {
        this.app = app;
        BaseUrl = baseUrl;
        Clock = clock;
    }

    public string BaseUrl { get; }

    public ManualClock Clock { get; }

    /// <summary>
    /// Pass a clock to let several instances share one time; null gives the instance its own, set
    /// to Start.
    /// </summary>
    public static async Task<LiveServer> StartAsync(Backend backend, ManualClock? clock = null, params (string Key, string Value)[] settings)
    {
        clock ??= new ManualClock(Start);
        var values = new Dictionary<string, string?>
        {
            ["PayloadKey"] = GameClient.Key,
            ["Database"] = backend.Database,
            ["urls"] = "http://127.0.0.1:0",
            ["RateLimits:TokenBurst"] = "1000",
            ["RateLimits:TokenPerSecond"] = "1000",
            ["RateLimits:AddressBurst"] = "100000",
            ["RateLimits:AddressPerSecond"] = "100000",
        };
        // Applied after the defaults, so a test can override any of them, even Database and
        // PayloadKey.
        foreach (var (key, value) in settings) values[key] = value;
        var app = await GameServer.BuildAsync([], values, clock, l => l.ClearProviders().SetMinimumLevel(LogLevel.Warning));
        await app.StartAsync();
        // Port 0 lets the system choose, so the real address is known only once the server has
        // started.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new LiveServer(app, address.TrimEnd('/'), clock);
    }

    /// <summary>
    /// Clients share this instance's HttpClient and stop working once it is disposed.
    /// </summary>
    public GameClient NewClient() => new(http, BaseUrl);

    public async ValueTask DisposeAsync()
    {
        http.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
