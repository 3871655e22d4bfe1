using Engine;
using Engine.UI;
using UIFrameWork;

/// <summary>
/// The language chooser: one entry per language under <see cref="content"/>, the entry's third child its check
/// mark, shown on the current language. Choosing another language stores it and every active localized
/// component shows it at once.
/// </summary>
public sealed class LanguageWindow : UIBaseWindow
{
    public new const string Name = nameof(LanguageWindow);

    /// <summary>The child index of an entry's check mark.</summary>
    public const int CheckMarkIndex = 2;

    public Button? btnClose;
    public Node? content;
    public List<LanguageButton> languageButtons = new();
    public bool inited;

    public override WindowType WindowType => WindowType.Popup;
    public override LucencyType LucencyType => LucencyType.Translucence;

    public override void RefreshDisplay()
    {
        if (content == null) return;
        var current = LanguageData.CurLanguage;
        var children = content.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var entry = children[i];
            if (!inited)
            {
                var button = entry.GetComponent<LanguageButton>();
                if (button == null)
                {
                    Dbg.LogError($"LanguageWindow: entry {entry.Name} has no LanguageButton");
                    continue;
                }
                button.OnClickLanguage = OnClickLanguage;
                languageButtons.Add(button);
            }
            var language = entry.GetComponent<LanguageButton>()?.language;
            if (entry.Children.Count > CheckMarkIndex) entry.Children[CheckMarkIndex].SetActive(language == current);
        }
        inited = true;
    }

    public void OnClickLanguage(Language language)
    {
        if (language == LanguageData.CurLanguage) return;
        LanguageData.CurLanguage = language;
        RefreshDisplay();
    }

    public void OnClickClose() => Manager.HideWindow(Name);
}
