using Engine;
using Engine.UI;

/// <summary>One entry of the language window: its button chooses <see cref="language"/> through <see cref="OnClickLanguage"/>.</summary>
public sealed class LanguageButton : Component
{
    public Button? btn;
    public Language language = Language.English;

    /// <summary>The choose action, given by the window on its first refresh.</summary>
    public Action<Language>? OnClickLanguage;

    protected override void Awake()
    {
        btn ??= GetComponent<Button>();
        btn?.OnClick.AddListener(OnClick);
    }

    private void OnClick() => OnClickLanguage?.Invoke(language);
}
