using Engine.Storage;

/// <summary>
/// A list stored as one JSON text, {"values":[...]}, parsed on every read and written whole on every change.
/// The first read of an absent or empty entry writes the default list.
/// </summary>
public sealed class ListData<T> : PrefsData
{
    public ListData(string key, List<T>? dic = null) : base(key, dic)
    {
    }

    /// <summary>A fresh copy of the stored list: changing it changes nothing in the store.</summary>
    public List<T> Value
    {
        get => Read();
        private set => Write(value);
    }

    public int Count => Read().Count;

    public bool Contains(T t) => Read().Contains(t);

    public void Add(T t)
    {
        var list = Read();
        list.Add(t);
        Write(list);
    }

    /// <summary>Removes the first equal element; the list is written back either way.</summary>
    public void Remove(T t)
    {
        var list = Read();
        list.Remove(t);
        Write(list);
    }

    public T this[int i]
    {
        get => Read()[i];
        set
        {
            var list = Read();
            list[i] = value;
            Write(list);
        }
    }

    public void Clear() => Write(new List<T>());

    /// <summary>Stores the text unchanged, without checking it.</summary>
    public override void ResetValue(string obj) => Prefs.SetString(key, obj ?? "");

    public override string ToString() => PrefsJson.Write(new Serialization<T>(Read()));

    private List<T> Read()
    {
        var text = Prefs.GetString(key, "");
        if (string.IsNullOrEmpty(text))
        {
            Write(Default());
            text = Prefs.GetString(key, "");
        }
        return PrefsJson.TryRead<Serialization<T>>(key, text)?.ToList() ?? Default();
    }

    private List<T> Default() => defaultValue is List<T> list ? new List<T>(list) : new List<T>();

    private void Write(List<T> list) => Prefs.SetString(key, PrefsJson.Write(new Serialization<T>(list)));
}
