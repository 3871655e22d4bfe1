/// <summary>A posted or fired message: a name and any content.</summary>
public sealed class UIMessage
{
    private readonly string _name;
    private readonly object? _content;

    public UIMessage(string name, object? content)
    {
        _name = name;
        _content = content;
    }

    public string Name => _name;
    public object? Content => _content;

    public override string ToString() => $"UIMessage({_name}, {_content})";
}
