namespace Engine.Tweening;

/// <summary>A zero-length step of a sequence that calls an action when the sequence plays past it.</summary>
internal sealed class CallbackTween : Tween
{
    private readonly Action callback;

    internal CallbackTween(TweenSystem? system, Action callback)
        : base(system, null, null, 0f) => this.callback = callback;

    internal override void Render(double position, bool events)
    {
        if (events) Fire(callback);
    }
}
