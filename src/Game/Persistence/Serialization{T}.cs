/*
 * Reading JSON starts from an empty list, kept when "values" is absent.
 */
using System.Text.Json.Serialization;

/// <summary>The stored form of a list: {"values":[...]}.</summary>
[Serializable]
public sealed class Serialization<T>
{
    [JsonInclude]
    public List<T> values;

    public Serialization(List<T> values) => this.values = values;

    [JsonConstructor]
    private Serialization() => values = new List<T>();

    /// <summary>
    /// A stored null replaces that empty list, hence the fallback.
    /// </summary>
    public List<T> ToList() => values ?? new List<T>();
}
