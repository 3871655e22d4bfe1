using System.Numerics;
using Engine.UI;

namespace Engine.Desktop;

/// <summary>Measures text with the same fonts, shaping and line breaking that draw it.</summary>
public sealed class DesktopTextMeasurer : ITextMeasurer
{
    private readonly TextLayouter layouter;

    public DesktopTextMeasurer(TextLayouter layouter) => this.layouter = layouter;

    public Vector2 Measure(IReadOnlyList<TextRun> runs, in TextLayoutSettings settings)
    {
        if (runs.Count == 0) return Vector2.Zero;
        var spans = new TextSpan[runs.Count];
        for (var i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            spans[i] = new TextSpan(r.Text, r.Size * settings.SizeScale, Color.White, r.Bold, r.Italic);
        }
        var layout = layouter.Layout(new TextLayoutRequest
        {
            Spans = spans,
            Width = settings.WrapWidth ?? 0,
            Wrap = settings.WrapWidth != null,
            LineSpacing = settings.LineSpacing,
            BaseSize = spans[0].Size,
        });
        return new Vector2(layout.ContentWidth, layout.ContentHeight);
    }
}
