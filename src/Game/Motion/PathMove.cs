using System.Collections;
using System.Numerics;
using Engine;
using PathMaker;

/// <summary>
/// Moves its node along a baked path, once per frame at the end of the frame, optionally turned and
/// scaled so that the path's designed target falls on a given point.
/// </summary>
public class PathMove : OptimizedComponent
{
    public Action? onMoveEnd;
    public PathInfo? pathInfo;
    public Dictionary<int, Waypoint> waypointDic = new();
    public Vector3 originPos;
    public float distanceRate = 1f;
    public Quaternion quaternion = Quaternion.Identity;
    public bool autoRotate;
    public float speed;
    public float acceleration;
    public bool loop;

    private Routine? motion;
    private int moveId;

    /// <summary>Follows the path turned and scaled so that its designed target lands on <paramref name="targetPoint"/>.</summary>
    public void Move(Action? onMoveEnd, Vector3 targetPoint, string pathName, float speed, float acceleration, bool autoRotate, bool loop)
    {
        AcceptParatem(onMoveEnd, pathName, speed, acceleration, autoRotate, loop);
        distanceRate = 1f;
        quaternion = Quaternion.Identity;
        if (pathInfo != null)
        {
            var actual = targetPoint - Node.Position;
            var designed = pathInfo.targetPoint - pathInfo.waypoints[0].pos;
            if (designed.LengthSquared() > 0f)
            {
                distanceRate = actual.Length() / designed.Length();
                quaternion = FromToRotation(designed, actual);
            }
            else
            {
                Dbg.LogWarning("Path " + pathName + " has no designed target direction; it is followed as designed.");
            }
        }
        StartMotion(speed, acceleration);
    }

    /// <summary>Follows the path as designed, from where the node stands.</summary>
    public void Move(Action? onMoveEnd, string pathName, float speed, float acceleration, bool autoRotate, bool loop)
    {
        AcceptParatem(onMoveEnd, pathName, speed, acceleration, autoRotate, loop);
        distanceRate = 1f;
        quaternion = Quaternion.Identity;
        StartMotion(speed, acceleration);
    }

    /// <summary>
    /// Follows the path as designed but enlarged by <paramref name="scale"/> about the starting point, in the same
    /// time: for paths authored in other units than the world the node moves in.
    /// </summary>
    public void Move(Action? onMoveEnd, string pathName, float speed, float acceleration, bool autoRotate, bool loop, float scale)
    {
        AcceptParatem(onMoveEnd, pathName, speed, acceleration, autoRotate, loop);
        distanceRate = scale;
        quaternion = Quaternion.Identity;
        StartMotion(speed, acceleration);
    }

    /// <summary>The set-up shared by both moves: the end action, the path and the motion settings.</summary>
    public void AcceptParatem(Action? onMoveEnd, string pathName, float speed, float acceleration, bool autoRotate, bool loop)
    {
        this.onMoveEnd = onMoveEnd;
        pathInfo = PathLoader.Load(pathName);
        waypointDic.Clear();
        if (pathInfo != null)
            for (var i = 0; i < pathInfo.waypoints.Length; i++) waypointDic[i] = pathInfo.waypoints[i];
        this.speed = speed;
        this.acceleration = acceleration;
        this.autoRotate = autoRotate;
        this.loop = loop;
    }

    public void End() => onMoveEnd?.Invoke();

    /// <summary>Stops following the path where the node is, without the end action.</summary>
    public void Stop()
    {
        StopRoutine(motion);
        motion = null;
        moveId++;
    }

    /// <summary>Places the node at a fraction of the path; at 1 or beyond it also ends the move.</summary>
    public void UpdatePathPos(float progress)
    {
        if (pathInfo == null) return;
        if (progress <= 0f)
        {
            Node.Position = originPos;
            return;
        }
        if (progress >= 1f)
        {
            Node.Position = originPos + Vector3.Transform(pathInfo.endpoint, quaternion) * distanceRate;
            End();
            return;
        }

        var target = originPos + Vector3.Transform(PointAt(pathInfo.waypoints, progress), quaternion) * distanceRate;
        if (autoRotate)
        {
            var dir = new Vector2(target.X - Node.Position.X, target.Y - Node.Position.Y);
            if (dir.LengthSquared() > 0f)
                Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(dir.Y, dir.X));
        }
        Node.Position = target;
    }

    /// <summary>
    /// The point at a progress strictly between 0 and 1: the segment with p(i) ≤ progress &lt; p(i + 1),
    /// found by bisection since progress never decreases along a path.
    /// </summary>
    internal static Vector3 PointAt(Waypoint[] w, float progress)
    {
        var lo = 0;
        var hi = w.Length - 1;
        if (hi < 1 || progress >= w[hi].progress) return w[^1].pos;
        if (progress < w[0].progress) return w[^1].pos;
        // Invariant: w[lo].progress <= progress < w[hi].progress.
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (w[mid].progress <= progress) lo = mid;
            else hi = mid;
        }
        var from = w[lo];
        var to = w[hi];
        return Vector3.Lerp(from.pos, to.pos, (progress - from.progress) / (to.progress - from.progress));
    }

    private void StartMotion(float s, float a)
    {
        StopRoutine(motion);
        var id = ++moveId;
        if (pathInfo == null || !(pathInfo.totalDist > 0f))
        {
            // Nothing to follow (a missing, damaged or empty path): end at once so the caller is not left waiting.
            if (pathInfo != null) Dbg.LogWarning("Path " + pathInfo.name + " has no length; the move ends where it starts.");
            End();
            return;
        }
        motion = StartRoutine(MoveCo(id, s, a));
    }

    private IEnumerator MoveCo(int id, float s, float a)
    {
        while (true)
        {
            originPos = Node.Position;
            var d = 0f;
            var total = pathInfo!.totalDist;
            while (d < total)
            {
                var dt = Time.DeltaTime;
                d += dt * s;
                s += dt * a;
                UpdatePathPos(d / total);
                if (id != moveId) yield break;
                var frame = Time.FrameCount;
                do yield return WaitForEndOfFrame.Instance;
                while (Time.FrameCount == frame);
            }
            if (!loop) yield break;
        }
    }

    /// <summary>The shortest rotation that turns the direction of <paramref name="from"/> into that of <paramref name="to"/>.</summary>
    internal static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() == 0f || to.LengthSquared() == 0f) return Quaternion.Identity;
        var f = Vector3.Normalize(from);
        var t = Vector3.Normalize(to);
        var dot = Vector3.Dot(f, t);
        if (dot > 1f - 1e-6f) return Quaternion.Identity;
        if (dot < -1f + 1e-6f)
        {
            // Opposite directions: half a turn about an axis square to them, about z for planar paths.
            var axis = Vector3.UnitZ - f * f.Z;
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(f, Vector3.UnitX);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(f, t)), MathF.Acos(dot)));
    }
}
