using System.Globalization;
using Engine.Storage;

/// <summary>A 32-bit integer stored as an integer.</summary>
public sealed class IntData : PrefsData
{
    public IntData(string key, int defaultValue) : base(key, defaultValue)
    {
    }

    public int Value
    {
        get => Prefs.GetInt(key, (int)defaultValue!);
        set => Prefs.SetInt(key, value);
    }

    /// <summary>Stores the decimal integer of the text; a text that is not one throws and stores nothing.</summary>
    public override void ResetValue(string obj) =>
        Prefs.SetInt(key, int.Parse(obj, NumberStyles.Integer, CultureInfo.InvariantCulture));

    public override string ToString() => Value.ToString(CultureInfo.InvariantCulture);
}
