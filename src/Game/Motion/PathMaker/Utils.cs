using System.Numerics;
using System.Text;
using Engine;

namespace PathMaker;

/// <summary>Registries of the authored makers and groups, combining, measuring, baking and debug drawing.</summary>
public static class Utils
{
    private const string CloneSuffix = "(Clone)";

    /// <summary>Free-standing makers by name.</summary>
    public static Dictionary<string, WaypointMaker> Paths { get; } = new();

    /// <summary>Groups by name.</summary>
    public static Dictionary<string, PathGroup> PathGroups { get; } = new();

    /// <summary>Folder that baked path files are written to.</summary>
    public static string OutputFolder { get; set; } = System.IO.Path.Combine("Outputs", "Resources", "Jsons");

    // ---- registries ----

    /// <summary>Registers a maker under its node name, made unique with "#1", "#2", … when taken.</summary>
    public static void AddPath(WaypointMaker pathManager)
    {
        var name = pathManager.Node.Name.Replace(CloneSuffix, "");
        CleanUp();
        if (Paths.TryGetValue(name, out var holder) && holder != pathManager)
        {
            var old = name;
            var k = 1;
            while (Paths.ContainsKey(old + "#" + k)) k++;
            name = old + "#" + k;
            Dbg.Log("Renamed " + old + " to " + name + " because a path with the same name was found.");
        }
        pathManager.Node.Name = name;
        Paths[name] = pathManager;
    }

    /// <summary>Drops registered makers that no longer exist.</summary>
    public static void CleanUp()
    {
        foreach (var (name, maker) in Paths.ToArray())
            if (maker.IsDestroyed || !maker.IsAttached || maker.Node.IsDestroyed) Paths.Remove(name);
    }

    // ---- combining and measuring ----

    /// <summary>All sampled points of a group, unit after unit, inverted units reversed.</summary>
    public static Vector3[] CombinePathUnitPoints(string name)
    {
        if (!PathGroups.TryGetValue(name, out var group))
        {
            Dbg.LogError("No path group named " + name);
            return [];
        }
        var result = new List<Vector3>();
        foreach (var unit in group.waypointUnits) result.AddRange(UnitPoints(unit));
        return result.ToArray();
    }

    private static Vector3[] UnitPoints(WaypointUnit unit)
    {
        var points = unit.waypointMaker.GetWaypointPositions();
        if (unit.invert) Array.Reverse(points);
        return points;
    }

    public static float GetPathUnitLength(string groupName) => GetPathLength(CombinePathUnitPoints(groupName));

    /// <summary>The sum of the 3D distances between consecutive points.</summary>
    public static float GetPathLength(IReadOnlyList<Vector3> waypoints)
    {
        var sum = 0f;
        for (var i = 1; i < waypoints.Count; i++) sum += Vector3.Distance(waypoints[i - 1], waypoints[i]);
        return sum;
    }

    /// <summary>For each pair of neighbouring units: the exit point of the first and the entry point of the second.</summary>
    public static Vector3[] GetCombineEndPoints(string groupName)
    {
        if (!PathGroups.TryGetValue(groupName, out var group))
        {
            Dbg.Log("No path group named " + groupName);
            return [];
        }
        var result = new List<Vector3>();
        for (var i = 0; i + 1 < group.waypointUnits.Count; i++)
        {
            var exit = UnitPoints(group.waypointUnits[i]);
            var entry = UnitPoints(group.waypointUnits[i + 1]);
            if (exit.Length == 0 || entry.Length == 0) continue;
            result.Add(exit[^1]);
            result.Add(entry[0]);
        }
        return result.ToArray();
    }

    // ---- baking ----

    /// <summary>Bakes the group of that name into a path file.</summary>
    public static void SpawnPathUnit(string groupName, Node? targetPoint) =>
        SpawnWayPoints(groupName, CombinePathUnitPoints(groupName), targetPoint);

    /// <summary>Bakes a point list into a path file; nothing is written for fewer than two points or no length.</summary>
    public static void SpawnWayPoints(string pathName, IReadOnlyList<Vector3> points, Node? targetPoint) =>
        SpawnWayPoints(pathName, points, targetPoint?.Position);

    public static void SpawnWayPoints(string pathName, IReadOnlyList<Vector3> points, Vector3? targetPoint)
    {
        var info = Bake(pathName, points, targetPoint);
        if (info == null) return;
        ConvertDataSetToJson(info.name, PathJson.Write(info));
    }

    /// <summary>The baked form of a point list, or null (logged) when it has fewer than two points or no length.</summary>
    public static PathInfo? Bake(string pathName, IReadOnlyList<Vector3> points, Vector3? targetPoint)
    {
        var totalDist = GetPathLength(points);
        if (points.Count < 2 || !(totalDist > 0f))
        {
            Dbg.LogError("Path " + pathName + " has no length to bake (" + points.Count + " points).");
            return null;
        }
        var waypoints = new Waypoint[points.Count];
        waypoints[0] = new Waypoint(0f, Vector3.Zero);
        var run = 0f;
        for (var i = 1; i < points.Count; i++)
        {
            run += Vector3.Distance(points[i - 1], points[i]);
            waypoints[i] = new Waypoint(Math.Min(1f, run / totalDist), points[i] - points[0]);
        }
        waypoints[^1].progress = 1f;
        var endpoint = waypoints[^1].pos;
        return new PathInfo
        {
            name = pathName,
            totalDist = totalDist,
            waypoints = waypoints,
            endpoint = endpoint,
            targetPoint = targetPoint ?? endpoint,
        };
    }

    /// <summary>Writes a path file into <see cref="OutputFolder"/>, UTF-8 with a byte-order mark, replacing an earlier one.</summary>
    public static void ConvertDataSetToJson(string fileName, string content)
    {
        Directory.CreateDirectory(OutputFolder);
        var file = OutputFolder + "/" + fileName + ".txt";
        File.WriteAllText(file, content, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Dbg.Log("Path written to " + file);
    }

    // ---- debug drawing ----

    public static void DrawStraightLine(IReadOnlyList<Vector3> waypoints)
    {
        for (var i = 1; i < waypoints.Count; i++) Gizmos.DrawLine(waypoints[i - 1], waypoints[i]);
    }

    public static void DrawCurvedLine(IReadOnlyList<Vector3> pathPoints) => DrawStraightLine(GetCurved(pathPoints));

    /// <summary>A smooth Catmull-Rom line through the points, 10 samples per span.</summary>
    public static Vector3[] GetCurved(IReadOnlyList<Vector3> waypoints)
    {
        var n = waypoints.Count;
        if (n < 2) return waypoints.ToArray();
        var padded = new Vector3[n + 2];
        padded[0] = waypoints[1];
        for (var i = 0; i < n; i++) padded[i + 1] = waypoints[i];
        padded[^1] = waypoints[n - 1];
        var steps = 10 * (n + 2);
        var result = new Vector3[steps + 1];
        for (var i = 0; i <= steps; i++) result[i] = GetPoint(padded, (float)i / steps);
        return result;
    }

    /// <summary>The uniform Catmull-Rom spline through the points at t from 0 to 1 (the outer two points only steer).</summary>
    public static Vector3 GetPoint(IReadOnlyList<Vector3> gizmoPoints, float t)
    {
        var length = gizmoPoints.Count;
        var scaled = t * (length - 3);
        var a = Math.Min((int)MathF.Floor(scaled), length - 4);
        var u = scaled - a;
        var p0 = gizmoPoints[a];
        var p1 = gizmoPoints[a + 1];
        var p2 = gizmoPoints[a + 2];
        var p3 = gizmoPoints[a + 3];
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * (u * u) + (3f * p1 - p0 - 3f * p2 + p3) * (u * u * u));
    }
}
