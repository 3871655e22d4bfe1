using System.Text.Json;

/// <summary>
/// A plain-JSON answer of the game server, read member by member. Every read checks presence and type
/// (integers within 32 bits, without fraction); a handler reads everything it needs before it changes anything.
/// </summary>
public sealed class ServerAnswer
{
    private readonly JsonElement root;

    private ServerAnswer(JsonElement root) => this.root = root;

    /// <summary>The answer as a JSON object, or null when the text is not one.</summary>
    public static ServerAnswer? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            return doc.RootElement.ValueKind == JsonValueKind.Object ? new ServerAnswer(doc.RootElement.Clone()) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public bool TryInt(string name, out int value)
    {
        value = 0;
        return root.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }

    public bool TryString(string name, out string value)
    {
        value = "";
        if (!root.TryGetProperty(name, out var e) || e.ValueKind != JsonValueKind.String) return false;
        value = e.GetString()!;
        return true;
    }

    /// <summary>The member as an object answer, or null for a JSON null; false when missing or of another type.</summary>
    public bool TryObjectOrNull(string name, out ServerAnswer? value)
    {
        value = null;
        if (!root.TryGetProperty(name, out var e)) return false;
        if (e.ValueKind == JsonValueKind.Null) return true;
        if (e.ValueKind != JsonValueKind.Object) return false;
        value = new ServerAnswer(e);
        return true;
    }

    public T? Map<T>() where T : class
    {
        try
        {
            return root.Deserialize<T>();
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
