/*
 * Each read and write goes straight to Prefs, with nothing cached in this class; null is written
 * as empty text.
 */
using Engine.Storage;

/// <summary>A text stored as a text.</summary>
public sealed class StringData : PrefsData
{
    public StringData(string key, string defaultValue) : base(key, defaultValue ?? "")
    {
    }

    public string Value
    {
        get => Prefs.GetString(key, (string)defaultValue!);
        set => Prefs.SetString(key, value ?? "");
    }

    /// <summary>
    /// Stores the given text, not the default.
    /// </summary>
    public override void ResetValue(string obj) => Prefs.SetString(key, obj ?? "");

    public override string ToString() => Value;
}
