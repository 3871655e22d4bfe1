namespace Engine.Desktop;

/// <summary>The regional glyph style used for Han characters.</summary>
public enum HanVariant
{
    Simplified,
    Traditional,
    Japanese,
    Korean,
}
