namespace Server.Api;

/// <summary>The body of a 400, 401 or 409 answer.</summary>
public sealed record ErrorAnswer(string Error);
