using System.Globalization;
using Engine.Storage;

/// <summary>
/// A date and time stored as its invariant round-trip text ("2025-07-04T13:05:09.0420000", with the
/// offset or "Z" when the value has a kind). Absent, it reads as <see cref="DateTime.MinValue"/>.
/// </summary>
public sealed class DateTimeData : PrefsData
{
    public DateTimeData(string key, string defaultValue) : base(key, defaultValue)
    {
    }

    public DateTime Value
    {
        get
        {
            var text = Prefs.GetString(key, "");
            if (text.Length == 0) return DateTime.MinValue;
            if (TryParse(text, out var value)) return value;
            Dbg.LogError($"DateTimeData {key}: stored text \"{text}\" is not a date and time; the earliest date is used");
            return DateTime.MinValue;
        }
        set => Prefs.SetString(key, Text(value));
    }

    /// <summary>Stores the date and time of the text; a text that is not one throws and stores nothing.</summary>
    public override void ResetValue(string obj) =>
        Prefs.SetString(key, Text(DateTime.Parse(obj, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind)));

    public override string ToString() => Text(Value);

    private static string Text(DateTime value) => value.ToString("O", CultureInfo.InvariantCulture);

    private static bool TryParse(string text, out DateTime value) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out value);
}
