namespace Klondike;

/// <summary>
/// The thirteen piles by number, which is also their index in the board's list of piles: tableau 0 to 6,
/// stock 7, waste 8, foundations 9 to 12. Scans "in ascending number" are the rules' order of preference.
/// </summary>
public static class Pile
{
    public const int Count = 13;
    public const int FirstTableau = 0;
    public const int Tableaus = 7;
    public const int Stock = 7;
    public const int Waste = 8;
    public const int FirstFoundation = 9;
    public const int Foundations = 4;

    /// <summary>A pile number that no pile has: a search that ignores it excludes nothing.</summary>
    public const int None = -1;

    public static bool IsTableau(int pile) => pile is >= FirstTableau and < FirstTableau + Tableaus;

    public static bool IsFoundation(int pile) => pile is >= FirstFoundation and < FirstFoundation + Foundations;

    public static PileKind KindOf(int pile) => pile switch
    {
        Stock => PileKind.Stock,
        Waste => PileKind.Waste,
        _ when IsFoundation(pile) => PileKind.Foundation,
        _ when IsTableau(pile) => PileKind.Tableau,
        _ => throw new ArgumentOutOfRangeException(nameof(pile), pile, "no such pile"),
    };
}
