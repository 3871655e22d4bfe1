using System.Numerics;

/// <summary>The named values of the guide mask's drawing: the vector "_Center" and the float "_Silder".</summary>
public sealed class GuideMaterial
{
    public const string CenterProperty = "_Center";
    public const string RadiusProperty = "_Silder";

    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    private readonly Action? changed;

    /// <param name="changed">Called when a value changes (the mask's drawing then changes).</param>
    public GuideMaterial(Action? changed = null) => this.changed = changed;

    public void SetVector(string name, Vector4 value)
    {
        if (vectors.TryGetValue(name, out var old) && old == value) return;
        vectors[name] = value;
        changed?.Invoke();
    }

    public Vector4 GetVector(string name) => vectors.GetValueOrDefault(name);

    public void SetFloat(string name, float value)
    {
        if (floats.TryGetValue(name, out var old) && old == value) return;
        floats[name] = value;
        changed?.Invoke();
    }

    public float GetFloat(string name) => floats.GetValueOrDefault(name);

    /// <summary>A copy with the same values that reports its changes to <paramref name="changed"/>.</summary>
    public GuideMaterial Copy(Action? changed = null)
    {
        var copy = new GuideMaterial(changed);
        foreach (var (k, v) in vectors) copy.vectors[k] = v;
        foreach (var (k, v) in floats) copy.floats[k] = v;
        return copy;
    }
}
