using System.Numerics;
using Engine.UI;

namespace Engine.Desktop;

/// <summary>
/// Measures text with the same fonts, shaping and line breaking that draw it, into reused lists, so that
/// measuring a changed text makes no garbage.
/// </summary>
public sealed class DesktopTextMeasurer : ITextMeasurer
{
    private readonly TextLayouter layouter;
    private readonly List<TextSpan> spans = new();
    private readonly PlacedText placed = new();

    public DesktopTextMeasurer(TextLayouter layouter) => this.layouter = layouter;

    public Vector2 Measure(IReadOnlyList<TextRun> runs, in TextLayoutSettings settings)
    {
        if (runs.Count == 0) return Vector2.Zero;
        spans.Clear();
        for (var i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            spans.Add(new TextSpan(r.Text, r.Size * settings.SizeScale, Color.White, r.Bold, r.Italic));
        }
        var options = new TextLayoutOptions(settings.WrapWidth ?? 0, 0, settings.WrapWidth != null, LineSpacing: settings.LineSpacing, BaseSize: spans[0].Size);
        layouter.LayoutInto(spans, options, placed);
        return new Vector2(placed.ContentWidth, placed.ContentHeight);
    }
}
