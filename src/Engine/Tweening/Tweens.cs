using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tweens of plain values through a getter and a setter, sequences, delayed calls and kills.</summary>
public static class Tweens
{
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration, Scene? scene = null) =>
        Start(scene, null, null, getter, setter, end, duration, TweenMath.LerpFloat, TweenMath.AddFloat);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, Scene? scene = null) =>
        Start(scene, null, null, getter, setter, end, duration, TweenMath.LerpVector, TweenMath.AddVector);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration, Scene? scene = null) =>
        Start(scene, null, null, getter, setter, end, duration, TweenMath.LerpColor, TweenMath.AddColor);

    /// <summary>An empty sequence of the scene (the current scene when none is given).</summary>
    public static Sequence NewSequence(Scene? scene = null) => SystemOf(scene).Add(new Sequence(SystemOf(scene)));

    /// <summary>Calls <paramref name="callback"/> after <paramref name="seconds"/>; kill the returned tween to cancel.</summary>
    public static Sequence DelayedCall(float seconds, Action callback, Scene? scene = null) =>
        NewSequence(scene).AppendInterval(seconds).AppendCallback(callback);

    /// <summary>Ends the tweens of <paramref name="target"/>; see <see cref="TweenSystem.Kill"/>.</summary>
    public static int Kill(object target, bool complete = false, Scene? scene = null) => SystemOf(scene ?? SceneOf(target)).Kill(target, complete);

    public static bool IsTweening(object target, Scene? scene = null) => SystemOf(scene ?? SceneOf(target)).IsTweening(target);

    internal static TweenSystem SystemOf(Scene? scene) => TweenSystem.For(scene ?? Scene.Current);

    internal static Scene SceneOf(object target) => target switch
    {
        Node n => n.Scene,
        Component { IsAttached: true } c => c.Scene,
        _ => Scene.Current,
    };

    internal static Node? OwnerOf(object target) => target switch
    {
        Node n => n,
        Component { IsAttached: true } c => c.Node,
        _ => null,
    };

    internal static Tweener<T> Start<T>(Scene? scene, object? target, Node? owner, Func<T> getter, Action<T> setter, T end,
        float duration, Func<T, T, float, T> lerp, Func<T, T, T>? add)
    {
        var system = SystemOf(scene);
        return system.Add(new Tweener<T>(system, target, owner, getter, setter, end, duration, lerp, add));
    }
}
