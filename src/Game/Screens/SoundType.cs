/// <summary>The game's sound effects.</summary>
public enum SoundType
{
    GameBegin = 0,
    Hint = 1,
    Error = 2,
    Undo = 3,
    Victory = 4,
    UnCoverCard = 5,
    ClickCard = 6,
    /// <summary>
    /// Score1 to Score10 are consecutive, so Score1 + n - 1 gives the nth: n = 3 gives 9, Score3.
    /// </summary>
    Score1 = 7,
    Score2 = 8,
    Score3 = 9,
    Score4 = 10,
    Score5 = 11,
    Score6 = 12,
    Score7 = 13,
    Score8 = 14,
    Score9 = 15,
    Score10 = 16,
    ScoreMax = 17,
}
