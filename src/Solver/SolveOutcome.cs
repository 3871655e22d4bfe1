namespace Solver;

public enum SolveOutcome
{
    /// <summary>A winning move list was found.</summary>
    Won,

    /// <summary>Every position reachable from the start was searched without finding a win.</summary>
    Lost,

    /// <summary>The node or time budget ran out, or the search was cancelled, before an answer.</summary>
    Undecided,
}
