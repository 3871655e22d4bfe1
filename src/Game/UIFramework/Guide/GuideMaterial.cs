using System.Numerics;

/// <summary>The named values of the guide mask's drawing: the vector "_Center" and the float "_Silder".</summary>
public sealed class GuideMaterial
{
    public const string CenterProperty = "_Center";
    public const string RadiusProperty = "_Silder";

    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public void SetVector(string name, Vector4 value) => vectors[name] = value;
    public Vector4 GetVector(string name) => vectors.GetValueOrDefault(name);
    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.GetValueOrDefault(name);

    public GuideMaterial Copy()
    {
        var copy = new GuideMaterial();
        foreach (var (k, v) in vectors) copy.vectors[k] = v;
        foreach (var (k, v) in floats) copy.floats[k] = v;
        return copy;
    }
}
