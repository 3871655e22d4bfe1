using Engine.Content;

/// <summary>A picture for one language.</summary>
[Serializable]
public sealed class LanguageSprite
{
    public Language language;
    public Sprite? sprite;
}
