using Engine.Content;

/// <summary>A texture for one language.</summary>
[Serializable]
public sealed class LanguageTexture
{
    public Language language;
    public Texture? texture;
}
