using System.Collections;
using Engine;

/// <summary>
/// Runs one game after another: starts a game in one of four modes, counts its time, offers automatic
/// completion or announces a lost game, ends a won game and opens its result, counts the chain of foundation
/// moves, and forwards the app's pause and resume to the ad pacing. When first activated it opens the loading
/// window, which goes on to the play screen and the first game.
/// Starting a game stops every routine of the controller first, so only one time counter ever runs.
/// </summary>
public sealed class GameController : SingletonComponent<GameController>
{
    public const string LoadingWindowName = "LoadingWindow";

    public bool remindAutoComplete;
    public bool remindFailed;
    public bool IsPlaying;
    public bool UndoCard;
    public bool IsDaily;
    public int DailyId;
    public int StackCount;
    public bool firstStart = true;

    private bool startedUp;
    private Routine? playTimeRoutine;
    private Routine? stackCountRoutine;

    public static event Action? OnGameBegin;
    public static event Action? OnGameEnded;

    /// <summary>The win bonus added to the score of the last won game.</summary>
    public int WinBonus { get; private set; }

    /// <summary>Whether the time counter of the current game runs.</summary>
    public bool IsCounting => playTimeRoutine is { IsDone: false };

    protected override void OnEnable()
    {
        if (startedUp) return;
        startedUp = true;
        // A board on its own (tests, benchmarks) has no window manager and nothing to open.
        if (UIManager.HasInstance) UIManager.Instance.ShowWindow(LoadingWindowName);
        Dbg.EnableProfile = false;
    }

    public void NewPlay()
    {
        Dbg.BeginSample("GameController::NewPlay");
        Dbg.Log("Game start: a new level");
        BeginGame();
        IsDaily = false;
        StartDeal(() => Poker.Instance.SendRandomLevelCard());
        Dbg.ProfileEnd();
    }

    public void RandomPlay()
    {
        Dbg.BeginSample("GameController::RandomPlay");
        Dbg.Log("Game start: a shuffle of the deal");
        BeginGame();
        IsDaily = false;
        StartDeal(() => Poker.Instance.SendShuffleCard());
        Dbg.ProfileEnd();
    }

    /// <summary>The stored deal again; a replayed daily challenge stays a daily challenge.</summary>
    public void RePlay()
    {
        Dbg.BeginSample("GameController::RePlay");
        Dbg.Log("Game start: the same deal");
        BeginGame();
        StartDeal(() => Poker.Instance.SendCurLevelCard());
        Dbg.ProfileEnd();
    }

    /// <summary>
    /// The daily deal. A daily game is a game like the others: its flags are reset, it counts as playing from
    /// its start (so its time counter runs during the deal) and it raises <see cref="OnGameBegin"/>. False
    /// (logged) when no daily deal was accepted, so the caller shows an error instead.
    /// </summary>
    public bool DailyPlay()
    {
        if (!PokerInfo.HasDailyDeal)
        {
            Dbg.LogError("There is no valid daily deal; the daily game is not started.");
            return false;
        }
        Dbg.BeginSample("GameController::DailyPlay");
        Dbg.Log("Game start: the daily deal");
        BeginGame();
        IsDaily = true;
        StartDeal(() => Poker.Instance.SendDailyCard());
        Dbg.ProfileEnd();
        return true;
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

    /// <summary>The clock's wait, one for every tick, so that a running clock makes no garbage.</summary>
    private static readonly WaitForSecondsRealtime OneSecond = new(1f);

    /// <summary>One tick per second of real time (whatever the time scale) while a game is played.</summary>
    public IEnumerator PlayTimeCo()
    {
        while (IsPlaying)
        {
            yield return OneSecond;
            GamePlayData.CurTime.Value++;
        }
    }

    /// <summary>Offers automatic completion once every tableau card is face up, or announces a lost game; each once per game.</summary>
    public void CheckGameResult()
    {
        if (!IsPlaying) return;
        var poker = Poker.Instance;
        if (poker.CanAutoComplete())
        {
            if (remindAutoComplete) return;
            remindAutoComplete = true;
            Dbg.Log("Every card is face up: automatic completion offered");
            UIManager.Instance.ShowWindow("AutoCompleteWindow");
        }
        else if (PokerRemind.IsFailed())
        {
            if (remindFailed) return;
            remindFailed = true;
            Dbg.Log("No move is left: the lost-game window opens");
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
        WinBonus = GamePlayData.CalculateScore();
        Dbg.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Game won: score {0} with a win bonus of {1}, {2} s, {3} moves",
            GamePlayData.CurScore.Value, WinBonus, GamePlayData.CurTime.Value, GamePlayData.CurStep.Value));
        StatData.GameSucceed();
        Poker.Instance.PlayShuffleAnimation();
    }

    public void ShuffleEnd() => Invoke(nameof(ShowResult), 1f);

    public void ShowResult()
    {
        Poker.RaiseEnableBottomButtonTouch();
        Dbg.Log("The result opens");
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

    /// <summary>The first notice after start is only logged; later ones reach the ad pacing, a return one frame late.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        Dbg.Log("OnApplicationPause " + paused);
        if (firstStart)
        {
            firstStart = false;
            return;
        }
        if (paused) AdHelper.OnAppPause();
        else StartRoutine(ResumeCo());
    }

    private IEnumerator ResumeCo()
    {
        yield return WaitForEndOfFrame.Instance;
        AdHelper.OnAppResume();
    }
}
