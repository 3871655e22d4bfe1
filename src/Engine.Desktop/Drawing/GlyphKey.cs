namespace Engine.Desktop;

/// <summary>One picture of a glyph in a <see cref="GlyphAtlas"/>: face, glyph, size, weight, slant, pen offset across and lightness step.</summary>
public readonly record struct GlyphKey(FontFace Face, ushort Glyph, float Size, bool FakeBold, bool Italic, int Subpixel, int Lightness);
