using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// The part of a texture a sprite covers, in texture coordinates: <see cref="Left"/>..<see cref="Right"/> across,
/// <see cref="Bottom"/>..<see cref="Top"/> with v growing downwards (so Bottom &gt; Top for an upright picture).
/// </summary>
public readonly record struct UvRect(float Left, float Bottom, float Right, float Top)
{
    public static readonly UvRect Full = new(0, 1, 1, 0);

    /// <summary>A pixel rectangle measured from the texture's lower-left corner.</summary>
    public static UvRect FromPixels(Rect pixels, float textureWidth, float textureHeight) => new(
        pixels.XMin / textureWidth, 1 - pixels.YMin / textureHeight, pixels.XMax / textureWidth, 1 - pixels.YMax / textureHeight);

    public Vector2 At(float s, float t) => new(Left + (Right - Left) * s, Bottom + (Top - Bottom) * t);
}
