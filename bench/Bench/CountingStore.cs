/*
 * Wraps another store and forwards to it with arguments and results unchanged, tallying key
 * lookups as reads and key changes as writes.
 */
using Engine.Storage;

namespace Bench;

/// <summary>Passes every call on to a store and counts them.</summary>
public sealed class CountingStore : IKeyValueStore
{
    private readonly IKeyValueStore inner;

    public CountingStore(IKeyValueStore inner) => this.inner = inner;

    /// <summary>
    /// Computed from the two tallies on each access: three GetInt and one SetInt give 4.
    /// </summary>
    public long Calls => Reads + Writes;
    public long Reads { get; private set; }
    public long Writes { get; private set; }
    public bool CanSave => inner.CanSave;

    /// <summary>
    /// The tally goes up before the call is forwarded, so a call that throws still counts.
    /// </summary>
    public bool HasKey(string key) { Reads++; return inner.HasKey(key); }
    public int GetInt(string key, int defaultValue = 0) { Reads++; return inner.GetInt(key, defaultValue); }
    public float GetFloat(string key, float defaultValue = 0f) { Reads++; return inner.GetFloat(key, defaultValue); }
    public string GetString(string key, string defaultValue = "") { Reads++; return inner.GetString(key, defaultValue); }
    public void SetInt(string key, int value) { Writes++; inner.SetInt(key, value); }
    public void SetFloat(string key, float value) { Writes++; inner.SetFloat(key, value); }
    public void SetString(string key, string value) { Writes++; inner.SetString(key, value); }
    public void DeleteKey(string key) { Writes++; inner.DeleteKey(key); }
    /// <summary>
    /// Counts as one write however many keys the inner store holds.
    /// </summary>
    public void DeleteAll() { Writes++; inner.DeleteAll(); }
    /// <summary>
    /// Forwarded without touching either tally, so saving does not show in Calls.
    /// </summary>
    public void Save() => inner.Save();
}
