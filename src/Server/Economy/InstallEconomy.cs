namespace Server.Economy;

/// <summary>How a registration's "N1" is decided.</summary>
public enum InstallEconomy
{
    /// <summary>From the reported attribution status: 0 (non-organic) turns the economy on, anything else off.</summary>
    Attribution,

    /// <summary>Every install gets the economy (N1 0).</summary>
    On,

    /// <summary>Every install plays free (N1 1).</summary>
    Off,
}
