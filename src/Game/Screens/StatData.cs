/// <summary>
/// Lifetime statistics for each draw mode (keys ending in 1 for draw one, 3 for draw three), kept in the store.
/// The mode of an update is the one set at the moment of the call.
/// </summary>
public static class StatData
{
    public static readonly IntData TotalCount1 = new(nameof(TotalCount1), 0);
    public static readonly IntData SucceedCount1 = new(nameof(SucceedCount1), 0);
    public static readonly IntData FailedCount1 = new(nameof(FailedCount1), 0);
    public static readonly IntData MixSucceedTime1 = new(nameof(MixSucceedTime1), 0);
    public static readonly IntData MaxSucceedTime1 = new(nameof(MaxSucceedTime1), 0);
    public static readonly IntData AverageSucceedTime1 = new(nameof(AverageSucceedTime1), 0);
    public static readonly IntData MixMoveCount1 = new(nameof(MixMoveCount1), 0);
    public static readonly IntData NoUndoMoveCount1 = new(nameof(NoUndoMoveCount1), 0);
    public static readonly IntData MaxScore1 = new(nameof(MaxScore1), 0);
    public static readonly IntData CurWinningStreakCount1 = new(nameof(CurWinningStreakCount1), 0);
    public static readonly IntData MaxWinningStreakCount1 = new(nameof(MaxWinningStreakCount1), 0);

    public static readonly IntData TotalCount3 = new(nameof(TotalCount3), 0);
    public static readonly IntData SucceedCount3 = new(nameof(SucceedCount3), 0);
    public static readonly IntData FailedCount3 = new(nameof(FailedCount3), 0);
    public static readonly IntData MixSucceedTime3 = new(nameof(MixSucceedTime3), 0);
    public static readonly IntData MaxSucceedTime3 = new(nameof(MaxSucceedTime3), 0);
    public static readonly IntData AverageSucceedTime3 = new(nameof(AverageSucceedTime3), 0);
    public static readonly IntData MixMoveCount3 = new(nameof(MixMoveCount3), 0);
    public static readonly IntData NoUndoMoveCount3 = new(nameof(NoUndoMoveCount3), 0);
    public static readonly IntData MaxScore3 = new(nameof(MaxScore3), 0);
    public static readonly IntData CurWinningStreakCount3 = new(nameof(CurWinningStreakCount3), 0);
    public static readonly IntData MaxWinningStreakCount3 = new(nameof(MaxWinningStreakCount3), 0);

    /// <summary>Games won since the app started; not stored.</summary>
    public static int SucceededThisRun { get; private set; }

    /// <summary>The eleven values of one mode, in the order the statistics window shows them.</summary>
    public sealed record ModeStats(
        IntData TotalCount, IntData SucceedCount, IntData FailedCount, IntData MixSucceedTime, IntData MaxSucceedTime,
        IntData AverageSucceedTime, IntData MixMoveCount, IntData NoUndoMoveCount, IntData MaxScore,
        IntData CurWinningStreakCount, IntData MaxWinningStreakCount)
    {
        public IEnumerable<IntData> All =>
        [
            TotalCount, SucceedCount, FailedCount, MixSucceedTime, MaxSucceedTime, AverageSucceedTime, MixMoveCount,
            NoUndoMoveCount, MaxScore, CurWinningStreakCount, MaxWinningStreakCount,
        ];
    }

    public static readonly ModeStats One = new(TotalCount1, SucceedCount1, FailedCount1, MixSucceedTime1, MaxSucceedTime1,
        AverageSucceedTime1, MixMoveCount1, NoUndoMoveCount1, MaxScore1, CurWinningStreakCount1, MaxWinningStreakCount1);

    public static readonly ModeStats Three = new(TotalCount3, SucceedCount3, FailedCount3, MixSucceedTime3, MaxSucceedTime3,
        AverageSucceedTime3, MixMoveCount3, NoUndoMoveCount3, MaxScore3, CurWinningStreakCount3, MaxWinningStreakCount3);

    /// <summary>The values of the draw mode now set.</summary>
    public static ModeStats Current => PlayerData.TurnOverThree.Value ? Three : One;

    /// <summary>Records a won game: the daily day, counts, bests, the running average time and the streak.</summary>
    public static void GameSucceed()
    {
        SucceededThisRun++;
        var game = GameController.Instance;
        if (game.IsDaily && !PlayerData.PassedDailyDays.Contains(game.DailyId))
        {
            PlayerData.PassedDailyDays.Add(game.DailyId);
            PlayerData.DailyComplteCount.Value += 1;
        }
        var s = Current;
        var time = GamePlayData.CurTime.Value;
        var steps = GamePlayData.CurStep.Value;
        var score = GamePlayData.CurScore.Value;
        s.TotalCount.Value += 1;
        var wins = s.SucceedCount.Value += 1;
        if (time < s.MixSucceedTime.Value || s.MixSucceedTime.Value == 0) s.MixSucceedTime.Value = time;
        if (time > s.MaxSucceedTime.Value) s.MaxSucceedTime.Value = time;
        s.AverageSucceedTime.Value = (int)(((long)s.AverageSucceedTime.Value * (wins - 1) + time) / wins);
        if (steps < s.MixMoveCount.Value || s.MixMoveCount.Value == 0) s.MixMoveCount.Value = steps;
        if (score > s.MaxScore.Value) s.MaxScore.Value = score;
        if (!game.UndoCard) s.NoUndoMoveCount.Value += 1;
        var streak = s.CurWinningStreakCount.Value += 1;
        if (s.MaxWinningStreakCount.Value < streak) s.MaxWinningStreakCount.Value = streak;
    }

    /// <summary>Games given up since the app started; not stored.</summary>
    public static int FailedThisRun { get; private set; }

    /// <summary>Records a game left unfinished through the new-game menu: it breaks the streak.</summary>
    public static void GameFailed()
    {
        FailedThisRun++;
        var s = Current;
        s.TotalCount.Value += 1;
        s.FailedCount.Value += 1;
        s.CurWinningStreakCount.Value = 0;
    }

    public static void Clear1()
    {
        foreach (var v in One.All) v.Value = 0;
    }

    public static void Clear3()
    {
        foreach (var v in Three.All) v.Value = 0;
    }
}
