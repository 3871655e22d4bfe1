namespace Server.Api;

/// <summary>The answer to a withdrawal: the balance and the withdrawal count after it.</summary>
public sealed record WithdrawAnswer(int Usd, int GCount);
