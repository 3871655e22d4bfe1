namespace PathMaker;

/// <summary>One maker of a described path.</summary>
public sealed class UnitDescription
{
    public const string Bezier = "bezier";
    public const string Straight = "straight";

    public string Name { get; set; } = "";

    /// <summary>"bezier" or "straight".</summary>
    public string Kind { get; set; } = Bezier;

    /// <summary>Travel the maker backwards (its node name gets "_invert").</summary>
    public bool Invert { get; set; }

    /// <summary>Samples per segment.</summary>
    public float Detail { get; set; } = 1f;

    public int Multiplier { get; set; } = 1;

    /// <summary>Samples per segment, one entry per segment; replaces <see cref="Detail"/> when given.</summary>
    public float[]? SegmentDetail { get; set; }

    public List<PointDescription> Points { get; set; } = new();
}
