/// <summary>
/// A typed handle on one key of the app's key-value store. It keeps no copy: every read asks the store and
/// every write goes to it at once.
/// </summary>
public abstract class PrefsData
{
    /// <summary>The key in the store.</summary>
    public readonly string key;

    /// <summary>What a read yields while the store has no entry under <see cref="key"/>.</summary>
    public readonly object? defaultValue;

    protected PrefsData(string key, object? defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        this.key = key;
        this.defaultValue = defaultValue;
    }

    /// <summary>Sets the value from its text form.</summary>
    public abstract void ResetValue(string obj);
}
