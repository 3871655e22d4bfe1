/*
 * Tests how the solitaire table is put together, dealt, animated and laid out. Most tests build a
 * Board, set up piles with Lay or a deal, then advance time by hand with Step and Settle before
 * reading piles, positions and flags. The deal order, card counter, user level, requested windows
 * and button events are static, so a test sets what it depends on first and, for the level and the
 * events, puts it back in a finally block.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game.Tests.Cards;

public class BoardAssemblyTests
{
    [Fact]
    public void EachPileSitsAtItsCollectionIdWhateverTheOrderOfRegistration()
    {
        var scene = new Scene(new ManualClock());
        var poker = new Node("Poker", scene).AddComponent<Poker>();
        var ids = new[] { 12, 3, 8, 0, 10, 7, 6, 1, 9, 5, 2, 11, 4 };
        // The ids are 0 to 12, each once and out of order, so a list kept in order of arrival
        // would fail the final check.
        foreach (var id in ids)
        {
            var node = new Node("Pile" + id, scene);
            // The node is switched off before its pile is added, so the pile gets its CollectionId
            // before activation makes it register.
            node.SetActive(false);
            CardCollection pile = id switch
            {
                < 7 => node.AddComponent<CardHeapCollection>(),
                7 => node.AddComponent<CoverCardStorageCollection>(),
                8 => node.AddComponent<UnCoverCardStorageCollection>(),
                _ => node.AddComponent<CardStackCollection>(),
            };
            pile.CollectionId = id;
            // On the last pass twelve piles are already active and the list is still empty, so the
            // list must stay unfilled until the thirteenth pile has joined.
            Assert.Empty(poker.cardCollections);
            node.SetActive(true);
        }

        Assert.Equal(Enumerable.Range(0, 13), poker.cardCollections.Select(p => p.CollectionId));
    }

    [Fact]
    public void TheFirstDealCreatesTheFiftyTwoCardsAndLaterDealsReuseThem()
    {
        var board = new Board();
        // Cards take their node names from this static counter, so it must restart at 1 for the
        // names 1 to 52 to match.
        Card.NextId = 1;
        PokerInfo.levelConfig = new LevelConfig { LocalSolitaire = { new LevelDetail { PkOrder = string.Join(",", Enumerable.Range(1, 52)) } } };
        board.Poker.SendRandomLevelCard();
        board.Settle(3f);
        // ToList takes a snapshot, so the later comparison is not the live list against itself.
        var cards = board.Poker.cards.ToList();
        Assert.Equal(Enumerable.Range(1, 52).Select(i => i.ToString()), cards.Select(c => c.Node.Name));

        board.Poker.SendShuffleCard();
        board.Settle(3f);

        Assert.Equal(cards, board.Poker.cards);
        // The counter went from 1 to 53 for 52 cards, so the second deal created none.
        Assert.Equal(53, Card.NextId);
        // The seven tableau piles take 1 + 2 + ... + 7 = 28 cards, which leaves 52 - 28 = 24 in
        // the stock.
        Assert.Equal(24, board.Stock.Count);
    }

    [Fact]
    public void TheRatingWindowOpensOnTheFirstDealAtLevelTenOnly()
    {
        var board = new Board();
        UserInfo.CurLevel = 10;
        UserInfo.IsRated = false;
        var windows = UIManager.Instance.Requested;
        // The list of requested windows belongs to a shared instance, so entries from earlier
        // tests must go before counting.
        windows.Clear();
        PokerInfo.levelConfig = new LevelConfig { LocalSolitaire = { new LevelDetail { PkOrder = string.Join(",", Enumerable.Range(1, 52)) } } };
        try
        {
            board.Poker.SendRandomLevelCard();
            board.Settle(3f);
            board.Poker.SendRandomLevelCard();
            board.Settle(3f);
        }
        finally
        {
            UserInfo.CurLevel = 1;
        }

        // Both deals ran at level ten, so a request on the second deal would show up here as a
        // second entry.
        Assert.Equal(new[] { "RateUsWindow" }, windows);
    }

    [Fact]
    public void DuringTheDealTheBoardIsUntouchableAndTheBottomButtonsAreOff()
    {
        var board = new Board();
        PokerInfo.levelConfig = new LevelConfig { LocalSolitaire = { new LevelDetail { PkOrder = string.Join(",", Enumerable.Range(1, 52)) } } };
        // Records the button events in order, false for a disable and true for an enable.
        var buttons = new List<bool>();
        void Off() => buttons.Add(false);
        void On() => buttons.Add(true);
        Poker.DisableBottomButtonTouch += Off;
        Poker.EnableBottomButtonTouch += On;
        try
        {
            board.Controller.NewPlay();
            // Half a second is within the deal, so the tap below arrives while cards are still
            // being dealt and must leave the waste empty.
            board.Settle(0.5f);
            Assert.True(board.Poker.IsDealing);
            board.TapStock();
            Assert.Equal(0, board.Waste.Count);
            board.Settle(3f);
        }
        finally
        {
            // The events are static, so handlers left attached would go on receiving events from
            // later tests.
            Poker.DisableBottomButtonTouch -= Off;
            Poker.EnableBottomButtonTouch -= On;
        }

        Assert.Equal(new[] { false, false, true }, buttons);
        Assert.False(board.Poker.IsDealing);
    }

    [Fact]
    public void ASecondMoveOfAFlyingCardFinishesTheFirstWithItsCallback()
    {
        var board = new Board();
        board.Lay((0, "9H"));
        var card = board.CardOf("9H");
        var landed = 0;
        var first = card.Node.Position + new Vector3(300, 0, 0);
        var second = first + new Vector3(0, -400, 0);

        card.DOMove(first, 1f, () => landed++);
        board.Step();
        // The second move starts one frame into the first. It must end the first at once: the
        // callback has run and the card stands at the first target before any more time passes.
        card.DOMove(second, 1f);
        Assert.Equal(1, landed);
        Assert.Equal(first, card.Node.Position);
        Assert.False(card.enableTouch);

        board.Settle(1.1f);
        Assert.Equal(second, card.Node.Position);
        Assert.True(card.enableTouch);
    }

    [Fact]
    public void ShakingAgainStartsFromTheRestPositionAndEndsThere()
    {
        var board = new Board();
        board.Lay((0, "9H"), (1, "9C"));
        var card = board.CardOf("9H");

        card.Shake();
        board.Settle(0.1f);
        // A tenth of a second in, the card is off its rest position, so the second shake starts
        // from a displaced card. If it took that offset as its rest position, the card would end
        // up shifted.
        Assert.NotEqual(0f, card.Node.LocalPosition.X);
        card.Shake();
        Assert.Equal(0f, card.Node.LocalPosition.X);
        board.Settle(0.3f);

        Assert.Equal(0f, card.Node.LocalPosition.X);
        Assert.False(card.Node.IsTweening());
    }

    [Fact]
    public void ACardWithoutAnOwnerOrWithTouchOffIgnoresPointerEvents()
    {
        var board = new Board();
        board.Lay((0, "AS"));
        var ace = board.CardOf("AS");

        // An ace alone on a pile could go to an empty foundation, so its staying in pile 0 shows
        // that the tap was ignored.
        ace.DisableTouch();
        board.Tap(ace);
        Assert.Equal(0, ace.CollectionId);

        ace.EnableTouch();
        board.Pile(0).Clear();
        // Without an owner the card reports collection -1. Touch is on again here, so the missing
        // owner is what stops the tap, and no move is recorded.
        ace.RegisteCardCollection(null);
        board.Tap(ace);
        Assert.Equal(-1, ace.CollectionId);
        Assert.Equal(0, PokerRecoder.Count);
    }

    [Fact]
    public void LongTableauFansSqueezeToStayOnTheBoard()
    {
        var board = new Board();
        board.Lay((0, "2S* 3S* 4S* 5S* 6S* 7S* KD QC JD 10C 9D 8C 7D 6C 5D 4C 3D 2C"));
        var heap = board.Heap(0);
        // The first card has the largest Y, because the fan runs downwards; fan heights are
        // therefore this value minus the last card's Y.
        var lowest = heap.First!.Value.Node.Position.Y;
        var top = heap.LastCard!.Node.Position.Y;
        // Eighteen cards have 17 gaps: 6 below the face-down cards and 11 between the 12 face-up
        // ones.
        var natural = 6 * CardTemplate.QuarterOffset + 11 * CardTemplate.BottomOffset;

        heap.maxFanHeight = natural / 2;
        heap.RefreshCardDisplay();
        var squeezed = lowest - heap.LastCard!.Node.Position.Y;

        Assert.Equal(natural, lowest - top, 1);
        Assert.Equal(natural / 2, squeezed, 1);
        var cards = heap.Cards.ToList();
        // Index 1 to 2 is a gap between face-down cards and 7 to 8 one between face-up cards;
        // squeezing must keep the former narrower.
        Assert.True(cards[1].Node.Position.Y - cards[2].Node.Position.Y < cards[7].Node.Position.Y - cards[8].Node.Position.Y);
    }

    [Fact]
    public void TheBoardHangsFromItsParentsTopEdgeAndALongFanStaysInside()
    {
        var board = new Board();
        var top = 1920f;
        var stock = board.Stock.ContentAnchor.Node.Position;
        // Anchors sit at card centres, hence the half card height beside the margin; the same
        // holds for the widths below.
        Assert.Equal(top - BoardBuilder.TopMargin - CardTemplate.Height / 2, stock.Y, 1);
        Assert.Equal(1080f - BoardBuilder.Margin - CardTemplate.Width / 2, stock.X, 1);
        Assert.Equal(BoardBuilder.Margin + CardTemplate.Width / 2, board.Stack(0).ContentAnchor.Node.Position.X, 1);

        board.Lay((6, "2S* 3S* 4S* 5S* 6S* 7S* KD QC JD 10C 9D 8C 7D 6C 5D 4C 3D 2C AH"));
        board.Heap(6).maxFanHeight = 600;
        board.Heap(6).RefreshCardDisplay();
        var lowest = board.Heap(6).First!.Value.Node.Position.Y;
        Assert.Equal(600f, lowest - board.Heap(6).LastCard!.Node.Position.Y, 1);

        // A fresh board in a short parent gives its fans only the room that is left.
        var scene = new Scene(new ManualClock()) { RethrowComponentExceptions = true };
        var parentNode = new Node("Parent", scene);
        var parent = parentNode.AddComponent<Engine.UI.RectTransform>();
        // The parent is half as wide as the 1080 board, which gives the scale of 0.5 expected
        // below.
        parent.SizeDelta = new Vector2(540, 720);
        var small = BoardBuilder.Build(parent);
        var heap = small.heapCollections[3];
        var roomTop = heap.ContentAnchor.Node.Position.Y;
        Assert.Equal(0.5f, small.Node.LossyScale.X, 3);
        // The parent is centred on the origin, so its bottom edge is at -720 / 2 = -360. The fan
        // height and margins are in board units and need the 0.5 scale to become world units.
        Assert.Equal(-360f, roomTop - (heap.maxFanHeight + CardTemplate.Height / 2 + BoardBuilder.BottomMargin) * 0.5f, 1);
    }
}
