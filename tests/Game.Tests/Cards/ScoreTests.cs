/*
 * Pins the points, the step count and the undo record of each kind of move, with taps and drags
 * judged separately because some moves pay differently. Each test lays a small position on a new
 * Board, moves cards by Tap or DragOnto, and reads back the piles, the score and PokerRecoder. In
 * a position the top card is written last and a star marks a face-down card; piles 0 to 6 are the
 * tableau, 8 is the waste, and 9 and up are foundations.
 */
using System.Numerics;

namespace Game.Tests.Cards;

/// <summary>What each move scores, by tap and by drag.</summary>
public class ScoreTests
{
    /// <summary>
    /// Starting at 100 leaves room for a deduction: foundation to tableau ends at 85.
    /// </summary>
    private const int Start = 100;

    /// <summary>
    /// The last two numbers are the points by tap and by drag. They differ for an ace going from
    /// the tableau to a foundation without exposing a card, 10 against 0, and from the waste to a
    /// foundation, 15 against 10.
    /// </summary>
    [Theory]
    [InlineData("tableau top to foundation", "0=AS|1=QD", "AS", 9, 10, 0)]
    [InlineData("tableau top to foundation exposing", "0=5D* AS|1=QD", "AS", 9, 15, 15)]
    [InlineData("tableau to tableau", "0=9H 8S|1=9D", "8S", 1, 0, 0)]
    [InlineData("tableau to tableau exposing", "0=5C* 8S|1=9D", "8S", 1, 5, 5)]
    [InlineData("foundation to tableau", "9=AH 2H|0=3C|1=KD", "2H", 0, -15, -15)]
    [InlineData("foundation to foundation", "9=AS|10=|0=QD", "AS", 10, 0, 0)]
    [InlineData("waste to foundation", "8=7C AH|0=QD", "AH", 9, 15, 10)]
    [InlineData("waste to tableau", "8=AH 8S|0=9D", "8S", 0, 5, 5)]
    public void EachMoveScoresByGesture(string move, string position, string card, int target, int tapScore, int dragScore)
    {
        foreach (var drag in new[] { false, true })
        {
            // Each gesture gets its own board, since the first one has already moved the card.
            var board = new Board();
            board.Lay(TapTests.Parse(position));
            GamePlayData.CurScore.Value = Start;
            var moving = board.CardOf(card);
            var steps = GamePlayData.CurStep.Value;

            if (drag) board.DragOnto(moving, DropPoint(board.Pile(target)));
            else board.Tap(moving);

            Assert.True(target == moving.CollectionId, $"{move} by {(drag ? "drag" : "tap")} ended on {moving.CollectionId}");
            Assert.Equal(Start + (drag ? dragScore : tapScore), board.Score);
            Assert.Equal(steps + 1, GamePlayData.CurStep.Value);
            // Single also proves that the move left one record, which must hold the same points as
            // were added to the score.
            var step = PokerRecoder.Steps.Single();
            Assert.Equal(drag ? dragScore : tapScore, step.score);
        }
    }

    [Fact]
    public void TappingTheQueenOfARunMovesTheRunAndTurnsUpTheCardBeneath()
    {
        var board = new Board();
        board.Lay((0, "4S* QH JC 10D"), (1, "KC"));

        board.Tap("QH");

        Assert.Equal("KC QH JC 10D", board.Show(1));
        Assert.Equal("4S", board.Show(0));
        Assert.Equal(5, board.Score);
        var step = PokerRecoder.Steps.Single();
        // isUnCover is false here although the move turned the 4S up, so the flag does not mean
        // that a card was exposed.
        Assert.Equal((0, 1, 3, false), (step.from, step.to, step.count, step.isUnCover));
        Assert.Equal(1f, board.CardOf("4S").Node.LocalScale.X, 3);
    }

    [Fact]
    public void ARunIsDraggedWholeOntoATableauPileButNotOntoAFoundation()
    {
        var board = new Board();
        board.Lay((0, "3H 2C"), (1, "4C"), (9, "AC"));

        // The 3H brings the 2C along and the foundation refuses the pair, though it takes the 2C
        // alone in the last drag.
        board.DragOnto(board.CardOf("3H"), DropPoint(board.Pile(9)));
        Assert.Equal("3H 2C", board.Show(0));

        board.DragOnto(board.CardOf("3H"), DropPoint(board.Pile(1)));
        Assert.Equal("4C 3H 2C", board.Show(1));
        Assert.Equal("", board.Show(0));

        board.DragOnto(board.CardOf("2C"), DropPoint(board.Pile(9)));
        Assert.Equal("AC 2C", board.Show(9));
    }

    [Fact]
    public void FoundationMovesInARowClimbThroughTheScoreSoundsAndAPauseRestartsTheChain()
    {
        var board = new Board();
        board.Lay((9, "AS"), (0, "QD"));
        var sounds = SoundController.Instance.Played;
        var heard = new List<SoundType>();

        // The Ace hops between the two empty foundations: each hop is a move onto a foundation.
        for (var i = 0; i < 12; i++)
        {
            board.Tap("AS");
            // Other sounds may follow the score sound, so the latest one from Score1 upwards is
            // taken.
            heard.Add(sounds.Last(s => s >= SoundType.Score1));
        }
        board.Scene.Run(10.5f);
        Assert.Equal(0, board.Controller.StackCount);
        board.Tap("AS");
        heard.Add(sounds[^1]);

        // Twelve hops give Score1 and the nine sounds above it, then ScoreMax, then Score1 as the
        // chain starts over. The thirteenth would be one sound higher if the pause had not reset
        // the chain, so the final Score1 proves the reset.
        var expected = Enumerable.Range(0, 10).Select(i => SoundType.Score1 + i)
            .Append(SoundType.ScoreMax).Append(SoundType.Score1).Append(SoundType.Score1);
        Assert.Equal(expected, heard);
    }

    internal static Vector3 DropPoint(CardCollection pile) => pile.LastCard?.Node.Position ?? pile.ContentAnchor.Node.Position;
}
