namespace Engine.Storage;

/// <summary>
/// A store that lives in memory only: for unit tests, and for a run whose data folder cannot be used (then it
/// is made with <see cref="CanSave"/> false). Counts reads and writes.
/// </summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, object> values = new();

    public int Reads { get; private set; }
    public int Writes { get; private set; }
    public IReadOnlyDictionary<string, object> Values => values;

    public bool CanSave { get; init; } = true;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0)
    {
        Reads++;
        return values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        Reads++;
        return values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        Reads++;
        return values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value ?? "");

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Writes++;
        values[key] = value;
    }

    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();
    public void Save() { }
}
