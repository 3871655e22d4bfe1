using System.Numerics;

namespace Engine.Desktop;

/// <summary>A corner of a drawn triangle: a screen point (bottom-left origin, y up) and a texture coordinate (v down).</summary>
public readonly record struct Vertex(Vector2 Position, Vector2 Uv);
