using Engine;
using Engine.Tweening;

/// <summary>
/// Launches cards onto a win-animation path. Stand-in until the card flight lands: the cards stay where they
/// are and the end is reported on the next frame.
/// </summary>
public sealed class PokerPath : Component
{
    public void Move(List<Card> cards, Action onMoveEnd) => Tweens.DelayedCall(0f, onMoveEnd, Scene);
}
