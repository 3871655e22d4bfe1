namespace Engine.Tweening;

/// <summary>Makes a routine wait until a tween has completed or been killed.</summary>
public sealed class TweenCompletionWait(Tween tween) : IYieldInstruction
{
    public Tween Tween { get; } = tween;
    public bool KeepWaiting => Tween.IsActive;
}
