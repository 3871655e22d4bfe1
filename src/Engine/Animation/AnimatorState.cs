namespace Engine.Animation;

/// <summary>A state of an animator controller: a name and the clip it plays (none: it drives nothing).</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip, float speed)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; }

    /// <summary>Factor on the clip's playback rate.</summary>
    public float Speed { get; }

    /// <summary>Seconds the state takes to play its clip once at its speed; 0 without a clip.</summary>
    public float Length => Clip == null || Speed == 0 ? 0f : Clip.Length / MathF.Abs(Speed);

    public override string ToString() => Name;
}
