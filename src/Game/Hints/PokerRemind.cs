/// <summary>
/// The hint search: a fixed list of rules, tried in order, each finding at most one move. It serves the
/// hint button, automatic completion and the lost-game test.
/// </summary>
public static class PokerRemind
{
    private delegate bool MoveRule(out MoveRemind? moveRemind);

    private static readonly MoveRule[] productiveRules =
    {
        CanMoveHeapUpperToHeapToUncover,
        CanMoveHeapLastToStack,
        CanMoveUncoverLastToStack,
        CanMoveUncoverLastToHeap,
        CanMoveHeapThenMoveHeapToStack,
        CanMoveStackToHeapThenCanMoveHeapUpperToTheCard,
    };

    public static readonly List<Action> remindActions = new();
    public static bool needFind = true;
    public static int remindIndex;
    public static int canNotMoveCount;

    private static Poker Board => Poker.Instance;

    /// <summary>Builds the hint list when needed; true when it has an entry.</summary>
    public static bool CanRemind()
    {
        if (needFind)
        {
            needFind = false;
            foreach (var rule in productiveRules)
                if (rule(out var m)) remindActions.Add(m!.Remind);
            if (CanTurnOverCard(out var draw)) remindActions.Add(draw!.Remind);
            if (CanRecycleCard()) remindActions.Add(Board.RemindRecycleCard);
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
        foreach (var rule in productiveRules)
        {
            if (!rule(out var m)) continue;
            m!.Execute();
            return;
        }
        if (Board.CanTurnOverCard()) Board.TurnOverCard();
    }

    /// <summary>True when one of the productive rules finds a move; drawing and recycling do not count.</summary>
    public static bool CanMoveCard()
    {
        foreach (var rule in productiveRules)
            if (rule(out _)) return true;
        return false;
    }

    /// <summary>
    /// The lost-game test: no productive move for longer than the waste holds cards, with the stock empty.
    /// </summary>
    public static bool IsFailed()
    {
        if (CanMoveCard()) canNotMoveCount = 0;
        else canNotMoveCount++;
        if (Board.CoverCollection.Count > 0) return false;
        return Board.UnCoverCollection.Count < canNotMoveCount;
    }

    // ---- the rules ----

    /// <summary>Rule 1: a whole face-up run onto another tableau pile.</summary>
    public static bool CanMoveHeapUpperToHeapToUncover(out MoveRemind? moveRemind)
    {
        foreach (var pile in Board.heapCollections)
        {
            if (pile.Count == 0) continue;
            var baseNode = RunBase(pile, out var count);
            var b = baseNode.Value;
            var beneath = baseNode.Previous?.Value;
            var covered = beneath != null && !beneath.IsUnCover;
            if (b.Value == 13 && !covered) continue;
            if (!CardCollectionUtils.CanPutInHeapCollection(b, out var target, pile.CollectionId)) continue;
            moveRemind = new MoveRemind(pile.CollectionId, target!.CollectionId, count, beneath != null && beneath.IsUnCover, covered ? 5 : 0);
            return true;
        }
        moveRemind = null;
        return false;
    }

    /// <summary>Rule 2: a tableau top card onto a foundation.</summary>
    public static bool CanMoveHeapLastToStack(out MoveRemind? moveRemind)
    {
        foreach (var pile in Board.heapCollections)
        {
            var top = pile.LastCard;
            if (top == null) continue;
            if (!CardCollectionUtils.CanPutInStackCollection(top, out var stack, pile.CollectionId)) continue;
            var beneath = pile.Last!.Previous?.Value;
            var isUnCover = beneath != null && beneath.IsUnCover;
            var score = beneath != null && !beneath.IsUnCover ? 15 : 10;
            moveRemind = new MoveRemind(pile.CollectionId, stack!.CollectionId, 1, isUnCover, score);
            return true;
        }
        moveRemind = null;
        return false;
    }

    /// <summary>Rule 3: the waste's top card onto a foundation.</summary>
    public static bool CanMoveUncoverLastToStack(out MoveRemind? moveRemind)
    {
        var waste = Board.UnCoverCollection;
        var top = waste.LastCard;
        if (top != null && CardCollectionUtils.CanPutInStackCollection(top, out var stack, waste.CollectionId))
        {
            moveRemind = new MoveRemind(waste.CollectionId, stack!.CollectionId, 1, true, 15);
            return true;
        }
        moveRemind = null;
        return false;
    }

    /// <summary>Rule 4: the waste's top card onto a tableau pile.</summary>
    public static bool CanMoveUncoverLastToHeap(out MoveRemind? moveRemind)
    {
        var waste = Board.UnCoverCollection;
        var top = waste.LastCard;
        if (top != null && CardCollectionUtils.CanPutInHeapCollection(top, out var heap, -1))
        {
            moveRemind = new MoveRemind(waste.CollectionId, heap!.CollectionId, 1, true, 5);
            return true;
        }
        moveRemind = null;
        return false;
    }

    /// <summary>Rule 5: the cards covering a foundation's next card, onto another tableau pile.</summary>
    public static bool CanMoveHeapThenMoveHeapToStack(out MoveRemind? moveRemind)
    {
        foreach (var stack in Board.stackCollections)
        {
            var s = stack.LastCard;
            if (s == null) continue;
            if (!CanFindSameSuitBigOneInUncoverHeap(s, out var a, out var index)) continue;
            if (!CanFindSameSuitColorBigOneInHeapLast(s, out var b)) continue;
            if (ReferenceEquals(a, b) || index == 0) continue;
            moveRemind = new MoveRemind(a!.CollectionId, b!.CollectionId, index, true, 0);
            return true;
        }
        moveRemind = null;
        return false;
    }

    /// <summary>Rule 6: a foundation's top card down onto a tableau pile, so that a face-up run can follow it.</summary>
    public static bool CanMoveStackToHeapThenCanMoveHeapUpperToTheCard(out MoveRemind? moveRemind)
    {
        foreach (var stack in Board.stackCollections)
        {
            var s = stack.LastCard;
            if (s == null) continue;
            if (!CardCollectionUtils.CanPutInHeapCollection(s, out var target, stack.CollectionId)) continue;
            if (!CanMoveHeapUpperToCard(s)) continue;
            moveRemind = new MoveRemind(stack.CollectionId, target!.CollectionId, 1, true, -15);
            return true;
        }
        moveRemind = null;
        return false;
    }

    /// <summary>Rule 7: draw from the stock.</summary>
    public static bool CanTurnOverCard(out MoveRemind? moveRemind)
    {
        var stock = Board.CoverCollection;
        if (stock.Count > 0)
        {
            moveRemind = new MoveRemind(stock.CollectionId, Board.UnCoverCollection.CollectionId, 1, true, 0);
            return true;
        }
        moveRemind = null;
        return false;
    }

    /// <summary>Rule 8: the stock is empty and the waste can be turned back.</summary>
    public static bool CanRecycleCard() => Board.CoverCollection.Count == 0 && Board.UnCoverCollection.Count > 0;

    /// <summary>
    /// The first face-up card, scanning each tableau pile from its top down while the cards are face up, with
    /// the suit of <paramref name="card"/> and a rank one higher; <paramref name="index"/> counts the cards above it.
    /// </summary>
    public static bool CanFindSameSuitBigOneInUncoverHeap(Card card, out CardCollection? cardCollection, out int index)
    {
        foreach (var pile in Board.heapCollections)
        {
            var i = 0;
            for (var n = pile.Last; n != null && n.Value.IsUnCover; n = n.Previous, i++)
            {
                var c = n.Value;
                if (!c.IsSameSuit(card) || !card.IsLessOne(c)) continue;
                cardCollection = pile;
                index = i;
                return true;
            }
        }
        cardCollection = null;
        index = 0;
        return false;
    }

    /// <summary>The first tableau pile whose face-up top card has the colour of <paramref name="card"/> and a rank one higher.</summary>
    public static bool CanFindSameSuitColorBigOneInHeapLast(Card card, out CardCollection? cardCollection)
    {
        foreach (var pile in Board.heapCollections)
        {
            var top = pile.LastCard;
            if (top == null || !top.IsUnCover || !top.IsSameSuitColor(card) || !card.IsLessOne(top)) continue;
            cardCollection = pile;
            return true;
        }
        cardCollection = null;
        return false;
    }

    /// <summary>True when some tableau run could follow <paramref name="parent"/> down onto the tableau.</summary>
    public static bool CanMoveHeapUpperToCard(Card parent)
    {
        foreach (var pile in Board.heapCollections)
        {
            if (pile.Count == 0) continue;
            var baseNode = RunBase(pile, out _);
            var r = baseNode.Value;
            var beneath = baseNode.Previous?.Value;
            var covered = beneath != null && !beneath.IsUnCover;
            if (r.Value == 13 && !covered) continue;
            if (r.IsSameSuitColor(parent) || !r.IsLessOne(parent)) continue;
            return true;
        }
        return false;
    }

    /// <summary>The lowest card of the face-up run that ends at the pile's top, and the run's length.</summary>
    private static LinkedListNode<Card> RunBase(CardCollection pile, out int count)
    {
        var node = pile.Last!;
        count = 1;
        while (node.Previous is { } below && below.Value.IsUnCover)
        {
            node = below;
            count++;
        }
        return node;
    }
}
