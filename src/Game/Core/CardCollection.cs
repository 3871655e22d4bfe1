using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Klondike;

/// <summary>
/// The base of every pile: keeps its cards in order (first = bottom), moves cards in and out with animation,
/// drives drag and drop and shows a mask behind its cards. The pile kinds override the virtual operations.
/// </summary>
public abstract class CardCollection : Component, Piles.ICollection<Card>
{
    private readonly Piles.Collection<Card> cards = new();

    public CardMask cardMask = null!;
    public int CollectionId;
    public RectTransform ContentAnchor = null!;
    public bool isDraging;
    public Vector2 dragBeginPos;
    public Node? dragBeginParent;
    public Vector3 lastDragMousePos;

    private bool registered;
    private Card? dragged;
    private Vector2 dragScreenPos;
    private Camera? dragCamera;
    private Vector3 dragGrab;
    private Vector3 dragBeginLocal;

    // ---- the container ----

    public int Count => cards.Count;
    public LinkedListNode<Card>? First => cards.First;
    public LinkedListNode<Card>? Last => cards.Last;
    public Card Pop() => cards.Pop();
    public List<Card> Pop(int count) => cards.Pop(count);
    public void Push(Card node) => cards.Push(node);
    public void Push(IEnumerable<Card> nodes) => cards.Push(nodes);
    public List<Card> RemoveFromFirst(int count) => cards.RemoveFromFirst(count);
    public List<Card> RemoveFromLast(int count) => cards.RemoveFromLast(count);
    public List<Card> RemoveFromLast(Card node) => cards.RemoveFromLast(node);
    public List<Card> GetListFromLast(int count) => cards.GetListFromLast(count);
    public LinkedListNode<Card> GetNodeFromLast(Card node) => cards.GetNodeFromLast(node);
    public LinkedListNode<Card> GetNodeFromLast(int index) => cards.GetNodeFromLast(index);
    public int GetIndexFromLast(Card node) => cards.GetIndexFromLast(node);
    public void Clear() => cards.Clear();

    /// <summary>The top card, or null when the pile is empty.</summary>
    public Card? LastCard => cards.Last?.Value;

    /// <summary>The cards from bottom to top.</summary>
    public IEnumerable<Card> Cards
    {
        get
        {
            for (var n = cards.First; n != null; n = n.Next) yield return n.Value;
        }
    }

    // ---- the pile kind ----

    public abstract CardCollectionType Type { get; }

    /// <summary>World position where the next card of this pile goes.</summary>
    public abstract Vector3 PutInPosition { get; }

    public abstract void RefreshCardDisplay();

    public abstract void PutInCallback(Card card);

    public abstract void OnPointerClick(PointerEventData eventData, Card card);

    protected override void Awake()
    {
        if (registered) return;
        registered = true;
        Register();
    }

    /// <summary>Registers the pile with the board on first activation.</summary>
    protected abstract void Register();

    protected static Node SelectNode => Poker.Instance.SelectNode;

    // ---- drag and drop ----

    public virtual void OnBeginDrag(PointerEventData eventData, Card card)
    {
        if (!isDraging) return;
        var p = card.Node.Position;
        dragBeginPos = new Vector2(p.X, p.Y);
        dragBeginParent = card.Node.Parent;
        dragged = card;
        card.Node.SetParent(SelectNode, true);
        if (dragBeginParent != null) dragBeginLocal = dragBeginParent.InverseTransformPoint(new Vector3(dragBeginPos.X, dragBeginPos.Y, 0f));
        dragCamera = eventData.PressEventCamera;
        // From the press, not from where the drag was recognised: the first step then brings the card under
        // the pointer again, and the point that was grabbed stays there.
        if (PointerToWorld(eventData.PressPosition, eventData, card, out var world)) HoldPointer(card, eventData.PressPosition, world);
    }

    public virtual void OnDrag(PointerEventData eventData, Card card)
    {
        if (!isDraging) return;
        if (!PointerToWorld(eventData.Position, eventData, card, out var world)) return;
        card.Node.Position += world - lastDragMousePos;
        HoldPointer(card, eventData.Position, world);
    }

    private void HoldPointer(Card card, Vector2 screen, Vector3 world)
    {
        lastDragMousePos = world;
        dragScreenPos = screen;
        dragGrab = card.Node.InverseTransformPoint(world);
    }

    public virtual void OnEndDrag(PointerEventData eventData, Card card)
    {
        if (!isDraging) return;
        isDraging = false;
        dragged = null;
        card.HideMask();
        foreach (var target in CardCollectionUtils.DropTargets(card, CollectionId))
            if (target.CanDragIn(card)) return;
        DragReset(card);
    }

    public virtual void DragReset(Card card)
    {
        card.Node.SetParent(dragBeginParent, true);
        card.Node.Position = new Vector3(dragBeginPos.X, dragBeginPos.Y, 0f);
        if (LastCard is { } top) DelayShowMask(top);
    }

    /// <summary>Forgets a drag in progress, whose card a new deal has taken back; its drag end then reaches no pile.</summary>
    public void CancelDrag()
    {
        isDraging = false;
        dragged = null;
    }

    /// <summary>The card being dragged, while a drag of this pile runs.</summary>
    public Card? DraggedCard => isDraging ? dragged : null;

    /// <summary>
    /// After the board was laid out anew (its screen resized): the dragged card is held again by the same point
    /// under the pointer, and a refused drop returns it to its place in the new layout.
    /// </summary>
    public void ResumeDrag()
    {
        if (DraggedCard is not { } card) return;
        if (RectTransformUtility.ScreenPointToWorldPointInRectangle(card.RectTransform, dragScreenPos, dragCamera, out var world))
            lastDragMousePos = world;
        card.Node.Position += lastDragMousePos - card.Node.TransformPoint(dragGrab);
        if (dragBeginParent == null) return;
        var begin = dragBeginParent.TransformPoint(dragBeginLocal);
        dragBeginPos = new Vector2(begin.X, begin.Y);
    }

    /// <summary>Accepts and performs a drop; the stock and the waste never accept one.</summary>
    public virtual bool CanDragIn(Card card) => false;

    private static bool PointerToWorld(Vector2 screen, PointerEventData eventData, Card card, out Vector3 world) =>
        RectTransformUtility.ScreenPointToWorldPointInRectangle(card.RectTransform, screen, eventData.PressEventCamera, out world);

    // ---- putting in and taking out ----

    public virtual void PutIn(Card card, float duration)
    {
        card.HideMask();
        PlayPutInAnimation(card, duration);
        Push(card);
        card.RegisteCardCollection(this);
        GamePlayData.CurStep.Value++;
        GameController.Instance.CheckGameResult();
    }

    public virtual void PutIn(List<Card> cards, float duration)
    {
        foreach (var c in cards) c.HideMask();
        PlayPutInAnimation(cards[0], duration);
        Push(cards);
        RegisteCardCollection(cards, this);
        GamePlayData.CurStep.Value++;
        GameController.Instance.CheckGameResult();
    }

    /// <summary>
    /// A tap on one of this pile's cards: the move the rules give it (a foundation first, then the first tableau
    /// pile that takes it), flown in <paramref name="single"/> seconds for one card and <paramref name="run"/>
    /// for a run; the card shakes when it has none.
    /// </summary>
    protected void TapCard(Card card, float single, float run)
    {
        var move = KlondikeRules.TapMove(BoardModel.Read(Poker.Instance), CollectionId, BoardModel.IndexOf(this, card));
        if (move is { } m) MakeMove(m, card, m.Count == 1 ? single : run);
        else card.Shake();
    }

    /// <summary>A drop of <paramref name="card"/> (with what lies on it) on this pile: made and true when the rules allow it.</summary>
    protected bool DropIn(Card card)
    {
        var source = card.Collection;
        if (source == null) return false;
        var move = KlondikeRules.DropMove(BoardModel.Read(Poker.Instance), source.CollectionId, BoardModel.IndexOf(source, card), CollectionId);
        if (move is not { } m) return false;
        card.HideMask();
        source.MakeMove(m, card, MoveTime.f1);
        return true;
    }

    /// <summary>
    /// Sends <paramref name="card"/>, this pile's top card, to the first foundation the rules let it go to (the
    /// desktop's right-click); the card shakes when none takes it. True when it went.
    /// </summary>
    public bool SendToFoundation(Card card)
    {
        var state = BoardModel.Read(Poker.Instance);
        var index = BoardModel.IndexOf(this, card);
        for (var f = Klondike.Pile.FirstFoundation; f < Klondike.Pile.FirstFoundation + Klondike.Pile.Foundations; f++)
        {
            if (KlondikeRules.DropMove(state, CollectionId, index, f) is not { } move) continue;
            card.HideMask();
            MakeMove(move, card, MoveTime.f1Half);
            return true;
        }
        card.Shake();
        return false;
    }

    /// <summary>
    /// Makes a move out of this pile whose lowest moving card is <paramref name="card"/>: takes the cards out,
    /// puts them into the move's target with a flight of <paramref name="duration"/>, and records the move.
    /// </summary>
    public void MakeMove(in Move move, Card card, float duration)
    {
        var target = Poker.Instance.cardCollections[move.To];
        if (move.Count == 1)
        {
            TakeOut();
            target.PutIn(card, duration);
        }
        else
        {
            target.PutIn(TakeOut(card), duration);
        }
        PokerRecoder.Record(move);
    }

    public virtual Card TakeOut()
    {
        var card = Pop();
        card.RegisteCardCollection(null);
        card.Node.SetParent(SelectNode, true);
        PlayTakeOutAnimation();
        return card;
    }

    public virtual List<Card> TakeOut(Card card)
    {
        var run = RemoveFromLast(card);
        RegisteCardCollection(run, null);
        PlayTakeOutAnimation();
        return run;
    }

    public virtual List<Card> TakeOut(int count)
    {
        var run = RemoveFromLast(count);
        RegisteCardCollection(run, null);
        PlayTakeOutAnimation();
        return run;
    }

    public virtual void PlayTakeOutAnimation() => RefreshCardDisplay();

    // ---- undo ----

    public virtual void BackIn(Card card, bool isUnCover)
    {
        card.HideMask();
        PlayPutInAnimation(card, MoveTime.f3);
        Push(card);
        card.RegisteCardCollection(this);
        GamePlayData.CurStep.Value++;
    }

    public virtual void BackIn(List<Card> cards, bool isUnCover)
    {
        foreach (var c in cards) c.HideMask();
        PlayPutInAnimation(cards[0], MoveTime.f3);
        Push(cards);
        RegisteCardCollection(cards, this);
        GamePlayData.CurStep.Value++;
    }

    public virtual Card BackOut()
    {
        var card = Pop();
        card.RegisteCardCollection(null);
        RefreshCardDisplay();
        return card;
    }

    public virtual List<Card> BackOut(int count)
    {
        var run = RemoveFromLast(count);
        RegisteCardCollection(run, null);
        RefreshCardDisplay();
        return run;
    }

    // ---- helpers ----

    public void RegisteCardCollection(List<Card> cards, CardCollection? cardCollection)
    {
        foreach (var c in cards) c.RegisteCardCollection(cardCollection);
    }

    public void SetCoverState(List<Card> pushCards, CoverState coverState)
    {
        foreach (var c in pushCards) c.SetCoverState(coverState);
    }

    /// <summary>Flies the card to where this pile's next card goes; the pile re-lays its cards on landing.</summary>
    public void PlayPutInAnimation(Card card, float duration)
    {
        card.Node.SetParent(SelectNode, true);
        card.Node.LocalScale = Vector3.One;
        var target = PutInPosition;
        card.DOMove(target, duration, () => PutInCallback(card));
    }

    /// <summary>Parents the card to an anchor and places it there.</summary>
    public static void Attach(Card card, Node anchor)
    {
        card.Node.SetParent(anchor, false);
        card.Node.LocalPosition = Vector3.Zero;
    }

    public void ShowMask() => cardMask.Show();

    public void ShowMask(Card target) => cardMask.Show(target.RectTransform);

    public void DelayShowMask(Card target)
    {
        if (IsActiveAndEnabled) StartRoutine(ShowMaskCo(target));
        else ShowMask(target);
    }

    public IEnumerator ShowMaskCo(Card target)
    {
        yield return WaitForEndOfFrame.Instance;
        ShowMask(target);
    }

    public void HideMask() => cardMask.Hide();

    /// <summary>Splits the masks when <paramref name="card"/> and the cards above it are lifted.</summary>
    public void SpiltMask(Card card)
    {
        var i = GetIndexFromLast(card);
        if (Count - i > 1) DelayShowMask(GetNodeFromLast(i + 1).Value);
        else HideMask();
        if (LastCard is { } top) card.ShowMask(top);
    }

    public override string ToString() => GetType().Name + "#" + CollectionId + "(" + Count + ")";
}
