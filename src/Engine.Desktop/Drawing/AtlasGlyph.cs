namespace Engine.Desktop;

/// <summary>
/// Where one glyph's coverage lies in a <see cref="GlyphAtlas"/> page, and where its pixels stand against
/// the pen position it was rasterised for (whole pixels; the pen's fraction is part of the picture).
/// A glyph without ink has a width of zero.
/// </summary>
public readonly record struct AtlasGlyph(int Page, int X, int Y, int Width, int Height, int Left, int Top);
