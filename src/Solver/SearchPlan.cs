namespace Solver;

/// <summary>How a <see cref="KlondikeSolver"/> spends its budget. Every plan is complete: a loss is claimed only once the whole reduced space was searched.</summary>
public enum SearchPlan
{
    /// <summary>
    /// A position whose face-down cards lock each other in is lost at once (<see cref="BuriedCards"/>). Else a
    /// narrowed pass looks for a win first (a quarter of the budget at most); in draw three the complete search
    /// of the position in draw one then gets a third of what is left, since its loss is one in draw three too;
    /// then the complete search runs with every reduction. The narrowed pass brings no card down from the foundations and splits a run only
    /// to send the card it leaves on top home; it misses some wins, so its failure proves nothing.
    /// </summary>
    WinFirst,

    /// <summary>
    /// One complete pass that focuses only after a run is split and after a card is brought down from its
    /// foundation. The level forge decides with it, so that a rerun writes the committed files again.
    /// </summary>
    Classic,

    /// <summary>One complete pass with no focus at all: slower, for checking what the focused searches claim.</summary>
    Unfocused,
}
