namespace Server.Economy;

/// <summary>The prize painted on one sector of the lucky wheel, and how often a spin lands there (relative weight).</summary>
public sealed class WheelSector
{
    /// <summary>2 cash in cents, 4 energy points.</summary>
    public int Type { get; set; }

    public int Amount { get; set; }

    public int Weight { get; set; }
}
