using System.Collections;
using Engine;

/// <summary>
/// Runs one game after another: starts a game in one of four modes, counts its time, offers automatic
/// completion or announces a lost game, ends a won game and counts the chain of foundation moves.
/// Start-up windows and the background transitions belong to the session and are not here yet.
/// </summary>
public sealed class GameController : SingletonComponent<GameController>
{
    public bool remindAutoComplete;
    public bool remindFailed;
    public bool IsPlaying;
    public bool UndoCard;
    public bool IsDaily;
    public int DailyId;
    public int StackCount;
    public bool firstStart = true;

    private Routine? playTimeRoutine;
    private Routine? stackCountRoutine;

    public static event Action? OnGameBegin;
    public static event Action? OnGameEnded;

    /// <summary>Raised once per won game, after the result has been decided (the score includes the bonus).</summary>
    public static event Action? OnGameWon;

    public void NewPlay()
    {
        Dbg.BeginSample("GameController::NewPlay");
        BeginGame();
        IsDaily = false;
        StartDeal(() => Poker.Instance.SendRandomLevelCard());
        Dbg.ProfileEnd();
    }

    public void RandomPlay()
    {
        Dbg.BeginSample("GameController::RandomPlay");
        BeginGame();
        IsDaily = false;
        StartDeal(() => Poker.Instance.SendShuffleCard());
        Dbg.ProfileEnd();
    }

    public void RePlay()
    {
        Dbg.BeginSample("GameController::RePlay");
        BeginGame();
        StartDeal(() => Poker.Instance.SendCurLevelCard());
        Dbg.ProfileEnd();
    }

    public void DailyPlay()
    {
        Dbg.BeginSample("GameController::DailyPlay");
        IsDaily = true;
        StartDeal(() => Poker.Instance.SendDailyCard());
        Dbg.ProfileEnd();
    }

    private void BeginGame()
    {
        Clear();
        IsPlaying = true;
        OnGameBegin?.Invoke();
    }

    private void StartDeal(Action deal)
    {
        GamePlayData.Clear();
        AdHelper.CheckPlayGameStartInterstitial();
        deal();
        StopAllRoutines();
        playTimeRoutine = null;
        stackCountRoutine = null;
        StrengthController.Instance.CheckAddStrength();
        playTimeRoutine = StartRoutine(PlayTimeCo());
    }

    public void Clear()
    {
        Dbg.BeginSample("GameController::Clear");
        StackCount = 0;
        PokerRemind.canNotMoveCount = 0;
        remindAutoComplete = false;
        remindFailed = false;
        UndoCard = false;
        Dbg.ProfileEnd();
    }

    /// <summary>One tick per second of real time while a game is played.</summary>
    public IEnumerator PlayTimeCo()
    {
        while (IsPlaying)
        {
            yield return new WaitForSecondsRealtime(1f);
            GamePlayData.CurTime.Value++;
        }
    }

    /// <summary>Offers automatic completion once every tableau card is face up, or announces a lost game; each once.</summary>
    public void CheckGameResult()
    {
        if (!IsPlaying) return;
        var poker = Poker.Instance;
        if (poker.CanAutoComplete())
        {
            if (remindAutoComplete) return;
            remindAutoComplete = true;
            UIManager.Instance.ShowWindow("AutoCompleteWindow");
        }
        else if (PokerRemind.IsFailed())
        {
            if (remindFailed) return;
            remindFailed = true;
            UIManager.Instance.ShowWindow("FailedWindow");
        }
    }

    /// <summary>The last card reached a foundation: bonus, statistics and the win animation.</summary>
    public void GameEnd()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        // The win animation takes the foundations apart: nothing of the game is left to undo.
        PokerRecoder.Clear();
        OnGameEnded?.Invoke();
        Poker.Instance.DisableTouch();
        GamePlayData.CalculateScore();
        StatData.GameSucceed();
        OnGameWon?.Invoke();
        Poker.Instance.PlayShuffleAnimation();
    }

    public void ShuffleEnd() => Invoke(nameof(ShowResult), 1f);

    public void ShowResult()
    {
        Poker.RaiseEnableBottomButtonTouch();
        UIManager.Instance.ShowWindow("SuccessWindow");
    }

    public void Undo()
    {
        if (PokerRecoder.Undo()) UndoCard = true;
    }

    /// <summary>Counts a foundation move in the chain (1 to 11, then 1 again); 10 s of real time without one resets it.</summary>
    public void AddStackCount()
    {
        StackCount++;
        if (StackCount > 11) StackCount = 1;
        if (stackCountRoutine != null) StopRoutine(stackCountRoutine);
        stackCountRoutine = IsActiveAndEnabled ? StartRoutine(StackCountResetCo()) : null;
    }

    private IEnumerator StackCountResetCo()
    {
        yield return new WaitForSecondsRealtime(10f);
        StackCount = 0;
        stackCountRoutine = null;
    }
}
