using Engine.Content;
using Engine.UI;

/// <summary>The picture of its node's image by language; the image then takes the picture's own size.</summary>
public sealed class LocalizationImage : LocalizedComponent
{
    public Sprite? defaultSprite;
    public List<LanguageSprite> languageSprites = new();

    /// <summary>The image changed; the one of the same node when not set.</summary>
    public Image? image;

    protected override void FindTarget() => image ??= GetComponent<Image>();

    public override void Render()
    {
        if (image == null) return;
        image.Sprite = Pick(languageSprites, p => p.language, p => p.sprite, defaultSprite);
        image.SetNativeSize();
    }
}
