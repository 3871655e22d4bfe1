namespace PathMaker;

/// <summary>One path: a group of makers joined end to start, with an optional target marker.</summary>
public sealed class PathDescription
{
    public string Name { get; set; } = "";

    /// <summary>The target marker's position (x, y[, z]), or none.</summary>
    public float[]? Target { get; set; }

    public List<UnitDescription> Units { get; set; } = new();
}
