namespace PathMaker;

/// <summary>One point of a maker, with the control points of the Bezier segment that starts there.</summary>
public sealed class PointDescription
{
    /// <summary>World position (x, y[, z]).</summary>
    public float[] Pos { get; set; } = [];

    /// <summary>Control point positions (world), in order; only Bezier makers use them.</summary>
    public List<float[]>? Controls { get; set; }
}
