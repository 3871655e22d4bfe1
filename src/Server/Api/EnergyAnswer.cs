namespace Server.Api;

/// <summary>The energy balance: the answer to a game start, an energy query and an energy video.</summary>
public sealed record EnergyAnswer(int Strength, int Milliseconds, int Strength_, int Milliseconds_, int DailyADStrength);
