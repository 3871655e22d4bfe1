using System.Numerics;
using Engine;

/// <summary>On request, snaps its node onto a circle around a target, in x and y.</summary>
public class CircleDistance : Component
{
    /// <summary>How an object inside the circle is moved out to it.</summary>
    public enum FixedAxis
    {
        /// <summary>Keep x, move along y.</summary>
        X = 0,

        /// <summary>Keep y, move along x.</summary>
        Y = 1,

        /// <summary>Move straight away from the centre.</summary>
        Expand = 2,
    }

    public Node? target;
    public float radius;
    public bool resetPos;
    public FixedAxis fixedAxis;

    protected override void Update()
    {
        if (!resetPos) return;
        resetPos = false;
        if (target == null) return;
        Node.Position = Snap(Node.Position, target.Position, radius, fixedAxis);
    }

    /// <summary>Where <paramref name="pos"/> lands on the circle of <paramref name="radius"/> around <paramref name="center"/>.</summary>
    public static Vector3 Snap(Vector3 pos, Vector3 center, float radius, FixedAxis axis)
    {
        var f = new Vector2(pos.X - center.X, pos.Y - center.Y);
        var length = f.Length();
        if (length > radius || axis == FixedAxis.Expand)
        {
            if (length == 0f) return pos with { X = center.X + radius };
            var r = f * (radius / length);
            return new Vector3(center.X + r.X, center.Y + r.Y, pos.Z);
        }
        if (axis == FixedAxis.X)
        {
            var h = MathF.Sqrt(radius * radius - f.X * f.X);
            return pos with { Y = f.Y > 0f ? center.Y + h : center.Y - h };
        }
        var w = MathF.Sqrt(radius * radius - f.Y * f.Y);
        return pos with { X = f.X > 0f ? center.X + w : center.X - w };
    }
}
