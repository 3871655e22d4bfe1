using Engine;

/// <summary>
/// Which objects are shown by language: every object of a pair for the current language (all such pairs),
/// else <see cref="defaultObeject"/> alone.
/// </summary>
public sealed class LocalizationPart : LocalizedComponent
{
    public Node? defaultObeject;
    public List<LanguageObject> languageObjects = new();

    public override void Render()
    {
        var current = LanguageData.CurLanguage;
        foreach (var p in languageObjects) p.obeject?.SetActive(false);
        var matched = false;
        foreach (var p in languageObjects)
        {
            if (p.language != current) continue;
            p.obeject?.SetActive(true);
            matched = true;
        }
        defaultObeject?.SetActive(!matched);
    }

    /// <summary>A copy's pairs name the copy's objects, not the template's.</summary>
    protected override void OnCloned(Func<object?, object?> remap)
    {
        base.OnCloned(remap);
        languageObjects = languageObjects.Select(p => new LanguageObject { language = p.language, obeject = remap(p.obeject) as Node }).ToList();
    }
}
