using Server.Economy;

namespace Server.Hosting;

/// <summary>The server's settings, bound from the framework's configuration (see docs/server.md).</summary>
public sealed class ServerSettings
{
    /// <summary>64 hexadecimal digits; no default.</summary>
    public string? PayloadKey { get; set; }

    /// <summary>A SQLite file path, or a PostgreSQL connection string (one with a Host).</summary>
    public string Database { get; set; } = "solitaire-server.db";

    /// <summary>The daily deal pool; the default is the file beside the server's assembly.</summary>
    public string? DailyPool { get; set; }

    /// <summary>Largest accepted request body in bytes; larger ones are answered 413.</summary>
    public int MaxBodyBytes { get; set; } = 4096;

    /// <summary>Addresses of the load balancers whose X-Forwarded-For names the client; none by default.</summary>
    public List<string>? TrustedProxies { get; set; }

    public RateLimitSettings RateLimits { get; set; } = new();

    public AccountRules Rules { get; set; } = new();

    public string DailyPoolPath =>
        string.IsNullOrWhiteSpace(DailyPool) ? Path.Combine(AppContext.BaseDirectory, "Data", "dailypool.json") : Path.GetFullPath(DailyPool);
}
