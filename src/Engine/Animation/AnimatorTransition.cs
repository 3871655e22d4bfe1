namespace Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another, taken when its trigger is set and, with an exit time,
/// once the source state's normalized time has reached it. <see cref="Duration"/> seconds cross-fade the values.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? from, AnimatorState to, string? trigger, float? exitTime, float duration)
    {
        From = from;
        To = to;
        Trigger = trigger;
        ExitTime = exitTime;
        Duration = Math.Max(0f, duration);
    }

    /// <summary>The source state; null for a transition from any state.</summary>
    public AnimatorState? From { get; }
    public AnimatorState To { get; }
    public string? Trigger { get; }
    public float? ExitTime { get; }
    public float Duration { get; }
}
