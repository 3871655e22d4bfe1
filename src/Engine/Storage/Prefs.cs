namespace Engine.Storage;

/// <summary>
/// The app-wide key-value store. The host sets <see cref="Store"/> at start-up; tests swap in a memory store.
/// A store that fails is never the caller's problem: a read that throws gives the default and a write that
/// throws is dropped, each logged, so game state that changed before a write stays whole.
/// </summary>
public static class Prefs
{
    public static IKeyValueStore Store { get; set; } = new MemoryKeyValueStore();

    /// <summary>False while progress is kept in memory only (the notice on screen says so).</summary>
    public static bool CanSave => Store.CanSave;

    public static bool HasKey(string key)
    {
        try { return Store.HasKey(key); }
        catch (Exception e) when (e is not ArgumentException) { return ReadFailed(key, e, false); }
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        try { return Store.GetInt(key, defaultValue); }
        catch (Exception e) when (e is not ArgumentException) { return ReadFailed(key, e, defaultValue); }
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        try { return Store.GetFloat(key, defaultValue); }
        catch (Exception e) when (e is not ArgumentException) { return ReadFailed(key, e, defaultValue); }
    }

    public static string GetString(string key, string defaultValue = "")
    {
        try { return Store.GetString(key, defaultValue); }
        catch (Exception e) when (e is not ArgumentException) { return ReadFailed(key, e, defaultValue); }
    }

    public static void SetInt(string key, int value)
    {
        try { Store.SetInt(key, value); }
        catch (Exception e) when (e is not ArgumentException) { WriteFailed(key, e); }
    }

    public static void SetFloat(string key, float value)
    {
        try { Store.SetFloat(key, value); }
        catch (Exception e) when (e is not ArgumentException) { WriteFailed(key, e); }
    }

    public static void SetString(string key, string value)
    {
        try { Store.SetString(key, value); }
        catch (Exception e) when (e is not ArgumentException) { WriteFailed(key, e); }
    }

    public static void DeleteKey(string key)
    {
        try { Store.DeleteKey(key); }
        catch (Exception e) when (e is not ArgumentException) { WriteFailed(key, e); }
    }

    public static void DeleteAll()
    {
        try { Store.DeleteAll(); }
        catch (Exception e) when (e is not ArgumentException) { WriteFailed("all keys", e); }
    }

    public static void Save()
    {
        try { Store.Save(); }
        catch (Exception e) when (e is not ArgumentException) { WriteFailed("the store", e); }
    }

    private static T ReadFailed<T>(string key, Exception e, T defaultValue)
    {
        Log.Error($"Store: \"{key}\" could not be read ({e.Message}); using {defaultValue}.");
        return defaultValue;
    }

    private static void WriteFailed(string what, Exception e) =>
        Log.Error($"Store: {what} could not be written ({e.Message}); the game goes on.");
}
