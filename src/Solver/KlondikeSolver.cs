using System.Diagnostics;

namespace Solver;

/// <summary>
/// Decides Klondike positions under the board's rules: draw one or three with unlimited recycling, any face-up
/// run may move onto a card one rank higher of the other colour (a King onto an empty pile), the waste's top
/// card and foundation top cards may be played onto the tableau, and any Ace may start an empty foundation.
/// <para>
/// The search is a depth-first walk over positions with a transposition table, so it visits every reachable
/// position at most once: when the walk ends without a win, the deal is proven lost. Between tableau moves the
/// talon is not walked card by card: each move names a talon card that some number of draws (and recycles)
/// can bring to the waste's top, which covers every order of draws. Reductions that never lose a win:
/// </para>
/// <list type="bullet">
/// <item>a card goes to its foundation without branching when no card that could still use it in the tableau
/// is left there: both other-colour cards one rank lower and the same-colour card two ranks lower are on the
/// foundations (Aces and Twos always). In draw three only tableau cards are sent this way, since taking a card
/// from the talon changes which talon cards later draws reach;</item>
/// <item>positions are keyed with the tableau piles as a set (their order does not matter), the foundations
/// implied by the cards left, and in draw three the waste size only as far as it changes which cards draws
/// reach (sizes that are a multiple of three and a turned-through stock reach the same cards as an empty
/// waste); in draw one every talon card is always reachable, so the waste size is left out;</item>
/// <item>of several empty piles only the first is tried, a King lying at the bottom of its pile is never moved
/// to an empty one, and a foundation card that would go straight back is never brought down;</item>
/// <item>after a run is moved off a face-up card, or a card is brought down from its foundation, the next
/// move must move that card or put a card onto it (see <see cref="Focus"/>); such a focused position counts
/// as searched when the same position was searched without a focus;</item>
/// <item>in the complete search of <see cref="SearchPlan.WinFirst"/> also: after a pile is emptied the next
/// move brings a King into it; after a talon card is laid on the tableau the next move puts a card onto it
/// (in draw three, or any talon move); after a card is brought down from its foundation the next move puts
/// a card onto it, rather than moving it on (it could have gone there straight). Each is a move whose only gain is what it lets the next move do, and
/// every move in between that leaves that gain alone gives the same position when made before it;</item>
/// <item>once no tableau card is face down and every talon card can be reached, the game is won.</item>
/// </list>
/// The plans (<see cref="SearchPlan"/>) differ only in how they spend the budget and which focus they use;
/// each proves a loss only by a complete search (the default plan also by <see cref="BuriedCards"/>, and in
/// draw three by a complete search in draw one). A test checks their losses against the search without focus.
/// Positions are told apart by 64-bit keys, so two positions with the same key would be taken for one (for a
/// search of ten million positions, a few chances in a million). A win is always a real game: its moves are the
/// ones played. Not thread-safe; one instance runs one search at a time and reuses its memory for the next.
/// </summary>
public sealed class KlondikeSolver
{
    private const int Stride = 20;
    private const int FocusEmpty = 52;
    private const int FocusPlaced = 64;
    private const int FocusLowered = 128;
    private const byte TableauToFoundation = Step.TableauToFoundation;
    private const byte TableauToTableau = Step.TableauToTableau;
    private const byte TalonToFoundation = Step.TalonToFoundation;
    private const byte TalonToTableau = Step.TalonToTableau;
    private const byte FoundationToTableau = Step.FoundationToTableau;

    private static readonly ulong[] CardKeys = MakeKeys(Stride * 52, 0x1234_5678_9ABC_DEF1UL);
    private static readonly ulong[] DownKeys = MakeKeys(Stride, 0x0FED_CBA9_8765_4321UL);

    private readonly byte[] tableau = new byte[7 * Stride];
    private readonly int[] length = new int[7];
    private readonly int[] faceDown = new int[7];
    private readonly ulong[] pileKeys = new ulong[7];
    private readonly ulong[] pileMixes = new ulong[7];
    private ulong mixSum;
    private int changedPiles;
    private readonly int[] foundation = new int[4];
    private readonly byte[] talon = new byte[24];
    private readonly byte[] talonSlot = new byte[24];
    private readonly int[] pileOrder = new int[7];
    private readonly sbyte[] topPile = MakeTopIndex();
    private readonly int[] indexedTops = [-1, -1, -1, -1, -1, -1, -1];
    private readonly PositionSet seen = new();
    private readonly SearchPlan plan;
    private bool narrowed;
    private bool extended;
    private int talonCount;
    private int waste;
    private uint talonMask;
    private int drawStep;
    private Step[] steps = new Step[512];
    private int stepCount;
    private Step[] moves = new Step[4096];
    private int moveCount;
    private Frame[] frames = new Frame[256];

    public KlondikeSolver(SearchPlan plan = SearchPlan.WinFirst) => this.plan = plan;

    /// <summary>
    /// The default plan without its short passes and its search in draw one, so that its complete search
    /// answers alone (for tests of that search's reductions).
    /// </summary>
    internal bool CompleteSearchOnly { get; init; }

    /// <summary>The largest size in bytes the transposition table reached in the last search.</summary>
    public long TableBytes => seen.PeakBytes;

    public SolveResult Solve(IReadOnlyList<int> deal, DrawMode mode, SolverBudget budget, CancellationToken cancel = default) =>
        Solve(Position.FromDeal(deal), mode, budget, cancel);

    public SolveResult Solve(Position start, DrawMode mode, SolverBudget budget, CancellationToken cancel = default)
    {
        var clock = Stopwatch.StartNew();
        if (plan == SearchPlan.WinFirst && BuriedCards.ProveLost(start, mode))
            return new SolveResult(SolveOutcome.Lost, [], 1, clock.Elapsed);
        Load(start, mode);
        var passes = plan == SearchPlan.WinFirst && !CompleteSearchOnly;
        var (outcome, positions) = passes ? WinFirst(budget, clock, cancel) : (SolveOutcome.Undecided, 0L);
        if (outcome == SolveOutcome.Undecided && passes && mode == DrawMode.Three && !cancel.IsCancellationRequested)
        {
            outcome = LostInDrawOne(start, budget, clock, cancel, ref positions);
            Load(start, mode);
        }
        if (outcome == SolveOutcome.Undecided && !cancel.IsCancellationRequested)
        {
            extended = plan == SearchPlan.WinFirst;
            var (complete, more) = Search(budget with { MaxPositions = budget.MaxPositions - positions }, clock, cancel);
            outcome = complete;
            positions += more;
        }
        var moveList = outcome == SolveOutcome.Won ? MoveListBuilder.Build(start, mode, steps.AsSpan(0, stepCount)) : [];
        seen.Clear();
        return new SolveResult(outcome, moveList, positions, clock.Elapsed);
    }

    /// <summary>
    /// Lost when the complete search of the position in draw one, within a third of the positions and of the
    /// time left, finds no win; else undecided. Every game of draw three is one of draw one as well (a talon
    /// card that draws of three bring up, draws of one bring up too), so a loss in draw one is a loss in draw
    /// three; and a lost deal's search is often far smaller in draw one, where the waste's size does not count.
    /// </summary>
    private SolveOutcome LostInDrawOne(Position start, SolverBudget budget, Stopwatch clock, CancellationToken cancel, ref long positions)
    {
        Load(start, DrawMode.One);
        extended = true;
        var share = new SolverBudget((budget.MaxPositions - positions) / 3, clock.Elapsed + (budget.MaxTime - clock.Elapsed) / 3);
        var (outcome, spent) = Search(share, clock, cancel);
        positions += spent;
        return outcome == SolveOutcome.Lost ? SolveOutcome.Lost : SolveOutcome.Undecided;
    }

    /// <summary>
    /// Rounds of short searches, the budget growing fourfold each round, within a quarter of the whole budget:
    /// the classic pass, complete (so its loss is a proof), then the narrowed pass, which often finds a win the
    /// complete searches would reach only after a long detour. Undecided when neither answered.
    /// </summary>
    private (SolveOutcome, long) WinFirst(SolverBudget budget, Stopwatch clock, CancellationToken cancel)
    {
        extended = false;
        var share = new SolverBudget(budget.MaxPositions / 4, budget.MaxTime / 4);
        long positions = 0;
        var narrowSearched = false;
        for (var round = 2048L; positions < share.MaxPositions && clock.Elapsed < share.MaxTime && !cancel.IsCancellationRequested; round *= 4)
        {
            foreach (var narrow in (ReadOnlySpan<bool>)[false, true])
            {
                if (narrow && narrowSearched) continue;
                narrowed = narrow;
                var (outcome, spent) = Search(share with { MaxPositions = Math.Min(round, share.MaxPositions - positions) }, clock, cancel);
                narrowed = false;
                positions += spent;
                if (outcome == SolveOutcome.Won || (outcome == SolveOutcome.Lost && !narrow)) return (outcome, positions);
                narrowSearched |= outcome == SolveOutcome.Lost;
            }
        }
        return (SolveOutcome.Undecided, positions);
    }

    private (SolveOutcome, long) Search(SolverBudget budget, Stopwatch clock, CancellationToken cancel)
    {
        stepCount = 0;
        moveCount = 0;
        seen.Reset();
        seen.ResetPeak();
        PlaySafeCards();
        if (IsWon()) return (SolveOutcome.Won, 1);
        seen.Add(Key());
        long positions = 1;
        var depth = 0;
        frames[0] = new Frame { MoveStart = 0, StepMark = 0 };
        GenerateMoves(-1);
        frames[0].MoveEnd = moveCount;
        frames[0].Next = 0;
        while (true)
        {
            ref var frame = ref frames[depth];
            if (frame.Next == frame.MoveEnd)
            {
                UndoTo(frame.StepMark);
                moveCount = frame.MoveStart;
                if (--depth < 0) return (SolveOutcome.Lost, positions);
                continue;
            }
            var move = moves[frame.Next++];
            var mark = stepCount;
            Apply(move);
            var focus = Focus(steps[mark]);
            PlaySafeCardsAfter(move);
            if (IsWon()) return (SolveOutcome.Won, positions);
            if (focus >= 0 && !Holds(focus)) focus = -1;
            // A position already searched without a focus covers every focused search of it.
            var key = Key();
            if ((focus >= 0 && seen.Contains(key)) || !seen.Add(WithFocus(key, focus)))
            {
                UndoTo(mark);
                continue;
            }
            positions++;
            if ((positions & 1023) == 0
                && (positions >= budget.MaxPositions || clock.Elapsed >= budget.MaxTime || cancel.IsCancellationRequested))
            {
                UndoTo(0);
                return (SolveOutcome.Undecided, positions);
            }
            if (++depth == frames.Length) Array.Resize(ref frames, frames.Length * 2);
            frames[depth] = new Frame { MoveStart = moveCount, StepMark = mark };
            GenerateMoves(focus);
            frames[depth].MoveEnd = moveCount;
            frames[depth].Next = frames[depth].MoveStart;
        }
    }

    /// <summary>
    /// What the next move must use, or −1: a card (below <see cref="FocusEmpty"/>), an empty pile, or a talon
    /// card just laid down (<see cref="FocusPlaced"/> on), or a card brought down from its foundation
    /// (<see cref="FocusLowered"/> on). A run moved off a face-up card gains something only through a move of
    /// that card or onto it; a pile emptied, only through a King brought in; a talon card laid down, or in the
    /// complete search of the default plan a card brought down from its foundation, only through a card put
    /// onto it (a move of the card itself could have been made straight from where it came, and sending it
    /// back home gives the position before; the other plans let it move too). In each case every move in between that
    /// leaves the gain alone can be made before instead, with the same result: it does not need the move, and
    /// the move stays possible after it, since nothing could lie on the card it covered. In draw three a talon
    /// move cannot be made before a talon card is laid down, since taking the card changes what draws reach, so
    /// one may follow. Safe plays cannot interfere: a card that could use the one laid down or uncovered is not
    /// yet home, so that card is not safe. A focus that made the move after a card went home build on it was
    /// tried and dropped: together with the focus after a talon card is laid down it cut every win of a won
    /// deal (one of the tests).
    /// </summary>
    private int Focus(Step done)
    {
        if (plan == SearchPlan.Unfocused) return -1;
        var all = extended;
        if (done.Kind == TableauToTableau && !done.Turned)
            return length[done.Source] > 0 ? tableau[done.Source * Stride + length[done.Source] - 1] : all ? FocusEmpty : -1;
        if (done.Kind == FoundationToTableau) return all ? FocusLowered + done.Card : done.Card;
        if (done.Kind == TalonToTableau && all) return FocusPlaced + done.Card;
        return -1;
    }

    /// <summary>Whether the focus still names something after the safe cards went home.</summary>
    private bool Holds(int focus) =>
        focus == FocusEmpty ? FirstEmptyPile() >= 0 : IsTop(focus >= FocusLowered ? focus - FocusLowered : focus >= FocusPlaced ? focus - FocusPlaced : focus);

    private bool IsTop(int card)
    {
        for (var j = 0; j < 7; j++)
            if (length[j] > 0 && tableau[j * Stride + length[j] - 1] == card) return true;
        return false;
    }

    private void Load(Position start, DrawMode mode)
    {
        drawStep = (int)mode;
        for (var j = 0; j < 7; j++)
        {
            var pile = start.Tableau[j];
            length[j] = 0;
            faceDown[j] = start.FaceDown[j];
            pileKeys[j] = DownKeys[faceDown[j]];
            pileMixes[j] = 0;
            foreach (var c in pile) Push(j, (byte)(c - 1));
        }
        mixSum = 0;
        changedPiles = 0x7F;
        Array.Clear(foundation);
        foreach (var top in start.Foundations)
            if (top != 0) foundation[Position.Suit(top)] = Position.Rank(top);
        talonCount = start.Talon.Length;
        talonMask = 0;
        for (var i = 0; i < talonCount; i++)
        {
            talon[i] = (byte)(start.Talon[i] - 1);
            talonSlot[i] = (byte)i;
            talonMask |= 1u << i;
        }
        waste = start.Waste;
    }

    private static int Suit(int c) => c / 13;

    private static int Rank(int c) => c % 13 + 1;

    private static bool Red(int c) => (c / 13 & 1) == 1;

    private bool FitsFoundation(int c) => foundation[Suit(c)] == Rank(c) - 1;

    private bool FitsOn(int c, int pile)
    {
        var n = length[pile];
        if (n == 0) return Rank(c) == 13;
        var top = tableau[pile * Stride + n - 1];
        return Red(top) != Red(c) && Rank(top) == Rank(c) + 1;
    }

    /// <summary>No card left outside the foundations could still want to lie on this one.</summary>
    private bool IsSafeHome(int c)
    {
        var r = Rank(c);
        if (r <= 2) return true;
        var s = Suit(c);
        return foundation[s ^ 1] >= r - 1 && foundation[s ^ 3] >= r - 1 && foundation[s ^ 2] >= r - 2;
    }

    private bool IsWon()
    {
        if (foundation[0] + foundation[1] + foundation[2] + foundation[3] == 52) return true;
        if (talonCount > 0 && drawStep != 1) return false;
        for (var j = 0; j < 7; j++)
            if (faceDown[j] > 0) return false;
        return Finish();
    }

    /// <summary>Plays every card home once all are face up and reachable; the lowest card left is always free.</summary>
    private bool Finish()
    {
        var mark = stepCount;
        while (foundation[0] + foundation[1] + foundation[2] + foundation[3] < 52)
        {
            var played = false;
            for (var j = 0; j < 7 && !played; j++)
            {
                if (length[j] > 0 && FitsFoundation(tableau[j * Stride + length[j] - 1]))
                {
                    Apply(new Step { Kind = TableauToFoundation, Source = (byte)j });
                    played = true;
                }
            }
            for (var i = 0; i < talonCount && !played; i++)
            {
                if (FitsFoundation(talon[i]))
                {
                    Apply(new Step { Kind = TalonToFoundation, Source = (byte)i });
                    played = true;
                }
            }
            if (!played)
            {
                UndoTo(mark);
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Plays the safe cards after a move from a position that had none left to play. A move between tableau
    /// piles, from the talon or from a foundation onto the tableau sends no card home and lowers no other
    /// card's way home, so only the card it uncovered or laid down can be new; when neither is, nothing is.
    /// </summary>
    private void PlaySafeCardsAfter(Step move)
    {
        if (move.Kind is TableauToTableau or TalonToTableau or FoundationToTableau
            && !(move.Kind == TableauToTableau && IsSafeTop(move.Source)) && !IsSafeTop(move.Target))
            return;
        PlaySafeCards();
    }

    private bool IsSafeTop(int pile)
    {
        if (length[pile] == 0) return false;
        var c = tableau[pile * Stride + length[pile] - 1];
        return FitsFoundation(c) && IsSafeHome(c);
    }

    private void PlaySafeCards()
    {
        var played = true;
        while (played)
        {
            played = false;
            for (var j = 0; j < 7; j++)
            {
                if (length[j] == 0) continue;
                var c = tableau[j * Stride + length[j] - 1];
                if (FitsFoundation(c) && IsSafeHome(c))
                {
                    Apply(new Step { Kind = TableauToFoundation, Source = (byte)j });
                    played = true;
                }
            }
            if (drawStep != 1) continue;
            for (var i = 0; i < talonCount; i++)
            {
                var c = talon[i];
                if (FitsFoundation(c) && IsSafeHome(c))
                {
                    Apply(new Step { Kind = TalonToFoundation, Source = (byte)i });
                    played = true;
                    break;
                }
            }
        }
    }

    /// <summary>The key of the position without a focus; the mixed key of a pile is worked out again only after the pile changed.</summary>
    private ulong Key()
    {
        while (changedPiles != 0)
        {
            var j = System.Numerics.BitOperations.TrailingZeroCount(changedPiles);
            changedPiles &= changedPiles - 1;
            mixSum -= pileMixes[j];
            pileMixes[j] = Mix(pileKeys[j]);
            mixSum += pileMixes[j];
        }
        var key = mixSum;
        var reach = drawStep == 1 || waste % 3 == 0 || waste == talonCount ? 0 : waste;
        return key + Mix(talonMask | (ulong)reach << 32 | 0x5A00_0000_0000_0000UL);
    }

    /// <summary>
    /// The key with a focus differs from the plain key only in its low 20 bits (an odd multiple is one to one
    /// there), which the table does not index by, so both land in the same probe run and the check of the plain
    /// key costs no second cache miss.
    /// </summary>
    private static ulong WithFocus(ulong key, int focus) =>
        focus < 0 ? key : key ^ ((ulong)(focus + 1) * 0x9E37_79B9_7F4A_7C15UL & 0xF_FFFF);

    /// <summary>Marks, in a bit set of waste sizes, every waste size that draws and recycles can reach.</summary>
    private uint ReachableWasteSizes()
    {
        if (drawStep == 1) return talonCount == 0 ? 0 : ((1u << talonCount) - 1) << 1;
        uint sizes = 0;
        var n = talonCount;
        for (var p = waste; ; p = Math.Min(p + 3, n))
        {
            sizes |= 1u << p;
            if (p == n) break;
        }
        for (var p = 0; ; p = Math.Min(p + 3, n))
        {
            sizes |= 1u << p;
            if (p == n) break;
        }
        return sizes & ~1u;
    }

    private void AddMove(byte kind, int source, int target, int count)
    {
        if (moveCount == moves.Length) Array.Resize(ref moves, moves.Length * 2);
        moves[moveCount++] = new Step { Kind = kind, Source = (byte)source, Target = (byte)target, Count = (byte)count };
    }

    private int FirstEmptyPile()
    {
        for (var j = 0; j < 7; j++)
            if (length[j] == 0) return j;
        return -1;
    }

    /// <summary>Adds the moves of one card (or the run it heads) onto the tableau, trying only the first empty pile.</summary>
    private void AddTableauTargets(byte kind, int source, int card, int count, int fromPile, int empty)
    {
        if (Rank(card) == 13)
        {
            if (empty >= 0) AddMove(kind, source, empty, count);
            return;
        }
        // The piles whose top card takes this one, in pile order.
        int a = topPile[(Suit(card) ^ 1) * 13 + Rank(card)], b = topPile[(Suit(card) ^ 3) * 13 + Rank(card)];
        if (a > b) (a, b) = (b, a);
        if (a >= 0 && a != fromPile) AddMove(kind, source, a, count);
        if (b >= 0 && b != fromPile) AddMove(kind, source, b, count);
    }

    /// <summary>Notes which pile each top card lies on, for <see cref="AddTableauTargets"/>.</summary>
    private void IndexTops()
    {
        for (var j = 0; j < 7; j++)
            if (indexedTops[j] >= 0) topPile[indexedTops[j]] = -1;
        for (var j = 0; j < 7; j++)
        {
            indexedTops[j] = length[j] > 0 ? tableau[j * Stride + length[j] - 1] : -1;
            if (indexedTops[j] >= 0) topPile[indexedTops[j]] = (sbyte)j;
        }
    }

    private static sbyte[] MakeTopIndex()
    {
        var index = new sbyte[52];
        Array.Fill(index, (sbyte)-1);
        return index;
    }

    private void GenerateMoves(int focus)
    {
        if (focus >= 0)
        {
            if (focus == FocusEmpty) GenerateKingsToEmpty();
            else if (focus >= FocusLowered) GenerateMovesOnto(focus - FocusLowered, fromTalon: false);
            else if (focus >= FocusPlaced) GenerateMovesOnto(focus - FocusPlaced, fromTalon: true);
            else GenerateMovesOf(focus);
            return;
        }
        IndexTops();
        var empty = FirstEmptyPile();
        var reach = ReachableWasteSizes();
        for (var j = 0; j < 7; j++)
            if (length[j] > 0 && FitsFoundation(tableau[j * Stride + length[j] - 1])) AddMove(TableauToFoundation, j, 0, 1);
        for (var p = 1; p <= talonCount; p++)
            if ((reach >> p & 1) != 0 && FitsFoundation(talon[p - 1])) AddMove(TalonToFoundation, p - 1, 0, 1);

        // Runs that turn a face-down card over, deepest piles first.
        for (var j = 0; j < 7; j++) pileOrder[j] = j;
        for (var a = 1; a < 7; a++)
            for (var b = a; b > 0 && faceDown[pileOrder[b]] > faceDown[pileOrder[b - 1]]; b--)
                (pileOrder[b], pileOrder[b - 1]) = (pileOrder[b - 1], pileOrder[b]);
        for (var o = 0; o < 7; o++)
        {
            var j = pileOrder[o];
            if (faceDown[j] == 0 || length[j] == 0) continue;
            var b = faceDown[j];
            AddTableauTargets(TableauToTableau, j, tableau[j * Stride + b], length[j] - b, j, empty);
        }
        for (var p = 1; p <= talonCount; p++)
            if ((reach >> p & 1) != 0) AddTableauTargets(TalonToTableau, p - 1, talon[p - 1], 1, -1, empty);
        // Runs that empty a pile (a King at the bottom stays where it is).
        for (var j = 0; j < 7; j++)
        {
            if (faceDown[j] != 0 || length[j] == 0) continue;
            var c = tableau[j * Stride];
            if (Rank(c) != 13) AddTableauTargets(TableauToTableau, j, c, length[j], j, -1);
        }
        // Part of a run, leaving a face-up card on top.
        for (var j = 0; j < 7; j++)
            for (var b = faceDown[j] + 1; b < length[j]; b++)
                if (!narrowed || FitsFoundation(tableau[j * Stride + b - 1]))
                    AddTableauTargets(TableauToTableau, j, tableau[j * Stride + b], length[j] - b, j, -1);
        if (narrowed) return;
        for (var s = 0; s < 4; s++)
        {
            if (foundation[s] == 0) continue;
            var c = s * 13 + foundation[s] - 1;
            if (!IsSafeHome(c)) AddTableauTargets(FoundationToTableau, s, c, 1, -1, empty);
        }
    }

    /// <summary>
    /// The moves that bring a King to the first empty pile, never one from the bottom of its pile, and in draw
    /// three any talon move: the King the pile waits for may lie in the talon where draws reach it only after
    /// another talon card is taken, and that card, laid on the tableau, must take a card next, so the pile
    /// could not be emptied in between.
    /// </summary>
    private void GenerateKingsToEmpty()
    {
        var empty = FirstEmptyPile();
        for (var j = 0; j < 7; j++)
            for (var b = Math.Max(1, faceDown[j]); b < length[j]; b++)
                if (Rank(tableau[j * Stride + b]) == 13) AddMove(TableauToTableau, j, empty, length[j] - b);
        var reach = ReachableWasteSizes();
        if (drawStep == 1)
        {
            for (var p = 1; p <= talonCount; p++)
                if (Rank(talon[p - 1]) == 13) AddMove(TalonToTableau, p - 1, empty, 1);
        }
        else
        {
            IndexTops();
            for (var p = 1; p <= talonCount; p++)
                if ((reach >> p & 1) != 0 && FitsFoundation(talon[p - 1])) AddMove(TalonToFoundation, p - 1, 0, 1);
            for (var p = 1; p <= talonCount; p++)
                if ((reach >> p & 1) != 0) AddTableauTargets(TalonToTableau, p - 1, talon[p - 1], 1, -1, empty);
        }
        for (var s = 0; s < 4; s++)
            if (foundation[s] == 13 && !IsSafeHome(s * 13 + 12)) AddMove(FoundationToTableau, s, empty, 1);
    }

    /// <summary>
    /// The moves after a talon card was laid on the tableau, or a card brought down from its foundation
    /// (<paramref name="fromTalon"/> false): a card or run lands on it, and after a talon card in draw three any
    /// other talon move, since taking the card changed which talon cards later draws reach.
    /// </summary>
    private void GenerateMovesOnto(int card, bool fromTalon)
    {
        var pile = 0;
        while (length[pile] == 0 || tableau[pile * Stride + length[pile] - 1] != card) pile++;
        for (var j = 0; j < 7; j++)
        {
            if (j == pile) continue;
            for (var b = faceDown[j]; b < length[j]; b++)
                if (FitsOn(tableau[j * Stride + b], pile)) AddMove(TableauToTableau, j, pile, length[j] - b);
        }
        var reach = ReachableWasteSizes();
        if (drawStep == 1 || !fromTalon)
        {
            for (var p = 1; p <= talonCount; p++)
                if ((reach >> p & 1) != 0 && FitsOn(talon[p - 1], pile)) AddMove(TalonToTableau, p - 1, pile, 1);
        }
        else
        {
            IndexTops();
            var empty = FirstEmptyPile();
            for (var p = 1; p <= talonCount; p++)
                if ((reach >> p & 1) != 0 && FitsFoundation(talon[p - 1])) AddMove(TalonToFoundation, p - 1, 0, 1);
            for (var p = 1; p <= talonCount; p++)
                if ((reach >> p & 1) != 0) AddTableauTargets(TalonToTableau, p - 1, talon[p - 1], 1, -1, empty);
        }
        for (var s = 0; s < 4; s++)
        {
            if (foundation[s] == 0) continue;
            var c = s * 13 + foundation[s] - 1;
            if (!IsSafeHome(c) && FitsOn(c, pile)) AddMove(FoundationToTableau, s, pile, 1);
        }
    }

    /// <summary>The moves that use the top card <paramref name="card"/>: it moves, or a card or run lands on it.</summary>
    private void GenerateMovesOf(int card)
    {
        var pile = 0;
        while (length[pile] == 0 || tableau[pile * Stride + length[pile] - 1] != card) pile++;
        if (FitsFoundation(card)) AddMove(TableauToFoundation, pile, 0, 1);
        for (var t = 0; t < 7; t++)
            if (t != pile && length[t] > 0 && FitsOn(card, t)) AddMove(TableauToTableau, pile, t, 1);
        for (var j = 0; j < 7; j++)
        {
            if (j == pile) continue;
            for (var b = faceDown[j]; b < length[j]; b++)
                if (FitsOn(tableau[j * Stride + b], pile)) AddMove(TableauToTableau, j, pile, length[j] - b);
        }
        var reach = ReachableWasteSizes();
        for (var p = 1; p <= talonCount; p++)
            if ((reach >> p & 1) != 0 && FitsOn(talon[p - 1], pile)) AddMove(TalonToTableau, p - 1, pile, 1);
        for (var s = 0; s < 4; s++)
        {
            if (foundation[s] == 0) continue;
            var c = s * 13 + foundation[s] - 1;
            if (!IsSafeHome(c) && FitsOn(c, pile)) AddMove(FoundationToTableau, s, pile, 1);
        }
    }

    private void Push(int pile, byte c)
    {
        var n = length[pile]++;
        tableau[pile * Stride + n] = c;
        pileKeys[pile] ^= CardKeys[n * 52 + c];
        changedPiles |= 1 << pile;
    }

    private byte Pop(int pile)
    {
        var n = --length[pile];
        var c = tableau[pile * Stride + n];
        pileKeys[pile] ^= CardKeys[n * 52 + c];
        changedPiles |= 1 << pile;
        return c;
    }

    /// <summary>Turns the pile's top card face up when it was face down; true when it did.</summary>
    private bool TurnUp(int pile)
    {
        if (length[pile] == 0 || faceDown[pile] != length[pile]) return false;
        pileKeys[pile] ^= DownKeys[faceDown[pile]] ^ DownKeys[faceDown[pile] - 1];
        changedPiles |= 1 << pile;
        faceDown[pile]--;
        return true;
    }

    private void TurnDown(int pile)
    {
        pileKeys[pile] ^= DownKeys[faceDown[pile]] ^ DownKeys[faceDown[pile] + 1];
        changedPiles |= 1 << pile;
        faceDown[pile]++;
    }

    private byte TakeTalon(int i)
    {
        var c = talon[i];
        talonMask &= ~(1u << talonSlot[i]);
        for (var k = i; k < talonCount - 1; k++)
        {
            talon[k] = talon[k + 1];
            talonSlot[k] = talonSlot[k + 1];
        }
        talonCount--;
        return c;
    }

    private void PutTalon(int i, byte c, byte slot)
    {
        for (var k = talonCount; k > i; k--)
        {
            talon[k] = talon[k - 1];
            talonSlot[k] = talonSlot[k - 1];
        }
        talon[i] = c;
        talonSlot[i] = slot;
        talonMask |= 1u << slot;
        talonCount++;
    }

    private void Apply(Step m)
    {
        switch (m.Kind)
        {
            case TableauToFoundation:
                {
                    var c = Pop(m.Source);
                    m.Card = c;
                    foundation[Suit(c)]++;
                    m.Turned = TurnUp(m.Source);
                    break;
                }
            case TableauToTableau:
                {
                    var from = m.Source * Stride + length[m.Source] - m.Count;
                    m.Card = tableau[from];
                    for (var k = 0; k < m.Count; k++) Push(m.Target, tableau[from + k]);
                    for (var k = 0; k < m.Count; k++) Pop(m.Source);
                    m.Turned = TurnUp(m.Source);
                    break;
                }
            case TalonToFoundation:
            case TalonToTableau:
                {
                    m.Slot = talonSlot[m.Source];
                    m.OldWaste = (byte)waste;
                    var c = TakeTalon(m.Source);
                    m.Card = c;
                    waste = m.Source;
                    if (m.Kind == TalonToFoundation) foundation[Suit(c)]++;
                    else Push(m.Target, c);
                    break;
                }
            case FoundationToTableau:
                {
                    var s = m.Source;
                    m.Card = (byte)(s * 13 + foundation[s] - 1);
                    Push(m.Target, m.Card);
                    foundation[s]--;
                    break;
                }
        }
        if (stepCount == steps.Length) Array.Resize(ref steps, steps.Length * 2);
        steps[stepCount++] = m;
    }

    private void UndoTo(int mark)
    {
        while (stepCount > mark)
        {
            var m = steps[--stepCount];
            switch (m.Kind)
            {
                case TableauToFoundation:
                    {
                        if (m.Turned) TurnDown(m.Source);
                        Push(m.Source, m.Card);
                        foundation[Suit(m.Card)]--;
                        break;
                    }
                case TableauToTableau:
                    {
                        if (m.Turned) TurnDown(m.Source);
                        var from = m.Target * Stride + length[m.Target] - m.Count;
                        for (var k = 0; k < m.Count; k++) Push(m.Source, tableau[from + k]);
                        for (var k = 0; k < m.Count; k++) Pop(m.Target);
                        break;
                    }
                case TalonToFoundation:
                case TalonToTableau:
                    {
                        byte c;
                        if (m.Kind == TalonToTableau) c = Pop(m.Target);
                        else
                        {
                            c = m.Card;
                            foundation[Suit(c)]--;
                        }
                        PutTalon(m.Source, c, m.Slot);
                        waste = m.OldWaste;
                        break;
                    }
                case FoundationToTableau:
                    Pop(m.Target);
                    foundation[m.Source]++;
                    break;
            }
        }
    }

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private static ulong[] MakeKeys(int count, ulong seed)
    {
        var keys = new ulong[count];
        for (var i = 0; i < count; i++)
        {
            seed += 0x9E3779B97F4A7C15UL;
            keys[i] = Mix(seed);
        }
        return keys;
    }

    private struct Frame
    {
        public int MoveStart;
        public int MoveEnd;
        public int Next;
        public int StepMark;
    }
}
