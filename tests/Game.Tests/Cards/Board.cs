using System.Numerics;
using System.Text;
using Engine;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;

namespace Game.Tests.Cards;

/// <summary>
/// A board on a 1080 × 1920 screen, driven the way a player drives it: taps and drags through the pointer
/// dispatcher, and the board's own operations. Positions are laid out with <see cref="Lay"/>.
/// </summary>
internal sealed class Board
{
    public const float Frame = 1f / 60f;

    /// <summary>From the winning landing to the result: the win animation (under 4 s) and the pause of 1 s.</summary>
    public const float UntilResult = 5.5f;

    public Board()
    {
        Prefs.Store = new MemoryKeyValueStore();
        Scene = new Scene(new ManualClock()) { RethrowComponentExceptions = true };
        ScreenInfo.Of(Scene).SetSize(1080, 1920);
        var canvasNode = new Node("Canvas", Scene);
        var canvas = canvasNode.AddComponent<Canvas>();
        canvasNode.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        canvas.FitToScreen();
        Events = EventSystem.Of(Scene);
        Controller = new Node("GameController", Scene).AddComponent<GameController>();
        Poker = BoardBuilder.Build(canvas.RectTransform);
        PokerRecoder.Clear();
        PokerRemind.Clear();
        PokerRemind.canNotMoveCount = 0;
        GamePlayData.Clear();
    }

    /// <summary>Drives a board that is already built, such as the play screen's.</summary>
    public Board(Scene scene, Poker poker, GameController controller)
    {
        Scene = scene;
        Events = EventSystem.Of(scene);
        Poker = poker;
        Controller = controller;
    }

    public Scene Scene { get; }
    public EventSystem Events { get; }
    public Poker Poker { get; }
    public GameController Controller { get; }

    public CardCollection Pile(int id) => Poker.cardCollections[id];
    public CardHeapCollection Heap(int j) => Poker.heapCollections[j];
    public CardStackCollection Stack(int j) => Poker.stackCollections[j];
    public CoverCardStorageCollection Stock => Poker.CoverCollection;
    public UnCoverCardStorageCollection Waste => Poker.UnCoverCollection;

    public int Score => GamePlayData.CurScore.Value;

    /// <summary>
    /// Lays out a position. Keys are <c>CollectionId</c>s; each value lists a pile's cards bottom to top as
    /// rank and suit ("10H", "KS", "AD"), a trailing "*" meaning face down. Cards named nowhere leave the game.
    /// </summary>
    public void Lay(params (int pile, string cards)[] piles)
    {
        if (Poker.cards.Count == 0)
        {
            Poker.cardInfos = PokerInfo.ResetCardValues(PokerInfo.ConvertCardValue(string.Join(",", Enumerable.Range(1, 52))));
            Poker.InitCards();
        }
        foreach (var p in Poker.cardCollections) p.Clear();
        foreach (var c in Poker.cards)
        {
            c.RegisteCardCollection(null);
            c.Node.SetParent(Poker.SelectNode, true);
            c.Node.SetActive(false);
        }
        foreach (var (id, text) in piles)
        {
            var pile = Pile(id);
            foreach (var token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var down = token.EndsWith('*');
                var card = CardOf(down ? token[..^1] : token);
                card.Node.SetActive(true);
                card.coverState = down ? CoverState.Cover : CoverState.UnCover;
                pile.Push(card);
                card.RegisteCardCollection(pile);
            }
        }
        foreach (var p in Poker.cardCollections)
        {
            if (p is CardHeapCollection heap)
            {
                // Keep the face states as laid: attach the fan without the refresh's face-up rule.
                Node anchor = heap.ContentAnchor.Node;
                foreach (var c in heap.Cards)
                {
                    CardCollection.Attach(c, anchor);
                    c.RefreshDisplay();
                    anchor = c.IsUnCover ? c.trBottom : c.trQuarter;
                }
            }
            else
            {
                p.RefreshCardDisplay();
            }
        }
        Poker.EnableTouch();
        Controller.IsPlaying = true;
        Step();
    }

    public Card CardOf(string name)
    {
        var code = Code(name);
        return Poker.cards.First(c => c.CardInfo.CardValue == code);
    }

    public static byte Code(string name)
    {
        var suit = name[^1] switch
        {
            'S' => CardSuit.Spade,
            'H' => CardSuit.Heart,
            'C' => CardSuit.Club,
            'D' => CardSuit.Diamond,
            _ => throw new ArgumentException(name),
        };
        var rank = name[..^1] switch
        {
            "A" => 1,
            "J" => 11,
            "Q" => 12,
            "K" => 13,
            var n => int.Parse(n),
        };
        return (byte)(suit | rank);
    }

    public static string Name(Card c)
    {
        var rank = c.Value switch { 1 => "A", 11 => "J", 12 => "Q", 13 => "K", var n => n.ToString() };
        var suit = c.Suit switch { CardSuit.Spade => "S", CardSuit.Heart => "H", CardSuit.Club => "C", _ => "D" };
        return rank + suit + (c.IsUnCover ? "" : "*");
    }

    /// <summary>A pile's cards bottom to top, in the notation of <see cref="Lay"/>.</summary>
    public string Show(int id) => string.Join(' ', Pile(id).Cards.Select(Name));

    /// <summary>Every pile, for comparing whole positions.</summary>
    public string Position()
    {
        var sb = new StringBuilder();
        foreach (var p in Poker.cardCollections) sb.Append(p.CollectionId).Append(": ").Append(Show(p.CollectionId)).Append('\n');
        return sb.ToString();
    }

    /// <summary>Every card of every pile with its place on the screen, rounded to a unit.</summary>
    public string Layout()
    {
        var sb = new StringBuilder();
        foreach (var p in Poker.cardCollections)
            foreach (var c in p.Cards)
                sb.Append(Name(c)).Append('@').Append(MathF.Round(c.Node.Position.X)).Append(',').Append(MathF.Round(c.Node.Position.Y)).Append(' ');
        return sb.ToString();
    }

    /// <summary>
    /// What is out of place once the board has settled: every card of every pile must hang, square and at
    /// full size, from the anchor its pile's layout gives it, show the face its pile gives it, and belong to
    /// the pile that holds it. Empty when all is well.
    /// </summary>
    public List<string> Unsettled()
    {
        var faults = new List<string>();
        foreach (var pile in Poker.cardCollections)
        {
            var cards = pile.Cards.ToList();
            for (var i = 0; i < cards.Count; i++)
            {
                var c = cards[i];
                var below = i == 0 ? null : cards[i - 1];
                var anchor = below == null ? pile.ContentAnchor.Node : pile.Type switch
                {
                    CardCollectionType.Heap => below.IsUnCover ? below.trBottom : below.trQuarter,
                    CardCollectionType.UnCover => i >= cards.Count - 2 ? below.trRight : below.trCenter,
                    _ => below.trCenter,
                };
                var faceUp = pile.Type switch
                {
                    CardCollectionType.Cover => false,
                    CardCollectionType.Heap => i == cards.Count - 1 || c.IsUnCover,
                    _ => true,
                };
                var where = pile + " card " + i + " " + Name(c);
                if (!ReferenceEquals(c.Collection, pile)) faults.Add(where + " is owned by " + (c.Collection?.ToString() ?? "nothing"));
                if (!ReferenceEquals(c.Node.Parent, anchor)) faults.Add(where + " hangs from " + (c.Node.Parent?.Name ?? "nothing"));
                if (c.Node.LocalPosition.Length() > 0.01f) faults.Add(where + " is off its anchor by " + c.Node.LocalPosition);
                if (c.IsUnCover != faceUp) faults.Add(where + " shows the wrong face");
                if (c.Node.LocalScale.X != 1f || c.rtfLeftPivot.Node.LocalScale.X != 1f || c.rtfRightPivot.Node.LocalScale.X != 1f)
                    faults.Add(where + " is not at full width");
                if (c.IsMoving) faults.Add(where + " is still moving");
            }
        }
        var held = Poker.cardCollections.SelectMany(p => p.Cards).ToList();
        if (held.Distinct().Count() != held.Count) faults.Add("a card lies in two places");
        return faults;
    }

    /// <summary>All 52 cards lie in the piles, each once.</summary>
    public int CardsInPiles => Poker.cardCollections.SelectMany(p => p.Cards).Distinct().Count();

    /// <summary>Where a tap on the card lands: the middle of its visible strip at the top edge.</summary>
    public static Vector2 Spot(Card card)
    {
        var p = card.Node.Position;
        var scale = card.Node.LossyScale.Y;
        return new Vector2(p.X, p.Y + (CardTemplate.Height / 2 - 10) * scale);
    }

    public void Tap(Card card)
    {
        Tap(Spot(card));
    }

    public void Tap(string card) => Tap(CardOf(card));

    /// <summary>Taps the middle of the stock's place, where its top card lies when it has one.</summary>
    public void TapStock()
    {
        var p = Stock.ContentAnchor.Node.Position;
        Tap(new Vector2(p.X, p.Y));
    }

    public void Tap(Vector2 at)
    {
        Events.PointerDown(at);
        Events.PointerUp(at);
        Settle();
    }

    /// <summary>Presses on a card, drags it in steps by <paramref name="delta"/> and releases.</summary>
    public void Drag(Card card, Vector2 delta)
    {
        var press = Spot(card);
        Events.PointerDown(press);
        // The drag starts once the pointer has left the press by the threshold; the card keeps the grabbed
        // point under the pointer from there.
        var lift = delta.LengthSquared() > 0 ? Vector2.Normalize(delta) * 12f : new Vector2(12f, 0);
        var from = press + lift;
        Events.PointerMove(from);
        Step();
        const int steps = 8;
        for (var i = 1; i <= steps; i++)
        {
            Events.PointerMove(Vector2.Lerp(from, press + delta, (float)i / steps));
            Step();
        }
        Events.PointerUp(press + delta);
        Settle();
    }

    /// <summary>Drags a card so that its position ends on <paramref name="target"/>'s position plus an offset.</summary>
    public void DragOnto(Card card, Vector3 target, Vector2 offset = default)
    {
        var d = target - card.Node.Position;
        Drag(card, new Vector2(d.X, d.Y) + offset);
    }

    public void TurnOver()
    {
        Poker.TurnOverCard();
        Settle();
    }

    public bool Undo()
    {
        var done = PokerRecoder.Undo();
        Settle();
        return done;
    }

    public void Step() => Scene.Step(Frame);

    /// <summary>Runs frames until every animation of a move has ended.</summary>
    public void Settle(float seconds = 0.35f) => Scene.Run(seconds, Frame);
}
