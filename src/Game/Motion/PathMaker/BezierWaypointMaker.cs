using System.Numerics;
using Engine;

namespace PathMaker;

/// <summary>
/// A chain of Bezier segments. The child nodes of a point are the control points of the segment that
/// starts there; two controls make a cubic, any number k a curve of degree k + 1.
/// </summary>
public class BezierWaypointMaker : WaypointMaker
{
    public Color m_controlPointColor = new(0f, 0f, 1f, 0.5f);
    public bool showControlPoints = true;
    public bool connectControlPoints = true;

    public override Vector3[] GetPoints(Node begin, Node end, float detail)
    {
        var controls = new Vector3[begin.ChildCount + 2];
        controls[0] = begin.Position;
        for (var i = 0; i < begin.ChildCount; i++) controls[i + 1] = begin.GetChild(i).Position;
        controls[^1] = end.Position;
        return CalculatePathPointsByControlPoints(controls, detail);
    }

    /// <summary>Samples the curve of the control list at t = i / n for i = 0, 1, … while i ≤ n.</summary>
    public Vector3[] CalculatePathPointsByControlPoints(Vector3[] controlPoints, float detail)
    {
        var n = SampleCount(detail);
        var result = new List<Vector3>();
        var work = new Vector3[controlPoints.Length];
        for (var i = 0; i <= n; i++) result.Add(DeCasteljau(controlPoints, work, i / n));
        return result.ToArray();
    }

    private static Vector3 DeCasteljau(Vector3[] controls, Vector3[] work, float t)
    {
        Array.Copy(controls, work, controls.Length);
        for (var count = controls.Length; count > 1; count--)
            for (var k = 0; k < count - 1; k++)
                work[k] += (work[k + 1] - work[k]) * t;
        return work[0];
    }

    public override Node AddWaypointAtIndex(int index)
    {
        var point = base.AddWaypointAtIndex(index);
        new Node("control 01", point).LocalPosition = new Vector3(-2f, 0f, 0f);
        new Node("control 02", point).LocalPosition = new Vector3(2f, 0f, 0f);
        return point;
    }

    public override void OnDrawGizmos()
    {
        base.OnDrawGizmos();
        Gizmos.color = m_controlPointColor;
        foreach (var point in m_waypoints)
            foreach (var control in point.Children)
                Gizmos.DrawWireCube(control.Position, gizmoSize * 0.5f);
    }
}
