using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Tweens of a node's transform. "Move" is the world position, "LocalMove" the local one; scale is always
/// local; "Rotate" is the world rotation, "LocalRotate" the local one; the Z forms take degrees about z and
/// interpolate the angle itself, so 0 to 720 turns twice. Every tween ends when the node is destroyed.
/// </summary>
public static class NodeTweenExtensions
{
    public static Tweener<Vector3> MoveTo(this Node node, Vector3 end, float duration) =>
        Vector(node, () => node.Position, v => node.Position = v, end, duration);

    public static Tweener<float> MoveXTo(this Node node, float end, float duration) =>
        Float(node, () => node.Position.X, v => node.Position = node.Position with { X = v }, end, duration);

    public static Tweener<float> MoveYTo(this Node node, float end, float duration) =>
        Float(node, () => node.Position.Y, v => node.Position = node.Position with { Y = v }, end, duration);

    public static Tweener<float> MoveZTo(this Node node, float end, float duration) =>
        Float(node, () => node.Position.Z, v => node.Position = node.Position with { Z = v }, end, duration);

    public static Tweener<Vector3> LocalMoveTo(this Node node, Vector3 end, float duration) =>
        Vector(node, () => node.LocalPosition, v => node.LocalPosition = v, end, duration);

    public static Tweener<float> LocalMoveXTo(this Node node, float end, float duration) =>
        Float(node, () => node.LocalPosition.X, v => node.LocalPosition = node.LocalPosition with { X = v }, end, duration);

    public static Tweener<float> LocalMoveYTo(this Node node, float end, float duration) =>
        Float(node, () => node.LocalPosition.Y, v => node.LocalPosition = node.LocalPosition with { Y = v }, end, duration);

    public static Tweener<float> LocalMoveZTo(this Node node, float end, float duration) =>
        Float(node, () => node.LocalPosition.Z, v => node.LocalPosition = node.LocalPosition with { Z = v }, end, duration);

    public static Tweener<Vector3> ScaleTo(this Node node, Vector3 end, float duration) =>
        Vector(node, () => node.LocalScale, v => node.LocalScale = v, end, duration);

    /// <summary>Scales all three axes to <paramref name="end"/>.</summary>
    public static Tweener<Vector3> ScaleTo(this Node node, float end, float duration) => node.ScaleTo(new Vector3(end), duration);

    public static Tweener<float> ScaleXTo(this Node node, float end, float duration) =>
        Float(node, () => node.LocalScale.X, v => node.LocalScale = node.LocalScale with { X = v }, end, duration);

    public static Tweener<float> ScaleYTo(this Node node, float end, float duration) =>
        Float(node, () => node.LocalScale.Y, v => node.LocalScale = node.LocalScale with { Y = v }, end, duration);

    public static Tweener<float> ScaleZTo(this Node node, float end, float duration) =>
        Float(node, () => node.LocalScale.Z, v => node.LocalScale = node.LocalScale with { Z = v }, end, duration);

    public static Tweener<Quaternion> RotateTo(this Node node, Quaternion end, float duration) =>
        Tweens.Start(node.Scene, node, node, () => node.Rotation, v => node.Rotation = v, end, duration, TweenMath.SlerpRotation, TweenMath.AddRotation);

    public static Tweener<Quaternion> LocalRotateTo(this Node node, Quaternion end, float duration) =>
        Tweens.Start(node.Scene, node, node, () => node.LocalRotation, v => node.LocalRotation = v, end, duration, TweenMath.SlerpRotation, TweenMath.AddRotation);

    public static Tweener<float> RotateZTo(this Node node, float degrees, float duration) =>
        Float(node, () => TweenMath.EulerZ(node.Rotation), v => node.Rotation = TweenMath.AboutZ(v), degrees, duration);

    public static Tweener<float> LocalRotateZTo(this Node node, float degrees, float duration) =>
        Float(node, () => node.LocalRotationZ, v => node.LocalRotationZ = v, degrees, duration);

    /// <summary>
    /// Ends the node's tweens (its transform's, its widgets' and the sequences that involve it). With
    /// <paramref name="complete"/> each first jumps to its end and runs its callbacks, so a new tween can take
    /// over from the end value. Returns how many were ended.
    /// </summary>
    public static int KillTweens(this Node node, bool complete = false) => TweenSystem.For(node.Scene).Kill(node, complete);

    public static bool IsTweening(this Node node) => TweenSystem.For(node.Scene).IsTweening(node);

    private static Tweener<Vector3> Vector(Node node, Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        Tweens.Start(node.Scene, node, node, get, set, end, duration, TweenMath.LerpVector, TweenMath.AddVector);

    private static Tweener<float> Float(Node node, Func<float> get, Action<float> set, float end, float duration) =>
        Tweens.Start(node.Scene, node, node, get, set, end, duration, TweenMath.LerpFloat, TweenMath.AddFloat);
}
