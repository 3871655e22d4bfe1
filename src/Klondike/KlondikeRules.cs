namespace Klondike;

/// <summary>
/// The rules of a move over a <see cref="KlondikeState"/>: which pile takes a card, where a tap sends a card
/// (a foundation first, then the first tableau pile, in ascending pile number), whether a drop is legal, the
/// moves available, and applying and reverting a move exactly. Scores come from <see cref="ScoreTable"/>.
/// Nothing here allocates except <see cref="LegalMoves"/> filling the caller's list.
/// </summary>
public static class KlondikeRules
{
    /// <summary>A foundation whose top card is <paramref name="top"/> (0: empty) takes the card: same suit, one rank higher; an empty one only an Ace.</summary>
    public static bool FitsFoundation(byte top, byte card) =>
        top == 0 ? Cards.Rank(card) == 1 : Cards.SameSuit(top, card) && Cards.Rank(card) == Cards.Rank(top) + 1;

    /// <summary>A tableau pile whose top card is <paramref name="top"/> (0: empty) takes the card: other colour, one rank lower; an empty one only a King. The top card's face is not looked at.</summary>
    public static bool FitsTableau(byte top, byte card) =>
        top == 0 ? Cards.Rank(card) == 13 : !Cards.SameColor(top, card) && Cards.Rank(top) == Cards.Rank(card) + 1;

    /// <summary>The first foundation, in ascending number and other than <paramref name="ignore"/>, that takes the card; <see cref="Pile.None"/> if none does.</summary>
    public static int FindFoundation(KlondikeState s, byte card, int ignore)
    {
        for (var f = Pile.FirstFoundation; f < Pile.FirstFoundation + Pile.Foundations; f++)
            if (f != ignore && FitsFoundation(s.Top(f), card)) return f;
        return Pile.None;
    }

    /// <summary>The first tableau pile, in ascending number and other than <paramref name="ignore"/>, that takes the card; <see cref="Pile.None"/> if none does.</summary>
    public static int FindTableau(KlondikeState s, byte card, int ignore)
    {
        for (var t = Pile.FirstTableau; t < Pile.FirstTableau + Pile.Tableaus; t++)
            if (t != ignore && FitsTableau(s.Top(t), card)) return t;
        return Pile.None;
    }

    /// <summary>No card lies beneath the card at <paramref name="index"/>, or the one beneath is face up.</summary>
    public static bool IsUnCoverBeneath(KlondikeState s, int pile, int index) => index == 0 || s.IsFaceUp(pile, index - 1);

    /// <summary>
    /// The move of the top <paramref name="count"/> cards of <paramref name="from"/> onto <paramref name="to"/>
    /// made by <paramref name="gesture"/>, with its undo flag, what it exposes and its score. Not for draws and recycles.
    /// </summary>
    public static Move Make(KlondikeState s, int from, int to, int count, Gesture gesture)
    {
        var tableau = Pile.IsTableau(from);
        var isUnCover = !tableau || IsUnCoverBeneath(s, from, s.Count(from) - count);
        var exposes = tableau && !isUnCover;
        return new Move(from, to, count, isUnCover, exposes, gesture, ScoreTable.Score(Pile.KindOf(from), Pile.KindOf(to), exposes, gesture));
    }

    /// <summary>A tap on the stock: a draw of one card (up to three in draw three), else a recycle of the waste; null with both empty.</summary>
    public static Move? TurnOver(KlondikeState s, Gesture gesture = Gesture.Tap)
    {
        var stock = s.Count(Pile.Stock);
        if (stock > 0) return new Move(Pile.Stock, Pile.Waste, s.DrawThree ? Math.Min(3, stock) : 1, false, false, gesture, 0);
        var waste = s.Count(Pile.Waste);
        if (waste > 0) return new Move(Pile.Waste, Pile.Stock, waste, false, false, gesture, ScoreTable.Recycle(s.RecycleCount > 0));
        return null;
    }

    /// <summary>
    /// Where a tap on the card at <paramref name="index"/> of <paramref name="pile"/> sends it; null when it has
    /// no legal move (the card shakes) or cannot be tapped. A tableau top card goes to a foundation first, then
    /// to a tableau pile; a face-up card with cards above it goes with them to a tableau pile only; the waste's
    /// and a foundation's top card go to a foundation first (for a foundation: an Ace to an empty one), then to
    /// a tableau pile. A tap on the stock turns it over.
    /// </summary>
    public static Move? TapMove(KlondikeState s, int pile, int index)
    {
        if (pile == Pile.Stock) return TurnOver(s);
        var count = s.Count(pile);
        if (index < 0 || index >= count || !s.IsFaceUp(pile, index)) return null;
        var card = s.Card(pile, index);
        var top = index == count - 1;
        if (!top && !Pile.IsTableau(pile)) return null;
        if (top)
        {
            var f = FindFoundation(s, card, pile);
            if (f != Pile.None) return Make(s, pile, f, 1, Gesture.Tap);
        }
        var t = FindTableau(s, card, Pile.IsTableau(pile) ? pile : Pile.None);
        return t == Pile.None ? null : Make(s, pile, t, count - index, Gesture.Tap);
    }

    /// <summary>The card at <paramref name="index"/> can be lifted: a face-up tableau card with what lies on it, or the waste's or a foundation's top card.</summary>
    public static bool CanLift(KlondikeState s, int pile, int index)
    {
        var count = s.Count(pile);
        if (index < 0 || index >= count || pile == Pile.Stock) return false;
        return Pile.IsTableau(pile) ? s.IsFaceUp(pile, index) : index == count - 1;
    }

    /// <summary>
    /// The move of dropping the card at <paramref name="index"/> of <paramref name="pile"/> (with the cards on
    /// it) on <paramref name="target"/>; null when the target refuses it. A foundation takes a top card only;
    /// the stock, the waste and the source pile itself take nothing.
    /// </summary>
    public static Move? DropMove(KlondikeState s, int pile, int index, int target)
    {
        if (target == pile || !CanLift(s, pile, index)) return null;
        var card = s.Card(pile, index);
        var count = s.Count(pile) - index;
        if (Pile.IsTableau(target)) return FitsTableau(s.Top(target), card) ? Make(s, pile, target, count, Gesture.Drag) : null;
        if (Pile.IsFoundation(target)) return count == 1 && FitsFoundation(s.Top(target), card) ? Make(s, pile, target, 1, Gesture.Drag) : null;
        return null;
    }

    /// <summary>
    /// Every legal move of the position into <paramref name="moves"/> (cleared first), scored as made by
    /// <paramref name="gesture"/>: each liftable card (or run) onto each pile that takes it, then the turn-over.
    /// </summary>
    public static void LegalMoves(KlondikeState s, List<Move> moves, Gesture gesture = Gesture.Drag)
    {
        moves.Clear();
        for (var p = 0; p < Pile.Count; p++)
        {
            if (p == Pile.Stock) continue;
            var count = s.Count(p);
            if (count == 0) continue;
            var lowest = count - 1;
            if (Pile.IsTableau(p))
                while (lowest > 0 && s.IsFaceUp(p, lowest - 1)) lowest--;
            for (var i = lowest; i < count; i++)
            {
                if (!s.IsFaceUp(p, i)) continue;
                var card = s.Card(p, i);
                var top = i == count - 1;
                if (top)
                    for (var f = Pile.FirstFoundation; f < Pile.FirstFoundation + Pile.Foundations; f++)
                        if (f != p && FitsFoundation(s.Top(f), card)) moves.Add(Make(s, p, f, 1, gesture));
                for (var t = Pile.FirstTableau; t < Pile.FirstTableau + Pile.Tableaus; t++)
                    if (t != p && FitsTableau(s.Top(t), card)) moves.Add(Make(s, p, t, count - i, gesture));
            }
        }
        if (TurnOver(s, gesture) is { } turn) moves.Add(turn);
    }

    /// <summary>Makes the move: the cards change piles as the game's piles change them, an exposed card turns face up, a recycle counts.</summary>
    public static void Apply(KlondikeState s, in Move m)
    {
        if (m.IsDraw)
        {
            s.MoveReversed(Pile.Stock, Pile.Waste, m.Count, true);
            return;
        }
        if (m.IsRecycle)
        {
            s.MoveReversed(Pile.Waste, Pile.Stock, m.Count, false);
            s.RecycleCount++;
            return;
        }
        s.MoveRun(m.From, m.To, m.Count);
        var to = s.Count(m.To);
        for (var i = to - m.Count; i < to; i++) s.SetFaceUp(m.To, i, true);
        var left = s.Count(m.From);
        if (Pile.IsTableau(m.From) && left > 0) s.SetFaceUp(m.From, left - 1, true);
    }

    /// <summary>
    /// Takes the move back exactly, as undo does: the cards return in their order; a tableau source whose card
    /// the move exposed (undo flag false) turns it face down again first. An undone recycle still counts.
    /// </summary>
    public static void Revert(KlondikeState s, in Move m)
    {
        if (m.IsDraw)
        {
            s.MoveReversed(Pile.Waste, Pile.Stock, m.Count, false);
            return;
        }
        if (m.IsRecycle)
        {
            s.MoveReversed(Pile.Stock, Pile.Waste, m.Count, true);
            return;
        }
        var left = s.Count(m.From);
        if (Pile.IsTableau(m.From) && !m.IsUnCover && left > 0) s.SetFaceUp(m.From, left - 1, false);
        s.MoveRun(m.To, m.From, m.Count);
    }

    /// <summary>No tableau card lies face down (the stock and the waste are not looked at).</summary>
    public static bool CanAutoComplete(KlondikeState s)
    {
        for (var t = Pile.FirstTableau; t < Pile.FirstTableau + Pile.Tableaus; t++)
            for (var i = 0; i < s.Count(t); i++)
                if (!s.IsFaceUp(t, i)) return false;
        return true;
    }

    /// <summary>Every foundation shows a King.</summary>
    public static bool IsSuccess(KlondikeState s)
    {
        for (var f = Pile.FirstFoundation; f < Pile.FirstFoundation + Pile.Foundations; f++)
            if (s.Count(f) == 0 || Cards.Rank(s.Top(f)) != 13) return false;
        return true;
    }
}
