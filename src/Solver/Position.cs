namespace Solver;

/// <summary>
/// A Klondike position to solve. Cards are numbered as in a card order: 1 to 52, suit (n - 1) / 13 in the order
/// Spade, Heart, Club, Diamond, rank (n - 1) % 13 + 1. The talon is the waste followed by the stock, in the
/// order the cards are turned: the waste's lowest card first, its top card at <see cref="Waste"/> − 1, then
/// the stock's top card down to its lowest.
/// </summary>
public sealed class Position
{
    public Position(int[][] tableau, int[] faceDown, int[] foundations, int[] talon, int waste)
    {
        Tableau = tableau;
        FaceDown = faceDown;
        Foundations = foundations;
        Talon = talon;
        Waste = waste;
        Validate();
    }

    /// <summary>The seven tableau piles, each bottom to top.</summary>
    public int[][] Tableau { get; }

    /// <summary>How many cards at the bottom of each tableau pile lie face down.</summary>
    public int[] FaceDown { get; }

    /// <summary>The top card of foundations 9 to 12, or 0 for an empty one; each holds its suit from the Ace up.</summary>
    public int[] Foundations { get; }

    public int[] Talon { get; }

    /// <summary>How many of the talon's cards are in the waste.</summary>
    public int Waste { get; }

    public static int Suit(int card) => (card - 1) / 13;

    public static int Rank(int card) => (card - 1) % 13 + 1;

    /// <summary>
    /// The position after the deal: entries 0 to 27 form the tableau pass by pass (pile j gets j + 1 cards, its
    /// top one face up), entries 28 to 51 the stock with entry 51 on top.
    /// </summary>
    public static Position FromDeal(IReadOnlyList<int> order)
    {
        if (order.Count != 52) throw new ArgumentException($"a deal has 52 cards, not {order.Count}", nameof(order));
        var piles = new List<int>[7];
        for (var j = 0; j < 7; j++) piles[j] = [];
        var k = 0;
        for (var r = 0; r < 7; r++)
            for (var j = r; j < 7; j++)
                piles[j].Add(order[k++]);
        var talon = new int[24];
        for (var i = 0; i < 24; i++) talon[i] = order[51 - i];
        return new Position(
            piles.Select(p => p.ToArray()).ToArray(),
            Enumerable.Range(0, 7).ToArray(),
            new int[4],
            talon,
            0);
    }

    /// <summary>The numbers of a card order ("22,6,31,..."); empty pieces are skipped.</summary>
    public static int[] ParseOrder(string order)
    {
        var pieces = order.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var numbers = new int[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            if (!int.TryParse(pieces[i], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out numbers[i]))
                throw new FormatException($"'{pieces[i]}' is not a card number");
        }
        return numbers;
    }

    private void Validate()
    {
        if (Tableau.Length != 7 || FaceDown.Length != 7) throw new ArgumentException("a position has seven tableau piles");
        if (Foundations.Length != 4) throw new ArgumentException("a position has four foundations");
        if (Talon.Length > 24) throw new ArgumentException("the talon holds at most 24 cards");
        if (Waste < 0 || Waste > Talon.Length) throw new ArgumentException("the waste count lies outside the talon");
        var seen = new bool[53];
        void See(int card)
        {
            if (card < 1 || card > 52) throw new ArgumentException($"{card} is not a card number");
            if (seen[card]) throw new ArgumentException($"card {card} appears twice");
            seen[card] = true;
        }
        for (var j = 0; j < 7; j++)
        {
            if (FaceDown[j] < 0 || FaceDown[j] > Math.Max(0, Tableau[j].Length - 1) || Tableau[j].Length > 6 + 13)
                throw new ArgumentException($"tableau pile {j} has an impossible face-down count");
            foreach (var c in Tableau[j]) See(c);
        }
        foreach (var top in Foundations)
        {
            if (top == 0) continue;
            if (top < 1 || top > 52) throw new ArgumentException($"{top} is not a card number");
            for (var c = top - Rank(top) + 1; c <= top; c++) See(c);
        }
        foreach (var c in Talon) See(c);
        if (seen.Count(s => s) != 52) throw new ArgumentException("a position holds all 52 cards");
    }
}
