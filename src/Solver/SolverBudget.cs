namespace Solver;

/// <summary>Limits of one search: distinct positions visited and wall-clock time; whichever runs out first ends it.</summary>
public readonly record struct SolverBudget(long MaxPositions, TimeSpan MaxTime)
{
    public static SolverBudget Unlimited => new(long.MaxValue, TimeSpan.MaxValue);
}
