using System.Globalization;
using Engine.Storage;

/// <summary>A 64-bit integer stored as its decimal text.</summary>
public sealed class LongData : PrefsData
{
    public LongData(string key, long defaultValue) : base(key, defaultValue)
    {
    }

    /// <summary>The stored value; a stored text that is not an integer is logged and reads as the default.</summary>
    public long Value
    {
        get
        {
            var text = Prefs.GetString(key, Text((long)defaultValue!));
            if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;
            Dbg.LogError($"LongData {key}: stored text \"{text}\" is not an integer; the default is used");
            return (long)defaultValue!;
        }
        set => Prefs.SetString(key, Text(value));
    }

    /// <summary>Stores the decimal integer of the text; a text that is not one throws and stores nothing.</summary>
    public override void ResetValue(string obj) =>
        Prefs.SetString(key, Text(long.Parse(obj, NumberStyles.Integer, CultureInfo.InvariantCulture)));

    public override string ToString() => Text(Value);

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);
}
