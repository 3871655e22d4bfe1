using Engine;

/// <summary>An object shown for one language.</summary>
[Serializable]
public sealed class LanguageObject
{
    public Language language;
    public Node? obeject;
}
