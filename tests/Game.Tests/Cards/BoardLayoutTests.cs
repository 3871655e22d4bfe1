/*
 * Checks that the board adapts when its screen changes size, at rest and in the middle of a move,
 * a draw, a deal or a drag. Resize sets the new size and steps one frame; the tests then compare
 * world positions of cards with their pile anchors. AssertCardsInTheirColumns is the shared check
 * and expects cards at rest, so tests that interrupt an animation call Settle before it. Sizes and
 * offsets from CardTemplate are in board units and are multiplied by the pile's scale to compare
 * with the screen.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Tests.Cards;

/// <summary>The board follows its screen: it is resized, re-anchored and recentred, and the cards come along.</summary>
public class BoardLayoutTests
{
    /// <summary>
    /// Nineteen cards, six face down (marked with a star) and thirteen face up: a full run from
    /// king to ace on the last tableau pile.
    /// </summary>
    private const string LongFan = "2S* 3S* 4S* 5S* 6S* 7S* KD QC JD 10C 9D 8C 7D 6C 5D 4C 3D 2C AH";

    private static void Resize(Board board, int width, int height)
    {
        ScreenInfo.Of(board.Scene).SetSize(width, height);
        // The new size takes effect during a frame, so callers can check the result as soon as
        // this returns.
        board.Step();
    }

    /// <summary>Every card at rest hangs in its pile's column, within the screen, squared or fanned downwards.</summary>
    private static void AssertCardsInTheirColumns(Board board, int width, int height)
    {
        foreach (var pile in board.Poker.cardCollections)
        {
            var column = pile.ContentAnchor.Node.Position;
            var scale = pile.Node.LossyScale.X;
            // Starts at infinity so that the first card passes the check that no card lies above
            // the one before it.
            var lastY = float.PositiveInfinity;
            var k = 0;
            foreach (var card in pile.Cards)
            {
                var p = card.Node.Position;
                var where = $"{Board.Name(card)} of pile {pile.CollectionId} at {p} on {width}x{height}";
                // The waste fans its top three cards to the right, a pitch apart; the others keep the column.
                var across = pile is UnCoverCardStorageCollection && k > 0 ? Math.Max(0, k - Math.Max(0, pile.Count - 3)) * CardTemplate.RightOffset * scale : 0f;
                // In a waste of five cards, indexes 0 to 2 stay in the column, 3 is one pitch to
                // the right and 4 is two. With three cards, indexes 1 and 2 are shifted.
                Assert.True(Math.Abs(p.X - column.X - across) < 0.5f, where);
                Assert.True(p.Y <= lastY + 0.01f, where);
                Assert.InRange(p.X - CardTemplate.Width / 2 * scale, -0.5f, width + 0.5f);
                Assert.InRange(p.X + CardTemplate.Width / 2 * scale, -0.5f, width + 0.5f);
                Assert.InRange(p.Y - CardTemplate.Height / 2 * scale, -0.5f, height + 0.5f);
                lastY = p.Y;
                k++;
            }
        }
    }

    /// <summary>A position with a long fan, a fanned waste, a stock and foundations: every kind of pile occupied.</summary>
    private static readonly (int, string)[] Busy =
    [
        (0, "KS QH JC"), (1, "4D* 10H 9S 8H"), (2, "6D* 8D* 9C* JH"), (3, "KC* QD"), (4, "3C* 5C* 7C* 10S* JS 10D"),
        (5, "KH QS"), (6, LongFan), (7, "2H* 3H* 4H*"), (8, "5H 6H 7H"), (9, "AS"), (10, "AD 2D"), (11, "AC"),
    ];

    [Theory]
    // Portrait windows (the phone's layout) and landscape ones from a small laptop to a wide and a 4K screen.
    [InlineData(400, 700)]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(3840, 2160)]
    public void TheBoardUsesTheWindowsShapeWithNoPileOverlappingAnotherAndCardsAtLeastAsLargeAsInPortrait(int width, int height)
    {
        var board = new Board();
        board.Lay(Busy);

        Resize(board, width, height);
        board.Settle();

        AssertCardsInTheirColumns(board, width, height);
        var piles = board.Poker.cardCollections;
        // Each pile contributes its card rectangles and its anchor's, so pile 12, which has no
        // cards here, is checked for overlap too.
        var rects = piles.Select(p => p.Cards.Select(c => c.RectTransform.WorldRect).Append(p.ContentAnchor.WorldRect).ToList()).ToList();
        // Starting b at a + 1 compares each pair of piles once and never a pile with itself.
        for (var a = 0; a < piles.Count; a++)
            for (var b = a + 1; b < piles.Count; b++)
                foreach (var ra in rects[a])
                    foreach (var rb in rects[b])
                        Assert.False(Overlap(ra, rb), $"pile {a} at {ra} overlaps pile {b} at {rb} on {width}x{height}");

        var card = board.Stock.LastCard!.RectTransform.WorldRect;
        // A portrait window of the same height (the phone's 9 : 16) fills its width with the board.
        var portrait = height * 9f / 16 / BoardBuilder.DesignWidth * CardTemplate.Height;
        // At 1280 by 720 the portrait window compared with is 720 * 9 / 16 = 405 wide. At 540 by
        // 960 it is the window itself, so the half unit absorbs rounding.
        Assert.True(card.Height >= portrait - 0.5f, $"cards {card.Height} high on {width}x{height}, {portrait} in portrait");
        // In portrait the width sets the card size; in landscape the height does.
        if (width < height)
            Assert.Equal(width / BoardBuilder.DesignWidth * CardTemplate.Width, card.Width, 1);
        else
        {
            // Landscape: the cards are as large as the height allows, and the columns spread over the width.
            Assert.Equal(height / BoardLayout.MinHeight * CardTemplate.Height, card.Height, 1);
            var first = board.Heap(0).ContentAnchor.WorldRect;
            var last = board.Heap(6).ContentAnchor.WorldRect;
            var spread = last.XMax - first.XMin;
            // Seven columns have six pitches between them. The span must reach either the window
            // less its two margins or six pitches of the largest size, whichever is smaller, with
            // card.Width / CardTemplate.Width as the scale.
            Assert.True(spread >= MathF.Min(width - 2 * BoardBuilder.Margin * card.Width / CardTemplate.Width, 6 * BoardLayout.MaxPitch * card.Width / CardTemplate.Width) - 1,
                $"the tableau spans {spread} of {width}");
            Assert.Equal(width / 2f, (first.XMin + last.XMax) / 2, 1);
        }
        // The longest fan of the position still ends above the bottom edge.
        Assert.True(board.Heap(6).LastCard!.RectTransform.WorldRect.YMin >= -0.5f);
        var win = board.Poker.Node.Find("WinAnimations")!.Position;
        Assert.Equal(width / 2f, win.X, 1);
        Assert.Equal(height / 2f, win.Y, 1);
    }

    /// <summary>
    /// The half unit lets rectangles touch, or overlap by a rounding error, without counting as
    /// overlapping.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.XMin < b.XMax - 0.5f && b.XMin < a.XMax - 0.5f && a.YMin < b.YMax - 0.5f && b.YMin < a.YMax - 0.5f;

    [Fact]
    public void ResizingBackAndForthPutsEveryCardBackWhereItWasAndTheFansKeepFitting()
    {
        var board = new Board();
        board.Lay((0, "KS QH"), (3, "9C* 8D"), (6, LongFan), (7, "2H* 3H* 4H*"), (8, "5H 6H 7H 8H"), (9, "AS"));
        var heap = board.Heap(6);
        heap.ShowMask(heap.LastCard!);
        var before = board.Layout();

        // The last size is the one the board started with, which is what allows the final
        // comparison with the layout taken before.
        foreach (var (w, h) in new[] { (1080, 1100), (2400, 1000), (700, 1920), (1080, 700), (1080, 1920) })
        {
            Resize(board, w, h);
            AssertCardsInTheirColumns(board, w, h);
            var scale = heap.Node.LossyScale.Y;
            var bottom = heap.LastCard!.Node.Position.Y - CardTemplate.Height / 2 * scale;
            Assert.True(bottom >= BoardBuilder.BottomMargin * scale - 0.5f, $"the long fan ends at {bottom} on {w}x{h}");
            // The pile's shadow still reaches to the bottom edge of its top card.
            Assert.Equal(bottom, heap.cardMask.Rect.WorldRect.YMin, 1);
        }

        Assert.Equal(before, board.Layout());
    }

    [Fact]
    public void CardsInFlightLandInTheNewLayoutAndAHintShowingIsCleared()
    {
        var board = new Board();
        board.Lay((2, "5C* AD"), (4, "9S* 2D"), (6, "KS QH"));
        var ace = board.CardOf("AD");
        var pointer = Board.Spot(ace);
        // A press and release on the same spot is a tap, which sends the ace to the first
        // foundation; one step later it is still in flight.
        board.Events.PointerDown(pointer);
        board.Events.PointerUp(pointer);
        board.Step();
        Assert.True(ace.IsMoving);
        // Hints are held in static state, so old ones are dropped before this one is shown.
        PokerRemind.Clear();
        board.Poker.Remind(4, 9, 1);

        Resize(board, 1600, 1000);

        // Checked before Settle: the resize itself must end the flight and leave the ace a child
        // of its foundation, not merely let the move run out.
        Assert.False(ace.IsMoving);
        Assert.False(board.Poker.isRemind);
        Assert.Same(board.Stack(0).ContentAnchor.Node, ace.Node.Parent);
        board.Settle();
        Assert.Equal(board.Stack(0).ContentAnchor.Node.Position, ace.Node.Position);
        // The star is gone, so the card uncovered by the ace was still turned face up although the
        // move was cut short.
        Assert.Equal("5C", board.Show(2));
        AssertCardsInTheirColumns(board, 1600, 1000);
    }

    [Theory]
    // Resized while the drawn cards fold over, while they land, and while the fan closes up.
    [InlineData(false, 1)]
    [InlineData(false, 4)]
    [InlineData(false, 7)]
    [InlineData(true, 1)]
    [InlineData(true, 4)]
    [InlineData(true, 7)]
    public void ADrawInterruptedByAResizeEndsWithTheWasteFanned(bool drawThree, int frames)
    {
        var board = new Board();
        PlayerData.TurnOverThree.Value = drawThree;
        board.Lay((7, "2H* 3H* 4H* 5H* 6H* 7H*"), (8, "8H 9H 10H"));

        board.Poker.TurnOverCard();
        // The frame count chooses how far the draw has got when the first resize arrives; a second
        // one follows soon after, in the other orientation.
        for (var f = 0; f < frames; f++) board.Step();
        Resize(board, 1700, 1000);
        board.Step();
        Resize(board, 900, 1500);
        board.Settle();

        // Cards leave the stock from its end, so drawing three puts 7H, 6H and 5H on the waste in
        // that order.
        Assert.Equal(drawThree ? "8H 9H 10H 7H 6H 5H" : "8H 9H 10H 7H", board.Show(8));
        AssertCardsInTheirColumns(board, 900, 1500);
        // The draw mode is a static setting, so it is put back for the tests that follow.
        PlayerData.TurnOverThree.Value = false;
    }

    [Fact]
    public void ADealInterruptedByResizesEndsWithEveryCardInItsPlace()
    {
        var board = new Board();
        PokerInfo.levelConfig = new LevelConfig { LocalSolitaire = { new LevelDetail { PkOrder = string.Join(",", Enumerable.Range(1, 52)) } } };
        board.Poker.SendRandomLevelCard();
        var sizes = new[] { (1080, 1920), (1500, 900), (900, 1900), (2000, 1200) };
        for (var f = 0; f < 180; f++)
        {
            // Resizes at frames 4, 13, 22 and so on, twenty times in 180 frames. f / 9 numbers
            // them, so frame 13 takes sizes[1] and frame 40 is back at sizes[0].
            if (f % 9 == 4)
            {
                var (w, h) = sizes[f / 9 % sizes.Length];
                ScreenInfo.Of(board.Scene).SetSize(w, h);
            }
            board.Step();
        }
        Resize(board, 1300, 1000);
        board.Settle(1f);

        for (var j = 0; j < 7; j++)
        {
            // Pile j gets j + 1 cards with the last face up: 28 in all, leaving 24 in the stock.
            Assert.Equal(j + 1, board.Heap(j).Count);
            Assert.True(board.Heap(j).LastCard!.IsUnCover);
        }
        Assert.Equal(24, board.Stock.Count);
        AssertCardsInTheirColumns(board, 1300, 1000);
    }

    [Fact]
    public void ADraggedCardKeepsTheGrabbedPointUnderThePointerThroughAResizeAndARefusedDropGoesBackToTheNewPlace()
    {
        var board = new Board();
        board.Lay((1, "9D* 8S 7H"), (5, "3C"));
        var eight = board.CardOf("8S");
        var press = Board.Spot(eight);
        // The grabbed point is kept in the card's own space, so transforming it back gives its
        // place on screen whatever the card's position and scale have become.
        var grabbed = eight.Node.InverseTransformPoint(new Vector3(press, 0));

        board.Events.PointerDown(press);
        board.Events.PointerMove(press + new Vector2(40, -30));
        board.Step();
        Assert.Equal(press + new Vector2(40, -30), Flat(eight.Node.TransformPoint(grabbed)), new Tolerance());

        Resize(board, 1900, 1200);
        // The pointer has not moved since the resize, so the card must be placed again under it
        // without a new pointer event.
        Assert.Equal(press + new Vector2(40, -30), Flat(eight.Node.TransformPoint(grabbed)), new Tolerance());
        var to = new Vector2(900, 500);
        board.Events.PointerMove(to);
        board.Step();
        Assert.Equal(to, Flat(eight.Node.TransformPoint(grabbed)), new Tolerance());

        board.Events.PointerUp(to);
        board.Settle();
        Assert.Equal("9D* 8S 7H", board.Show(1));
        // The card below is face down, so the eight returns to that card's trQuarter, at its
        // position in the resized layout.
        Assert.Equal(Flat(board.CardOf("9D").trQuarter.Position), Flat(eight.Node.Position), new Tolerance());
        AssertCardsInTheirColumns(board, 1900, 1200);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private sealed class Tolerance : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.5f;
        /// <summary>
        /// A constant hash keeps the comparer consistent: two vectors within the tolerance are
        /// equal and must not hash differently.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
