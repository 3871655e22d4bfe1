namespace Server.Api;

/// <summary>The request's token belongs to no account: answered 401.</summary>
public sealed class UnknownTokenException() : Exception("unknown token");
