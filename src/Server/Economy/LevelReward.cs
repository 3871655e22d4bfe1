namespace Server.Economy;

/// <summary>One rule of the level rewards: every level divisible by <see cref="Every"/> pays <see cref="Amount"/> of <see cref="Type"/>.</summary>
public sealed class LevelReward
{
    public int Every { get; set; }

    /// <summary>1 coins, 2 cash in cents, 4 energy points.</summary>
    public int Type { get; set; }

    public int Amount { get; set; }
}
