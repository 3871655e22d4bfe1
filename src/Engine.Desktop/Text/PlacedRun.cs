namespace Engine.Desktop;

/// <summary>A stretch of <see cref="PlacedText"/>'s glyphs in one face, size, colour and slant.</summary>
public readonly record struct PlacedRun(FontChoice Font, float Size, Color Color, bool Italic, int GlyphStart, int GlyphCount);
