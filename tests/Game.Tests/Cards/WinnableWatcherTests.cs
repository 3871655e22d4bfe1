/*
 * A WinnableWatcher component on the board's scene searches in the background while frames run,
 * and publishes its result through Answer and AnswerChanged. Watch builds the board, switches the
 * static setting on, adds the watcher and only then lays the cards; AwaitAnswer steps frames until
 * the search ends. The tests then check the answer for a position, and what a move or the setting
 * does to it.
 */
using Engine;

namespace Game.Tests.Cards;

/// <summary>The background answer to "can this game still be won", on positions laid on a headless board.</summary>
public class WinnableWatcherTests
{
    /// <summary>
    /// Gives the cards from Ace to toRank in foundation order, so Suit('D', 12) runs from AD to QD.
    /// </summary>
    private static string Suit(char suit, int toRank) =>
        string.Join(' ', Enumerable.Range(1, toRank).Select(r => (r switch { 1 => "A", 11 => "J", 12 => "Q", 13 => "K", _ => r.ToString() }) + suit));

    public static TheoryData<string, WinnableAnswer> Positions() => new()
    {
        // One King left, on the tableau.
        { "one king left", WinnableAnswer.CanWin },
        // The Spades paired face down under face-up Spades, the other suits home: nothing can ever move.
        { "spades locked", WinnableAnswer.CannotWin },
    };

    /// <summary>
    /// Lays one of the named positions; a name not listed here lays nothing.
    /// </summary>
    private static void Lay(Board board, string name)
    {
        switch (name)
        {
            case "one king left":
                board.Lay((9, Suit('S', 13)), (10, Suit('H', 13)), (11, Suit('C', 13)), (12, Suit('D', 12)), (0, "KD"));
                break;
            case "spades locked":
                // The top cards are all Spades, so none can go on another. The Ace is face down
                // under 2S, and all seven piles are filled, so no King can come down from a
                // foundation.
                board.Lay((10, Suit('H', 13)), (11, Suit('C', 13)), (12, Suit('D', 13)),
                    (0, "AS* 2S"), (1, "3S* 4S"), (2, "5S* 6S"), (3, "7S* 8S"), (4, "9S* 10S"), (5, "JS* QS"), (6, "KS"));
                break;
            case "two kings":
                // Clubs and Diamonds both stop at the Jack, so the game can be won at once, yet QD
                // may also legally go onto KC.
                board.Lay((9, Suit('S', 13)), (10, Suit('H', 13)), (11, Suit('C', 11)), (12, Suit('D', 11)),
                    (0, "KC"), (1, "QD"), (2, "KD"), (3, "QC"));
                break;
        }
    }

    private static (Board, WinnableWatcher) Watch(string position, bool on = true)
    {
        var board = new Board();
        WinnableWatcher.Setting.Value = on;
        var watcher = new Node("Winnable", board.Scene).AddComponent<WinnableWatcher>();
        Lay(board, position);
        return (board, watcher);
    }

    /// <summary>Runs frames until the search ends; the frames go on meanwhile.</summary>
    private static int AwaitAnswer(Board board, WinnableWatcher watcher)
    {
        // Each pass runs a frame and then sleeps a millisecond, giving the search real time. After
        // 30 seconds it returns without failing, so the caller's check of the answer reports a
        // search that never ended.
        var frames = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        do
        {
            board.Step();
            frames++;
            if (watcher.Answer != WinnableAnswer.Searching) break;
            Thread.Sleep(1);
        }
        while (clock.Elapsed < TimeSpan.FromSeconds(30));
        return frames;
    }

    [Theory]
    [MemberData(nameof(Positions))]
    public void TheAnswerFollowsThePositionOnTheBoard(string position, WinnableAnswer expected)
    {
        var (board, watcher) = Watch(position);
        AwaitAnswer(board, watcher);
        Assert.Equal(expected, watcher.Answer);
    }

    [Fact]
    public void ItIsOffUnlessChosen()
    {
        var board = new Board();
        // Read before this test touches the setting, so it checks the default value.
        Assert.False(WinnableWatcher.Setting.Value);
        var watcher = new Node("Winnable", board.Scene).AddComponent<WinnableWatcher>();
        Lay(board, "one king left");
        board.Settle();
        Assert.Equal(WinnableAnswer.None, watcher.Answer);
    }

    [Fact]
    public void AMoveDropsTheAnswerForTheOldPositionAndSearchesAgain()
    {
        var (board, watcher) = Watch("two kings");
        AwaitAnswer(board, watcher);
        Assert.Equal(WinnableAnswer.CanWin, watcher.Answer);
        var seen = new List<WinnableAnswer>();
        // Subscribed after the first answer has arrived, so the list holds only changes caused by
        // the move.
        watcher.AnswerChanged += seen.Add;

        board.DragOnto(board.CardOf("QD"), board.CardOf("KC").Node.Position);
        Assert.Equal("KC QD", board.Show(0));
        AwaitAnswer(board, watcher);

        // The old CanWin must give way to Searching even though the new answer is the same;
        // otherwise listeners would keep showing a result for a position that is gone.
        Assert.Equal([WinnableAnswer.Searching, WinnableAnswer.CanWin], seen);
    }

    [Fact]
    public void SwitchingTheSettingOffClearsTheAnswer()
    {
        var (board, watcher) = Watch("one king left");
        AwaitAnswer(board, watcher);
        Assert.Equal(WinnableAnswer.CanWin, watcher.Answer);

        WinnableWatcher.Setting.Value = false;
        // One frame must be enough for the watcher to notice the setting and clear its answer.
        board.Step();

        Assert.Equal(WinnableAnswer.None, watcher.Answer);
    }
}
