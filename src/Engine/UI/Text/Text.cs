using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A text in the element's rectangle. With <see cref="SupportRichText"/> the tags of <see cref="RichText"/> are
/// applied; with <see cref="ResizeTextForBestFit"/> the font size is the largest whole size from
/// <see cref="ResizeTextMinSize"/> to <see cref="ResizeTextMaxSize"/> at which the text fits the rectangle.
/// Sizes are measured by the scene's <see cref="ITextMeasurer"/>.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    private string text = "";
    private string? font;
    private float fontSize = 14;
    private FontStyle fontStyle;
    private TextAnchor alignment;
    private HorizontalWrapMode horizontalOverflow;
    private VerticalWrapMode verticalOverflow;
    private bool bestFit;
    private float minSize = 10;
    private float maxSize = 40;
    private bool richText = true;
    private float lineSpacing = 1;

    private List<TextRun> runs = new();
    private int runsVersion = -1;
    private int seenRectVersion = -1;
    private Vector2 fitForSize = new(float.NaN);
    private int fitForVersion = -1;
    private float fittedSize;

    /// <summary>The text shown (with its tags when rich text is on); null is taken as empty.</summary>
    public string Value
    {
        get => text;
        set => SetLook(ref text, value ?? "");
    }

    public string? Font { get => font; set => SetLook(ref font, value); }

    public float FontSize { get => fontSize; set => SetLook(ref fontSize, MathF.Max(1, value)); }
    public FontStyle FontStyle { get => fontStyle; set => SetLook(ref fontStyle, value); }
    public TextAnchor Alignment { get => alignment; set => SetLook(ref alignment, value); }
    public HorizontalWrapMode HorizontalOverflow { get => horizontalOverflow; set => SetLook(ref horizontalOverflow, value); }
    public VerticalWrapMode VerticalOverflow { get => verticalOverflow; set => SetLook(ref verticalOverflow, value); }
    public bool ResizeTextForBestFit { get => bestFit; set => SetLook(ref bestFit, value); }
    public float ResizeTextMinSize { get => minSize; set => SetLook(ref minSize, MathF.Max(1, value)); }
    public float ResizeTextMaxSize { get => maxSize; set => SetLook(ref maxSize, MathF.Max(1, value)); }
    public bool SupportRichText { get => richText; set => SetLook(ref richText, value); }

    /// <summary>Factor on the distance between lines.</summary>
    public float LineSpacing { get => lineSpacing; set => SetLook(ref lineSpacing, value); }

    public bool Bold => fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
    public bool Italic => fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic;

    /// <summary>The styled runs of the text at <see cref="FontSize"/>.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (runsVersion != Version)
            {
                if (richText) RichText.Parse(text, fontSize, runs, Bold, Italic);
                else
                {
                    runs.Clear();
                    if (text.Length > 0) runs.Add(new TextRun(text, fontSize, Bold, Italic));
                }
                runsVersion = Version;
            }
            return runs;
        }
    }

    /// <summary>The font size drawn: <see cref="FontSize"/>, or the best-fit size.</summary>
    public float EffectiveFontSize
    {
        get
        {
            if (!bestFit) return fontSize;
            var size = RectTransform.Size;
            if (fitForVersion == Version && fitForSize == size) return fittedSize;
            fittedSize = ComputeBestFit(size);
            fitForVersion = Version;
            fitForSize = size;
            return fittedSize;
        }
    }

    public ITextMeasurer Measurer => (IsAttached ? Scene.GetService<ITextMeasurer>() : null) ?? ApproximateTextMeasurer.Instance;

    /// <summary>Size of the text on one line per line break, at <see cref="FontSize"/>.</summary>
    public Vector2 MeasureUnwrapped() => Measurer.Measure(Runs, new TextLayoutSettings(font, lineSpacing));

    /// <summary>Size of the text wrapped at the given width (null: no wrapping), at <see cref="FontSize"/>.</summary>
    public Vector2 Measure(float? wrapWidth) => Measurer.Measure(Runs, new TextLayoutSettings(font, lineSpacing, wrapWidth));

    // ---- layout ----

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    public float MinWidth => 0;
    public float PreferredWidth => MeasureUnwrapped().X;
    public float FlexibleWidth => -1;
    public float MinHeight => 0;

    public float PreferredHeight =>
        Measure(horizontalOverflow == HorizontalWrapMode.Wrap ? RectTransform.Size.X : null).Y;

    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;

    // ---- drawing ----

    protected internal override void PopulateDrawCommands(DrawContext context)
    {
        if (text.Length == 0) return;
        var rt = RectTransform;
        if (rt.RectVersion != seenRectVersion)
        {
            seenRectVersion = rt.RectVersion;
            SetVerticesDirty();
        }
        var effective = EffectiveFontSize;
        var pixelScale = context.PixelScale(Node);
        var c = context.Add(DrawKind.Text, this, Key, Version);
        c.Corners = context.ToScreen(rt);
        c.Color = FinalColor(context);
        c.PixelScale = pixelScale;
        c.Runs = Runs;
        c.Font = font;
        c.FontSize = effective * pixelScale;
        c.TextScale = pixelScale * effective / fontSize;
        c.Alignment = alignment;
        c.Wrap = horizontalOverflow == HorizontalWrapMode.Wrap;
        c.VerticalOverflow = verticalOverflow == VerticalWrapMode.Overflow;
        c.LineSpacing = lineSpacing;
    }

    /// <summary>Only a change of red, green or blue makes the backend rasterise again; alpha is applied when drawing.</summary>
    protected override void OnColorChanged(bool rgbChanged)
    {
        if (rgbChanged) SetVerticesDirty();
    }

    private float ComputeBestFit(Vector2 box)
    {
        var lo = (int)MathF.Ceiling(MathF.Min(minSize, maxSize));
        var hi = (int)MathF.Floor(MathF.Max(minSize, maxSize));
        if (hi < lo) return lo;
        var measurer = Measurer;
        float? wrap = horizontalOverflow == HorizontalWrapMode.Wrap ? box.X : null;
        var r = Runs;
        bool Fits(int size)
        {
            var m = measurer.Measure(r, new TextLayoutSettings(font, lineSpacing, wrap, size / fontSize));
            return m.X <= box.X + 0.001f && m.Y <= box.Y + 0.001f;
        }
        if (!Fits(lo)) return lo;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (Fits(mid)) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }


    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        base.OnCloned(remap);
        runs = new List<TextRun>();
        runsVersion = -1;
        fitForVersion = -1;
        seenRectVersion = -1;
    }
}
