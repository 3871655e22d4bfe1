namespace Engine.Storage;

/// <summary>
/// A persistent store of integers, floats and texts under text keys. Each key holds one value of one
/// kind; reading it as another kind gives the default. Every write is durable when the call returns.
/// </summary>
public interface IKeyValueStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Pushes anything still buffered to disk (a no-op for stores that write through).</summary>
    void Save();
}
