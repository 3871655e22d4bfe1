/*
 * Turns layered configuration into a web application that is ready to start but not yet listening;
 * the caller starts and disposes it. BuildAsync checks the settings first, registers the shared
 * singletons, then resolves the pool and the database and migrates the schema, so these fail
 * during the build rather than on a first request. Requests then pass through forwarded headers
 * (if proxies are listed), the payload reader and the rate limiter before reaching an endpoint.
 * The limiter depends on that order, since its partition keys are the client address and the token
 * left by the two earlier steps.
 */
using System.Globalization;
using System.Net;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.HttpOverrides;
using Server.Api;
using Server.Data;
using Server.Economy;
using Server.Payload;

namespace Server.Hosting;

/// <summary>
/// Builds the whole service: settings, the account database (schema brought up to date), the daily pool, the
/// payload reader, the rate limiter, the game-server endpoints, the time service "/ctime" and "/health".
/// Settings that are missing or malformed stop the build with an <see cref="InvalidOperationException"/> whose
/// message names the setting.
/// </summary>
public static class GameServer
{
    /// <param name="args">command-line settings ("--urls", "--Database", ...), which override all others</param>
    /// <param name="overrides">settings that override the environment (the embedded server's)</param>
    /// <param name="clock">the server's clock; the system clock when null</param>
    public static async Task<WebApplication> BuildAsync(string[] args, IReadOnlyDictionary<string, string?>? overrides = null,
        TimeProvider? clock = null, Action<ILoggingBuilder>? logging = null, string? contentRoot = null)
    {
        // Later configuration sources win, so the order here is the precedence. CreateBuilder
        // already reads args, but the two sources added after it would outrank them, hence the
        // second AddCommandLine: with SOLITAIRE_Database, an override and --Database all set,
        // --Database is used.
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = contentRoot });
        builder.Configuration.AddEnvironmentVariables("SOLITAIRE_");
        if (overrides != null) builder.Configuration.AddInMemoryCollection(overrides);
        builder.Configuration.AddCommandLine(args);
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        logging?.Invoke(builder.Logging);

        var settings = builder.Configuration.Get<ServerSettings>() ?? new ServerSettings();
        var cipher = PayloadCipher.FromHex(settings.PayloadKey);
        settings.Rules.Validate();
        if (settings.MaxBodyBytes < 256) throw new InvalidOperationException("MaxBodyBytes must be at least 256.");

        builder.Services.AddSingleton(clock ?? TimeProvider.System);
        builder.Services.AddSingleton(new Ledger(settings.Rules));
        // Factory registrations run on first resolve, so nothing is read or opened until the try
        // block below asks for it.
        builder.Services.AddSingleton(sp => DailyPool.Load(settings.DailyPoolPath, sp.GetRequiredService<ILoggerFactory>().CreateLogger<DailyPool>()));
        builder.Services.AddSingleton(_ => Database.Open(settings.Database));
        builder.Services.AddSingleton<AccountStore>();
        builder.Services.AddSingleton<GameApi>();
        // A null policy writes property names as declared; the web default is camel case and would
        // send "N1" as "n1".
        builder.Services.ConfigureHttpJsonOptions(o => o.SerializerOptions.PropertyNamingPolicy = null);
        builder.Services.AddRateLimiter(o =>
        {
            o.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            o.GlobalLimiter = RateLimits(settings.RateLimits);
        });
        builder.WebHost.ConfigureKestrel(k => k.AddServerHeader = false);

        var app = builder.Build();
        Database database;
        DailyPool pool;
        try
        {
            pool = app.Services.GetRequiredService<DailyPool>();
            database = app.Services.GetRequiredService<Database>();
            await SchemaMigrator.MigrateAsync(database);
        }
        catch (Exception e) when (e is System.Data.Common.DbException or IOException or UnauthorizedAccessException or ArgumentException or TimeoutException)
        {
            // The caller never receives the app on failure, so it is disposed here, along with the
            // singletons the container has already created.
            await app.DisposeAsync();
            throw new InvalidOperationException($"The database (setting Database) cannot be used: {e.Message}", e);
        }
        catch (InvalidOperationException)
        {
            // These messages already describe the problem, such as a missing pool file, so they
            // pass through without the database wording.
            await app.DisposeAsync();
            throw;
        }
        app.Logger.LogInformation("Game server: {Kind} database, {Count} daily deals", database.Kind, pool.Count);

        // Must precede the limiter, or all clients behind one proxy would share the proxy's
        // address bucket.
        if (settings.TrustedProxies is { Count: > 0 } proxies) app.UseForwardedHeaders(Forwarding(proxies));
        app.UseMiddleware<PayloadReader>(cipher, settings.MaxBodyBytes);
        app.UseRateLimiter();
        app.Services.GetRequiredService<GameApi>().Map(app);
        app.MapPost("/ctime", (TimeProvider time) =>
            Results.Text(time.GetUtcNow().ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture)));
        // Opens a connection on each call, so the answer reflects the database now, not at
        // startup. The global limiter counts these probes too.
        app.MapGet("/health", async () =>
        {
            try
            {
                await using var connection = await database.OpenAsync();
                await using var command = connection.CreateCommand();
                command.CommandText = "SELECT 1";
                await command.ExecuteScalarAsync();
                return Results.Text("ok");
            }
            catch (Exception e) when (e is System.Data.Common.DbException or InvalidOperationException or TimeoutException)
            {
                return Results.Text("database unreachable", statusCode: StatusCodes.Status503ServiceUnavailable);
            }
        });
        return app;
    }

    /// <summary>Takes the client address from X-Forwarded-For, but only on connections from the listed proxies.</summary>
    private static ForwardedHeadersOptions Forwarding(List<string> proxies)
    {
        // A limit of 1 takes just the last X-Forwarded-For entry: from "a, b" the address becomes
        // b, and a, which the client could have written itself, is ignored.
        var options = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor, ForwardLimit = 1 };
        // The defaults include loopback, so both lists are emptied to leave the configured proxies
        // alone.
        options.KnownProxies.Clear();
        options.KnownIPNetworks.Clear();
        foreach (var proxy in proxies)
            options.KnownProxies.Add(IPAddress.TryParse(proxy, out var address) ? address
                : throw new InvalidOperationException($"TrustedProxies: {proxy} is not an IP address."));
        return options;
    }

    /// <summary>A token bucket per client address, then one per login token (requests without one pass the second).</summary>
    private static PartitionedRateLimiter<HttpContext> RateLimits(RateLimitSettings s) =>
        PartitionedRateLimiter.CreateChained(
            PartitionedRateLimiter.Create<HttpContext, string>(http =>
                RateLimitPartition.GetTokenBucketLimiter(http.Connection.RemoteIpAddress?.ToString() ?? "", _ => Bucket(s.AddressBurst, s.AddressPerSecond))),
            PartitionedRateLimiter.Create<HttpContext, string>(http =>
                PayloadReader.Of(http).Token is { } token
                    ? RateLimitPartition.GetTokenBucketLimiter(token, _ => Bucket(s.TokenBurst, s.TokenPerSecond))
                    : RateLimitPartition.GetNoLimiter("")));

    /// <summary>
    /// With burst 20 and perSecond 5, 20 requests pass at once, then 5 a second, and an empty
    /// bucket is full again after 4 seconds. Values below 1 are raised to 1 because the limiter
    /// rejects them. With no queue, excess requests get 429 immediately.
    /// </summary>
    private static TokenBucketRateLimiterOptions Bucket(int burst, int perSecond) => new()
    {
        TokenLimit = Math.Max(1, burst),
        TokensPerPeriod = Math.Max(1, perSecond),
        ReplenishmentPeriod = TimeSpan.FromSeconds(1),
        QueueLimit = 0,
        AutoReplenishment = true,
    };
}
