/*
 * Checks the play screen and the windows around it, mostly by clicking named buttons and reading
 * the popups, counters and board that result. Tests that need a certain position lay it out with
 * Board.Lay, and some set the controller's flags or the score directly to reach a state without
 * playing to it. Window changes and deals take game time, so a session is run for a while before
 * their outcome is read. Score, time, moves, user data and the lost-game count are static, which
 * is why several tests set them or read them first.
 */
using Engine;
using Engine.Storage;

namespace Game.Tests.Screens;

/// <summary>The play screen, its menus and its result windows, driven through their buttons.</summary>
public class PlayScreenTests
{
    [Fact]
    public void StartUpGoesFromTheLoadingScreenToTheDealtBoardAndTheCountersFollowTheGame()
    {
        using var s = new Session();
        // Other windows asked for during start-up are filtered out, so only the order of these
        // three is checked.
        Assert.Equal(new[] { LoadingWindow.Name, LoginWindow.Name, PlayWindow.Name }, s.Manager.Requested.Where(n => n is LoadingWindow.Name or LoginWindow.Name or PlayWindow.Name));
        Assert.False(s.IsShown<LoadingWindow>());
        Assert.Equal(new[] { PlayWindow.Name }, s.Manager.ShowWindows.Select(w => w.WindowName));
        // A full deck of 52 less the 28 cards in the seven columns (1 + 2 + ... + 7).
        Assert.Equal(24, s.Poker.CoverCollection.Count);
        Assert.True(s.Controller.IsPlaying);
        Assert.True(s.Play.ButtonsEnabled);
        Assert.Empty(s.Log.Errors);

        GamePlayData.CurScore.Value = 25;
        s.TapStock();
        // The labels are read after one more step, which lets them take up the new values.
        s.Step();
        Assert.Equal("25", s.Play.txtScore!.Value);
        Assert.Equal("1", s.Play.txtStep!.Value);
        Assert.Equal(GamePlayData.CurTime.Value.ToShortTimeString(), s.Play.txtUsedTime!.Value);
    }

    [Theory]
    [InlineData("BtnAlive", false, false)]
    [InlineData("BtnRandom", true, false)]
    [InlineData("BtnReplay", false, false)]
    [InlineData("BtnReplay", true, true)]
    public void EveryStartFromTheMenuCountsALostGameAndClearsScoreTimeAndMoves(string button, bool daily, bool dailyAfter)
    {
        using var s = new Session();
        // One move is needed here, or the question about leaving would not come.
        s.TapStock();
        // Lets the clock run on, so that the zero time checked below is a real change.
        s.Run(3f);
        GamePlayData.CurScore.Value = 40;
        s.Controller.IsDaily = daily;
        s.Controller.UndoCard = true;
        var deal = PokerInfo.CurCardValues.ToArray();
        var failed = StatData.FailedThisRun;

        s.Click<PlayWindow>("BtnPlay");
        Assert.Equal(new[] { NewPlayWindow.Name }, s.Popups);
        s.Click<NewPlayWindow>(button);
        // The game on the table has had a move: leaving it is asked first.
        Assert.Equal(new[] { NewPlayWindow.Name, LeaveGameWindow.Name }, s.Popups);
        s.Click<LeaveGameWindow>("BtnConfirm");

        Assert.Empty(s.Popups);
        Assert.Equal(failed + 1, StatData.FailedThisRun);
        // Read before the new deal is run, so the counters are cleared at the start and not when
        // the cards have landed.
        Assert.Equal((0, 0, 0), (GamePlayData.CurScore.Value, GamePlayData.CurTime.Value, GamePlayData.CurStep.Value));
        // Only a replay keeps a daily game daily; a random deal started from one clears the flag.
        Assert.Equal(dailyAfter, s.Controller.IsDaily);
        Assert.False(s.Controller.UndoCard);
        if (button == "BtnReplay") Assert.Equal(deal, PokerInfo.CurCardValues);
        s.Run(Session.UntilDealt);
        Assert.Equal(24, s.Poker.CoverCollection.Count);
    }

    [Fact]
    public void TheCompletionOfferOpensOncePerGameAndOnlyWhilePlaying()
    {
        using var s = new Session();
        // The 5D goes onto the 6C and leaves the 4S as the top of its column. The offer then opens
        // although two cards are still in the stock.
        s.Board.Lay((0, "4S* 5D"), (1, "6C"), (7, "KH* QS*"));
        s.Tap("5D");
        Assert.Equal(new[] { AutoCompleteWindow.Name }, s.Popups);
        s.Click<AutoCompleteWindow>("BtnClose");
        s.TapStock();
        Assert.Empty(s.Popups);

        s.Controller.IsPlaying = false;
        // Clearing this flag lifts the once-per-game limit, so that only IsPlaying can keep the
        // offer shut here.
        s.Controller.remindAutoComplete = false;
        s.TapStock();
        Assert.Empty(s.Popups);
    }

    [Fact]
    public void TheLostGameWindowOpensOncePerGameAndItsButtonsReplayOrOpenTheMenu()
    {
        using var s = new Session();
        // Nothing can move: no stock, no waste, no empty column, no top card that fits anywhere.
        s.Board.Lay((0, "2S* KH"), (1, "3D* KC"), (2, "4S* KS"), (3, "4D* KD"), (4, "6S* 5H"), (5, "6C* 5D"), (6, "7C* 9H"));
        s.Controller.IsPlaying = false;
        s.Controller.CheckGameResult();
        s.Controller.CheckGameResult();
        // The run gives a window time to open; without it an empty popup list would prove little.
        s.Run(0.5f);
        Assert.Empty(s.Popups);

        s.Controller.IsPlaying = true;
        // Two checks in a row must still give one window. IsPlaying stays true afterwards, since a
        // lost position does not end the game.
        s.Controller.CheckGameResult();
        s.Controller.CheckGameResult();
        s.Run(0.5f);
        Assert.Equal(new[] { FailedWindow.Name }, s.Popups);
        Assert.True(s.Controller.IsPlaying);

        s.Click<FailedWindow>("BtnClose");
        s.Controller.CheckGameResult();
        s.Controller.CheckGameResult();
        s.Run(0.5f);
        Assert.Empty(s.Popups);

        // Set back by hand so that the window can open again on the same board, which stays in
        // place because the menu is closed without starting a game.
        s.Controller.remindFailed = false;
        s.Controller.CheckGameResult();
        s.Run(0.5f);
        s.Click<FailedWindow>("BtnNewGame");
        Assert.Equal(new[] { NewPlayWindow.Name }, s.Popups);
        s.Click<NewPlayWindow>("BtnClose");

        s.Controller.remindFailed = false;
        s.Controller.IsDaily = true;
        s.Controller.CheckGameResult();
        s.Run(0.5f);
        s.Click<FailedWindow>("BtnRePlay");
        Assert.Empty(s.Popups);
        Assert.True(s.Controller.IsDaily);
        // The replay is a new game, so the flag set when the window opened is cleared and a later
        // loss can be reported.
        Assert.False(s.Controller.remindFailed);
    }

    [Fact]
    public void AcceptingTheCompletionPlaysTheGameOutAndTheSuccessWindowShowsTheResultAndDealsTheNext()
    {
        using var s = new Session();
        // All 52 cards are laid out: 37 in the columns, 7 in the stock and 8 in the waste. The
        // order lets the game be played to its end.
        s.Board.Lay(
            (0, "KS QH JC 10D 9S 8H 7C"), (1, "KH QC JD 10S 9H 8C"), (2, "KC QD JS 10H 9C 8D 7S"),
            (3, "KD QS JH 10C 9D 8S 7H 6C"), (4, "6S 5H"), (5, "6D 5S 4H"), (6, "4C 3H 2S AD"),
            (7, "AC* 2D* 3C* 4D* AH* 5C* 2C*"), (8, "3D 2H 7D AS 3S 4S 5D 6H"));
        s.TapStock();
        Assert.Equal(new[] { AutoCompleteWindow.Name }, s.Popups);

        s.Click<AutoCompleteWindow>("BtnConfirm");
        Assert.False(s.Play.ButtonsEnabled);
        // At most 60 seconds of game time; the loop stops as soon as the game is marked as over.
        for (var i = 0; i < 600 && s.Controller.IsPlaying; i++) s.Run(0.1f);
        Assert.False(s.Controller.IsPlaying);
        Assert.Equal(52, s.Poker.cards.Count(c => c.Node.ActiveInHierarchy));
        // Read once the game is over, so it already holds the win bonus and must equal the score
        // on the window.
        var won = GamePlayData.CurScore.Value;
        s.Run(6f);

        Assert.Equal(new[] { SuccessWindow.Name }, s.Popups);
        var success = s.Window<SuccessWindow>();
        Assert.Equal(won.ToString(System.Globalization.CultureInfo.InvariantCulture), success.txtScore!.Value);
        Assert.Equal("Win bonus +" + s.Controller.WinBonus, success.txtBonus!.Value);
        Assert.True(s.Play.ButtonsEnabled);
        // Back must not close this window, which would leave a finished board with no way on
        // offered.
        s.Manager.Back();
        s.Run(0.5f);
        Assert.Equal(new[] { SuccessWindow.Name }, s.Popups);

        s.Click<SuccessWindow>("BtnNext");
        // No question about leaving comes here, although the game had moves, because it is no
        // longer being played.
        Assert.Empty(s.Popups);
        Assert.True(s.Controller.IsPlaying);
        Assert.Equal(0, GamePlayData.CurScore.Value);
        s.Run(Session.UntilDealt);
        Assert.Equal(24, s.Poker.CoverCollection.Count);
    }

    /// <summary>
    /// Score before the last card, score with its 10 points, and bonus. From 15 the card gives 25,
    /// and the bonus of 951 makes 976. The bonus does not grow with the score: it is 627 at 100.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 951)]
    [InlineData(15, 25, 951)]
    [InlineData(90, 100, 627)]
    public void TheLastCardEndsTheGameWithTheWinBonusOnTheSuccessWindow(int before, int atWin, int bonus)
    {
        using var s = new Session();
        s.Board.Lay((9, "KS"), (10, "KH"), (11, "KC"), (12, "QD"), (0, "KD"));
        GamePlayData.CurScore.Value = before;
        s.Tap("KD");
        Assert.Equal(bonus, s.Controller.WinBonus);
        Assert.Equal(atWin + bonus, GamePlayData.CurScore.Value);
        s.Run(6f);
        Assert.Equal("Win bonus +" + bonus, s.Window<SuccessWindow>().txtBonus!.Value);
    }

    /// <summary>
    /// The move's 5 points and 2 more come off, never below zero: 10 - 7 = 3, while 1 - 7 would be
    /// -6 and gives 0.
    /// </summary>
    [Theory]
    [InlineData(10, 3)]
    [InlineData(1, 0)]
    public void UndoTakesBackAFivePointMoveAndTwoMore(int scoreBeforeUndo, int expected)
    {
        using var s = new Session();
        s.Board.Lay((0, "9H 8S"), (1, "JD* 9D"), (7, "2C*"), (8, "7D"));
        s.Tap("7D");
        Assert.Equal("9H 8S 7D", s.Board.Show(0));
        // Overwrites the score after the move, so the undo starts from a known number.
        GamePlayData.CurScore.Value = scoreBeforeUndo;
        // The count before the click is the index of the first sound played after it.
        var sounds = SoundController.Instance.Played.Count;

        s.Click<PlayWindow>("BtnUndo");

        Assert.Equal(expected, GamePlayData.CurScore.Value);
        Assert.Equal("7D", s.Board.Show(8));
        Assert.True(s.Controller.UndoCard);
        Assert.Equal(SoundType.Undo, SoundController.Instance.Played[sounds]);
    }

    [Fact]
    public void HintShowsAMoveAndWithoutOneOnlyPlaysItsSound()
    {
        using var s = new Session();
        // The 8S could go onto the 9D, but that only swaps one red nine for another, and the hint
        // does not offer it.
        s.Board.Lay((0, "9H 8S"), (1, "9D"));
        var sounds = SoundController.Instance.Played.Count;
        s.Click<PlayWindow>("BtnHint");
        Assert.Equal(new[] { SoundType.Hint }, SoundController.Instance.Played.Skip(sounds));
        Assert.False(s.Poker.isRemind);

        // The ace can go to a foundation, so this time there is a move to show.
        s.Board.Lay((0, "5D* AS"));
        PokerRemind.Clear();
        s.Click<PlayWindow>("BtnHint");
        Assert.True(s.Poker.isRemind);
    }

    [Fact]
    public void TheBottomButtonsAreMaskedWhileTheBoardDealsAndTheirKeysWaitForThem()
    {
        using var s = new Session();
        Assert.False(s.Play.HandleKey('x'));
        Assert.False(s.Play.HandleKey('a'));
        Assert.True(s.Play.HandleKey('n'));
        s.Run(0.5f);
        Assert.Equal(new[] { NewPlayWindow.Name }, s.Popups);
        // With the menu open, the screen's own keys are turned down.
        Assert.False(s.Play.HandleKey('u'));
        // Makes each stock tap turn three cards, which is why the tap below leaves 24 - 3 = 21.
        PlayerData.TurnOverThree.Value = true;
        s.Click<NewPlayWindow>("BtnAlive");

        // Read straight after the click, while the cards are still being dealt: the buttons are
        // off, half faded, and their keys are refused.
        Assert.False(s.Play.ButtonsEnabled);
        Assert.Equal(0.5f, s.Play.fadeGroup!.Alpha);
        Assert.False(PlayWindow.TryHandleKey('n'));
        s.Run(Session.UntilDealt);
        Assert.True(s.Play.ButtonsEnabled);
        Assert.Equal(1f, s.Play.fadeGroup!.Alpha);

        s.TapStock();
        Assert.Equal(21, s.Poker.CoverCollection.Count);
        Assert.Equal(52, s.Poker.cards.Count);
        // A capital letter works as well, and a single undo brings all three cards back.
        Assert.True(PlayWindow.TryHandleKey('U'));
        s.Run(0.5f);
        Assert.Equal(24, s.Poker.CoverCollection.Count);
        Assert.True(PlayWindow.TryHandleKey('h'));
        Assert.True(s.Poker.isRemind);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void TheEconomyShowsOnlyWhenTheInstallHasIt(int n1, bool cash)
    {
        var saved = UserInfo.N1;
        try
        {
            // The install type comes with the login; the play screen takes it when it opens.
            using var s = new Session();
            // Changed after the session has opened the play screen, so the window is hidden and
            // shown again below to make it read the value.
            UserInfo.N1 = n1;
            s.Manager.HideWindow(PlayWindow.Name);
            s.Run(0.5f);
            s.Manager.ShowWindow(PlayWindow.Name);
            s.Run(0.5f);
            var play = s.Play;
            Assert.Equal(cash, play.cashPart!.ActiveSelf);
            Assert.False(play.btnWheel!.Node.ActiveSelf);
            Assert.Equal(cash ? new[] { "BtnSettings", "BtnDaily", "BtnPlay", "BtnHint", "BtnUndo", "BtnPaypel" } : new[] { "BtnSettings", "BtnPlay", "BtnHint", "BtnUndo" },
                new[] { play.btnSettings!, play.btnDaily!, play.btnPlay!, play.btnHint!, play.btnUndo!, play.btnPaypel! }.Where(b => b.Node.ActiveSelf).Select(b => b.Node.Name));

            s.Click<PlayWindow>("BtnPlay");
            // The cash display gives way while the menu is open and returns when it closes;
            // without the economy it stays hidden throughout.
            Assert.False(play.cashPart.ActiveSelf);
            Assert.Equal(cash, s.Window<NewPlayWindow>().btnDaily!.Node.ActiveSelf);
            s.Click<NewPlayWindow>("BtnClose");
            Assert.Equal(cash, play.cashPart.ActiveSelf);
            // Under the cash bar, which a window like the settings holds up, the display gives way to the bar.
            s.Click<PlayWindow>("BtnSettings");
            Assert.False(play.cashPart.ActiveSelf);
            s.Click<SettingWindow>("BtnClose");
            Assert.Equal(cash, play.cashPart.ActiveSelf);
            if (cash)
            {
                // The display follows the balance the server keeps.
                var amount = play.cashPart.GetComponentInChildren<Engine.UI.Text>()!;
                UserInfo.Usd = 2150;
                s.Run(0.1f);
                Assert.Equal("2150", amount.Value);
                // A second amount shows that the display keeps following the balance and does not
                // just read it once.
                UserInfo.Usd = 2160;
                s.Run(0.1f);
                Assert.Equal("2160", amount.Value);
            }
        }
        finally
        {
            // These are static and would carry over into other tests. The session is disposed
            // before this block runs, because its scope is the try block.
            UserInfo.N1 = saved;
            UserInfo.Usd = 0;
        }
    }

    [Fact]
    public void TheHowToPagesOpenByThemselvesOncePerInstallAndPageRound()
    {
        // One store shared by both sessions plays the part of the install; what the first session
        // saves is what the second finds.
        var store = new MemoryKeyValueStore();
        using (var first = new Session(store, guided: false))
        {
            Assert.Equal(new[] { GuideWindow.Name }, first.Popups);
            // The flag is set while the pages are still open, so it does not depend on the player
            // closing them.
            Assert.True(PlayerData.IsGuided.Value);
            var guide = first.Window<GuideWindow>();
            var pages = guide.guideParts.Length;
            Assert.True(pages >= 4);
            // Single throws unless exactly one page is active, so each call also checks that no
            // two pages show together.
            string Shown() => guide.guideParts.Single(p => p.ActiveSelf).Name;
            Assert.Equal("Goal", Shown());

            // Going back from the first page wraps to the last, and going on from the last wraps
            // to the first. The page label counts from 1, so the second page reads 2.
            first.Click<GuideWindow>("BtnLast");
            Assert.Equal(guide.guideParts[^1].Name, Shown());
            first.Click<GuideWindow>("BtnNext");
            Assert.Equal("Goal", Shown());
            first.Click<GuideWindow>("BtnNext");
            Assert.Equal("Build", Shown());
            Assert.Equal("2 / " + pages, guide.txtPage!.Value);
            first.Click<GuideWindow>("BtnClose");
            Assert.Empty(first.Popups);
        }
        // Started with the same arguments as the first session, so only the stored flag can keep
        // the pages shut.
        using var second = new Session(store, guided: false);
        Assert.Empty(second.Popups);
    }
}
