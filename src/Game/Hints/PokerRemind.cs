using Klondike;

/// <summary>
/// The hint search: a fixed list of rules, tried in order, each finding at most one move. It serves the
/// hint button, automatic completion and the lost-game test. The rules are the Klondike model's
/// (<see cref="HintSearch"/>), read over the board as it stands.
/// </summary>
public static class PokerRemind
{
    private static readonly List<Move> found = new(8);

    public static readonly List<Action> remindActions = new();
    public static bool needFind = true;
    public static int remindIndex;
    public static int canNotMoveCount;

    private static Poker Board => Poker.Instance;

    private static KlondikeState State => BoardModel.Read(Board);

    /// <summary>Builds the hint list when needed; true when it has an entry.</summary>
    public static bool CanRemind()
    {
        if (needFind)
        {
            needFind = false;
            var recycle = HintSearch.Hints(State, found);
            foreach (var m in found) remindActions.Add(ToRemind(m).Remind);
            if (recycle) remindActions.Add(Board.RemindRecycleCard);
        }
        return remindActions.Count > 0;
    }

    /// <summary>Shows the entry at <see cref="remindIndex"/> and steps on, wrapping after the last.</summary>
    public static void Remind()
    {
        if (remindActions.Count == 0) return;
        remindActions[remindIndex]();
        remindIndex = (remindIndex + 1) % remindActions.Count;
    }

    public static void Clear()
    {
        needFind = true;
        remindIndex = 0;
        remindActions.Clear();
    }

    /// <summary>One step of automatic completion: the first productive move, else a turn of the stock.</summary>
    public static void Execute()
    {
        if (FirstProductive(out var move)) move!.Execute();
        else if (Board.CanTurnOverCard()) Board.TurnOverCard();
    }

    /// <summary>The move of the first productive rule (1 to 6) that finds one; drawing and recycling are not among them.</summary>
    public static bool FirstProductive(out MoveRemind? moveRemind) => Found(HintSearch.FirstProductive(State, out var m), m, out moveRemind);

    /// <summary>True when one of the productive rules finds a move; drawing and recycling do not count.</summary>
    public static bool CanMoveCard() => HintSearch.CanMoveCard(State);

    /// <summary>
    /// The lost-game test: no productive move for longer than the waste holds cards, with the stock empty.
    /// Each test counts in <see cref="canNotMoveCount"/>.
    /// </summary>
    public static bool IsFailed() => HintSearch.IsFailed(State, ref canNotMoveCount);

    // ---- the rules ----

    /// <summary>Rule 1: a whole face-up run onto another tableau pile.</summary>
    public static bool CanMoveHeapUpperToHeapToUncover(out MoveRemind? moveRemind) => Found(HintSearch.HeapRunToHeap(State, out var m), m, out moveRemind);

    /// <summary>Rule 2: a tableau top card onto a foundation.</summary>
    public static bool CanMoveHeapLastToStack(out MoveRemind? moveRemind) => Found(HintSearch.HeapTopToFoundation(State, out var m), m, out moveRemind);

    /// <summary>Rule 3: the waste's top card onto a foundation.</summary>
    public static bool CanMoveUncoverLastToStack(out MoveRemind? moveRemind) => Found(HintSearch.WasteToFoundation(State, out var m), m, out moveRemind);

    /// <summary>Rule 4: the waste's top card onto a tableau pile.</summary>
    public static bool CanMoveUncoverLastToHeap(out MoveRemind? moveRemind) => Found(HintSearch.WasteToHeap(State, out var m), m, out moveRemind);

    /// <summary>Rule 5: the cards covering a foundation's next card, onto another tableau pile.</summary>
    public static bool CanMoveHeapThenMoveHeapToStack(out MoveRemind? moveRemind) => Found(HintSearch.UncoverNextForFoundation(State, out var m), m, out moveRemind);

    /// <summary>Rule 6: a foundation's top card down onto a tableau pile, so that a face-up run can follow it.</summary>
    public static bool CanMoveStackToHeapThenCanMoveHeapUpperToTheCard(out MoveRemind? moveRemind) => Found(HintSearch.FoundationToHeapForRun(State, out var m), m, out moveRemind);

    /// <summary>Rule 7: draw from the stock.</summary>
    public static bool CanTurnOverCard(out MoveRemind? moveRemind) => Found(HintSearch.Draw(State, out var m), m, out moveRemind);

    /// <summary>Rule 8: the stock is empty and the waste can be turned back.</summary>
    public static bool CanRecycleCard() => HintSearch.CanRecycle(State);

    /// <summary>
    /// The first face-up card, scanning each tableau pile from its top down while the cards are face up, with
    /// the suit of <paramref name="card"/> and a rank one higher; <paramref name="index"/> counts the cards above it.
    /// </summary>
    public static bool CanFindSameSuitBigOneInUncoverHeap(Card card, out CardCollection? cardCollection, out int index)
    {
        var any = HintSearch.FindSameSuitOneHigherFaceUp(State, card.CardInfo.CardValue, out var pile, out index);
        cardCollection = any ? Board.cardCollections[pile] : null;
        return any;
    }

    /// <summary>The first tableau pile whose face-up top card has the colour of <paramref name="card"/> and a rank one higher.</summary>
    public static bool CanFindSameSuitColorBigOneInHeapLast(Card card, out CardCollection? cardCollection)
    {
        var pile = HintSearch.FindSameColorOneHigherTop(State, card.CardInfo.CardValue);
        cardCollection = pile == Klondike.Pile.None ? null : Board.cardCollections[pile];
        return cardCollection != null;
    }

    /// <summary>True when some tableau run could follow <paramref name="parent"/> down onto the tableau.</summary>
    public static bool CanMoveHeapUpperToCard(Card parent) => HintSearch.CanRunFollow(State, parent.CardInfo.CardValue);

    private static MoveRemind ToRemind(in Move m) => new(m.From, m.To, m.Count, m.IsUnCover, m.Score);

    private static bool Found(bool found, in Move m, out MoveRemind? moveRemind)
    {
        moveRemind = found ? ToRemind(m) : null;
        return found;
    }
}
