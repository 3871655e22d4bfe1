/// <summary>Score, time and steps of the current game, kept in the key-value store, with the score rules.</summary>
public static class GamePlayData
{
    public static readonly IntData CurScore = new("CurScore", 0);
    public static readonly IntData CurTime = new("CurTime", 0);
    public static readonly IntData CurStep = new("CurStep", 0);

    public static void Clear()
    {
        CurScore.Value = 0;
        CurTime.Value = 0;
        CurStep.Value = 0;
    }

    /// <summary>Adds to the score, which never drops below 0.</summary>
    public static void ChangeScore(int score)
    {
        var value = CurScore.Value + score;
        CurScore.Value = value < 0 ? 0 : value;
    }

    /// <summary>Adds the win bonus, 2500 / max(score, 25)^0.3 truncated (a low score earns the larger bonus), and returns it.</summary>
    public static int CalculateScore()
    {
        var score = CurScore.Value;
        var bonus = Klondike.ScoreTable.WinBonus(score);
        CurScore.Value = score + bonus;
        return bonus;
    }
}
