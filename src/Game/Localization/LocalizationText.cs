using Engine.UI;

/// <summary>
/// Shows the text of <see cref="key"/> in the current language on the text of its node, as
/// <see cref="prefix"/> + the text with <see cref="InsertText"/> in place of "{0}" + <see cref="suffix"/>,
/// each time it becomes active and whenever the language changes. Code sets only the inserted value
/// (a counter, a name); the sentence around it comes from the table.
/// </summary>
public sealed class LocalizationText : LocalizedComponent
{
    public string key = "";
    public string prefix = "";
    public string suffix = "";

    /// <summary>A wrapper around the inserted value with "{0}" where it goes (rich-text tags); none: the bare value.</summary>
    public string? insertRich;

    public string? insertText;

    /// <summary>Where the result goes; the text of the same node when not set.</summary>
    public Text? text;

    public string Key
    {
        get => key;
        set => Change(ref key, value);
    }

    public string Prefix
    {
        get => prefix;
        set => Change(ref prefix, value);
    }

    public string Suffix
    {
        get => suffix;
        set => Change(ref suffix, value);
    }

    /// <summary>The inserted value, wrapped in <see cref="insertRich"/> when one is set.</summary>
    public string? InsertText
    {
        get => string.IsNullOrEmpty(insertRich) ? insertText : SafeFormat(insertRich, insertText ?? "");
        set
        {
            if (value == null || value == insertText) return;
            insertText = value;
            Render();
        }
    }

    protected override void FindTarget() => text ??= GetComponent<Text>();

    public override void Render()
    {
        if (text == null) return;
        var body = SafeFormat(LanguageData.GetLocalization(key), InsertText ?? "");
        text.Value = prefix + body + suffix;
    }

    private void Change(ref string field, string? value)
    {
        if (value == null || value == field) return;
        field = value;
        Render();
    }

    /// <summary>The format with its "{0}"; a text whose braces are not a format is shown as it stands.</summary>
    private static string SafeFormat(string format, string value)
    {
        if (!format.Contains('{')) return format;
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, value);
        }
        catch (FormatException)
        {
            return format;
        }
    }
}
