namespace Server.Api;

/// <summary>The answer to a spin: the next result ("Rwd", null when no spin is left today) and the balances after the prize.</summary>
public sealed record SpinAnswer(WheelRewardAnswer? Rwd, int Milliseconds, int Strength, int Usd, int DailyADSpin);
