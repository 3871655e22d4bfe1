using System.Numerics;
using Engine;
using Engine.UI;
using Klondike;

/// <summary>
/// Play by keyboard: a cursor on a pile, or on a face-up card of a tableau fan, moved with the arrow keys (Tab
/// and Shift+Tab change row); Space or Enter picks up the run from the card under the cursor, a second press
/// puts it on the pile under the cursor when the rules let it go there and shakes it back otherwise; Space on
/// the stock draws (or turns the waste over). Escape drops what is held. The cursor shows a frame from the
/// first key on; the cards picked up get a second frame. Moves go through the same rules, record and flights
/// as the pointer's, and the cursor keeps to a valid card as the board changes.
/// </summary>
public sealed class KeyboardCursor : Component
{
    /// <summary>The piles of the top row by column; -1 where the row has none.</summary>
    private static readonly int[] TopRow = [9, 10, 11, 12, 8, -1, 7];

    public Poker Poker = null!;
    public Image Frame = null!;
    public Image HeldFrame = null!;

    /// <summary>The pile under the cursor (a <c>CollectionId</c>).</summary>
    public int Pile { get; private set; }

    /// <summary>The card under the cursor, by its place from the bottom of the pile; -1 for an empty pile.</summary>
    public int Index { get; private set; } = -1;

    /// <summary>The pile whose cards are picked up, or -1.</summary>
    public int HeldPile { get; private set; } = -1;

    /// <summary>The lowest picked-up card's place from the bottom of <see cref="HeldPile"/>.</summary>
    public int HeldIndex { get; private set; }

    /// <summary>Whether the cursor shows: from the first key on.</summary>
    public bool Visible { get; private set; }

    public bool InTopRow => Pile >= 7;

    private int Column => BoardBuilder.ColumnOf(Pile);

    /// <summary>Handles a key of board play (modifiers aside); false when it is not one.</summary>
    public bool HandleKey(KeyCode key, KeyModifiers modifiers)
    {
        if (Poker.cardCollections.Count < 13) return false;
        switch (key)
        {
            case KeyCode.LeftArrow: MoveAcross(-1); break;
            case KeyCode.RightArrow: MoveAcross(1); break;
            case KeyCode.UpArrow: MoveUp(); break;
            case KeyCode.DownArrow: MoveDown(); break;
            case KeyCode.Tab: MoveTo(InTopRow ? Column : TopRow[TopRowColumn(Column)]); break;
            case KeyCode.Space or KeyCode.Return or KeyCode.KeypadEnter: Act(); break;
            case KeyCode.Escape when HeldPile >= 0: HeldPile = -1; break;
            default: return false;
        }
        Visible = true;
        Settle();
        Place();
        return true;
    }

    /// <summary>Shows or hides the cursor's frames (the keyboard has gone to other things).</summary>
    public void Show(bool visible)
    {
        Visible = visible;
        if (visible) Settle();
        Place();
    }

    /// <summary>Puts the cursor on pile <paramref name="pile"/>'s top card (or its place when empty).</summary>
    public void MoveTo(int pile)
    {
        Pile = pile;
        Index = Poker.cardCollections[pile].Count - 1;
        Settle();
    }

    private static int TopRowColumn(int column) => TopRow[column] >= 0 ? column : column - 1;

    private void MoveAcross(int step)
    {
        var column = Column;
        do column += step;
        while (column is >= 0 and <= 6 && InTopRow && TopRow[column] < 0);
        if (column is < 0 or > 6) return;
        MoveTo(InTopRow ? TopRow[column] : column);
    }

    private void MoveUp()
    {
        if (InTopRow) return;
        var pile = Poker.cardCollections[Pile];
        if (Index > 0 && CardAt(pile, Index - 1) is { IsUnCover: true })
        {
            Index--;
            return;
        }
        MoveTo(TopRow[TopRowColumn(Column)]);
    }

    private void MoveDown()
    {
        if (InTopRow)
        {
            MoveTo(Column);
            return;
        }
        if (Index < Poker.cardCollections[Pile].Count - 1) Index++;
    }

    private void Act()
    {
        if (Poker.IsDealing || Poker.IsAutoCompleting) return;
        var pile = Poker.cardCollections[Pile];
        if (HeldPile < 0)
        {
            if (pile is CoverCardStorageCollection)
            {
                if (Poker.CanTurnOverCard()) Poker.TurnOverCard();
                return;
            }
            if (CardAt(pile, Index) is { IsUnCover: true } card && (pile is CardHeapCollection || card.IsLast))
            {
                HeldPile = Pile;
                HeldIndex = Index;
            }
            return;
        }
        var source = Poker.cardCollections[HeldPile];
        var index = HeldIndex;
        HeldPile = -1;
        if (source == pile || CardAt(source, index) is not { } lowest) return;
        var move = KlondikeRules.DropMove(BoardModel.Read(Poker), source.CollectionId, index, pile.CollectionId);
        if (move is { } m)
        {
            lowest.HideMask();
            source.MakeMove(m, lowest, MoveTime.f1);
            MoveTo(pile.CollectionId);
        }
        else
        {
            lowest.Shake();
        }
    }

    private static Card? CardAt(CardCollection pile, int index)
    {
        if (index < 0 || index >= pile.Count) return null;
        var i = 0;
        foreach (var card in pile.Cards)
            if (i++ == index) return card;
        return null;
    }

    /// <summary>Keeps the cursor and the held cards on cards that are there and face up.</summary>
    private void Settle()
    {
        var pile = Poker.cardCollections[Pile];
        Index = Math.Min(Index, pile.Count - 1);
        if (pile is CardHeapCollection)
        {
            while (Index >= 0 && Index < pile.Count - 1 && CardAt(pile, Index) is { IsUnCover: false }) Index++;
        }
        else
        {
            Index = pile.Count - 1;
        }
        if (HeldPile >= 0)
        {
            var held = Poker.cardCollections[HeldPile];
            if (CardAt(held, HeldIndex) is not { IsUnCover: true }) HeldPile = -1;
        }
    }

    protected override void LateUpdate()
    {
        if (!Visible) return;
        Settle();
        Place();
    }

    private void Place()
    {
        Frame.Node.SetActive(Visible);
        HeldFrame.Node.SetActive(Visible && HeldPile >= 0);
        if (!Visible) return;
        Frame.Node.SetAsLastSibling();
        Cover(Frame, Poker.cardCollections[Pile], Index);
        HeldFrame.Node.SetAsLastSibling();
        if (HeldPile >= 0) Cover(HeldFrame, Poker.cardCollections[HeldPile], HeldIndex);
    }

    /// <summary>Sizes <paramref name="frame"/> around the cards of <paramref name="pile"/> from <paramref name="index"/> to the top.</summary>
    private void Cover(Image frame, CardCollection pile, int index)
    {
        var parent = frame.Node.Parent!;
        var first = CardAt(pile, index);
        var low = first != null ? first.RectTransform : pile.ContentAnchor;
        var high = pile.LastCard is { } top && first != null ? top.RectTransform : low;
        var a = CardMask.CalculateRelativeRect(parent, low);
        var b = CardMask.CalculateRelativeRect(parent, high);
        var r = Rect.MinMax(MathF.Min(a.XMin, b.XMin), MathF.Min(a.YMin, b.YMin), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax));
        const float margin = 8;
        var rect = frame.RectTransform;
        rect.SizeDelta = new Vector2(r.Width + 2 * margin, r.Height + 2 * margin);
        rect.AnchoredPosition = r.Center;
    }
}
