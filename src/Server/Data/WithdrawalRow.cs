namespace Server.Data;

/// <summary>One accepted withdrawal request, kept for the studio to pay out; never logged.</summary>
public sealed record WithdrawalRow(long AccountId, int GCount, int Cents, string Account, string AccountName, string Email, string? AccountCom, long CreatedMs);
