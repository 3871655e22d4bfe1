using Klondike;

/// <summary>
/// The board's piles read as a Klondike position, so the rules, scores and hints of the Klondike model decide
/// every move the piles then animate. Reading walks the 52 cards once; the state is reused between reads. The
/// draw mode is a stored setting, so it is read only by the decisions that need it (<see cref="WithDrawMode"/>).
/// </summary>
public static class BoardModel
{
    private static readonly KlondikeState shared = new();

    /// <summary>The position now on the board, in a state shared by all callers until the next read.</summary>
    public static KlondikeState Read(Poker poker) => Read(poker, shared);

    /// <summary>The position now on the board, written into <paramref name="into"/>.</summary>
    public static KlondikeState Read(Poker poker, KlondikeState into)
    {
        into.Clear();
        into.DrawThree = false;
        into.RecycleCount = poker.coverCompletedOnce ? 1 : 0;
        var piles = poker.cardCollections;
        for (var p = 0; p < piles.Count; p++)
            for (var n = piles[p].First; n != null; n = n.Next)
                into.Push(p, n.Value.CardInfo.CardValue, n.Value.IsUnCover);
        return into;
    }

    /// <summary>The state with the player's draw mode, for the turn-over and the completion check.</summary>
    public static KlondikeState WithDrawMode(KlondikeState state)
    {
        state.DrawThree = PlayerData.TurnOverThree.Value;
        return state;
    }

    /// <summary>How many cards lie beneath <paramref name="card"/> in its pile.</summary>
    public static int IndexOf(CardCollection pile, Card card) => pile.Count - 1 - pile.GetIndexFromLast(card);

    /// <summary>The code of a pile's top card, 0 when it is empty.</summary>
    public static byte TopCode(CardCollection pile) => pile.LastCard?.CardInfo.CardValue ?? 0;
}
