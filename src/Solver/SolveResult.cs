namespace Solver;

/// <summary>The answer for one position: the outcome, the winning moves when won, and what the search cost.</summary>
public sealed record SolveResult(SolveOutcome Outcome, IReadOnlyList<SolverMove> Moves, long Positions, TimeSpan Elapsed);
