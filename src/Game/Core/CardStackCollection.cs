/*
 * Lays a pile's cards out as a chain, each parented to the centre node of the one beneath, and
 * leaves the move rules to the base class's TapCard and DropIn. PutIn plays the sound and pushes
 * the card at once, but layout, effect and win test wait until the flight lands in PutInCallback.
 */
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>A foundation: one suit from Ace to King, the cards squared on the anchor.</summary>
public sealed class CardStackCollection : CardCollection
{
    public override CardCollectionType Type => CardCollectionType.Stack;

    public override Vector3 PutInPosition => ContentAnchor.Node.Position;

    protected override void Register() => Poker.Instance.AddStackCollection(this);

    public override void RefreshCardDisplay()
    {
        Node anchor = ContentAnchor.Node;
        // Runs bottom to top because each card becomes the anchor of the next.
        foreach (var card in Cards)
        {
            Attach(card, anchor);
            card.RefreshDisplay();
            anchor = card.trCenter;
        }
        if (LastCard is { } top) DelayShowMask(top);
        else HideMask();
    }

    public override void OnPointerClick(PointerEventData eventData, Card card)
    {
        if (isDraging || card == null || !card.IsLast) return;
        TapCard(card, MoveTime.f1Half, MoveTime.f1Half);
    }

    public override void OnBeginDrag(PointerEventData eventData, Card card)
    {
        if (card == null || !card.IsLast) return;
        // Set before the base call, which returns at once while this is false.
        isDraging = true;
        base.OnBeginDrag(eventData, card);
        SpiltMask(card);
    }

    public override void DragReset(Card card)
    {
        base.DragReset(card);
        card.HideMask();
        // The dragged card was not popped, so the mask that SpiltMask drew back reaches the top
        // again now, ahead of the base's end-of-frame update.
        if (LastCard is { } top) ShowMask(top);
    }

    public override bool CanDragIn(Card card) => DropIn(card);

    public override void PutIn(Card card, float duration)
    {
        PlaySound();
        base.PutIn(card, duration);
    }

    public override void PutIn(List<Card> cards, float duration)
    {
        PlaySound();
        base.PutIn(cards, duration);
    }

    /// <summary>The rising score sound: Score1 to Score10 for a chain of foundation moves, then ScoreMax.</summary>
    public void PlaySound()
    {
        var controller = GameController.Instance;
        if (controller == null) return;
        controller.AddStackCount();
        var count = controller.StackCount;
        // Count 1 gives Score1, 10 gives Score1 + 9 and 11 gives ScoreMax, so the ten score
        // members must be consecutive.
        var sound = count > 10 ? SoundType.ScoreMax : SoundType.Score1 + (count - 1);
        SoundController.Instance.PlaySound(sound, false, 1f);
    }

    /// <summary>
    /// Undo lands here too, through BackIn.
    /// </summary>
    public override void PutInCallback(Card card)
    {
        RefreshCardDisplay();
        EffectManager.Instance.CreateCardEffect(card.Node.Position, card.Suit);
        if (Poker.Instance.IsSuccess()) GameController.Instance.GameEnd();
    }
}
