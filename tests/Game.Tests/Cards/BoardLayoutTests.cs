using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Tests.Cards;

/// <summary>The board follows its screen: it is resized, re-anchored and recentred, and the cards come along.</summary>
public class BoardLayoutTests
{
    private const string LongFan = "2S* 3S* 4S* 5S* 6S* 7S* KD QC JD 10C 9D 8C 7D 6C 5D 4C 3D 2C AH";

    private static void Resize(Board board, int width, int height)
    {
        ScreenInfo.Of(board.Scene).SetSize(width, height);
        board.Step();
    }

    /// <summary>Every card at rest hangs in its pile's column, within the screen, squared or fanned downwards.</summary>
    private static void AssertCardsInTheirColumns(Board board, int width, int height)
    {
        foreach (var pile in board.Poker.cardCollections)
        {
            var column = pile.ContentAnchor.Node.Position;
            var scale = pile.Node.LossyScale.X;
            var lastY = float.PositiveInfinity;
            var k = 0;
            foreach (var card in pile.Cards)
            {
                var p = card.Node.Position;
                var where = $"{Board.Name(card)} of pile {pile.CollectionId} at {p} on {width}x{height}";
                // The waste fans its top three cards to the right, a pitch apart; the others keep the column.
                var across = pile is UnCoverCardStorageCollection && k > 0 ? Math.Max(0, k - Math.Max(0, pile.Count - 3)) * CardTemplate.RightOffset * scale : 0f;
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

    [Theory]
    // Portrait screens use the whole width; wider ones keep a portrait board in the middle.
    [InlineData(1080, 1920, 1080f)]
    [InlineData(540, 960, 540f)]
    [InlineData(1080, 2400, 1080f)]
    [InlineData(1920, 1080, 810f)]
    [InlineData(1280, 720, 540f)]
    [InlineData(3000, 900, 675f)]
    public void TheBoardFollowsTheScreenCentredAndNoWiderThanAPortraitArea(int width, int height, float boardWidth)
    {
        var board = new Board();
        board.Lay((0, "KS QH"), (6, LongFan), (7, "2H* 3H* 4H*"), (8, "5H 6H 7H 8H"), (9, "AS"), (10, "AD 2D"));

        Resize(board, width, height);

        var left = board.Stack(0).ContentAnchor.Node.Position.X - (BoardBuilder.Margin + CardTemplate.Width / 2) * boardWidth / BoardBuilder.DesignWidth;
        var right = board.Stock.ContentAnchor.Node.Position.X + (BoardBuilder.Margin + CardTemplate.Width / 2) * boardWidth / BoardBuilder.DesignWidth;
        Assert.Equal((width - boardWidth) / 2, left, 1);
        Assert.Equal((width + boardWidth) / 2, right, 1);
        var topEdge = board.Stock.ContentAnchor.Node.Position.Y + (CardTemplate.Height / 2 + BoardBuilder.TopMargin) * boardWidth / BoardBuilder.DesignWidth;
        Assert.Equal(height, topEdge, 1);
        AssertCardsInTheirColumns(board, width, height);
        // The win animations stay centred on the board.
        var win = board.Poker.Node.Find("WinAnimations")!.Position;
        Assert.Equal(width / 2f, win.X, 1);
        Assert.Equal(height / 2f, win.Y, 1);
    }

    [Fact]
    public void ResizingBackAndForthPutsEveryCardBackWhereItWasAndTheFansKeepFitting()
    {
        var board = new Board();
        board.Lay((0, "KS QH"), (3, "9C* 8D"), (6, LongFan), (7, "2H* 3H* 4H*"), (8, "5H 6H 7H 8H"), (9, "AS"));
        var heap = board.Heap(6);
        heap.ShowMask(heap.LastCard!);
        var before = board.Layout();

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
        board.Events.PointerDown(pointer);
        board.Events.PointerUp(pointer);
        board.Step();
        Assert.True(ace.IsMoving);
        PokerRemind.Clear();
        board.Poker.Remind(4, 9, 1);

        Resize(board, 1600, 1000);

        Assert.False(ace.IsMoving);
        Assert.False(board.Poker.isRemind);
        Assert.Same(board.Stack(0).ContentAnchor.Node, ace.Node.Parent);
        board.Settle();
        Assert.Equal(board.Stack(0).ContentAnchor.Node.Position, ace.Node.Position);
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
        for (var f = 0; f < frames; f++) board.Step();
        Resize(board, 1700, 1000);
        board.Step();
        Resize(board, 900, 1500);
        board.Settle();

        Assert.Equal(drawThree ? "8H 9H 10H 7H 6H 5H" : "8H 9H 10H 7H", board.Show(8));
        AssertCardsInTheirColumns(board, 900, 1500);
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
        var grabbed = eight.Node.InverseTransformPoint(new Vector3(press, 0));

        board.Events.PointerDown(press);
        board.Events.PointerMove(press + new Vector2(40, -30));
        board.Step();
        Assert.Equal(press + new Vector2(40, -30), Flat(eight.Node.TransformPoint(grabbed)), new Tolerance());

        Resize(board, 1900, 1200);
        Assert.Equal(press + new Vector2(40, -30), Flat(eight.Node.TransformPoint(grabbed)), new Tolerance());
        var to = new Vector2(900, 500);
        board.Events.PointerMove(to);
        board.Step();
        Assert.Equal(to, Flat(eight.Node.TransformPoint(grabbed)), new Tolerance());

        board.Events.PointerUp(to);
        board.Settle();
        Assert.Equal("9D* 8S 7H", board.Show(1));
        Assert.Equal(board.CardOf("9D").trQuarter.Position, eight.Node.Position);
        AssertCardsInTheirColumns(board, 1900, 1200);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private sealed class Tolerance : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.5f;
        public int GetHashCode(Vector2 v) => 0;
    }
}
