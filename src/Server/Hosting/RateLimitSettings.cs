namespace Server.Hosting;

/// <summary>Token buckets per login token and per client address (configuration section "RateLimits").</summary>
public sealed class RateLimitSettings
{
    public int TokenBurst { get; set; } = 30;
    public int TokenPerSecond { get; set; } = 10;
    public int AddressBurst { get; set; } = 600;
    public int AddressPerSecond { get; set; } = 300;
}
