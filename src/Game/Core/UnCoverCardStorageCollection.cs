using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>The waste: drawn cards face up, the top three fanned to the right, the top card rightmost.</summary>
public sealed class UnCoverCardStorageCollection : CardCollection
{
    public override CardCollectionType Type => CardCollectionType.UnCover;

    public override Vector3 PutInPosition
    {
        get
        {
            var top = LastCard;
            if (top == null) return ContentAnchor.Node.Position;
            return (Count < 3 ? top.trRight : top.trCenter).Position;
        }
    }

    protected override void Register() => Poker.Instance.AddUnCoverCardStorageCollection(this);

    public override void RefreshCardDisplay()
    {
        var top = LastCard;
        if (top == null)
        {
            HideMask();
            return;
        }
        var n = Count;
        var k = 0;
        Card? beneath = null;
        foreach (var card in Cards)
        {
            var anchor = beneath == null ? ContentAnchor.Node : k >= n - 2 ? beneath.trRight : beneath.trCenter;
            Attach(card, anchor);
            card.coverState = CoverState.UnCover;
            card.RefreshDisplay();
            beneath = card;
            k++;
        }
        DelayShowMask(top);
    }

    public override void PutInCallback(Card card) => RefreshCardDisplay();

    public override void OnPointerClick(PointerEventData eventData, Card card)
    {
        if (isDraging || card == null || !card.IsLast) return;
        TapCard(card, MoveTime.f1Half, MoveTime.f1Half);
    }

    public override void OnBeginDrag(PointerEventData eventData, Card card)
    {
        if (card == null || !card.IsLast) return;
        if (isDraging) Engine.Log.Error("isDraging");
        isDraging = true;
        base.OnBeginDrag(eventData, card);
        SpiltMask(card);
    }

    /// <summary>Draws one card from the stock onto the waste with the flip-and-fan animation.</summary>
    public void UnCover(Card card)
    {
        KillShakes();
        var n = Count;
        Node target;
        if (n == 0)
        {
            target = ContentAnchor.Node;
        }
        else
        {
            var top = LastCard!;
            target = top.trRight;
            if (n >= 3)
            {
                var second = GetNodeFromLast(1).Value;
                var third = GetNodeFromLast(2).Value;
                MoveOnto(second, third.trCenter, attach: true);
            }
        }
        card.Node.SetParent(SelectNode, true);
        card.UnCoverFromLeft(MoveTime.f1, () => Land(card, card, target), 144f);
        card.RegisteCardCollection(this);
        Push(card);
    }

    /// <summary>Draws one to three cards (in draw order; the last ends on top) onto the waste.</summary>
    public void UnCover(List<Card> cards)
    {
        KillShakes();
        var n = Count;
        var k = cards.Count;
        Node target;
        if (n == 0)
        {
            target = ContentAnchor.Node;
        }
        else
        {
            var top = LastCard!;
            if (k >= 3)
            {
                target = top.trCenter;
                var baseIndex = Math.Min(2, n - 1);
                var below = GetNodeFromLast(baseIndex).Value;
                var squared = below.trCenter.Position;
                for (var i = baseIndex - 1; i >= 0; i--)
                {
                    var above = GetNodeFromLast(i).Value;
                    MoveOnto(above, below.trCenter, attach: true, landing: squared);
                    below = above;
                }
            }
            else if (n + k < 4)
            {
                target = top.trRight;
            }
            else if (n == 2)
            {
                target = top.trRight;
                var lower = GetNodeFromLast(1).Value;
                MoveOnto(top, lower.trCenter, attach: false);
            }
            else if (k == 1)
            {
                target = top.trRight;
                var second = GetNodeFromLast(1).Value;
                var third = GetNodeFromLast(2).Value;
                var secondLanding = third.trCenter.Position;
                var topLanding = secondLanding + (second.trRight.Position - second.Node.Position);
                MoveOnto(second, third.trCenter, attach: true);
                MoveTo(top, topLanding, second.trRight);
            }
            else
            {
                target = top.trRight;
                var second = GetNodeFromLast(1).Value;
                var third = GetNodeFromLast(2).Value;
                MoveOnto(second, third.trCenter, attach: true);
                MoveTo(top, third.trCenter.Position, second.trCenter);
            }
        }
        var first = cards[0];
        var last = cards[^1];
        first.Node.SetParent(SelectNode, true);
        first.UnCoverFromLeft(MoveTime.f1, () =>
        {
            foreach (var c in cards) c.SetCoverState(CoverState.UnCover);
            for (var i = 1; i < cards.Count; i++) Attach(cards[i], cards[i - 1].trRight);
            Land(first, last, target);
        }, 60f * k + 84f);
        Push(cards);
        RegisteCardCollection(cards, this);
    }

    /// <summary>
    /// All cards, top card first; they keep this pile as owner until the stock takes them. A draw still
    /// landing is settled first, as for an undo, so no landing attaches a card that is back in the stock.
    /// </summary>
    public List<Card> PopAll()
    {
        var cards = Pop(Count);
        foreach (var c in cards) c.StopMotion();
        RefreshCardDisplay();
        return cards;
    }

    public override Card BackOut()
    {
        var card = Pop();
        Settle(card);
        card.RegisteCardCollection(null);
        RefreshCardDisplay();
        return card;
    }

    public override List<Card> BackOut(int count)
    {
        var cards = Pop(count);
        foreach (var c in cards) Settle(c);
        RegisteCardCollection(cards, null);
        RefreshCardDisplay();
        return cards;
    }

    /// <summary>
    /// An undo can come while the draw still plays: a card taken back stops folding and flying in, and the
    /// cards that were closing the fan land at once, before the fan is laid out again.
    /// </summary>
    private void Settle(Card takenBack)
    {
        takenBack.StopMotion();
        foreach (var c in Cards) c.FinishMove();
    }

    public override void BackIn(Card card, bool isUnCover)
    {
        card.SetCoverState(CoverState.UnCover);
        base.BackIn(card, isUnCover);
    }

    /// <summary>Undo of a recycle: the older cards return at once, the last three with the draw animation.</summary>
    public override void BackIn(List<Card> cards, bool isUnCover)
    {
        if (cards.Count < 4)
        {
            UnCover(cards);
            GamePlayData.CurStep.Value++;
            return;
        }
        var last = cards.GetRange(cards.Count - 3, 3);
        var older = cards.GetRange(0, cards.Count - 3);
        Push(older);
        RegisteCardCollection(older, this);
        RefreshCardDisplay();
        GamePlayData.CurStep.Value++;
        UnCover(last);
    }

    private void KillShakes()
    {
        foreach (var c in Cards) c.KillShake();
    }

    private void Land(Card flying, Card maskTarget, Node target)
    {
        flying.DOMove(target.Position, MoveTime.fHalf, () =>
        {
            Attach(flying, target);
            DelayShowMask(maskTarget);
            RefreshCardDisplay();
        });
    }

    /// <summary>Closes the fan: flies a card onto an anchor and parents it there on landing.</summary>
    private static void MoveOnto(Card card, Node anchor, bool attach, Vector3? landing = null)
    {
        var end = landing ?? anchor.Position;
        card.Node.SetParent(SelectNode, true);
        card.DOMove(end, MoveTime.fHalf, () =>
        {
            if (attach) Attach(card, anchor);
            else card.Node.SetParent(anchor, true);
        });
    }

    private static void MoveTo(Card card, Vector3 end, Node anchor)
    {
        card.Node.SetParent(SelectNode, true);
        card.DOMove(end, MoveTime.fHalf, () => Attach(card, anchor));
    }
}
