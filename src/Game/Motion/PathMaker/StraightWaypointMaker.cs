/*
 * Samples a segment at equal steps for the polyline that WaypointMaker builds.
 */
using System.Numerics;
using Engine;

namespace PathMaker;

/// <summary>A chain of straight segments.</summary>
public class StraightWaypointMaker : WaypointMaker
{
    public override Vector3[] GetPoints(Node begin, Node end, float detail)
    {
        var n = SampleCount(detail);
        var from = begin.Position;
        var to = end.Position;
        var result = new List<Vector3>();
        // n may be fractional: 2.5 gives t = 0, 0.4 and 0.8, stopping before the end point.
        for (var c = 0; c <= n; c++) result.Add(Vector3.Lerp(from, to, c / n));
        return result.ToArray();
    }
}
