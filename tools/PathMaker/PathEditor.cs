/*
 * Holds what is being edited as live nodes in a Scene, and turns user actions into changes of
 * those nodes. Load or NewGroup fills the group list, and SelectGroup and BeginDrag decide which
 * maker and point the editing methods act on. Edits that change a group's units or target end with
 * Collect on the group, so its lists match its nodes again. Bake, Save and the preview read the
 * groups as they stand at that moment. Methods that need a group or maker return without effect
 * when there is none.
 */
using System.Numerics;
using Engine;
using PathMaker;

namespace PathMakerTool;

/// <summary>
/// The editing state of the path maker: the groups built from a description file, the current group and
/// selection, and the operations the window's keys and mouse call.
/// </summary>
public sealed class PathEditor
{
    /// <summary>
    /// Units per second; it drives the preview motion and also the flight time shown in Status.
    /// </summary>
    public const float PreviewSpeed = 12f;

    private readonly List<PathGroup> groups = new();
    private Node? preview;

    public PathEditor(Scene scene, string descriptionFile, string outFolder)
    {
        Scene = scene;
        DescriptionFile = descriptionFile;
        OutFolder = outFolder;
    }

    public Scene Scene { get; }
    public string DescriptionFile { get; }
    public string OutFolder { get; }
    public IReadOnlyList<PathGroup> Groups => groups;
    public int Current { get; private set; }
    /// <summary>
    /// Null only while no group exists. Groups are appended and never removed here, and SelectGroup
    /// wraps its index, so Current stays a valid index once the list has an entry.
    /// </summary>
    public PathGroup? Group => groups.Count == 0 ? null : groups[Current];
    public WaypointMaker? Maker { get; private set; }
    /// <summary>
    /// Index into Maker.m_waypoints, or -1 when no maker is selected. It must be moved along
    /// whenever that list grows or shrinks.
    /// </summary>
    public int PointIndex { get; private set; } = -1;
    public Node? Dragged { get; private set; }
    public Node? Preview => preview;
    public string Status { get; set; } = "";
    public bool SmoothLines { get; private set; }

    /// <summary>Builds the groups of the description file; a missing file starts an empty path, a damaged one is reported and left alone.</summary>
    public void Load()
    {
        if (!File.Exists(DescriptionFile))
        {
            NewGroup(Vector3.Zero);
            // Set after NewGroup, which writes a Status of its own.
            Status = $"{DescriptionFile} does not exist yet; S writes it.";
            return;
        }
        try
        {
            var set = PathDescriptionFile.Read(File.ReadAllText(DescriptionFile));
            foreach (var d in set.Paths) groups.Add(PathSceneBuilder.Build(Scene, d));
            Status = $"Loaded {groups.Count} paths from {DescriptionFile}.";
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Status = $"{DescriptionFile}: {e.Message}";
            NewGroup(Vector3.Zero);
        }
        // Makes the first group current; a file that lists no paths leaves the list empty, and
        // then this does nothing.
        SelectGroup(0);
    }

    /// <summary>
    /// Wraps the index at both ends, so callers can step with Current - 1 or Current + 1. With 3
    /// groups, -1 becomes (-1 + 3) % 3 = 2 and 3 becomes 0. The first maker and its first point
    /// become selected, and a running preview is stopped because it belongs to the group being
    /// left.
    /// </summary>
    public void SelectGroup(int index)
    {
        if (groups.Count == 0) return;
        Current = ((index % groups.Count) + groups.Count) % groups.Count;
        Maker = Group!.waypointUnits.FirstOrDefault()?.waypointMaker;
        PointIndex = Maker == null ? -1 : 0;
        StopPreview();
    }

    /// <summary>The point or control of the current group nearest to <paramref name="world"/>, within <paramref name="radius"/>.</summary>
    public Node? Pick(Vector3 world, float radius)
    {
        if (Group == null) return null;
        Node? best = null;
        // Squared distances are compared, so the limit is squared too: a radius of 0.5 starts at
        // 0.25, and a node 0.4 away gives 0.16 and is accepted. Z is ignored throughout.
        var bestDist = radius * radius;
        foreach (var unit in Group.waypointUnits)
            foreach (var p in unit.waypointMaker.m_waypoints)
                foreach (var n in p.Children.Prepend(p))
                {
                    var d = Vector2.DistanceSquared(new Vector2(n.Position.X, n.Position.Y), new Vector2(world.X, world.Y));
                    // Only a strictly greater distance is skipped, so on a tie the node visited
                    // later wins. A control lying exactly on its point is therefore picked before
                    // the point, and can be pulled off it.
                    if (d > bestDist) continue;
                    bestDist = d;
                    best = n;
                }
        // The target is tested last against the best distance so far and also wins ties.
        if (Group.targetPoint != null && Vector2.DistanceSquared(new Vector2(Group.targetPoint.Position.X, Group.targetPoint.Position.Y), new Vector2(world.X, world.Y)) <= bestDist)
            best = Group.targetPoint;
        return best;
    }

    /// <summary>
    /// Starts a drag and selects the maker and point the node belongs to. A control is not in
    /// m_waypoints itself, so its parent point is looked up instead. The target is in no maker's
    /// list and leaves the selection as it was. A current group is required, which holds for a node
    /// that came from Pick.
    /// </summary>
    public void BeginDrag(Node node)
    {
        Dragged = node;
        foreach (var unit in Group!.waypointUnits)
        {
            var maker = unit.waypointMaker;
            var point = maker.m_waypoints.IndexOf(node);
            if (point < 0 && node.Parent != null) point = maker.m_waypoints.IndexOf(node.Parent);
            if (point < 0) continue;
            Maker = maker;
            PointIndex = point;
        }
    }

    public void DragTo(Vector3 world)
    {
        // The node keeps its own Z; only X and Y follow the mouse.
        if (Dragged != null) Dragged.Position = world with { Z = Dragged.Position.Z };
    }

    public void EndDrag() => Dragged = null;

    /// <summary>Adds a point after the selected one, at <paramref name="world"/>.</summary>
    public void AddPoint(Vector3 world)
    {
        if (Maker == null) return;
        // An index of -1 is raised to 0 before it reaches the maker.
        var point = Maker.AddWaypointAtIndex(Math.Max(0, PointIndex));
        point.Position = world;
        // The index is looked up again from the list, and the new point becomes the selected one,
        // so repeated calls extend the path point by point.
        PointIndex = Maker.m_waypoints.IndexOf(point);
        Status = $"Added {point.Name} to {Maker.Name}.";
    }

    public void RemovePoint()
    {
        if (Maker == null || PointIndex < 0) return;
        if (Maker.GetWaypointCount() <= 2)
        {
            Status = "A maker keeps at least 2 points.";
            return;
        }
        Maker.RemoveWaypoint(PointIndex).Destroy();
        // Keeps the index inside the shortened list: removing point 4 of 5 leaves 4 points, and
        // min(4, 3) selects the new last one.
        PointIndex = Math.Min(PointIndex, Maker.GetWaypointCount() - 1);
    }

    /// <summary>Appends a new maker with two points to the current group, starting at <paramref name="world"/>.</summary>
    public void AddMaker(bool bezier, Vector3 world)
    {
        if (Group == null) return;
        var node = new Node("unit " + (Group.waypointUnits.Count + 1), Scene, Group.Node);
        WaypointMaker maker = bezier ? node.AddComponent<BezierWaypointMaker>() : node.AddComponent<StraightWaypointMaker>();
        maker.pathDetail = bezier ? 16f : 1f;
        // Init has to run before the next lines, which place the two points it provides.
        maker.Init();
        maker.m_waypoints[0].Position = world;
        maker.m_waypoints[1].Position = world + new Vector3(3f, 0f, 0f);
        // The group learns of the new unit only here; without it, Pick and the smooth line toggle,
        // which walk waypointUnits, would miss the maker.
        Group.Collect();
        Maker = maker;
        // Selects the end point, so the next AddPoint continues from there.
        PointIndex = 1;
        Status = $"Added {(bezier ? "Bezier" : "straight")} maker {node.Name}.";
    }

    /// <summary>
    /// The direction is stored in the node's name: a name ending in the suffix runs backwards.
    /// Toggling appends the suffix or cuts it off, and Collect then lets the group read the changed
    /// name.
    /// </summary>
    public void ToggleInvert()
    {
        if (Maker == null || Group == null) return;
        var name = Maker.Node.Name;
        Maker.Node.Name = name.EndsWith(PathGroup.InvertSuffix, StringComparison.Ordinal) ? name[..^PathGroup.InvertSuffix.Length] : name + PathGroup.InvertSuffix;
        Group.Collect();
        Status = $"{Maker.Node.Name} now runs {(Maker.Node.Name.EndsWith(PathGroup.InvertSuffix) ? "backwards" : "forwards")}.";
    }

    public void SetTarget(Vector3 world)
    {
        if (Group == null) return;
        // Reuses an existing target node, so a group never gains a second one through this method.
        var target = Group.Node.Find(PathGroup.TargetPointName) ?? new Node(PathGroup.TargetPointName, Scene, Group.Node);
        target.Position = world;
        Group.Collect();
    }

    public void NewGroup(Vector3 world)
    {
        // Counting starts after the number of groups and skips names in use: with Path1 and Path3,
        // k starts at 3, is taken, and becomes 4. Names must differ because baking and the preview
        // find a group by its name.
        var k = groups.Count + 1;
        while (groups.Any(g => g.Node.Name == "Path" + k)) k++;
        var group = new Node("Path" + k, Scene).AddComponent<PathGroup>();
        groups.Add(group);
        // Must precede AddMaker, which adds to the current group.
        Current = groups.Count - 1;
        AddMaker(true, world);
        Status = $"New path {group.Node.Name}.";
    }

    public void ToggleSmoothLines()
    {
        SmoothLines = !SmoothLines;
        foreach (var g in groups)
            foreach (var u in g.waypointUnits) u.waypointMaker.m_drawSmoothLines = SmoothLines;
    }

    /// <summary>Bakes the current group into its path file.</summary>
    public void Bake()
    {
        if (Group == null) return;
        // The folder is shared static state of Utils, so it is set before each write.
        Utils.OutputFolder = OutFolder;
        var name = Group.Node.Name;
        var info = Utils.Bake(name, Utils.CombinePathUnitPoints(name), Group.targetPoint?.Position);
        if (info == null)
        {
            Status = $"{name} has no length; nothing baked.";
            return;
        }
        try
        {
            Utils.ConvertDataSetToJson(name, PathJson.Write(info));
            Status = $"Baked {name}: {info.totalDist:0.0} units, {info.waypoints.Length} waypoints -> {OutFolder}.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Status = $"Cannot write {name}: {e.Message}";
        }
    }

    /// <summary>Writes every group back to the description file.</summary>
    public void Save()
    {
        var set = new PathDescriptionSet { Paths = groups.Select(PathSceneBuilder.Describe).ToList() };
        try
        {
            // The full path is taken first, so that a bare file name still yields a folder to
            // create.
            var folder = Path.GetDirectoryName(Path.GetFullPath(DescriptionFile));
            if (folder != null) Directory.CreateDirectory(folder);
            File.WriteAllText(DescriptionFile, PathDescriptionFile.Write(set));
            Status = $"Saved {groups.Count} paths to {DescriptionFile}.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Status = $"Cannot save: {e.Message}";
        }
    }

    /// <summary>Flies a card outline along the current path, over and over, with the game's path motion.</summary>
    public void TogglePreview()
    {
        if (preview != null)
        {
            StopPreview();
            return;
        }
        if (Group == null) return;
        var name = Group.Node.Name;
        var points = Utils.CombinePathUnitPoints(name);
        var info = Utils.Bake(name, points, Group.targetPoint?.Position);
        if (info == null) return;
        // The preview hands PathMove only a name, so the freshly baked path is registered under it
        // before Move is called. Nothing is written to disk.
        PathLoader.PathInfoDic[name] = info;
        preview = new Node("preview", Scene) { Position = points[0] };
        var move = preview.AddComponent<PathMove>();
        // The callback puts the card back on the first point.
        move.Move(() => preview.Position = points[0], name, PreviewSpeed, 0f, false, true);
        // A path of 30 units is reported as 30 / 12 = 2.50 s.
        Status = $"{name}: {info.totalDist:0.0} units, {info.totalDist / PreviewSpeed:0.00} s at {PreviewSpeed} units/s.";
    }

    /// <summary>
    /// Clearing the field is what lets the next TogglePreview start a new flight; calling this
    /// without a preview does nothing.
    /// </summary>
    private void StopPreview()
    {
        preview?.Destroy();
        preview = null;
    }
}
