namespace Solver;

/// <summary>How many cards one tap on the stock turns over.</summary>
public enum DrawMode
{
    One = 1,
    Three = 3,
}
