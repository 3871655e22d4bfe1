using System.Numerics;

namespace Engine.Rendering;

/// <summary>A picture (or a region of a texture) that images draw.</summary>
public interface ISprite
{
    /// <summary>Where the picture comes from (a resource path); the backend loads the texture by it.</summary>
    string Path { get; }

    /// <summary>Size in pixels.</summary>
    Vector2 Size { get; }

    /// <summary>Nine-slice border in pixels: left, bottom, right, top.</summary>
    Vector4 Border { get; }

    /// <summary>Pixels of the picture per interface unit at reference scale; usually 100.</summary>
    float PixelsPerUnit { get; }
}
