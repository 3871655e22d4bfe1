namespace Server.Economy;

/// <summary>A request that is understood but not allowed by the account rules: answered 409, nothing changed.</summary>
public sealed class Refusal(string message) : Exception(message);
