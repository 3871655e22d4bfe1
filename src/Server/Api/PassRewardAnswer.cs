namespace Server.Api;

/// <summary>The level reward on offer, as the client maps it.</summary>
public sealed record PassRewardAnswer(int Id, int This, int Type, int Amount, int Multiple, bool Need, int Next);
