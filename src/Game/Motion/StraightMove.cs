using System.Collections;
using System.Numerics;
using Engine;

/// <summary>Moves its node in a straight line towards a point, once per frame at the end of the frame.</summary>
public class StraightMove : OptimizedComponent
{
    public Action? onMoveEnd;
    public bool autoRotate;
    public bool loop;

    private Routine? motion;

    /// <summary>
    /// Turns the node's x axis towards <paramref name="targetPos"/> and moves it there; with <see cref="loop"/>
    /// it keeps going in that direction until destroyed.
    /// </summary>
    public void Move(Action? onMoveEnd, Vector3 targetPos, float speed, float acceleration, bool autoRotate, bool loop)
    {
        this.onMoveEnd = onMoveEnd;
        this.autoRotate = autoRotate;
        this.loop = loop;
        StopRoutine(motion);
        motion = StartRoutine(MoveCo(targetPos, speed, acceleration));
    }

    public void End() => onMoveEnd?.Invoke();

    private IEnumerator MoveCo(Vector3 targetPos, float s, float a)
    {
        var origin = Node.Position;
        var offset = new Vector2(targetPos.X - origin.X, targetPos.Y - origin.Y);
        var reach = offset.LengthSquared();
        if (reach == 0f && !loop)
        {
            Node.Position = targetPos;
            End();
            yield break;
        }
        var dir = reach > 0f ? Vector2.Normalize(offset) : Vector2.Zero;
        if (reach > 0f) Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(dir.Y, dir.X));
        var step = new Vector3(dir, 0f);

        while (true)
        {
            var frame = Time.FrameCount;
            do yield return WaitForEndOfFrame.Instance;
            while (Time.FrameCount == frame);

            var dt = Time.DeltaTime;
            Node.Position += step * (s * dt);
            s += a * dt;
            if (!loop && Vector3.DistanceSquared(Node.Position, origin) > reach)
            {
                Node.Position = targetPos;
                End();
                yield break;
            }
        }
    }
}
