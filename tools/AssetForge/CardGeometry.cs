using SkiaSharp;

namespace AssetForge;

/// <summary>Size and fixed positions shared by card faces, backs and pile placeholders.</summary>
internal static class CardGeometry
{
    public const int Width = 240;
    public const int Height = 336;
    public const float Radius = 18;

    /// <summary>The strip at the top that stays visible when the next card of a tableau fan covers the rest.</summary>
    public const float FanStrip = Height * 0.22f;

    public static SKRect Bounds => new(0, 0, Width, Height);

    /// <summary>The card outline, inset by half a pixel so the antialiased edge stays inside the picture.</summary>
    public static SKPath Outline(float inset = 0.5f) => Art.RoundRect(new SKRect(inset, inset, Width - inset, Height - inset), Radius - inset);
}
