using System.Text.Encodings.Web;
using System.Text.Json;

/// <summary>The compact JSON of stored lists and dictionaries: no white space, only the escapes JSON requires.</summary>
internal static class PrefsJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Write<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>Parses a stored text; null when it is not a valid form.</summary>
    public static T? TryRead<T>(string key, string text) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            Dbg.LogError($"{key}: stored text is damaged ({e.Message}); the default is used until it is written again");
            return null;
        }
    }
}
