/*
 * The mark on the play screen shows what its Watcher has found out about the current deal. The
 * tests switch the static WinnableWatcher.Setting, step the scene so that the watcher notices, and
 * wait in real time for the solver, which does not follow the scene's virtual clock. They then
 * compare the answer with the text shown, whose key comes from WinnableMark.KeyOf.
 */
using Engine.UI;

namespace Game.Tests.Screens;

/// <summary>The play screen's mark of whether the game can still be won, answered by the background solver.</summary>
public sealed class WinnableMarkTests
{
    /// <summary>
    /// Single throws unless the scene holds exactly one mark.
    /// </summary>
    private static WinnableMark MarkOf(Session s) => s.Scene.FindObjectsOfType<WinnableMark>().Single();

    /// <summary>
    /// Alternates frames with short real pauses, because the search runs in real time while the
    /// answer is picked up by stepping. After 30 s it gives up without failing, and the caller's
    /// assertion then reports the unfinished answer.
    /// </summary>
    private static void AwaitAnswer(Session s, WinnableMark mark)
    {
        var limit = DateTime.UtcNow.AddSeconds(30);
        while (mark.Watcher.Answer is WinnableAnswer.Searching or WinnableAnswer.None && DateTime.UtcNow < limit)
        {
            s.Step();
            Thread.Sleep(2);
        }
        // Two more frames let the mark show the answer that has just arrived.
        s.Step(2);
    }

    [Fact]
    public void OffByDefaultNothingIsSearchedOrShown()
    {
        using var s = new Session();
        var mark = MarkOf(s);
        s.Run(1f);
        Assert.Equal(WinnableAnswer.None, mark.Watcher.Answer);
        Assert.False(mark.Node.GetComponent<Image>()!.Enabled);
    }

    [Fact]
    public void SwitchedOnALevelDealSaysItCanStillBeWonAndAMoveAsksAgain()
    {
        using var s = new Session();
        // The setting is static and would outlive this session, so its value is kept for the
        // finally block.
        var saved = WinnableWatcher.Setting.Value;
        WinnableWatcher.Setting.Value = true;
        try
        {
            var mark = MarkOf(s);
            s.Step();
            Assert.Equal(WinnableAnswer.Searching, mark.Watcher.Answer);
            AwaitAnswer(s, mark);
            Assert.Equal(WinnableAnswer.CanWin, mark.Watcher.Answer);
            var text = mark.Node.FindChildRecursive("Text")!.GetComponent<Text>()!;
            Assert.True(text.Enabled);
            Assert.Equal(LanguageData.GetLocalization("Winnable Yes"), text.Value);

            s.Board.TapStock();
            s.Run(0.5f);
            // The new search may or may not have finished by now, so any answer but None is
            // accepted.
            Assert.NotEqual(WinnableAnswer.None, mark.Watcher.Answer);

            s.Manager.HideWindow(PlayWindow.Name);
            s.Run(0.5f);
            // Hiding the play window must hide the text as well, although the setting is still on.
            Assert.False(text.Enabled);
        }
        finally
        {
            WinnableWatcher.Setting.Value = saved;
        }
    }

    /// <summary>
    /// None maps to no key at all, so there is nothing to look up; the other keys must exist in the
    /// language table.
    /// </summary>
    [Theory]
    [InlineData(WinnableAnswer.None, null)]
    [InlineData(WinnableAnswer.Searching, "Winnable Searching")]
    [InlineData(WinnableAnswer.CanWin, "Winnable Yes")]
    [InlineData(WinnableAnswer.CannotWin, "Winnable No")]
    [InlineData(WinnableAnswer.Unknown, "Winnable Unknown")]
    public void EachAnswerHasItsText(WinnableAnswer answer, string? key)
    {
        Assert.Equal(key, WinnableMark.KeyOf(answer));
        if (key != null) Assert.True(LanguageData.LanguageInfoDic.ContainsKey(key));
    }
}
