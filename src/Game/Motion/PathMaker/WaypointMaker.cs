using System.Numerics;
using Engine;

namespace PathMaker;

/// <summary>
/// An authored chain of points (scene nodes in world space) that is sampled into a polyline.
/// The two kinds differ in how one segment between neighbouring points is sampled.
/// </summary>
public abstract class WaypointMaker : OptimizedComponent
{
    public List<Node> m_waypoints = new();
    public Node? targetPoint;
    public bool m_drawSmoothLines;
    public bool m_drawDirection;
    public Color m_endPointColor = new(1f, 0f, 1f, 0.5f);
    public Color m_pointColor = new(0f, 1f, 0f, 0.5f);
    public Color color3 = new(108f / 255f, 151f / 255f, 1f, 1f);
    public Color m_lineColor = new(1f, 235f / 255f, 4f / 255f, 0.5f);
    public Vector3 gizmoSize = new(0.7f, 0.7f, 0.7f);
    public float gizmoRadius = 0.2f;
    public string customPointName = "Waypoint ";
    public int pathDetailMultiplier = 1;
    public float pathDetail = 1f;
    public bool customDetail;
    public List<float> segmentDetail = new();
    public Node? replaceObject;

    /// <summary>Registers a free-standing maker by its node name; makers inside a group belong to the group.</summary>
    protected override void Awake()
    {
        if (Node.GetComponentInParent<PathGroup>() == null) Utils.AddPath(this);
    }

    /// <summary>Starts a new chain with two points.</summary>
    public virtual void Init()
    {
        AddWaypointAtIndex(-1);
        AddWaypointAtIndex(0);
    }

    /// <summary>Makes the given nodes the chain, moving them under the maker when asked.</summary>
    public virtual void Create(IReadOnlyList<Node> waypoints, bool makeChildren)
    {
        if (waypoints.Count < 2)
        {
            Dbg.LogWarning("Not enough waypoints placed - minimum is 2. Cancelling.");
            return;
        }
        if (makeChildren)
            foreach (var w in waypoints) w.SetParent(Node, true);
        m_waypoints = new List<Node>(waypoints);
    }

    /// <summary>Makes the direct children of <paramref name="parent"/> (or of the maker) the chain, where they are.</summary>
    public void Create(Node? parent = null) => Create((parent ?? Node).Children.ToList(), false);

    /// <summary>Draws the samples as spheres joined by lines.</summary>
    public virtual void OnDrawGizmos()
    {
        if (m_waypoints.Count < 2) return;
        var points = GetWaypointPositions();
        for (var i = 0; i < points.Length; i++)
        {
            var end = i == 0 || i == points.Length - 1;
            Gizmos.color = end ? m_endPointColor : m_pointColor;
            Gizmos.DrawSphere(points[i], end ? gizmoRadius * 3f : gizmoRadius);
        }
        Gizmos.color = m_lineColor;
        if (m_drawSmoothLines) Utils.DrawCurvedLine(points);
        else Utils.DrawStraightLine(points);
    }

    public virtual float GetHandleSize(Vector3 pos) => 1f;

    /// <summary>The sampled polyline: every segment's samples in order, then the last point once more.</summary>
    public virtual Vector3[] GetWaypointPositions()
    {
        var result = new List<Vector3>();
        var detail = pathDetail;
        for (var i = 0; i < m_waypoints.Count - 1; i++)
        {
            if (customDetail) detail = i < segmentDetail.Count ? segmentDetail[i] : pathDetail;
            result.AddRange(GetPoints(m_waypoints[i], m_waypoints[i + 1], detail));
        }
        if (m_waypoints.Count > 0) result.Add(m_waypoints[^1].Position);
        return result.ToArray();
    }

    /// <summary>Samples the segment from <paramref name="begin"/> to <paramref name="end"/>, both ends included.</summary>
    public abstract Vector3[] GetPoints(Node begin, Node end, float detail);

    /// <summary>Inserts a new point at the origin after position <paramref name="index"/>.</summary>
    public virtual Node AddWaypointAtIndex(int index)
    {
        var at = index + 1;
        var point = new Node("Waypoint " + at, Node);
        point.SiblingIndex = at;
        point.Position = Vector3.Zero;
        segmentDetail.Insert(Math.Min(at, segmentDetail.Count), pathDetail);
        m_waypoints.Insert(at, point);
        RenameWaypoints(false);
        return point;
    }

    public virtual Node GetWaypoint(int index) => m_waypoints[index];

    public virtual void SetWaypoint(int index, Node waypoint) => m_waypoints[index] = waypoint;

    public virtual int GetWaypointCount() => m_waypoints.Count;

    /// <summary>Names the points "Waypoint 0", "Waypoint 1", … or with <see cref="customPointName"/>.</summary>
    public void RenameWaypoints(bool customName)
    {
        for (var k = 0; k < m_waypoints.Count; k++)
            m_waypoints[k].Name = (customName ? customPointName : "Waypoint ") + k;
    }

    /// <summary>Takes a point out of the chain and hands it back; the node itself is left alone.</summary>
    public Node RemoveWaypoint(int index)
    {
        if (customDetail && index < segmentDetail.Count) segmentDetail.RemoveAt(index);
        var point = m_waypoints[index];
        m_waypoints.RemoveAt(index);
        RenameWaypoints(false);
        return point;
    }

    /// <summary>The number of samples of one segment: the multiplier times the detail, at least 1.</summary>
    protected float SampleCount(float detail) => Math.Max(1f, pathDetailMultiplier * detail);

    protected sealed override void OnDestroy()
    {
        if (Utils.Paths.TryGetValue(Node.Name, out var registered) && registered == this) Utils.Paths.Remove(Node.Name);
    }
}
