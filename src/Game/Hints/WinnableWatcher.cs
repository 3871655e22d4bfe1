using Engine;
using Solver;

/// <summary>
/// Says whether the game on the board can still be won. While <see cref="Setting"/> is on and a game is being
/// played, each change of the position starts a solver search for it on a pool thread and cancels the search
/// of the position before; the frame never waits for one. <see cref="Answer"/> is always about the position
/// now on the board: it is <see cref="WinnableAnswer.Searching"/> from a change until that position's search
/// ends, and the answer of a search for an older position is thrown away.
/// </summary>
public sealed class WinnableWatcher : Component
{
    /// <summary>The player's setting; off unless chosen.</summary>
    public static readonly BoolData Setting = new("ShowWinnable", false);

    /// <summary>Budget of one search.</summary>
    public static SolverBudget Budget = new(5_000_000, TimeSpan.FromSeconds(10));

    private CancellationTokenSource? cancel;
    private Task<SolveResult>? search;
    private ulong? searched;

    public WinnableAnswer Answer { get; private set; }

    /// <summary>Raised on the main thread whenever <see cref="Answer"/> changes.</summary>
    public event Action<WinnableAnswer>? AnswerChanged;

    protected override void Update()
    {
        if (!Setting.Value || !Poker.HasInstance || !GameController.HasInstance || !GameController.Instance.IsPlaying)
        {
            Stop();
            Set(WinnableAnswer.None);
            return;
        }
        var poker = Poker.Instance;
        var signature = Signature(poker);
        if (signature != searched)
        {
            Stop();
            searched = signature;
            var position = BoardPosition.Read(poker);
            if (position == null)
            {
                Set(WinnableAnswer.None);
                return;
            }
            var mode = PlayerData.TurnOverThree.Value ? DrawMode.Three : DrawMode.One;
            var source = cancel = new CancellationTokenSource();
            var budget = Budget;
            search = Task.Run(() => new KlondikeSolver().Solve(position, mode, budget, source.Token), source.Token);
            Set(WinnableAnswer.Searching);
            return;
        }
        if (search is { IsCompleted: true } done)
        {
            search = null;
            Set(done.IsCompletedSuccessfully
                ? done.Result.Outcome switch
                {
                    SolveOutcome.Won => WinnableAnswer.CanWin,
                    SolveOutcome.Lost => WinnableAnswer.CannotWin,
                    _ => WinnableAnswer.Unknown,
                }
                : WinnableAnswer.Unknown);
        }
    }

    protected override void OnDisable()
    {
        Stop();
        Set(WinnableAnswer.None);
    }

    private void Stop()
    {
        cancel?.Cancel();
        cancel?.Dispose();
        cancel = null;
        search = null;
        searched = null;
    }

    private void Set(WinnableAnswer answer)
    {
        if (Answer == answer) return;
        Answer = answer;
        AnswerChanged?.Invoke(answer);
    }

    /// <summary>A hash of every pile's cards with their face states, and of the draw mode; it allocates nothing.</summary>
    private static ulong Signature(Poker poker)
    {
        var hash = PlayerData.TurnOverThree.Value ? 3UL : 1UL;
        foreach (var pile in poker.cardCollections)
        {
            hash = (hash ^ 0xFFFF) * 0x100000001B3UL;
            for (var node = pile.Count > 0 ? pile.GetNodeFromLast(pile.Count - 1) : null; node != null; node = node.Next)
                hash = (hash ^ (ulong)(node.Value.CardInfo.CardValue | (node.Value.IsUnCover ? 0x100 : 0))) * 0x100000001B3UL;
        }
        return hash;
    }
}
