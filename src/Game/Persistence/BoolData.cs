using Engine.Storage;

/// <summary>A flag stored as the integer 1 or 0; any stored integer above 0 reads as true.</summary>
public sealed class BoolData : PrefsData
{
    public BoolData(string key, bool defaultValue) : base(key, defaultValue)
    {
    }

    public bool Value
    {
        get => Prefs.GetInt(key, (bool)defaultValue! ? 1 : 0) > 0;
        set => Prefs.SetInt(key, value ? 1 : 0);
    }

    /// <summary>Only the text "0" stores false; any other text stores true.</summary>
    public override void ResetValue(string obj) => Prefs.SetInt(key, obj == "0" ? 0 : 1);

    public override string ToString() => Value ? "True" : "False";
}
