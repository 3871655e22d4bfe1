using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// A tableau pile: cards fan downwards, face-down cards tighter than face-up ones, and the fan squeezes
/// when the pile grows longer than <see cref="maxFanHeight"/>.
/// </summary>
public sealed class CardHeapCollection : CardCollection
{
    /// <summary>Gap below a face-down card, in the pile's units.</summary>
    public float coverOffset = 26f;

    /// <summary>Gap below a face-up card, so its rank and suit stay visible.</summary>
    public float uncoverOffset = 56f;

    /// <summary>Room for the fan: the largest distance from the lowest card to the top card.</summary>
    public float maxFanHeight = float.PositiveInfinity;

    public override CardCollectionType Type => CardCollectionType.Heap;

    public override Vector3 PutInPosition
    {
        get
        {
            var top = LastCard;
            if (top == null) return ContentAnchor.Node.Position;
            var gap = (top.IsUnCover ? uncoverOffset : coverOffset) * FanFactor(Count + 1);
            return top.Node.TransformPoint(new Vector3(0, -gap, 0));
        }
    }

    protected override void Register() => Poker.Instance.AddHeapCollection(this);

    public override void RefreshCardDisplay()
    {
        var top = LastCard;
        if (top == null)
        {
            HideMask();
            return;
        }
        top.SetCoverState(CoverState.UnCover);
        ApplyFanSpacing(0);
        Node anchor = ContentAnchor.Node;
        foreach (var card in Cards)
        {
            Attach(card, anchor);
            card.RefreshDisplay();
            anchor = card.IsUnCover ? card.trBottom : card.trQuarter;
        }
        DelayShowMask(top);
    }

    public override void PutInCallback(Card card) => RefreshCardDisplay();

    public override void OnPointerClick(PointerEventData eventData, Card card)
    {
        if (isDraging || card == null || !card.IsUnCover) return;
        TapCard(card, MoveTime.f1Half, MoveTime.f2);
    }

    public override void OnBeginDrag(PointerEventData eventData, Card card)
    {
        if (card == null || !card.IsUnCover) return;
        isDraging = true;
        base.OnBeginDrag(eventData, card);
        SpiltMask(card);
    }

    public override bool CanDragIn(Card card) => DropIn(card);

    public override void PutIn(Card card, float duration)
    {
        SoundController.Instance.PlaySound(SoundType.ClickCard, false, 1f);
        base.PutIn(card, duration);
    }

    public override void PutIn(List<Card> cards, float duration)
    {
        SoundController.Instance.PlaySound(SoundType.ClickCard, false, 1f);
        base.PutIn(cards, duration);
    }

    public override void BackIn(Card card, bool isUnCover)
    {
        if (LastCard is { } top && !isUnCover) top.Cover();
        base.BackIn(card, isUnCover);
    }

    public override void BackIn(List<Card> cards, bool isUnCover)
    {
        if (LastCard is { } top && !isUnCover) top.Cover();
        base.BackIn(cards, isUnCover);
    }

    public override void PlayTakeOutAnimation()
    {
        var top = LastCard;
        if (top == null || top.IsUnCover)
        {
            RefreshCardDisplay();
            return;
        }
        top.UnCoverFromCenter(MoveTime.f2);
        DelayShowMask(top);
    }

    /// <summary>Takes a dealt card: it flies onto the top of this pile.</summary>
    public void ReceiveCard(Card card)
    {
        var top = LastCard;
        ApplyFanSpacing(1);
        var anchor = top == null ? ContentAnchor.Node : top.IsUnCover ? top.trBottom : top.trQuarter;
        card.Node.SetParent(SelectNode, true);
        card.DOMove(anchor.Position, MoveTime.fHalf, () =>
        {
            Attach(card, anchor);
            ShowMask(card);
        });
        card.RegisteCardCollection(this);
        Push(card);
    }

    /// <summary>
    /// Sets the fan gaps of every card for a pile that will hold <paramref name="extra"/> more cards.
    /// </summary>
    public void ApplyFanSpacing(int extra)
    {
        var factor = FanFactor(Count + extra);
        foreach (var card in Cards)
        {
            SetLocalY(card.trQuarter, -coverOffset * factor);
            SetLocalY(card.trBottom, -uncoverOffset * factor);
        }
    }

    /// <summary>
    /// How much the gaps shrink for a pile of <paramref name="count"/> cards (the present ones from the bottom,
    /// then newcomers) so the fan stays within <see cref="maxFanHeight"/>: 1 when it fits.
    /// </summary>
    public float FanFactor(int count)
    {
        float down = 0, up = 0;
        var i = 0;
        foreach (var card in Cards)
        {
            if (i++ >= count - 1) break;
            if (card.IsUnCover || i == Count) up++;
            else down++;
        }
        up += Math.Max(0, count - 1 - Count);
        var natural = down * coverOffset + up * uncoverOffset;
        return natural > maxFanHeight && natural > 0 ? maxFanHeight / natural : 1f;
    }

    private static void SetLocalY(Node anchor, float y)
    {
        var p = anchor.LocalPosition;
        if (p.Y != y) anchor.LocalPosition = p with { Y = y };
    }
}
