using Engine;

/// <summary>
/// The base of the localized components: each renders when it becomes active and whenever the language
/// changes while it is active, so one switched off catches up when it is next switched on.
/// </summary>
public abstract class LocalizedComponent : Component
{
    protected override void OnEnable()
    {
        FindTarget();
        LanguageData.OnLanguageChanged += Render;
        Render();
    }

    protected override void OnDisable() => LanguageData.OnLanguageChanged -= Render;

    /// <summary>Finds what it changes on its own node, when the layout did not set it.</summary>
    protected virtual void FindTarget()
    {
    }

    /// <summary>Shows the current language's look now.</summary>
    public abstract void Render();

    /// <summary>The value of the first pair for the current language, else <paramref name="fallback"/>.</summary>
    protected static TValue Pick<TPair, TValue>(List<TPair> pairs, Func<TPair, Language> language, Func<TPair, TValue> value, TValue fallback)
    {
        var current = LanguageData.CurLanguage;
        foreach (var p in pairs)
            if (language(p) == current) return value(p);
        return fallback;
    }
}
