namespace Engine.Animation;

/// <summary>One property of one node animated by keyframes; the node is found by a child path ("" is the animator's own node).</summary>
public sealed class ClipCurve
{
    private readonly Keyframe[] keys;

    public ClipCurve(string path, AnimatedProperty property, IEnumerable<Keyframe> keyframes)
    {
        Path = path ?? "";
        Property = property;
        keys = keyframes.OrderBy(k => k.Time).ToArray();
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one keyframe.", nameof(keyframes));
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>The value at <paramref name="time"/>: held before the first key and after the last.</summary>
    public float Evaluate(float time)
    {
        if (time <= keys[0].Time) return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (time >= b.Time) continue;
            var a = keys[i - 1];
            var span = b.Time - a.Time;
            var t = span <= 0 ? 1f : (time - a.Time) / span;
            return a.Value + (b.Value - a.Value) * Engine.Tweening.Eases.Evaluate(a.Ease, t);
        }
        return keys[^1].Value;
    }
}
