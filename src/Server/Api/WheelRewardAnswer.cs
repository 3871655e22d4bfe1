namespace Server.Api;

/// <summary>The result of the next lucky-wheel spin, announced before the spin.</summary>
public sealed record WheelRewardAnswer(int Id, int This, int Amount, int Type, int Multiple, int Index);
