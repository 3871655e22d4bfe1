/*
 * Supplies the lerp and add delegates with which Tweener.Render computes in-between values and
 * relative ends, plus conversions between z degrees and quaternions.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>Interpolation and offset functions of the value types tweens animate.</summary>
internal static class TweenMath
{
    /// <summary>
    /// Not clamped, so an ease result above 1 or below 0 overshoots the ends.
    /// </summary>
    public static readonly Func<float, float, float, float> LerpFloat = (a, b, t) => a + (b - a) * t;
    public static readonly Func<float, float, float> AddFloat = (a, b) => a + b;
    public static readonly Func<Vector3, Vector3, float, Vector3> LerpVector = Vector3.Lerp;
    public static readonly Func<Vector3, Vector3, Vector3> AddVector = (a, b) => a + b;
    /// <summary>
    /// Slerp takes the shorter arc: a 270 degree turn runs 90 degrees the other way.
    /// </summary>
    public static readonly Func<Quaternion, Quaternion, float, Quaternion> SlerpRotation = Quaternion.Slerp;
    /// <summary>
    /// Applies a first, then b; normalizing keeps rounding errors from denting the unit length.
    /// </summary>
    public static readonly Func<Quaternion, Quaternion, Quaternion> AddRotation = (a, b) => Quaternion.Normalize(b * a);
    public static readonly Func<Color, Color, float, Color> LerpColor = Color.Lerp;
    public static readonly Func<Color, Color, Color> AddColor = (a, b) => new Color(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    /// <summary>
    /// Atan2 limits the result to -180..180, so AboutZ(270) reads back as -90 (siny -1, cosy 0).
    /// </summary>
    public static float EulerZ(Quaternion q)
    {
        var siny = 2f * (q.W * q.Z + q.X * q.Y);
        var cosy = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
        return MathF.Atan2(siny, cosy) * 180f / MathF.PI;
    }

    public static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
}
