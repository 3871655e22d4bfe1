/*
 * Converts between PathDescription data and a node tree in which the group holds unit nodes, units
 * hold waypoints and waypoints hold their controls. Build creates that tree top down through
 * BuildUnit, and Describe reads it back from the units the group has collected. The invert flag
 * travels in the unit's node name as a suffix, so both directions must agree on it.
 */
using System.Numerics;
using Engine;

namespace PathMaker;

/// <summary>Turns a described path into a group of makers in a scene, and a group back into its description.</summary>
public static class PathSceneBuilder
{
    /// <summary>
    /// Builds the group node with its makers, points, controls and target marker, then activates it so that
    /// the group collects its units and registers itself.
    /// </summary>
    public static PathGroup Build(Scene scene, PathDescription description, Node? parent = null)
    {
        var groupNode = new Node(description.Name, scene, parent);
        // Switched off before the component is added, as an active group could collect its units
        // before any exist.
        groupNode.SetActive(false);
        var group = groupNode.AddComponent<PathGroup>();
        foreach (var unit in description.Units) BuildUnit(scene, unit, groupNode);
        if (description.Target != null)
            new Node(PathGroup.TargetPointName, scene, groupNode).Position = ToVector(description.Target);
        groupNode.SetActive(true);
        return group;
    }

    private static void BuildUnit(Scene scene, UnitDescription unit, Node groupNode)
    {
        // The suffix is not added twice when the described name already ends with it.
        var name = unit.Invert && !unit.Name.EndsWith(PathGroup.InvertSuffix, StringComparison.Ordinal) ? unit.Name + PathGroup.InvertSuffix : unit.Name;
        var node = new Node(name, scene, groupNode);
        // Any kind other than straight becomes a Bezier maker; descriptions that came through
        // PathDescriptionFile.Read hold only the two known kinds.
        WaypointMaker maker = unit.Kind == UnitDescription.Straight ? node.AddComponent<StraightWaypointMaker>() : node.AddComponent<BezierWaypointMaker>();
        maker.pathDetail = unit.Detail;
        maker.pathDetailMultiplier = unit.Multiplier;
        maker.customDetail = unit.SegmentDetail != null;
        // Without segment details the list gets the unit's detail once per point, one entry more
        // than there are segments.
        maker.segmentDetail = unit.SegmentDetail?.ToList() ?? unit.Points.Select(_ => unit.Detail).ToList();

        var points = new List<Node>();
        foreach (var point in unit.Points)
        {
            var p = new Node("Waypoint", scene, node) { Position = ToVector(point.Pos) };
            var k = 1;
            // Controls become children of their waypoint in list order, numbered from "control
            // 01"; Describe relies on that child order.
            foreach (var control in point.Controls ?? [])
                new Node($"control {k++:00}", scene, p).Position = ToVector(control);
            points.Add(p);
        }
        maker.Create(points, false);
        maker.RenameWaypoints(false);
    }

    /// <summary>The description of a group as it now stands in the scene.</summary>
    public static PathDescription Describe(PathGroup group)
    {
        var description = new PathDescription
        {
            Name = group.Node.Name,
            Target = group.targetPoint == null ? null : ToArray(group.targetPoint.Position),
        };
        foreach (var unit in group.waypointUnits)
        {
            var maker = unit.waypointMaker;
            var name = maker.Node.Name;
            // Cuts by length without comparing, so an inverted unit's node name must end with the
            // suffix, as BuildUnit ensures.
            if (unit.invert) name = name[..^PathGroup.InvertSuffix.Length];
            description.Units.Add(new UnitDescription
            {
                Name = name,
                Kind = maker is StraightWaypointMaker ? UnitDescription.Straight : UnitDescription.Bezier,
                Invert = unit.invert,
                Detail = maker.pathDetail,
                Multiplier = maker.pathDetailMultiplier,
                SegmentDetail = maker.customDetail ? maker.segmentDetail.Take(Math.Max(0, maker.m_waypoints.Count - 1)).ToArray() : null,
                Points = maker.m_waypoints.Select(p => new PointDescription
                {
                    Pos = ToArray(p.Position),
                    Controls = maker is BezierWaypointMaker && p.ChildCount > 0 ? p.Children.Select(c => ToArray(c.Position)).ToList() : null,
                }).ToList(),
            });
        }
        return description;
    }

    /// <summary>
    /// A missing z becomes 0, and ToArray drops a z of exactly 0, so [3, 4] comes back as [3, 4].
    /// </summary>
    private static Vector3 ToVector(float[] v) => new(v[0], v[1], v.Length > 2 ? v[2] : 0f);

    private static float[] ToArray(Vector3 v) => v.Z == 0f ? [v.X, v.Y] : [v.X, v.Y, v.Z];
}
