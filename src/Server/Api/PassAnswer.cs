namespace Server.Api;

/// <summary>The answer to a level pass: the new offer ("Rwd") and the balances after it.</summary>
public sealed record PassAnswer(PassRewardAnswer Rwd, int Level, int Usd, int Coins, int Strength, int Milliseconds);
