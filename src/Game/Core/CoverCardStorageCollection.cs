using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>The stock: undealt cards face down in a squared pile. A tap turns over the next card(s).</summary>
public sealed class CoverCardStorageCollection : CardCollection, IPointerClickHandler
{
    public override CardCollectionType Type => CardCollectionType.Cover;

    public override Vector3 PutInPosition => ContentAnchor.Node.Position;

    protected override void Register() => Poker.Instance.AddCoverCardStorageCollection(this);

    /// <summary>Takes a card in as dealt: face down on top of the stock.</summary>
    public void InitCard(Card card)
    {
        Attach(card, LastCard?.trCenter ?? ContentAnchor.Node);
        card.RegisteCardCollection(this);
        Push(card);
    }

    public override void RefreshCardDisplay()
    {
        Node anchor = ContentAnchor.Node;
        foreach (var card in Cards)
        {
            Attach(card, anchor);
            card.coverState = CoverState.Cover;
            card.RefreshDisplay();
            anchor = card.trCenter;
        }
        if (Count == 0) HideMask();
        else ShowMask();
    }

    public override void PutInCallback(Card card) => RefreshCardDisplay();

    public override void OnPointerClick(PointerEventData eventData, Card card) => OnPointerClick(eventData);

    /// <summary>A tap on the stock's own area, also when it is empty.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (isDraging) return;
        var poker = Poker.Instance;
        if (poker.CanTurnOverCard()) poker.TurnOverCard();
    }

    /// <summary>The top <paramref name="count"/> cards, top card first.</summary>
    public override List<Card> TakeOut(int count)
    {
        var cards = Pop(count);
        RegisteCardCollection(cards, null);
        RefreshCardDisplay();
        return cards;
    }

    public override List<Card> BackOut(int count) => TakeOut(count);

    /// <summary>Takes the whole waste back, face down, in the order given.</summary>
    public void Recycle(List<Card> cards)
    {
        foreach (var c in cards) c.coverState = CoverState.Cover;
        Push(cards);
        RegisteCardCollection(cards, this);
        RefreshCardDisplay();
    }

    public override void BackIn(Card card, bool isUnCover)
    {
        card.HideMask();
        card.SetCoverState(CoverState.Cover);
        PlayPutInAnimation(card, MoveTime.f1);
        Push(card);
        card.RegisteCardCollection(this);
        GamePlayData.CurStep.Value++;
    }

    public override void BackIn(List<Card> cards, bool isUnCover)
    {
        SetCoverState(cards, CoverState.Cover);
        foreach (var c in cards) c.HideMask();
        cards[0].Node.SetParent(SelectNode, true);
        for (var i = 1; i < cards.Count; i++) Attach(cards[i], cards[i - 1].trCenter);
        PlayPutInAnimation(cards[0], MoveTime.f1);
        Push(cards);
        RegisteCardCollection(cards, this);
        GamePlayData.CurStep.Value++;
    }
}
