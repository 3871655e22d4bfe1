namespace Engine.Desktop;

/// <summary>The result of laying out a text: glyph runs and lines in a box whose top-left is the origin.</summary>
public sealed class TextLayout
{
    public TextLayout(string text, IReadOnlyList<GlyphRun> runs, IReadOnlyList<TextLine> lines,
        float boxWidth, float boxHeight, float contentWidth, float contentHeight, float scale, float largestSize, bool fits)
    {
        Text = text;
        Runs = runs;
        Lines = lines;
        BoxWidth = boxWidth;
        BoxHeight = boxHeight;
        ContentWidth = contentWidth;
        ContentHeight = contentHeight;
        Scale = scale;
        LargestSize = largestSize;
        Fits = fits;
    }

    /// <summary>The whole text, spans joined.</summary>
    public string Text { get; }
    public IReadOnlyList<GlyphRun> Runs { get; }
    public IReadOnlyList<TextLine> Lines { get; }

    /// <summary>The box: the requested size, or the content's where the request left it unbounded.</summary>
    public float BoxWidth { get; }
    public float BoxHeight { get; }

    /// <summary>The widest line and the sum of the line heights.</summary>
    public float ContentWidth { get; }
    public float ContentHeight { get; }

    /// <summary>The factor that best fit applied to every span (1 without best fit).</summary>
    public float Scale { get; }

    public float LargestSize { get; }

    /// <summary>False when the content is larger than a bounded box.</summary>
    public bool Fits { get; }

    /// <summary>The lines' text, for tests and logs.</summary>
    public IEnumerable<string> LineTexts() => Lines.Select(l => Text[l.Start..l.End]);
}
