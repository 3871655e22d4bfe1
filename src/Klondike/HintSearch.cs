namespace Klondike;

/// <summary>
/// The hint search: eight fixed rules tried in a fixed order, each finding at most one move, the first its scan
/// meets. It gives the hint list, the move of one completion step and the lost-game test. All scans run in
/// ascending pile number.
/// </summary>
public static class HintSearch
{
    /// <summary>Rule 1: a whole face-up run onto another tableau pile (a King already at the bottom stays).</summary>
    public static bool HeapRunToHeap(KlondikeState s, out Move move)
    {
        for (var p = Pile.FirstTableau; p < Pile.FirstTableau + Pile.Tableaus; p++)
        {
            var count = s.Count(p);
            if (count == 0) continue;
            var b = RunBase(s, p);
            var covered = b > 0;
            var card = s.Card(p, b);
            if (Cards.Rank(card) == 13 && !covered) continue;
            var t = KlondikeRules.FindTableau(s, card, p);
            if (t == Pile.None) continue;
            move = Hint(p, t, count - b, false, covered);
            return true;
        }
        move = default;
        return false;
    }

    /// <summary>Rule 2: a tableau top card onto a foundation.</summary>
    public static bool HeapTopToFoundation(KlondikeState s, out Move move)
    {
        for (var p = Pile.FirstTableau; p < Pile.FirstTableau + Pile.Tableaus; p++)
        {
            var count = s.Count(p);
            if (count == 0) continue;
            var f = KlondikeRules.FindFoundation(s, s.Top(p), p);
            if (f == Pile.None) continue;
            var beneathUp = count > 1 && s.IsFaceUp(p, count - 2);
            var exposes = count > 1 && !beneathUp;
            move = Hint(p, f, 1, beneathUp, exposes);
            return true;
        }
        move = default;
        return false;
    }

    /// <summary>Rule 3: the waste's top card onto a foundation.</summary>
    public static bool WasteToFoundation(KlondikeState s, out Move move)
    {
        var w = s.Top(Pile.Waste);
        var f = w == 0 ? Pile.None : KlondikeRules.FindFoundation(s, w, Pile.Waste);
        move = f == Pile.None ? default : Hint(Pile.Waste, f, 1, true, false);
        return f != Pile.None;
    }

    /// <summary>Rule 4: the waste's top card onto a tableau pile.</summary>
    public static bool WasteToHeap(KlondikeState s, out Move move)
    {
        var w = s.Top(Pile.Waste);
        var t = w == 0 ? Pile.None : KlondikeRules.FindTableau(s, w, Pile.None);
        move = t == Pile.None ? default : Hint(Pile.Waste, t, 1, true, false);
        return t != Pile.None;
    }

    /// <summary>Rule 5: the cards that cover a foundation's next card, onto another tableau pile.</summary>
    public static bool UncoverNextForFoundation(KlondikeState s, out Move move)
    {
        for (var f = Pile.FirstFoundation; f < Pile.FirstFoundation + Pile.Foundations; f++)
        {
            var top = s.Top(f);
            if (top == 0) continue;
            if (!FindSameSuitOneHigherFaceUp(s, top, out var a, out var index)) continue;
            var b = FindSameColorOneHigherTop(s, top);
            if (b == Pile.None || a == b || index == 0) continue;
            move = Hint(a, b, index, true, false);
            return true;
        }
        move = default;
        return false;
    }

    /// <summary>Rule 6: a foundation's top card down onto a tableau pile, so that a face-up run can follow it.</summary>
    public static bool FoundationToHeapForRun(KlondikeState s, out Move move)
    {
        for (var f = Pile.FirstFoundation; f < Pile.FirstFoundation + Pile.Foundations; f++)
        {
            var top = s.Top(f);
            if (top == 0) continue;
            var t = KlondikeRules.FindTableau(s, top, f);
            if (t == Pile.None || !CanRunFollow(s, top)) continue;
            move = Hint(f, t, 1, true, false);
            return true;
        }
        move = default;
        return false;
    }

    /// <summary>Rule 7: a draw from the stock, shown as one card.</summary>
    public static bool Draw(KlondikeState s, out Move move)
    {
        var any = s.Count(Pile.Stock) > 0;
        move = any ? Hint(Pile.Stock, Pile.Waste, 1, true, false) : default;
        return any;
    }

    /// <summary>Rule 8: the stock is empty and the waste can be turned back.</summary>
    public static bool CanRecycle(KlondikeState s) => s.Count(Pile.Stock) == 0 && s.Count(Pile.Waste) > 0;

    /// <summary>Rules 1 to 6 in order: the first productive move; false when none exists.</summary>
    public static bool FirstProductive(KlondikeState s, out Move move) =>
        HeapRunToHeap(s, out move) || HeapTopToFoundation(s, out move) || WasteToFoundation(s, out move)
        || WasteToHeap(s, out move) || UncoverNextForFoundation(s, out move) || FoundationToHeapForRun(s, out move);

    /// <summary>Any productive move (rules 1 to 6); drawing and recycling do not count.</summary>
    public static bool CanMoveCard(KlondikeState s) => FirstProductive(s, out _);

    /// <summary>
    /// The hint list: the move of each of rules 1 to 7 that finds one, in rule order, into
    /// <paramref name="moves"/> (cleared first); true when rule 8 adds the recycle hint after them.
    /// </summary>
    public static bool Hints(KlondikeState s, List<Move> moves)
    {
        moves.Clear();
        if (HeapRunToHeap(s, out var m)) moves.Add(m);
        if (HeapTopToFoundation(s, out m)) moves.Add(m);
        if (WasteToFoundation(s, out m)) moves.Add(m);
        if (WasteToHeap(s, out m)) moves.Add(m);
        if (UncoverNextForFoundation(s, out m)) moves.Add(m);
        if (FoundationToHeapForRun(s, out m)) moves.Add(m);
        if (Draw(s, out m)) moves.Add(m);
        return CanRecycle(s);
    }

    /// <summary>One completion step: the first productive move, else the turn-over of the stock; null when neither exists.</summary>
    public static Move? CompletionStep(KlondikeState s)
    {
        if (FirstProductive(s, out var m)) return m with { Gesture = Gesture.Completion };
        return KlondikeRules.TurnOver(s, Gesture.Completion);
    }

    /// <summary>
    /// The lost-game test, made after every move of a game: <paramref name="canNotMoveCount"/> counts the tests in
    /// a row that found no productive move; with the stock empty, the game is lost once that count exceeds the
    /// cards in the waste (a whole pass through it brought nothing).
    /// </summary>
    public static bool IsFailed(KlondikeState s, ref int canNotMoveCount)
    {
        if (CanMoveCard(s)) canNotMoveCount = 0;
        else canNotMoveCount++;
        if (s.Count(Pile.Stock) > 0) return false;
        return s.Count(Pile.Waste) < canNotMoveCount;
    }

    /// <summary>
    /// Can a whole completion finish from here? Plays completion steps on a copy until the board is complete
    /// (true) or a full pass through the stock and the waste brings no productive move (false).
    /// </summary>
    public static bool CompletionFinishes(KlondikeState s)
    {
        var board = s.Clone();
        var idle = 0;
        while (!KlondikeRules.IsSuccess(board))
        {
            if (CanMoveCard(board)) idle = 0;
            else if (idle++ > board.Count(Pile.Stock) + board.Count(Pile.Waste)) return false;
            if (CompletionStep(board) is not { } step) return false;
            KlondikeRules.Apply(board, step);
        }
        return true;
    }

    /// <summary>A hint's move, scored by the table (a hint scores as a tap).</summary>
    private static Move Hint(int from, int to, int count, bool isUnCover, bool exposes) =>
        new(from, to, count, isUnCover, exposes, Gesture.Hint, ScoreTable.Score(Pile.KindOf(from), Pile.KindOf(to), exposes, Gesture.Hint));

    /// <summary>The index of the lowest card of the face-up run that ends at the pile's top.</summary>
    public static int RunBase(KlondikeState s, int pile)
    {
        var i = s.Count(pile) - 1;
        while (i > 0 && s.IsFaceUp(pile, i - 1)) i--;
        return i;
    }

    /// <summary>
    /// The first face-up card, scanning each tableau pile from its top down while the cards are face up, of the
    /// suit of <paramref name="card"/> and one rank higher; <paramref name="above"/> counts the cards on it.
    /// </summary>
    public static bool FindSameSuitOneHigherFaceUp(KlondikeState s, byte card, out int pile, out int above)
    {
        for (var p = Pile.FirstTableau; p < Pile.FirstTableau + Pile.Tableaus; p++)
        {
            var count = s.Count(p);
            for (var i = count - 1; i >= 0 && s.IsFaceUp(p, i); i--)
            {
                var c = s.Card(p, i);
                if (!Cards.SameSuit(c, card) || Cards.Rank(c) - Cards.Rank(card) != 1) continue;
                pile = p;
                above = count - 1 - i;
                return true;
            }
        }
        pile = Pile.None;
        above = 0;
        return false;
    }

    /// <summary>The first tableau pile whose face-up top card has the colour of <paramref name="card"/> and one rank more.</summary>
    public static int FindSameColorOneHigherTop(KlondikeState s, byte card)
    {
        for (var p = Pile.FirstTableau; p < Pile.FirstTableau + Pile.Tableaus; p++)
        {
            var count = s.Count(p);
            if (count == 0 || !s.IsFaceUp(p, count - 1)) continue;
            var top = s.Top(p);
            if (Cards.SameColor(top, card) && Cards.Rank(top) - Cards.Rank(card) == 1) return p;
        }
        return Pile.None;
    }

    /// <summary>Some tableau run (not a King already at the bottom) could follow <paramref name="parent"/> down onto the tableau.</summary>
    public static bool CanRunFollow(KlondikeState s, byte parent)
    {
        for (var p = Pile.FirstTableau; p < Pile.FirstTableau + Pile.Tableaus; p++)
        {
            if (s.Count(p) == 0) continue;
            var b = RunBase(s, p);
            var r = s.Card(p, b);
            if (Cards.Rank(r) == 13 && b == 0) continue;
            if (Cards.SameColor(r, parent) || Cards.Rank(parent) - Cards.Rank(r) != 1) continue;
            return true;
        }
        return false;
    }
}
