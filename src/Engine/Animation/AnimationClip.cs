namespace Engine.Animation;

/// <summary>A named animation of node properties over a known length, built in code and shareable between animators.</summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> curves = new();

    public AnimationClip(string name, float length, bool isLooping = false)
    {
        Name = name;
        Length = Math.Max(0f, length);
        IsLooping = isLooping;
    }

    public string Name { get; }

    /// <summary>Seconds of one play of the clip.</summary>
    public float Length { get; }

    public bool IsLooping { get; }

    public IReadOnlyList<ClipCurve> Curves => curves;

    /// <summary>Animates a property of the animator's own node.</summary>
    public AnimationClip Animate(AnimatedProperty property, params Keyframe[] keys) => Animate("", property, keys);

    /// <summary>Animates a property of the node at <paramref name="path"/> below the animator's node.</summary>
    public AnimationClip Animate(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        curves.Add(new ClipCurve(path, property, keys));
        return this;
    }

    /// <summary>A curve from <paramref name="from"/> to <paramref name="to"/> over the whole clip.</summary>
    public AnimationClip Animate(AnimatedProperty property, float from, float to, Tweening.Ease ease = Tweening.Ease.Linear) =>
        Animate("", property, new Keyframe(0f, from, ease), new Keyframe(Length, to));
}
