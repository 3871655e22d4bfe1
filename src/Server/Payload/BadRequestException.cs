namespace Server.Payload;

/// <summary>A request the server cannot read: answered 400, nothing changed.</summary>
public sealed class BadRequestException(string message) : Exception(message);
