using Klondike;

/// <summary>
/// The undo record: every move of the game as a step, taken back last first. Recording a move is where
/// its score is applied; undoing it takes the score back with a penalty of 2.
/// </summary>
public static class PokerRecoder
{
    private static readonly Stack<RecodeStep> steps = new();

    public static int Count => steps.Count;

    /// <summary>The recorded steps, newest first.</summary>
    public static IEnumerable<RecodeStep> Steps => steps;

    public static void Record(in Move move) => Record(move.From, move.To, move.Count, move.IsUnCover, move.Score);

    public static void Record(int from, int to, int count, bool isUnCover, int score)
    {
        GamePlayData.ChangeScore(score);
        steps.Push(new RecodeStep(from, to, count, isUnCover, score));
        PokerRemind.Clear();
    }

    /// <summary>Takes back the last move; false when there is none.</summary>
    public static bool Undo()
    {
        if (steps.Count == 0) return false;
        Poker.Instance.CancelDrags();
        PokerRemind.Clear();
        var step = steps.Pop();
        var piles = Poker.Instance.cardCollections;
        var target = piles[step.to];
        var source = piles[step.from];
        if (step.count == 1) source.BackIn(target.BackOut(), step.isUnCover);
        else source.BackIn(target.BackOut(step.count), step.isUnCover);
        GamePlayData.ChangeScore(ScoreTable.Undo(step.score));
        return true;
    }

    public static void Clear() => steps.Clear();
}
