namespace Solver;

/// <summary>
/// One move of the game, naming piles by the board's pile ids: tableau 0 to 6, stock 7, waste 8, foundations
/// 9 to 12. A draw is stock to waste with the number of cards turned; a recycle is waste to stock with the
/// whole waste; every other move carries the number of cards moved (more than one only between tableau piles).
/// </summary>
public readonly record struct SolverMove(int From, int To, int Count)
{
    public const int Stock = 7;
    public const int Waste = 8;
    public const int FirstFoundation = 9;

    public bool IsDraw => From == Stock && To == Waste;

    public bool IsRecycle => From == Waste && To == Stock;

    public override string ToString() => $"{From}>{To}x{Count}";
}
