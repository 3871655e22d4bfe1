using Engine;

namespace PathMaker;

/// <summary>A named path made of the makers below it, joined end to start in scene order.</summary>
public class PathGroup : OptimizedComponent
{
    public const string InvertSuffix = "_invert";
    public const string TargetPointName = "targetPoint";

    public List<WaypointUnit> waypointUnits = new();
    public Node? targetPoint;

    protected override void Awake()
    {
        Collect();
        Utils.PathGroups[Node.Name] = this;
    }

    /// <summary>Gathers the makers below the group again (a maker whose name ends with "_invert" runs backwards) and the target marker.</summary>
    public void Collect()
    {
        waypointUnits = Node.GetComponentsInChildren<WaypointMaker>(includeInactive: true)
            .Select(m => new WaypointUnit(m, m.Node.Name.EndsWith(InvertSuffix, StringComparison.Ordinal)))
            .ToList();
        targetPoint = Node.Find(TargetPointName);
    }

    /// <summary>Joints between the units, drawn as a smooth line.</summary>
    public virtual void OnDrawGizmos() => Utils.DrawCurvedLine(Utils.GetCombineEndPoints(Node.Name));

    protected override void OnDestroy()
    {
        if (Utils.PathGroups.TryGetValue(Node.Name, out var registered) && registered == this) Utils.PathGroups.Remove(Node.Name);
    }
}
