namespace Engine.Rendering;

/// <summary>A frame drew differently from the one before although the scene's draw version had not moved.</summary>
public sealed class DrawVersionMismatchException(string message) : Exception(message);
