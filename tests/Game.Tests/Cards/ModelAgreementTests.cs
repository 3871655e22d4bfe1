/*
 * Plays seeded random games and keeps a KlondikeState in step with the board. Act makes one random
 * action, Follow reads PokerRecoder and applies or reverts the matching move on the model, and the
 * two states are then compared. The undo record is the only thing the model learns from after the
 * deal, so an action that records nothing must also leave the board as it was. Follow has to run
 * after each action, because it accepts a difference of one move at most.
 */
using System.Numerics;
using Klondike;

namespace Game.Tests.Cards;

/// <summary>
/// Random games on the board (taps, drags, draws and recycles, completion steps, undos), with a Klondike model
/// beside it that makes each recorded move and reverts each undone one: after every step the board's piles
/// and the model agree card for card and face for face, and undoing everything restores the deal.
/// </summary>
public class ModelAgreementTests
{
    private const int StepsPerGame = 150;

    public static TheoryData<int, bool> Games()
    {
        var data = new TheoryData<int, bool>();
        for (var seed = 1; seed <= 6; seed++)
        {
            data.Add(seed, false);
            data.Add(seed, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void TheBoardAndTheModelAgreeAfterEveryStepAndUndoRestoresTheDeal(int seed, bool three)
    {
        var levels = PokerInfo.ParseLevelConfig(File.ReadAllText(Path.Combine(RepoPaths.Content, "Jsons", "localsolitaire.json")));
        var board = new Board();
        PlayerData.TurnOverThree.Value = three;
        PokerInfo.levelConfig = levels;
        // The draw mode, the level list and the random source must be set before NewPlay deals;
        // the fixed seed makes a failing game repeatable.
        PokerInfo.Random = new Random(seed);
        board.Controller.NewPlay();
        board.Settle(3f);
        var deal = KlondikeState.Deal(PokerInfo.CurCardValues, three);
        Assert.Equal(deal, Scene(board));
        // Follow changes the model in place, so it works on a copy and the deal stays untouched
        // for the comparison at the end.
        var model = deal.Clone();
        var made = new Stack<Move>();
        // The actions have a random source of their own, so the numbers the game draws do not
        // shift which actions are chosen.
        var random = new Random(seed);

        for (var step = 0; step < StepsPerGame && board.Controller.IsPlaying; step++)
        {
            var action = Act(board, random);
            board.Settle();
            // The action that ends a game is not compared, and an ended game skips the undo pass
            // below as well.
            if (!board.Controller.IsPlaying) break;
            Follow(model, made);
            Assert.True(model.Equals(Scene(board)), $"seed {seed} step {step} ({action}):\n{model}\n{Scene(board)}");
        }
        if (!board.Controller.IsPlaying) return;

        while (PokerRecoder.Count > 0)
        {
            board.Controller.Undo();
            board.Settle();
            Follow(model, made);
            Assert.Equal(model, Scene(board));
        }
        Assert.Equal(deal, model);
        Assert.Equal(deal, Scene(board));
    }

    private static KlondikeState Scene(Board board) => BoardModel.Read(board.Poker, new KlondikeState());

    /// <summary>Brings the model level with the undo record: the newest recorded move is made, an undone one reverted.</summary>
    private static void Follow(KlondikeState model, Stack<Move> made)
    {
        // With 4 moves made and 5 recorded, the newest is applied; with 3 recorded, the last one
        // made is reverted. Equal counts mean that the action recorded nothing, and the model
        // stays as it is.
        if (PokerRecoder.Count > made.Count)
        {
            Assert.Equal(made.Count + 1, PokerRecoder.Count);
            var s = PokerRecoder.Steps.First();
            // The record does not say how a move was made, so each is passed as a tap, with the
            // score the board recorded.
            var move = new Move(s.from, s.to, s.count, s.isUnCover, false, Gesture.Tap, s.score);
            KlondikeRules.Apply(model, move);
            made.Push(move);
        }
        else if (PokerRecoder.Count < made.Count)
        {
            Assert.Equal(made.Count - 1, PokerRecoder.Count);
            KlondikeRules.Revert(model, made.Pop());
        }
    }

    private static string Act(Board board, Random random)
    {
        // Out of 100 rolls, 35 tap a face-up card, 20 tap the stock, 20 drag, 13 make a completion
        // step and 12 undo.
        var roll = random.Next(100);
        var piles = board.Poker.cardCollections;
        if (roll < 35)
        {
            var faceUp = board.Poker.cards.Where(c => c.Collection != null && c.IsUnCover).ToList();
            if (faceUp.Count == 0) return "nothing";
            var card = faceUp[random.Next(faceUp.Count)];
            board.Tap(card);
            return "tap " + Board.Name(card);
        }
        if (roll < 55)
        {
            board.TapStock();
            return "stock";
        }
        if (roll < 75)
        {
            var liftable = board.Poker.cards.Where(c => c.Collection != null && c.IsUnCover).ToList();
            if (liftable.Count == 0) return "nothing";
            var card = liftable[random.Next(liftable.Count)];
            var target = piles[random.Next(piles.Count)];
            // The target is picked without regard to the rules, so many drags are refused; the
            // model then checks that the card went back. An empty pile has no last card, and its
            // anchor is the aim instead.
            board.DragOnto(card, target.LastCard?.Node.Position ?? target.ContentAnchor.Node.Position, new Vector2(0, -10));
            return "drag " + Board.Name(card) + " to " + target.CollectionId;
        }
        if (roll < 88)
        {
            PokerRemind.Execute();
            return "completion step";
        }
        board.Controller.Undo();
        return "undo";
    }
}
