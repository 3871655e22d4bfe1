namespace Engine.Desktop;

/// <summary>
/// One glyph of a <see cref="GlyphText"/>: its rectangle in the text's box, in whole pixels from the box's
/// top-left (y down), its rectangle in atlas page <see cref="Page"/>, and the colour it is tinted with.
/// </summary>
public readonly record struct GlyphQuad(int Page, int X, int Y, int U, int V, int Width, int Height, Color Color);
