namespace PathMaker;

/// <summary>A readable description file: the paths to author and bake.</summary>
public sealed class PathDescriptionSet
{
    public List<PathDescription> Paths { get; set; } = new();
}
