namespace Server.Economy;

/// <summary>
/// The tuning of the reward economy (configuration section "Rules"). Every number the client shows about energy,
/// rewards and allowances comes from here through the answers. <see cref="Validate"/> runs at start.
/// </summary>
public sealed class AccountRules
{
    /// <summary>Energy cap ("Strength_"); a new account starts full.</summary>
    public int StrengthCap { get; set; } = 10;

    /// <summary>Energy one game start costs.</summary>
    public int GameCost { get; set; } = 1;

    /// <summary>Milliseconds to refill one point below the cap ("Milliseconds_").</summary>
    public int RefillMilliseconds { get; set; } = 300_000;

    /// <summary>Energy one rewarded video gives ("AdvStrength").</summary>
    public int VideoStrength { get; set; } = 3;

    /// <summary>Energy videos allowed per day; "DailyADStrength" is what is left of it today.</summary>
    public int DailyVideos { get; set; } = 5;

    /// <summary>Lucky-wheel spins per day ("DailyADSpin" is what is left); the client's counter shows "/10".</summary>
    public int DailySpins { get; set; } = 10;

    /// <summary>Cents taken by one withdrawal, and the least balance that allows one.</summary>
    public int WithdrawCents { get; set; } = 2000;

    public InstallEconomy Economy { get; set; } = InstallEconomy.Attribution;

    /// <summary>Level reward rules, first match wins; null or empty means <see cref="DefaultLevelRewards"/>.</summary>
    public List<LevelReward>? LevelRewards { get; set; }

    /// <summary>The eight wheel sectors, index 0 first; null or empty means <see cref="DefaultWheel"/>.</summary>
    public List<WheelSector>? Wheel { get; set; }

    public static IReadOnlyList<LevelReward> DefaultLevelRewards { get; } =
    [
        new() { Every = 3, Type = 2, Amount = 150 },
        new() { Every = 5, Type = 4, Amount = 2 },
        new() { Every = 1, Type = 1, Amount = 50 },
    ];

    public static IReadOnlyList<WheelSector> DefaultWheel { get; } =
    [
        new() { Type = 2, Amount = 10, Weight = 20 },
        new() { Type = 4, Amount = 1, Weight = 20 },
        new() { Type = 2, Amount = 50, Weight = 8 },
        new() { Type = 4, Amount = 2, Weight = 15 },
        new() { Type = 2, Amount = 20, Weight = 15 },
        new() { Type = 4, Amount = 3, Weight = 10 },
        new() { Type = 2, Amount = 100, Weight = 2 },
        new() { Type = 4, Amount = 5, Weight = 10 },
    ];

    public IReadOnlyList<LevelReward> EffectiveLevelRewards => LevelRewards is { Count: > 0 } ? LevelRewards : DefaultLevelRewards;

    public IReadOnlyList<WheelSector> EffectiveWheel => Wheel is { Count: > 0 } ? Wheel : DefaultWheel;

    /// <summary>Throws with a message naming the first setting out of range.</summary>
    public void Validate()
    {
        Require(StrengthCap >= 1, "Rules:StrengthCap must be at least 1");
        Require(GameCost >= 1, "Rules:GameCost must be at least 1");
        Require(RefillMilliseconds >= 1000, "Rules:RefillMilliseconds must be at least 1000");
        Require(VideoStrength >= 0 && DailyVideos >= 0 && DailySpins >= 0, "Rules:VideoStrength, DailyVideos and DailySpins must not be negative");
        Require(WithdrawCents >= 1, "Rules:WithdrawCents must be at least 1");
        foreach (var r in EffectiveLevelRewards)
            Require(r.Every is >= 1 and <= 1000 && r.Type is 1 or 2 or 4 && r.Amount >= 1,
                "Rules:LevelRewards: Every 1 to 1000, Type 1, 2 or 4, Amount at least 1");
        Require(EffectiveLevelRewards.Any(r => r.Type == 2), "Rules:LevelRewards needs a cash rule (Type 2)");
        var wheel = EffectiveWheel;
        Require(wheel.Count == 8, "Rules:Wheel must list 8 sectors");
        foreach (var s in wheel)
            Require(s.Type is 2 or 4 && s.Amount >= 1 && s.Weight >= 0, "Rules:Wheel: Type 2 or 4, Amount at least 1, Weight not negative");
        Require(wheel.Sum(s => s.Weight) > 0, "Rules:Wheel needs a sector with a weight above 0");
    }

    private static void Require(bool condition, string message)
    {
        if (!condition) throw new InvalidOperationException(message);
    }
}
