using Solver;

namespace Tools.Tests.Solver;

/// <summary>Hand-built positions for the solver, in the card numbers of a card order.</summary>
internal static class Positions
{
    public const int AceOfSpades = 1;

    /// <summary>Card number of a rank (1 to 13) of a suit: 0 Spade, 1 Heart, 2 Club, 3 Diamond.</summary>
    public static int Card(int suit, int rank) => suit * 13 + rank;

    public static IEnumerable<int> Run(int suit, int fromRank, int toRank) =>
        Enumerable.Range(fromRank, toRank - fromRank + 1).Select(r => Card(suit, r));

    /// <summary>
    /// The Seven to the King of Spades face up, one to a pile (nothing can move among them and no pile is
    /// empty), the other suits home up to their Kings, and the Ace to the Six of Spades in the talon in the
    /// given draw order.
    /// </summary>
    public static Position SpadesInTheTalon(params int[] talon) => new(
        Enumerable.Range(0, 7).Select(j => new[] { Card(0, 13 - j) }).ToArray(),
        new int[7],
        [0, Card(1, 13), Card(2, 13), Card(3, 13)],
        talon,
        0);

    /// <summary>
    /// The Five of Hearts covers the face-down Four of Hearts; the only black Six not buried under higher
    /// Clubs is on its foundation, and must come back onto the Seven of Diamonds to take the Five.
    /// </summary>
    public static Position NeedsAFoundationCardBack() => new(
        [[Card(1, 4), Card(1, 5)], [Card(3, 7)], [], [], [], [], []],
        [1, 0, 0, 0, 0, 0, 0],
        [Card(0, 6), Card(1, 3), Card(2, 13), Card(3, 6)],
        [.. Run(3, 8, 13), .. Run(0, 7, 13), .. Run(1, 6, 13)],
        0);

    /// <summary>
    /// The Five of Hearts lies on the Four in the talon, in every order of draws of three, and no black Six is
    /// free but the one on its foundation: the Six comes down onto the Seven of Diamonds and the Five from the
    /// talon onto it.
    /// </summary>
    public static Position FoundationCardTakesATalonCard() => new(
        [[Card(3, 7)], [], [], [], [], [], []],
        new int[7],
        [Card(0, 6), Card(1, 3), Card(2, 13), Card(3, 6)],
        [Card(0, 7), Card(1, 4), Card(1, 5), .. Run(0, 8, 13), .. Run(1, 6, 13), .. Run(3, 8, 13)],
        0);
}
