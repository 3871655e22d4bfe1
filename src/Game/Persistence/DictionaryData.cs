using System.Collections;
using Engine.Storage;

/// <summary>
/// A dictionary stored as one JSON text, {"keys":[...],"values":[...]}, parsed on every read and written
/// whole on every change. The first read of an absent or empty entry writes the default dictionary.
/// </summary>
public sealed class DictionaryData<TKey, TValue> : PrefsData, ICollection<KeyValuePair<TKey, TValue>> where TKey : notnull
{
    public DictionaryData(string key, Dictionary<TKey, TValue>? dic = null) : base(key, dic)
    {
    }

    /// <summary>A fresh copy of the stored dictionary: changing it changes nothing in the store.</summary>
    public Dictionary<TKey, TValue> Value
    {
        get => Read();
        private set => Write(value);
    }

    public int Count => Read().Count;

    public Dictionary<TKey, TValue>.KeyCollection Keys => Read().Keys;

    public Dictionary<TKey, TValue>.ValueCollection Values => Read().Values;

    public bool ContainsKey(TKey key) => Read().ContainsKey(key);

    public bool ContainsValue(TValue value) => Read().ContainsValue(value);

    public bool TryGetValue(TKey key, out TValue value) => Read().TryGetValue(key, out value!);

    /// <summary>Adds a pair; a key already present throws before anything is written.</summary>
    public void Add(TKey key, TValue value)
    {
        var dictionary = Read();
        dictionary.Add(key, value);
        Write(dictionary);
    }

    /// <summary>Removes the pair of the key; the dictionary is written back either way.</summary>
    public void Remove(TKey key)
    {
        var dictionary = Read();
        dictionary.Remove(key);
        Write(dictionary);
    }

    /// <summary>Setting removes the key and adds it again, so the pair moves to the end.</summary>
    public TValue this[TKey key]
    {
        get => Read()[key];
        set
        {
            Remove(key);
            Add(key, value);
        }
    }

    public void Clear() => Write(new Dictionary<TKey, TValue>());

    /// <summary>Stores the text unchanged, without checking it.</summary>
    public override void ResetValue(string obj) => Prefs.SetString(key, obj ?? "");

    public override string ToString() => Text(Read());

    // Not supported: the dictionary is changed through its own operations only.
    public bool IsReadOnly => throw new NotImplementedException();

    public void Add(KeyValuePair<TKey, TValue> item) => throw new NotImplementedException();

    // Read-only pair operations work (one read), since collection helpers such as ToArray and Contains call them.
    public bool Contains(KeyValuePair<TKey, TValue> item) => ((ICollection<KeyValuePair<TKey, TValue>>)Read()).Contains(item);

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) =>
        ((ICollection<KeyValuePair<TKey, TValue>>)Read()).CopyTo(array, arrayIndex);

    public bool Remove(KeyValuePair<TKey, TValue> item) => throw new NotImplementedException();

    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => Read().GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private Dictionary<TKey, TValue> Read()
    {
        var text = Prefs.GetString(key, "");
        if (string.IsNullOrEmpty(text))
        {
            Write(Default());
            text = Prefs.GetString(key, "");
        }
        return PrefsJson.TryRead<Serialization<TKey, TValue>>(key, text)?.ToDictionary() ?? Default();
    }

    private Dictionary<TKey, TValue> Default() =>
        defaultValue is Dictionary<TKey, TValue> d ? new Dictionary<TKey, TValue>(d) : new Dictionary<TKey, TValue>();

    private void Write(Dictionary<TKey, TValue> dictionary) => Prefs.SetString(key, Text(dictionary));

    private static string Text(Dictionary<TKey, TValue> dictionary) => PrefsJson.Write(new Serialization<TKey, TValue>(dictionary));
}
