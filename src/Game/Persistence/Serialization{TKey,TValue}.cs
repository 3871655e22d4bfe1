using System.Text.Json.Serialization;

/// <summary>
/// The stored form of a dictionary: {"keys":[...],"values":[...]}, the i-th key belonging to the i-th value.
/// </summary>
[Serializable]
public sealed class Serialization<TKey, TValue> : IJsonOnSerializing, IJsonOnDeserialized where TKey : notnull
{
    [JsonInclude]
    public List<TKey> keys = new();

    [JsonInclude]
    public List<TValue> values = new();

    [JsonIgnore]
    public Dictionary<TKey, TValue> target;

    public Serialization(Dictionary<TKey, TValue> target) => this.target = target;

    [JsonConstructor]
    private Serialization() => target = new Dictionary<TKey, TValue>();

    public Dictionary<TKey, TValue> ToDictionary() => target;

    /// <summary>Refills the two lists from the dictionary, in its enumeration order.</summary>
    public void OnBeforeSerialize()
    {
        keys = new List<TKey>(target.Keys);
        values = new List<TValue>(target.Values);
    }

    /// <summary>Rebuilds the dictionary from the pairs the two lists share; surplus entries are dropped.</summary>
    public void OnAfterDeserialize()
    {
        var n = Math.Min(keys?.Count ?? 0, values?.Count ?? 0);
        target = new Dictionary<TKey, TValue>(n);
        for (var i = 0; i < n; i++) target[keys![i]] = values![i];
    }

    void IJsonOnSerializing.OnSerializing() => OnBeforeSerialize();

    void IJsonOnDeserialized.OnDeserialized() => OnAfterDeserialize();
}
