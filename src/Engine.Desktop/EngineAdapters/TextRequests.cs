using Engine.Rendering;
using Engine.UI;

namespace Engine.Desktop;

/// <summary>Turns the engine's text commands and styles into layout requests.</summary>
public static class TextRequests
{
    public static TextLayoutRequest From(DrawCommand c, Color baseColor, float width, float height)
    {
        var runs = c.Runs!;
        var spans = new TextSpan[runs.Count];
        for (var i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            spans[i] = new TextSpan(r.Text, r.Size * c.TextScale, r.Color ?? baseColor, r.Bold, r.Italic);
        }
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
