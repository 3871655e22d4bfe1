namespace Engine.Desktop;

/// <summary>How spans are laid out in their box: the scalar part of a <see cref="TextLayoutRequest"/>.</summary>
public readonly record struct TextLayoutOptions(
    float Width,
    float Height,
    bool Wrap = true,
    TextAlignH AlignH = TextAlignH.Left,
    TextAlignV AlignV = TextAlignV.Top,
    float LineSpacing = 1f,
    bool TruncateLines = false,
    bool BestFit = false,
    float BaseSize = 0,
    float MinSize = 1f,
    float MaxSize = 300f,
    string? Language = null);
