/*
 * Writes the texture picked for the current language into a Material that must be assigned, as no
 * FindTarget looks one up; without it Render does nothing.
 */
using Engine.Content;

/// <summary>The main texture of a material by language.</summary>
public sealed class LocalizationMaterialTexture : LocalizedComponent
{
    public Texture? defaultTexture;
    public List<LanguageTexture> languageTextures = new();
    public Material? material;

    public override void Render()
    {
        if (material == null) return;
        material.mainTexture = Pick(languageTextures, p => p.language, p => p.texture, defaultTexture);
    }
}
