using SkiaSharp;

namespace Engine.Desktop;

/// <summary>Glyphs of one face, size and colour, positioned on their baselines inside the layout box (y grows downwards).</summary>
public sealed class GlyphRun
{
    public GlyphRun(FontChoice font, float size, Color color, ushort[] glyphs, SKPoint[] positions, bool italic = false)
    {
        Italic = italic;
        Font = font;
        Size = size;
        Color = color;
        Glyphs = glyphs;
        Positions = positions;
    }

    public FontChoice Font { get; }
    public float Size { get; }
    public Color Color { get; }
    public ushort[] Glyphs { get; }

    /// <summary>Drawn slanted (the faces have no italic files).</summary>
    public bool Italic { get; }
    public SKPoint[] Positions { get; }
}
