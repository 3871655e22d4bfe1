using SkiaSharp;

namespace Engine.Desktop;

/// <summary>
/// A laid-out text held in reusable lists: glyphs with their positions on their baselines inside the box
/// (y grows downwards), grouped in runs, and the lines. Laying out again into the same instance makes no
/// garbage once its lists have grown to the text's size.
/// </summary>
public sealed class PlacedText
{
    public string Text { get; internal set; } = "";
    public List<PlacedRun> Runs { get; } = new();
    public List<ushort> Glyphs { get; } = new();
    public List<SKPoint> Positions { get; } = new();
    public List<TextLine> Lines { get; } = new();

    public float BoxWidth { get; internal set; }
    public float BoxHeight { get; internal set; }
    public float ContentWidth { get; internal set; }
    public float ContentHeight { get; internal set; }
    public float Scale { get; internal set; } = 1f;
    public float LargestSize { get; internal set; }
    public bool Fits { get; internal set; } = true;

    internal void Clear()
    {
        Text = "";
        Runs.Clear();
        Glyphs.Clear();
        Positions.Clear();
        Lines.Clear();
        BoxWidth = BoxHeight = ContentWidth = ContentHeight = LargestSize = 0;
        Scale = 1f;
        Fits = true;
    }

    /// <summary>A copy as an immutable <see cref="TextLayout"/>.</summary>
    public TextLayout ToLayout()
    {
        var runs = new GlyphRun[Runs.Count];
        for (var i = 0; i < runs.Length; i++)
        {
            var r = Runs[i];
            var glyphs = new ushort[r.GlyphCount];
            var points = new SKPoint[r.GlyphCount];
            Glyphs.CopyTo(r.GlyphStart, glyphs, 0, r.GlyphCount);
            Positions.CopyTo(r.GlyphStart, points, 0, r.GlyphCount);
            runs[i] = new GlyphRun(r.Font, r.Size, r.Color, glyphs, points, r.Italic);
        }
        return new TextLayout(Text, runs, Lines.ToArray(), BoxWidth, BoxHeight, ContentWidth, ContentHeight, Scale, LargestSize, Fits);
    }
}
