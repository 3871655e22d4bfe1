namespace Engine.Storage;

/// <summary>
/// A persistent store of integers, floats and texts under text keys. Each key holds one value of one
/// kind; reading it as another kind gives the default. A write is kept when the call returns: on disk, or,
/// while the disk refuses it, in memory for the rest of the run (<see cref="CanSave"/> says which).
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

    /// <summary>False while changes are kept in memory only and will not outlive the run.</summary>
    bool CanSave => true;
}
