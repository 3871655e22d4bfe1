namespace Engine.Desktop;

/// <summary>What a text command draws: glyphs from the atlas, or a whole-text picture where the atlas cannot draw it.</summary>
public readonly record struct TextDrawing(GlyphText? Glyphs, TextTexture? Picture)
{
    public bool IsEmpty => Glyphs == null && Picture == null;
}
