using Engine.Content;

/// <summary>Drawing values shared by several pictures; here only the main texture.</summary>
public sealed class Material
{
    public Texture? mainTexture;
}
