namespace Klondike;

/// <summary>
/// Every score of the game in one place: a move's score by its source and target kind, whether it exposes a
/// face-down card, and the gesture; the recycle penalty, the undo penalty and the win bonus.
/// </summary>
public static class ScoreTable
{
    /// <summary>One row: the score of a tap (also of a hint or completion move) and of a drag, without and with an exposed card.</summary>
    private readonly record struct Row(PileKind From, PileKind To, int Tap, int TapExposing, int Drag, int DragExposing);

    private static readonly Row[] rows =
    {
        new(PileKind.Tableau, PileKind.Foundation, 10, 15, 0, 15),
        new(PileKind.Tableau, PileKind.Tableau, 0, 5, 0, 5),
        new(PileKind.Waste, PileKind.Foundation, 15, 15, 10, 10),
        new(PileKind.Waste, PileKind.Tableau, 5, 5, 5, 5),
        new(PileKind.Foundation, PileKind.Tableau, -15, -15, -15, -15),
        new(PileKind.Foundation, PileKind.Foundation, 0, 0, 0, 0),
        new(PileKind.Stock, PileKind.Waste, 0, 0, 0, 0),
    };

    /// <summary>What every recycle after the first of a game costs.</summary>
    public const int RecyclePenalty = -50;

    /// <summary>What an undo costs on top of taking the move's score back.</summary>
    public const int UndoPenalty = 2;

    /// <summary>The score of a move; 0 for a pair of kinds the rules never move between.</summary>
    public static int Score(PileKind from, PileKind to, bool exposes, Gesture gesture)
    {
        foreach (var r in rows)
        {
            if (r.From != from || r.To != to) continue;
            return gesture == Gesture.Drag ? (exposes ? r.DragExposing : r.Drag) : (exposes ? r.TapExposing : r.Tap);
        }
        return 0;
    }

    /// <summary>The score of a recycle: free the first time in a game, <see cref="RecyclePenalty"/> after.</summary>
    public static int Recycle(bool recycledBefore) => recycledBefore ? RecyclePenalty : 0;

    /// <summary>The score change of undoing a move that scored <paramref name="moveScore"/>.</summary>
    public static int Undo(int moveScore) => -moveScore - UndoPenalty;

    /// <summary>The win bonus: 2500 / max(score, 25)^0.3 in single precision, truncated; a low score earns the larger bonus.</summary>
    public static int WinBonus(int score)
    {
        var v = score < 25 ? 25f : score;
        return (int)(2500f / MathF.Pow(v, 0.3f));
    }
}
