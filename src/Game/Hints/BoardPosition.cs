using Solver;

/// <summary>The board's piles as a position for the solver.</summary>
public static class BoardPosition
{
    /// <summary>The solver's number of a card code: suits in code order Spade, Heart, Club, Diamond, 13 each.</summary>
    public static int Number(byte code) => ((code >> 4) - 1) * 13 + (code & 0x0F);

    /// <summary>
    /// The position on the board, or null while it is none that play can reach (during a deal, when the stock
    /// holds every card, or with a card code out of range).
    /// </summary>
    public static Position? Read(Poker poker)
    {
        if (poker.heapCollections.Count != 7 || poker.stackCollections.Count != 4) return null;
        var tableau = new int[7][];
        var faceDown = new int[7];
        for (var j = 0; j < 7; j++)
        {
            var cards = poker.heapCollections[j].Cards.ToList();
            tableau[j] = cards.Select(c => Number(c.CardInfo.CardValue)).ToArray();
            faceDown[j] = cards.TakeWhile(c => !c.IsUnCover).Count();
        }
        var foundations = poker.stackCollections.Select(s => s.Count == 0 ? 0 : Number(s.Cards.Last().CardInfo.CardValue)).ToArray();
        var waste = poker.UnCoverCollection.Cards.Select(c => Number(c.CardInfo.CardValue)).ToList();
        var talon = waste.Concat(poker.CoverCollection.Cards.Reverse().Select(c => Number(c.CardInfo.CardValue))).ToArray();
        try
        {
            return new Position(tableau, faceDown, foundations, talon, waste.Count);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }
}
