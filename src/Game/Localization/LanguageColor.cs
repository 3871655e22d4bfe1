using Engine;

/// <summary>A text colour for one language.</summary>
[Serializable]
public sealed class LanguageColor
{
    public Language language;
    public Color color;
}
