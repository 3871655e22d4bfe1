namespace Engine.Desktop;

/// <summary>A piece of text in one style. Sizes are in the units the layout is made in (pixels for drawing).</summary>
public readonly record struct TextSpan(string Text, float Size, Color Color, bool Bold = false, bool Italic = false);
