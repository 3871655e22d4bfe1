using System.Text;
using System.Text.Json;

/// <summary>
/// The desktop host's analytics back end: one JSON object per event and line, {"time", "name",
/// "parameters"}, in "analytics.jsonl" of a folder, rotated like the log. Parameters that are JSON are kept as
/// JSON; any other text (the empty one too) is kept as a string.
/// </summary>
public sealed class AnalyticsFile : IDisposable
{
    public const string FileName = "analytics.jsonl";

    private readonly RotatingTextFile file;

    public AnalyticsFile(string folder, long maxBytes, int maxFiles) => file = new RotatingTextFile(folder, FileName, maxBytes, maxFiles);

    public string CurrentPath => file.CurrentPath;

    public void Write(DateTimeOffset time, string name, string parameters)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", time.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("name", name);
            json.WritePropertyName("parameters");
            using (var parsed = ParseJson(parameters))
            {
                if (parsed != null) parsed.RootElement.WriteTo(json);
                else json.WriteStringValue(parameters);
            }
            json.WriteEndObject();
        }
        file.Write(Encoding.UTF8.GetString(buffer.ToArray()) + "\n");
    }

    private static JsonDocument? ParseJson(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            return JsonDocument.Parse(text);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public void Dispose() => file.Dispose();
}
