using System.Numerics;
using Engine.Content;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// One thing to draw. Positions are screen pixels with the origin at the bottom-left of the screen and y up
/// (use <see cref="Quad.FlipY"/> for a top-left backend). The frame builder reuses these objects: read them
/// during the frame they were built for, and copy what must be kept (<see cref="Clone"/>).
/// </summary>
public sealed class DrawCommand
{
    public DrawKind Kind { get; set; }

    /// <summary>The drawn rectangle after every transform and canvas scale.</summary>
    public Quad Corners { get; set; }

    public Sprite? Sprite { get; set; }

    /// <summary>The tint: the element's colour times its state tint, alpha multiplied by the enclosing groups' alpha.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The product of the enclosing groups' alpha alone (text runs with colours of their own use it).</summary>
    public float GroupAlpha { get; set; } = 1f;

    /// <summary>Screen pixels per unit of the element's own space (its x axis).</summary>
    public float PixelScale { get; set; } = 1f;

    /// <summary>When set, nothing outside <see cref="Clip"/> (screen pixels) is drawn.</summary>
    public bool HasClip { get; set; }

    public Rect Clip { get; set; }

    // ---- sliced images ----

    /// <summary>Nine-slice border drawn in screen pixels: left, bottom, right, top.</summary>
    public Vector4 SliceBorder { get; set; }

    public bool FillCenter { get; set; } = true;

    // ---- filled images ----

    public FillMethod FillMethod { get; set; }

    /// <summary>Where the fill starts: for horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    public float FillAmount { get; set; } = 1f;

    public bool FillClockwise { get; set; } = true;

    // ---- text ----

    /// <summary>The runs of a text; sizes in the text's own units (multiply by <see cref="TextScale"/> for pixels).</summary>
    public IReadOnlyList<TextRun>? Runs { get; set; }

    /// <summary>Font name or path; null for the default font.</summary>
    public string? Font { get; set; }

    /// <summary>The text's base font size in screen pixels (after best fit).</summary>
    public float FontSize { get; set; }

    /// <summary>Multiplies run sizes into screen pixels.</summary>
    public float TextScale { get; set; } = 1f;

    public TextAnchor Alignment { get; set; }

    /// <summary>Lines break at the quad's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Lines that do not fit the quad's height are still drawn.</summary>
    public bool VerticalOverflow { get; set; }

    public float LineSpacing { get; set; } = 1f;

    // ---- hole mask ----

    public Vector2 HoleCenter { get; set; }
    public float HoleRadius { get; set; }

    // ---- custom ----

    public string? CustomKind { get; set; }
    public object? Payload { get; set; }

    // ---- identity ----

    /// <summary>The component that produced the command.</summary>
    public object? Source { get; set; }

    /// <summary>Stable for the producing element: cache rasterised text under it.</summary>
    public int Key { get; set; }

    /// <summary>Changes when the element's content, style or box change; re-rasterise text then.</summary>
    public int Version { get; set; }

    public DrawCommand Clone()
    {
        var c = (DrawCommand)MemberwiseClone();
        if (Runs != null) c.Runs = Runs.ToArray();
        return c;
    }

    /// <summary>
    /// Makes this command draw what <paramref name="source"/> draws; the runs are copied into
    /// <paramref name="runs"/>, which this command keeps (the source's list may change in place later).
    /// </summary>
    internal void CopyFrom(DrawCommand source, List<TextRun> runs)
    {
        Kind = source.Kind;
        Corners = source.Corners;
        Sprite = source.Sprite;
        Color = source.Color;
        GroupAlpha = source.GroupAlpha;
        PixelScale = source.PixelScale;
        HasClip = source.HasClip;
        Clip = source.Clip;
        SliceBorder = source.SliceBorder;
        FillCenter = source.FillCenter;
        FillMethod = source.FillMethod;
        FillOrigin = source.FillOrigin;
        FillAmount = source.FillAmount;
        FillClockwise = source.FillClockwise;
        runs.Clear();
        if (source.Runs != null)
            for (var i = 0; i < source.Runs.Count; i++) runs.Add(source.Runs[i]);
        Runs = source.Runs == null ? null : runs;
        Font = source.Font;
        FontSize = source.FontSize;
        TextScale = source.TextScale;
        Alignment = source.Alignment;
        Wrap = source.Wrap;
        VerticalOverflow = source.VerticalOverflow;
        LineSpacing = source.LineSpacing;
        HoleCenter = source.HoleCenter;
        HoleRadius = source.HoleRadius;
        CustomKind = source.CustomKind;
        Payload = source.Payload;
        Source = source.Source;
        Key = source.Key;
        Version = source.Version;
    }

    /// <summary>Whether the two commands agree in every field (text runs by content), so draw the same pixels.</summary>
    internal bool SameAs(DrawCommand other) =>
        Kind == other.Kind && Corners == other.Corners && ReferenceEquals(Sprite, other.Sprite) && Color == other.Color
        && GroupAlpha == other.GroupAlpha && PixelScale == other.PixelScale && HasClip == other.HasClip && Clip == other.Clip
        && SliceBorder == other.SliceBorder && FillCenter == other.FillCenter && FillMethod == other.FillMethod
        && FillOrigin == other.FillOrigin && FillAmount == other.FillAmount && FillClockwise == other.FillClockwise
        && SameRuns(Runs, other.Runs) && Font == other.Font && FontSize == other.FontSize && TextScale == other.TextScale
        && Alignment == other.Alignment && Wrap == other.Wrap && VerticalOverflow == other.VerticalOverflow
        && LineSpacing == other.LineSpacing && HoleCenter == other.HoleCenter && HoleRadius == other.HoleRadius
        && CustomKind == other.CustomKind && ReferenceEquals(Payload, other.Payload) && ReferenceEquals(Source, other.Source)
        && Key == other.Key && Version == other.Version;

    private static bool SameRuns(IReadOnlyList<TextRun>? a, IReadOnlyList<TextRun>? b)
    {
        if (a == null || b == null) return a == b;
        if (a.Count != b.Count) return false;
        for (var i = 0; i < a.Count; i++)
            if (a[i] != b[i]) return false;
        return true;
    }

    internal void Reset()
    {
        Kind = DrawKind.Image;
        Corners = default;
        Sprite = null;
        Color = Color.White;
        GroupAlpha = 1f;
        PixelScale = 1f;
        HasClip = false;
        Clip = default;
        SliceBorder = default;
        FillCenter = true;
        FillMethod = FillMethod.Horizontal;
        FillOrigin = 0;
        FillAmount = 1f;
        FillClockwise = true;
        Runs = null;
        Font = null;
        FontSize = 0;
        TextScale = 1f;
        Alignment = TextAnchor.UpperLeft;
        Wrap = false;
        VerticalOverflow = false;
        LineSpacing = 1f;
        HoleCenter = default;
        HoleRadius = 0;
        CustomKind = null;
        Payload = null;
        Source = null;
        Key = 0;
        Version = 0;
    }

    public override string ToString() => Kind switch
    {
        DrawKind.Text => $"Text \"{string.Concat(Runs?.Select(r => r.Text) ?? [])}\" at {Corners.Bounds}",
        DrawKind.HoleMask => $"HoleMask {Corners.Bounds} hole {HoleCenter} r {HoleRadius}",
        DrawKind.Custom => $"Custom {CustomKind} at {Corners.Bounds}",
        _ => $"{Kind} {Sprite?.Path ?? "-"} at {Corners.Bounds} {Color}",
    };
}
