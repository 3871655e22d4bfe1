/*
 * Builds the layout input for a text draw command in two forms: From allocates a new request
 * holding its own span array, while Into refills a list the caller owns and returns only the
 * options. Both make spans through Span and split the anchor through Align, so an option changed
 * in one must change in the other for them to stay equal.
 */
using Engine.Rendering;
using Engine.UI;

namespace Engine.Desktop;

/// <summary>Turns the engine's text commands and styles into layout requests.</summary>
public static class TextRequests
{
    public static TextLayoutRequest From(DrawCommand c, Color baseColor, float width, float height)
    {
        // Runs must not be null here, or the next line throws; an empty list gives a request
        // without spans.
        var runs = c.Runs!;
        var spans = new TextSpan[runs.Count];
        for (var i = 0; i < runs.Count; i++) spans[i] = Span(c, runs[i], baseColor);
        var (h, v) = Align(c.Alignment);
        return new TextLayoutRequest
        {
            Spans = spans,
            Width = width,
            Height = height,
            Wrap = c.Wrap,
            AlignH = h,
            AlignV = v,
            LineSpacing = c.LineSpacing,
            BaseSize = c.FontSize,
            TruncateLines = !c.VerticalOverflow,
        };
    }

    /// <summary>The command's spans into <paramref name="into"/> (cleared first) and its options, as <see cref="From"/> makes them.</summary>
    public static TextLayoutOptions Into(DrawCommand c, Color baseColor, float width, float height, List<TextSpan> into)
    {
        // Spans left from an earlier command would otherwise come before this one's. The returned
        // options do not carry the spans, so the list has to stay unchanged until both are used.
        into.Clear();
        var runs = c.Runs!;
        for (var i = 0; i < runs.Count; i++) into.Add(Span(c, runs[i], baseColor));
        var (h, v) = Align(c.Alignment);
        return new TextLayoutOptions(width, height, c.Wrap, h, v, c.LineSpacing, TruncateLines: !c.VerticalOverflow, BaseSize: c.FontSize);
    }

    /// <summary>
    /// A run of size 20 at TextScale 1.5 becomes a span of size 30; baseColor applies only where
    /// the run has no colour.
    /// </summary>
    private static TextSpan Span(DrawCommand c, TextRun r, Color baseColor) =>
        new(r.Text, r.Size * c.TextScale, r.Color ?? baseColor, r.Bold, r.Italic);

    /// <summary>
    /// An anchor not listed falls to bottom right instead of throwing.
    /// </summary>
    public static (TextAlignH, TextAlignV) Align(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => (TextAlignH.Left, TextAlignV.Top),
        TextAnchor.UpperCenter => (TextAlignH.Center, TextAlignV.Top),
        TextAnchor.UpperRight => (TextAlignH.Right, TextAlignV.Top),
        TextAnchor.MiddleLeft => (TextAlignH.Left, TextAlignV.Middle),
        TextAnchor.MiddleCenter => (TextAlignH.Center, TextAlignV.Middle),
        TextAnchor.MiddleRight => (TextAlignH.Right, TextAlignV.Middle),
        TextAnchor.LowerLeft => (TextAlignH.Left, TextAlignV.Bottom),
        TextAnchor.LowerCenter => (TextAlignH.Center, TextAlignV.Bottom),
        _ => (TextAlignH.Right, TextAlignV.Bottom),
    };
}
