namespace Engine.Desktop;

/// <summary>
/// What to lay out: styled spans in a box. A box dimension of zero or less is unbounded. With
/// <see cref="BestFit"/>, every span is scaled by one factor so that the text fits the box, with the base
/// size kept between <see cref="MinSize"/> and <see cref="MaxSize"/>.
/// </summary>
public sealed record TextLayoutRequest
{
    public required IReadOnlyList<TextSpan> Spans { get; init; }
    public float Width { get; init; }
    public float Height { get; init; }
    public bool Wrap { get; init; } = true;
    public TextAlignH AlignH { get; init; } = TextAlignH.Left;
    public TextAlignV AlignV { get; init; } = TextAlignV.Top;
    public float LineSpacing { get; init; } = 1f;
    /// <summary>Lines below a bounded box are left out (the first line always stays).</summary>
    public bool TruncateLines { get; init; }

    public bool BestFit { get; init; }
    public float BaseSize { get; init; }
    public float MinSize { get; init; } = 1f;
    public float MaxSize { get; init; } = 300f;

    /// <summary>A language tag ("ja", "zh-Hant") that picks the Han glyph style; null lets the text decide.</summary>
    public string? Language { get; init; }

    public static TextLayoutRequest Plain(string text, float size, Color color, float width = 0, float height = 0, bool bold = false) =>
        new() { Spans = new[] { new TextSpan(text, size, color, bold) }, Width = width, Height = height, BaseSize = size };

    public TextLayoutOptions Options => new(Width, Height, Wrap, AlignH, AlignV, LineSpacing, TruncateLines, BestFit, BaseSize, MinSize, MaxSize, Language);

    /// <summary>A key that is equal for requests that give the same picture.</summary>
    public string CacheKey()
    {
        var sb = new System.Text.StringBuilder();
        foreach (var s in Spans) sb.Append(s.Text).Append('\u0001').Append(s.Size).Append(',').Append(s.Color).Append(',').Append(s.Bold).Append(s.Italic).Append('\u0002');
        sb.Append(Width).Append(',').Append(Height).Append(',').Append(Wrap).Append(',').Append(AlignH).Append(',').Append(AlignV)
            .Append(',').Append(LineSpacing).Append(',').Append(BestFit).Append(',').Append(BaseSize).Append(',').Append(MinSize)
            .Append(',').Append(MaxSize).Append(',').Append(Language).Append(',').Append(TruncateLines);
        return sb.ToString();
    }
}
