namespace Server.Api;

/// <summary>A day's deal: its pool id and its order (52 card numbers joined by ",").</summary>
public sealed record DailyAnswer(int Id, string Order);
