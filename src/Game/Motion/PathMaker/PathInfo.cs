using System.Numerics;

namespace PathMaker;

/// <summary>A baked path, as stored in one path file.</summary>
[Serializable]
public sealed class PathInfo
{
    /// <summary>The path name; also the file name.</summary>
    public string name = "";

    /// <summary>Length of the sampled polyline, z differences included.</summary>
    public float totalDist;

    /// <summary>The baked points in order of travel.</summary>
    public Waypoint[] waypoints = [];

    /// <summary>Position of the last waypoint, relative like the waypoints.</summary>
    public Vector3 endpoint;

    /// <summary>The designed target in authoring coordinates (not relative to the first point).</summary>
    public Vector3 targetPoint;
}
