using System.Numerics;

namespace Engine.Rendering;

/// <summary>A sprite described by its values alone: for tests, placeholders and generated pictures.</summary>
public sealed record SimpleSprite(string Path, Vector2 Size, Vector4 Border = default, float PixelsPerUnit = 100f) : ISprite
{
    public SimpleSprite(string path, float width, float height)
        : this(path, new Vector2(width, height))
    {
    }
}
