using Engine;
using Engine.Tweening;

/// <summary>
/// Launches cards one after another onto a baked path: each gathers at <see cref="trStart"/> and then traces
/// the whole path from there. Paths are in the units of this launcher's node: they are enlarged by its world
/// scale, in the same time.
/// </summary>
public class PokerPath : Component
{
    public float startDelay = 0.05f;
    public float startInterval = 0.05f;
    public float startTime = 0.5f;
    public float speed = 5f;
    public Node? trStart;
    public Node? trTarget;
    public Node? trEnd;
    public string pathName = "";

    /// <summary>
    /// Sends the cards in list order; <paramref name="onMoveEnd"/> runs once, when the last card has finished
    /// (at once for an empty list).
    /// </summary>
    public void Move(IReadOnlyList<Component> cards, Action? onMoveEnd)
    {
        if (cards.Count == 0)
        {
            onMoveEnd?.Invoke();
            return;
        }
        var flying = Poker.HasInstance ? Poker.Instance.SelectNode : null;
        var start = (trStart ?? Node).Position;
        var scale = Node.LossyScale.X;
        for (var k = 0; k < cards.Count; k++)
        {
            var card = cards[k].Node;
            if (flying != null)
            {
                card.SetParent(flying, true);
                card.SetAsFirstSibling();
            }
            var move = card.GetOrAddComponent<PathMove>();
            var end = k + 1 == cards.Count ? onMoveEnd : null;
            Tweens.NewSequence(Scene)
                .AppendInterval(startDelay + startInterval * k)
                .Append(card.MoveTo(start, startTime))
                .AppendCallback(() => move.Move(end, pathName, speed, 0f, false, false, scale));
        }
    }
}
