/*
 * Checks when starting a new game first asks about leaving the current one. One test calls
 * LeaveGameRule directly; the others click through the menu and read the popups, the deal and the
 * lost-game count. That count is static, so they compare it with a value read beforehand.
 */
namespace Game.Tests.Screens;

/// <summary>A new game while one is under way asks first, once, and never for a game with no move yet.</summary>
public class LeaveGameTests
{
    [Theory]
    // Playing, moves so far, already confirmed for this game: whether to ask.
    [InlineData(true, 0, false, false)]
    [InlineData(true, 1, false, true)]
    [InlineData(true, 9, true, false)]
    [InlineData(false, 9, false, false)]
    public void TheRuleAsksOnlyForAGameUnderWayWithAMoveUntilConfirmed(bool playing, int moves, bool confirmed, bool asks)
    {
        var rule = new LeaveGameRule();
        if (confirmed) rule.Confirm();
        Assert.Equal(asks, rule.MustAsk(playing, moves));
        // Reset forgets the confirmation: the case with 9 moves, confirmed, goes from not asking
        // to asking.
        rule.Reset();
        Assert.Equal(playing && moves > 0, rule.MustAsk(playing, moves));
    }

    [Fact]
    public void ANewGameFromTheMenuWithoutAMoveStartsAtOnce()
    {
        using var s = new Session();
        var failed = StatData.FailedThisRun;
        s.Click<PlayWindow>("BtnPlay");
        s.Click<NewPlayWindow>("BtnAlive");
        Assert.Empty(s.Popups);
        // The game left behind counts as lost even though it had no move and nothing was asked.
        Assert.Equal(failed + 1, StatData.FailedThisRun);
        s.Run(Session.UntilDealt);
        Assert.Equal(24, s.Poker.CoverCollection.Count);
    }

    [Fact]
    public void KeepPlayingLeavesTheGameAsItWasAndTheQuestionComesBackUntilConfirmedThenANewGameAsksAfresh()
    {
        using var s = new Session();
        s.TapStock();
        // Copied to an array, so that a deal changed in place would still show as different.
        var deal = PokerInfo.CurCardValues.ToArray();
        var failed = StatData.FailedThisRun;

        s.Click<PlayWindow>("BtnPlay");
        s.Click<NewPlayWindow>("BtnRandom");
        Assert.Equal(new[] { NewPlayWindow.Name, LeaveGameWindow.Name }, s.Popups);
        s.Click<LeaveGameWindow>("BtnKeep");
        Assert.Equal(new[] { NewPlayWindow.Name }, s.Popups);
        // The 1 is the stock tap above: keeping the game neither adds a move nor counts a loss.
        Assert.Equal((1, failed), (GamePlayData.CurStep.Value, StatData.FailedThisRun));
        Assert.Equal(deal, PokerInfo.CurCardValues);

        s.Click<NewPlayWindow>("BtnRandom");
        Assert.Equal(new[] { NewPlayWindow.Name, LeaveGameWindow.Name }, s.Popups);
        s.Click<LeaveGameWindow>("BtnConfirm");
        Assert.Empty(s.Popups);
        Assert.Equal(failed + 1, StatData.FailedThisRun);
        s.Run(Session.UntilDealt);

        // One move in the new game is enough for the question to return, so the earlier
        // confirmation has not carried over.
        s.TapStock();
        s.Click<PlayWindow>("BtnPlay");
        s.Click<NewPlayWindow>("BtnAlive");
        Assert.Equal(new[] { NewPlayWindow.Name, LeaveGameWindow.Name }, s.Popups);
    }
}
