namespace Engine.Desktop;

/// <summary>
/// A glyph's coverage trimmed to its ink and a transparent pixel around it: <see cref="Width"/> × <see cref="Height"/>
/// alpha bytes, top row first, and where its top-left pixel stands against the pen (whole pixels). A glyph
/// without ink has a width of zero.
/// </summary>
public sealed class GlyphCoverage(int width, int height, int left, int top, byte[] alpha)
{
    public static readonly GlyphCoverage None = new(0, 0, 0, 0, []);

    public int Width { get; } = width;
    public int Height { get; } = height;
    public int Left { get; } = left;
    public int Top { get; } = top;
    public byte[] Alpha { get; } = alpha;
}
