using System.Globalization;
using Engine.Storage;

/// <summary>A 32-bit float stored as a float. Its text form is the invariant round-trip form ("1.5", "-0.25").</summary>
public sealed class FloatData : PrefsData
{
    public FloatData(string key, float defaultValue) : base(key, defaultValue)
    {
    }

    public float Value
    {
        get => Prefs.GetFloat(key, (float)defaultValue!);
        set => Prefs.SetFloat(key, value);
    }

    /// <summary>Stores the float of the invariant text; a text that is not one throws and stores nothing.</summary>
    public override void ResetValue(string obj) =>
        Prefs.SetFloat(key, float.Parse(obj, NumberStyles.Float, CultureInfo.InvariantCulture));

    public override string ToString() => Value.ToString("R", CultureInfo.InvariantCulture);
}
