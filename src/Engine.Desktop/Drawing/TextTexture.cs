using Raylib_cs;

namespace Engine.Desktop;

/// <summary>A rasterised text on the graphics card, with where its layout box lies in the picture.</summary>
public sealed class TextTexture
{
    internal TextTexture(Texture2D texture, TextBitmap bitmap, TextLayout layout)
    {
        Texture = texture;
        Width = bitmap.Width;
        Height = bitmap.Height;
        OriginX = bitmap.OriginX;
        OriginY = bitmap.OriginY;
        Layout = layout;
    }

    public Texture2D Texture { get; }
    public int Width { get; }
    public int Height { get; }
    public int OriginX { get; }
    public int OriginY { get; }
    public TextLayout Layout { get; }
    internal long LastUsed { get; set; }

    /// <summary>Set when the cache has let the picture go; it is not drawn after that.</summary>
    internal bool Released { get; set; }
}
