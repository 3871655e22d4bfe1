/*
 * Searches for a win by changing one shared board in place and taking every change back. Solve
 * lays out the deal and calls Search, which recurses through TryMove; each move method alters the
 * board and returns an action that restores it. Undo actions must run in reverse order, since they
 * rely on pile ends and talon indexes being as their move left them. Because the board, node count
 * and visited set are fields, one instance can work on only one deal at a time.
 */
namespace LevelForge;

/// <summary>
/// Depth-first Klondike solver for draw-one with unlimited passes, where every card of the stock and waste
/// can be reached by turning, so the talon is an ordered list from which any card may be played.
/// Cards are numbered 1 to 52 as in a card order: suit (n-1)/13 (Spade, Heart, Club, Diamond), rank (n-1)%13+1.
/// </summary>
internal sealed class KlondikeSolver
{
    /// <summary>
    /// Each pile runs from its base to its top card, which is last.
    /// </summary>
    private readonly List<int>[] piles = new List<int>[7];
    /// <summary>
    /// Count of face-down cards in each pile, and so also the index of its first face-up card.
    /// </summary>
    private readonly int[] faceDown = new int[7];
    /// <summary>
    /// Highest rank placed for each suit, 0 when empty.
    /// </summary>
    private readonly int[] foundation = new int[4];
    private readonly List<int> talon = new();
    /// <summary>
    /// Position hashes seen during the current Solve; they also stop moves that lead round in a
    /// circle.
    /// </summary>
    private readonly HashSet<ulong> visited = new();
    private readonly int budget;
    private int nodes;

    public KlondikeSolver(int budget) => this.budget = budget;

    /// <summary>True when a win was found within the node budget.</summary>
    public bool Solve(IReadOnlyList<int> order)
    {
        Setup(order);
        visited.Clear();
        nodes = 0;
        // False means either that the search ran dry or that the budget was used up; the caller
        // cannot tell which.
        return Search();
    }

    /// <summary>
    /// Needs 52 cards. They are dealt in rows: order[0] to order[6] start piles 0 to 6, order[7] to
    /// order[12] go on piles 1 to 6, and so on for 28 cards, leaving pile j with j + 1.
    /// </summary>
    private void Setup(IReadOnlyList<int> order)
    {
        for (var j = 0; j < 7; j++) piles[j] = new List<int>();
        var k = 0;
        for (var r = 0; r < 7; r++)
            for (var j = r; j < 7; j++)
                piles[j].Add(order[k++]);
        for (var j = 0; j < 7; j++) faceDown[j] = piles[j].Count - 1;
        Array.Clear(foundation);
        talon.Clear();
        for (var i = 51; i >= 28; i--) talon.Add(order[i]);
    }

    /// <summary>
    /// Card 31, for example, gives 30 / 13 = 2, a Club, and 30 % 13 + 1 = 5.
    /// </summary>
    private static int Suit(int c) => (c - 1) / 13;
    private static int Rank(int c) => (c - 1) % 13 + 1;
    private static bool Black(int c) => Suit(c) % 2 == 0;

    private bool FitsFoundation(int c) => foundation[Suit(c)] == Rank(c) - 1;

    /// <summary>
    /// An empty pile takes only a King; otherwise the top card must be of the other colour and one
    /// rank higher.
    /// </summary>
    private bool FitsOn(int c, int pile)
    {
        var p = piles[pile];
        if (p.Count == 0) return Rank(c) == 13;
        var t = p[^1];
        return Black(t) != Black(c) && Rank(t) == Rank(c) + 1;
    }

    /// <summary>
    /// Tells whether a card can go up without being missed in the tableau. A red 5 could only hold
    /// a black 4, so it qualifies once Spades and Clubs have both reached 4. Aces and twos qualify
    /// at once.
    /// </summary>
    private bool SafeToFoundation(int c)
    {
        var r = Rank(c);
        if (r <= 2) return true;
        var red = !Black(c);
        var o1 = red ? 0 : 1;
        var o2 = red ? 2 : 3;
        return foundation[o1] >= r - 1 && foundation[o2] >= r - 1;
    }

    private bool Won() => foundation[0] == 13 && foundation[1] == 13 && foundation[2] == 13 && foundation[3] == 13;

    private bool Search()
    {
        // The count covers the whole Solve, so once it passes the budget each pending branch fails
        // quickly and the recursion unwinds.
        if (++nodes > budget) return false;
        var undo = new List<Action>();
        // Forced moves come before hashing, so positions that differ only by them count as one.
        ApplySafeMoves(undo);
        try
        {
            if (Won()) return true;
            if (!visited.Add(Hash())) return false;

            // Tableau top to foundation.
            for (var j = 0; j < 7; j++)
            {
                var p = piles[j];
                if (p.Count == 0 || !FitsFoundation(p[^1])) continue;
                // The lambda runs inside TryMove before the loop moves on, and the move method
                // gets j by value, so its undo keeps the right pile.
                if (TryMove(() => TableauToFoundation(j))) return true;
            }
            // Runs that expose a face-down card or empty a pile for a King.
            for (var pass = 0; pass < 2; pass++)
            {
                for (var j = 0; j < 7; j++)
                {
                    var p = piles[j];
                    if (p.Count == 0) continue;
                    for (var start = faceDown[j]; start < p.Count; start++)
                    {
                        var whole = start == faceDown[j];
                        if (pass == 0 != whole) continue;
                        // A King already at the base of its pile gains nothing by moving to
                        // another empty one.
                        if (whole && start == 0 && Rank(p[start]) == 13) continue;
                        // Clearing a pile is only tried when some King could use the space.
                        if (whole && start == 0 && !KingWaiting()) continue;
                        // A run is split only if the card it uncovers can go straight to its
                        // foundation.
                        if (!whole && !FitsFoundationAfterSplit(j, start)) continue;
                        for (var t = 0; t < 7; t++)
                        {
                            if (t == j || !FitsOn(p[start], t)) continue;
                            if (piles[t].Count == 0 && whole && start == 0) continue;
                            var s = start;
                            if (TryMove(() => TableauToTableau(j, s, t))) return true;
                        }
                    }
                }
                if (pass == 0)
                {
                    // Talon cards onto the tableau and foundations.
                    for (var i = 0; i < talon.Count; i++)
                    {
                        var c = talon[i];
                        var idx = i;
                        if (FitsFoundation(c) && TryMove(() => TalonToFoundation(idx))) return true;
                        for (var t = 0; t < 7; t++)
                            if (FitsOn(c, t) && TryMove(() => TalonToTableau(idx, t))) return true;
                    }
                }
            }
            // Foundation cards back down.
            for (var s = 0; s < 4; s++)
            {
                // Aces and twos are left out: ApplySafeMoves would send them straight up again.
                if (foundation[s] < 3) continue;
                var c = s * 13 + foundation[s];
                for (var t = 0; t < 7; t++)
                {
                    if (piles[t].Count == 0 || !FitsOn(c, t)) continue;
                    var suit = s;
                    if (TryMove(() => FoundationToTableau(suit, t))) return true;
                }
            }
            return false;
        }
        finally
        {
            // Runs on a win too, so each call hands the board back as it found it.
            for (var i = undo.Count - 1; i >= 0; i--) undo[i]();
        }
    }

    /// <summary>
    /// Looks for a King in the talon or face up above the base of a pile. Index 0 is skipped
    /// because a King there already has its own pile.
    /// </summary>
    private bool KingWaiting()
    {
        foreach (var c in talon) if (Rank(c) == 13) return true;
        for (var j = 0; j < 7; j++)
            for (var k = Math.Max(1, faceDown[j]); k < piles[j].Count; k++)
                if (Rank(piles[j][k]) == 13) return true;
        return false;
    }

    private bool FitsFoundationAfterSplit(int pile, int start) => FitsFoundation(piles[pile][start - 1]);

    /// <summary>Plays one move, searches on, and takes the move back.</summary>
    private bool TryMove(Func<Action> move)
    {
        var undo = move();
        var won = Search();
        undo();
        return won;
    }

    /// <summary>
    /// Repeats until a full round moves nothing, since one card going up can free the next.
    /// </summary>
    private void ApplySafeMoves(List<Action> undo)
    {
        var moved = true;
        while (moved)
        {
            moved = false;
            for (var j = 0; j < 7; j++)
            {
                var p = piles[j];
                if (p.Count > 0 && FitsFoundation(p[^1]) && SafeToFoundation(p[^1]))
                {
                    undo.Add(TableauToFoundation(j));
                    moved = true;
                }
            }
            for (var i = 0; i < talon.Count; i++)
            {
                if (FitsFoundation(talon[i]) && SafeToFoundation(talon[i]))
                {
                    undo.Add(TalonToFoundation(i));
                    moved = true;
                    // The removal shifted the later indexes, so the scan starts afresh in the next
                    // round.
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Turns up the new top card when no face-up card is left: with 3 down and 1 up, taking the top
    /// leaves Count 3 equal to faceDown 3, which drops to 2.
    /// </summary>
    private Action Expose(int pile)
    {
        if (piles[pile].Count > 0 && faceDown[pile] == piles[pile].Count)
        {
            faceDown[pile]--;
            return () => faceDown[pile]++;
        }
        return () => { };
    }

    private Action TableauToFoundation(int j)
    {
        var c = piles[j][^1];
        piles[j].RemoveAt(piles[j].Count - 1);
        foundation[Suit(c)]++;
        var flip = Expose(j);
        return () =>
        {
            flip();
            foundation[Suit(c)]--;
            piles[j].Add(c);
        };
    }

    private Action TableauToTableau(int j, int start, int t)
    {
        // GetRange copies the run, so the undo can put it back after the source pile has changed.
        var run = piles[j].GetRange(start, piles[j].Count - start);
        piles[j].RemoveRange(start, run.Count);
        piles[t].AddRange(run);
        var flip = Expose(j);
        return () =>
        {
            flip();
            piles[t].RemoveRange(piles[t].Count - run.Count, run.Count);
            piles[j].AddRange(run);
        };
    }

    private Action TalonToFoundation(int i)
    {
        var c = talon[i];
        talon.RemoveAt(i);
        foundation[Suit(c)]++;
        return () =>
        {
            foundation[Suit(c)]--;
            // Goes back to its old index because the talon's order is part of the hash.
            talon.Insert(i, c);
        };
    }

    private Action TalonToTableau(int i, int t)
    {
        var c = talon[i];
        talon.RemoveAt(i);
        piles[t].Add(c);
        return () =>
        {
            piles[t].RemoveAt(piles[t].Count - 1);
            talon.Insert(i, c);
        };
    }

    private Action FoundationToTableau(int s, int t)
    {
        // Must be read before the count drops: the top Club at count 5 is 2 * 13 + 5 = 31.
        var c = s * 13 + foundation[s];
        foundation[s]--;
        piles[t].Add(c);
        return () =>
        {
            piles[t].RemoveAt(piles[t].Count - 1);
            foundation[s]++;
        };
    }

    private ulong Hash()
    {
        Span<ulong> pileHashes = stackalloc ulong[7];
        for (var j = 0; j < 7; j++)
        {
            var h = 1469598103934665603UL ^ (ulong)faceDown[j];
            foreach (var c in piles[j]) h = (h ^ (ulong)c) * 1099511628211UL;
            pileHashes[j] = h;
        }
        // Sorting makes boards that differ only in which column holds which pile hash alike.
        pileHashes.Sort();
        var hash = 14695981039346656037UL;
        foreach (var h in pileHashes) hash = (hash ^ h) * 1099511628211UL;
        for (var s = 0; s < 4; s++) hash = (hash ^ (ulong)foundation[s]) * 1099511628211UL;
        foreach (var c in talon) hash = (hash ^ (ulong)(c + 64)) * 1099511628211UL;
        return hash;
    }
}
