using Engine;
using Engine.UI;

/// <summary>The colour of its node's text by language.</summary>
public sealed class LocalizationTextColor : LocalizedComponent
{
    public Color defaultColor = Color.White;
    public List<LanguageColor> languageColors = new();

    /// <summary>The text coloured; the one of the same node when not set.</summary>
    public Text? text;

    protected override void FindTarget() => text ??= GetComponent<Text>();

    public override void Render()
    {
        if (text == null) return;
        text.Color = Pick(languageColors, p => p.language, p => p.color, defaultColor);
    }
}
