namespace Engine.UI;

/// <summary>
/// How runs are laid out for measuring: the font, the line spacing factor, the width at which lines wrap
/// (null: only at line breaks) and a factor applied to every run's size (best fit).
/// </summary>
public readonly record struct TextLayoutSettings(string? Font = null, float LineSpacing = 1f, float? WrapWidth = null, float SizeScale = 1f);
