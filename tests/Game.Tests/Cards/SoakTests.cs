/*
 * Plays 600 random actions a run through the pointer events and the controller, often before the
 * last action's animation has finished. Act picks an action and returns its name, Frames steps the
 * board, and Check runs once the board has had time to settle. The choices come from one seeded
 * Random and their names go into a history, so a failure message gives the seed and the last
 * twelve actions. Check can change the board: after a won game it deals a new one before counting
 * cards.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Cards;

/// <summary>
/// A careless, fast player: random taps, drags, stock taps, undos, hints, completions and new deals, each
/// followed by 0 to 10 frames, over level deals in both draw modes. Every so often the board is left to
/// settle; then all 52 cards must lie in the piles, each at rest on its anchor, and nothing may have been
/// logged as an error or exception.
/// </summary>
public class SoakTests
{
    private const int Actions = 600;
    /// <summary>
    /// 600 actions give 24 checks, and one more follows the loop.
    /// </summary>
    private const int SettleEvery = 25;

    public static TheoryData<int, bool> Runs()
    {
        var data = new TheoryData<int, bool>();
        for (var seed = 1; seed <= 8; seed++)
        {
            data.Add(seed, false);
            data.Add(seed, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void RandomPlayNeverBreaksTheBoard(int seed, bool three)
    {
        var levels = PokerInfo.ParseLevelConfig(File.ReadAllText(Path.Combine(RepoPaths.Content, "Jsons", "localsolitaire.json")));
        // Capture starts before the board is built, so errors from building and dealing count too.
        using var log = new LogCapture();
        var board = new Board();
        PlayerData.TurnOverThree.Value = three;
        PokerInfo.levelConfig = levels;
        PokerInfo.Random = new Random(seed);
        // The two draw modes get different action sequences from the same seed: seed 1 gives 7919
        // for one card and 7920 for three.
        var random = new Random(seed * 7919 + (three ? 1 : 0));
        board.Controller.NewPlay();
        board.Settle(3f);
        var history = new List<string>();

        for (var action = 1; action <= Actions; action++)
        {
            history.Add(Act(board, random));
            // The upper bound is exclusive, so this is 0 to 10 frames; with 0 the next action
            // arrives in the same frame.
            Frames(board, random.Next(0, 11));
            if (action % SettleEvery != 0) continue;
            // A deal that is still running gets a longer wait than ordinary moves before the cards
            // must be at rest.
            board.Settle(board.Poker.IsDealing ? 3f : 1f);
            Check(board, log, seed, history);
        }
        board.Settle(3f);
        Check(board, log, seed, history);
    }

    private static string Act(Board board, Random random)
    {
        // Out of 100 rolls, 30 tap, 25 drag, 15 tap the stock, 12 undo, 10 ask for a hint, 3 try a
        // completion, 3 wait and 2 deal again.
        var roll = random.Next(100);
        if (roll < 30) return TapCard(board, random);
        if (roll < 55) return DragCard(board, random);
        if (roll < 70)
        {
            TapAt(board, StockSpot(board));
            return "stock";
        }
        if (roll < 82)
        {
            board.Controller.Undo();
            return "undo";
        }
        if (roll < 92)
        {
            if (PokerRemind.CanRemind()) PokerRemind.Remind();
            return "hint";
        }
        // When completion is not possible at the moment, the roll falls through and counts as a
        // wait.
        if (roll < 95 && board.Controller.IsPlaying && board.Poker.CanAutoComplete() && !board.Poker.IsAutoCompleting && !board.Poker.IsDealing)
        {
            board.Poker.AutoComplete();
            return "complete";
        }
        if (roll < 98) return "wait";
        if (random.Next(2) == 0) board.Controller.RePlay();
        else board.Controller.NewPlay();
        return "deal";
    }

    private static string TapCard(Board board, Random random)
    {
        // Picks from the whole pack, so face-down and covered cards are pressed too; such a press
        // must do no harm.
        var card = board.Poker.cards[random.Next(board.Poker.cards.Count)];
        TapAt(board, Board.Spot(card));
        return "tap " + Board.Name(card);
    }

    /// <summary>Presses on a card, drags it towards a random pile in a few steps at random frame gaps, and lets go.</summary>
    private static string DragCard(Board board, Random random)
    {
        var card = board.Poker.cards[random.Next(board.Poker.cards.Count)];
        var target = board.Pile(random.Next(13));
        var aim = target.LastCard?.Node.Position ?? target.ContentAnchor.Node.Position;
        var press = Board.Spot(card);
        // The distance from the card's position to the press is added to the aim, so the card
        // rather than the pointer arrives there: pressed 10 to the right of its position, it is
        // released 10 to the right of the aim. The random part misses by up to 80 each way.
        var drop = new Vector2(aim.X, aim.Y) + new Vector2(random.Next(-80, 81), random.Next(-80, 81)) + (press - new Vector2(card.Node.Position.X, card.Node.Position.Y));
        board.Events.PointerDown(press);
        var steps = random.Next(1, 5);
        var interrupted = "";
        for (var i = 1; i <= steps; i++)
        {
            // The last step has i equal to steps and lands exactly on the drop point, where the
            // pointer is then released.
            board.Events.PointerMove(Vector2.Lerp(press + new Vector2(12, 12), drop, (float)i / steps));
            Frames(board, random.Next(0, 4));
            // The keys work while the mouse drags: undo, finish automatically.
            if (i == 1 && random.Next(8) == 0)
            {
                if (random.Next(2) == 0)
                {
                    // The pointer is still down, so the remaining moves and the release act on a
                    // board that has changed during the drag.
                    board.Controller.Undo();
                    interrupted = " through an undo";
                }
                else if (board.Controller.IsPlaying && board.Poker.CanAutoComplete() && !board.Poker.IsAutoCompleting && !board.Poker.IsDealing)
                {
                    board.Poker.AutoComplete();
                    interrupted = " through a completion";
                }
            }
        }
        board.Events.PointerUp(drop);
        return "drag " + Board.Name(card) + " to " + target.CollectionId + interrupted;
    }

    private static Vector2 StockSpot(Board board)
    {
        // The anchor is there even when the stock is empty, so the same spot serves for draws and
        // recycles.
        var p = board.Stock.ContentAnchor.Node.Position;
        return new Vector2(p.X, p.Y);
    }

    private static void TapAt(Board board, Vector2 at)
    {
        board.Events.PointerDown(at);
        board.Events.PointerUp(at);
    }

    private static void Frames(Board board, int n)
    {
        for (var i = 0; i < n; i++) board.Step();
    }

    private static void Check(Board board, LogCapture log, int seed, List<string> history)
    {
        var context = "seed " + seed + " after: " + string.Join(", ", history.TakeLast(12));
        // This relies on the order of the LogLevel values: Exception and whatever ranks above it
        // counts as bad.
        var bad = log.Entries.Where(e => e.Level >= LogLevel.Exception).Select(e => e.Message).ToList();
        Assert.True(bad.Count == 0, context + "\n" + string.Join("\n", bad));
        // Only a game that is over, with empty foundations and cards missing, is taken for a win.
        // Cards missing during play skip this branch and fail the count below.
        if (!board.Controller.IsPlaying && board.Poker.IsSuccess() is false && board.Poker.stackCollections.Sum(s => s.Count) == 0 && board.CardsInPiles < 52)
        {
            // A won game: its cards have left the foundations for the win animation; the next deal gathers them.
            board.Controller.NewPlay();
            board.Settle(3f);
        }
        Assert.True(board.CardsInPiles == 52, context + "\n" + board.Position());
        foreach (var pile in board.Poker.cardCollections) Assert.False(pile.isDraging, context + "\n" + pile + " still counts as dragging");
        var faults = board.Unsettled();
        Assert.True(faults.Count == 0, context + "\n" + string.Join("\n", faults) + "\n" + board.Position());
    }
}
