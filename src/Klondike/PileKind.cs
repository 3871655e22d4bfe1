namespace Klondike;

/// <summary>The four kinds of pile, numbered as the game's piles number them.</summary>
public enum PileKind
{
    Waste = 0,
    Stock = 1,
    Foundation = 2,
    Tableau = 3,
}
