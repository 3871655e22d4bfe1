namespace Engine.Desktop;

/// <summary>
/// Rasterised text: straight-alpha RGBA rows, top row first. (<see cref="OriginX"/>, <see cref="OriginY"/>) is where
/// the layout box's top-left corner lies in the picture; the picture extends past the box by a margin for overhanging ink.
/// </summary>
public sealed class TextBitmap
{
    public TextBitmap(int width, int height, byte[] rgba, int originX, int originY)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
        OriginX = originX;
        OriginY = originY;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }
    public int OriginX { get; }
    public int OriginY { get; }

    public byte AlphaAt(int x, int y) => Rgba[(y * Width + x) * 4 + 3];

    /// <summary>The smallest rectangle of pixels with alpha above <paramref name="threshold"/>, or null for a blank picture.</summary>
    public (int X, int Y, int Width, int Height)? InkBounds(byte threshold = 16)
    {
        int minX = Width, minY = Height, maxX = -1, maxY = -1;
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                if (AlphaAt(x, y) > threshold)
                {
                    if (x < minX) minX = x;
                    if (x > maxX) maxX = x;
                    if (y < minY) minY = y;
                    if (y > maxY) maxY = y;
                }
        return maxX < 0 ? null : (minX, minY, maxX - minX + 1, maxY - minY + 1);
    }
}
