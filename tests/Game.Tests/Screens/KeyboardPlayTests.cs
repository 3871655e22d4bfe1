/*
 * Plays the card game through its key route and checks that moves, refusals, hints, undo and
 * windows answer to it. Press sends one key and steps the session; Walk repeats it to bring the
 * board's cursor to a card, and PlayToTheOffer joins Walk, WaitStill and NextMove into a loop that
 * plays a deal until the completion offer shows. The tests read the result from the board, the
 * cursor's HeldPile and the open popups. keyMoves is static: PlayToTheOffer clears it and the
 * whole-deal test reads it afterwards.
 */
using UIFrameWork;
using Engine.Tweening;
using Engine.UI;

namespace Game.Tests.Screens;

/// <summary>
/// The game played with the keyboard alone, through the same key route as the desktop window: the board's
/// cursor, the play screen's keys and Tab and Enter on the windows' buttons.
/// </summary>
public class KeyboardPlayTests
{
    private static bool Press(Session s, KeyCode key, KeyModifiers modifiers = KeyModifiers.None)
    {
        // The answer is taken before the step, so it tells whether the key was accepted; what the
        // key led to is read from the session after the step.
        var taken = GameKeys.Handle(key, modifiers);
        s.Step();
        return taken;
    }

    private static KeyboardCursor Cursor(Session s) => s.Play.Cursor!;

    /// <summary>Moves the cursor with arrow keys and Tab only, reading where it is, until it is on the card asked for.</summary>
    private static void Walk(Session s, int pile, int index)
    {
        var cursor = Cursor(s);
        var target = s.Poker.cardCollections[pile];
        // The index is worked out once, before the walk, so the pile must not change meanwhile. An
        // empty pile gives -1, and the walk then ends only where the cursor reports -1 too.
        if (index < 0) index = target.Count - 1;
        for (var i = 0; i < 60; i++)
        {
            // Row comes before column and column before card. Piles from 7 up are the top row;
            // going there from the columns takes several Tabs, since Tab passes through the bar's
            // buttons first.
            if (!cursor.Visible) Press(s, KeyCode.Tab);
            else if (cursor.InTopRow != pile >= 7) Press(s, KeyCode.Tab);
            else if (BoardBuilder.ColumnOf(cursor.Pile) != BoardBuilder.ColumnOf(pile))
                Press(s, BoardBuilder.ColumnOf(cursor.Pile) < BoardBuilder.ColumnOf(pile) ? KeyCode.RightArrow : KeyCode.LeftArrow);
            else if (cursor.Index != index) Press(s, cursor.Index < index ? KeyCode.DownArrow : KeyCode.UpArrow);
            else return;
        }
        Assert.Fail($"the cursor did not reach pile {pile} card {index}: it is on {cursor.Pile} card {cursor.Index}");
    }

    private static void WaitStill(Session s)
    {
        // Gives up after 600 steps without failing, so a board that never settles shows up in the
        // caller's next assertion.
        for (var i = 0; i < 600; i++)
        {
            if (!s.Poker.IsDealing && !s.Poker.IsAutoCompleting && !s.Poker.cards.Any(c => c.Node.IsTweening())
                && !s.Manager.ShowWindows.Any(w => ((UIBaseWindow)w).IsAnimating)) break;
            s.Step();
        }
        s.Step(3);
    }

    private static MoveRemind? NextMove() => PokerRemind.FirstProductive(out var move) ? move : null;

    /// <summary>Plays the level deal on the table by keyboard to the completion offer; false when the simple play gets stuck.</summary>
    private static int keyMoves;

    /// <summary>
    /// Each pass makes one move or one press on the stock. It gives up after 500 passes, or once
    /// four presses on an empty stock have come with no move found between them.
    /// </summary>
    private static bool PlayToTheOffer(Session s)
    {
        keyMoves = 0;
        var recycles = 0;
        for (var actions = 0; actions < 500 && recycles <= 3; actions++)
        {
            WaitStill(s);
            // This check must come before the one on popups, because the offer is itself a popup
            // and would be taken for a stuck game.
            if (s.IsShown<AutoCompleteWindow>()) return true;
            // Another window (no move left): this simple play is stuck on this deal.
            if (s.Popups.Length > 0) return false;
            if (NextMove() is { } move)
            {
                // Any move found starts the count again, so only fruitless rounds in a row end the
                // play.
                recycles = 0;
                var from = s.Poker.cardCollections[move.from];
                // The lowest card of the run is the one to lift: with 7 cards in the pile and 2 to
                // move, that is index 5.
                Walk(s, move.from, from.Count - move.count);
                Assert.True(Press(s, KeyCode.Space));
                Assert.Equal(move.from, Cursor(s).HeldPile);
                Walk(s, move.to, -1);
                Assert.True(Press(s, KeyCode.Return));
                Assert.Equal(-1, Cursor(s).HeldPile);
                keyMoves++;
            }
            else
            {
                // Counted before the press that follows, which on an empty stock starts another
                // round instead of turning a card.
                if (s.Poker.CoverCollection.Count == 0) recycles++;
                Walk(s, 7, -1);
                Assert.True(Press(s, KeyCode.Space));
            }
        }
        return false;
    }

    [Fact]
    public void AWholeLevelDealIsWonByKeyboardAlone()
    {
        for (var seed = 1; seed < 40; seed++)
        {
            // Set before the session is made, because the session deals as it starts; the seed
            // then decides the deal.
            PokerInfo.Random = new Random(seed);
            using var s = new Session();
            if (!PlayToTheOffer(s)) continue;

            // The offer's buttons by Tab and Enter: the first is its close button, the next "Finish".
            Assert.True(Press(s, KeyCode.Tab));
            while (GameKeys.PopupFocus.Focused?.Node.Name != "BtnConfirm") Assert.True(Press(s, KeyCode.Tab));
            Assert.True(Press(s, KeyCode.Return));
            // Up to 1800 steps for the cards to play out and the window to open.
            for (var i = 0; i < 60 * 30 && !s.IsShown<SuccessWindow>(); i++) s.Step();
            Assert.True(s.IsShown<SuccessWindow>(), $"seed {seed}: the game was not won");
            Assert.Contains(s.Log.Entries, e => e.Message.Contains("Game won"));
            // Stock presses are not counted, so a deal that offered completion after a few moves
            // would not pass as a whole game.
            Assert.True(keyMoves >= 20, $"{keyMoves} moves by keyboard");
            return;
        }
        Assert.Fail("no seeded level deal could be played to the completion offer");
    }

    [Fact]
    public void AMoveTheRulesRefuseShakesTheCardBackAndEscapeDropsWhatIsHeld()
    {
        using var s = new Session();
        s.Board.Lay((0, "KS"), (1, "QH"), (2, "9C"), (7, "2H* 3H*"));
        // The nine does not fit on the king, so the drop is refused: both piles stay as they were
        // and nothing is held.
        Walk(s, 2, 0);
        Press(s, KeyCode.Space);
        Assert.Equal(2, Cursor(s).HeldPile);
        Walk(s, 0, -1);
        Press(s, KeyCode.Space);
        WaitStill(s);
        Assert.Equal(("KS", "9C"), (s.Board.Show(0), s.Board.Show(2)));
        Assert.Equal(-1, Cursor(s).HeldPile);

        Walk(s, 1, 0);
        Press(s, KeyCode.Space);
        Assert.Equal(1, Cursor(s).HeldPile);
        Assert.True(Press(s, KeyCode.Escape));
        Assert.Equal(-1, Cursor(s).HeldPile);
        // No walk is needed: Escape dropped the queen but left the cursor on it.
        Press(s, KeyCode.Space);
        Walk(s, 0, -1);
        Press(s, KeyCode.Return);
        WaitStill(s);
        Assert.Equal(("KS QH", ""), (s.Board.Show(0), s.Board.Show(1)));
        // The cursor ends on the queen in its new place, index 1 above the king.
        Assert.Equal((0, 1), (Cursor(s).Pile, Cursor(s).Index));
    }

    [Theory]
    // The play screen's keys, whatever letter the layout types: each opens its window or does its button's work.
    [InlineData(KeyCode.F2, KeyModifiers.None, NewPlayWindow.Name)]
    [InlineData(KeyCode.N, KeyModifiers.Control, NewPlayWindow.Name)]
    [InlineData(KeyCode.N, KeyModifiers.None, NewPlayWindow.Name)]
    [InlineData(KeyCode.F1, KeyModifiers.None, GuideWindow.Name)]
    public void MenuKeysOpenTheirWindowsAndTabAndEnterReachEveryButtonOfThem(KeyCode key, KeyModifiers modifiers, string window)
    {
        using var s = new Session();
        Assert.True(Press(s, key, modifiers));
        s.Run(0.5f);
        Assert.Equal(new[] { window }, s.Popups);
        Assert.False(Press(s, KeyCode.F2), "the play screen's keys wait under a popup");

        var popup = s.Manager.GetWindow(window)!;
        var buttons = ButtonFocus.Reachable(popup.Node);
        var reached = new HashSet<Button>();
        // As many Tabs as there are buttons: the sets can only match if no button is reached twice
        // before the others.
        for (var i = 0; i < buttons.Count; i++)
        {
            Assert.True(Press(s, KeyCode.Tab));
            reached.Add(GameKeys.PopupFocus.Focused!);
        }
        Assert.Equal(buttons.ToHashSet(), reached);
        while (GameKeys.PopupFocus.Focused!.Node.Name != "BtnClose") Press(s, KeyCode.Tab);
        Assert.True(Press(s, KeyCode.Return));
        s.Run(0.5f);
        Assert.Empty(s.Popups);
    }

    [Fact]
    public void CtrlZUndoesHShowsAHintAndTabGoesFromTheBoardThroughTheBarsButtons()
    {
        using var s = new Session();
        s.TapStock();
        Assert.True(s.Poker.CoverCollection.Count < 24);
        Assert.True(Press(s, KeyCode.Z, KeyModifiers.Control));
        s.Run(0.5f);
        Assert.Equal(24, s.Poker.CoverCollection.Count);
        PokerRemind.Clear();
        Assert.True(Press(s, KeyCode.H));
        Assert.True(s.Poker.isRemind);

        // Tab goes round in a ring: top row, columns, each bar button in order, then the top row
        // again. Shift and Tab go backwards, so from the top row they land on the bar's last
        // button.
        Press(s, KeyCode.Tab);
        Assert.True(Cursor(s).Visible && Cursor(s).InTopRow);
        Press(s, KeyCode.Tab);
        Assert.False(Cursor(s).InTopRow);
        var bar = ButtonFocus.Reachable(s.Play.bar!.Node);
        foreach (var button in bar)
        {
            Press(s, KeyCode.Tab);
            Assert.Same(button, s.Play.BarFocus.Focused);
        }
        Press(s, KeyCode.Tab);
        Assert.Null(s.Play.BarFocus.Focused);
        Assert.True(Cursor(s).Visible && Cursor(s).InTopRow);

        Press(s, KeyCode.Tab, KeyModifiers.Shift);
        Assert.Same(bar[^1], s.Play.BarFocus.Focused);
        while (s.Play.BarFocus.Focused!.Node.Name != "BtnPlay") Press(s, KeyCode.Tab, KeyModifiers.Shift);
        Assert.True(Press(s, KeyCode.Return));
        s.Run(0.5f);
        Assert.Equal(new[] { NewPlayWindow.Name }, s.Popups);
    }
}
