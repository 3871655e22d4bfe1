/*
 * Replays solver steps against a working copy of the starting position, because a step names a
 * suit or talon index while a move needs pile numbers and card counts. Build walks the steps in
 * order, and its local functions Home and Bring update the shared piles, talon, waste and
 * foundation state. Each step therefore relies on every earlier one having been applied. Legality
 * is not checked here.
 */
namespace Solver;

/// <summary>
/// Turns the search's steps into the board's moves: talon steps become the draws and recycles that bring the
/// card to the waste's top followed by the play from the waste, and foundation steps name the foundation pile
/// that holds the suit, an Ace taking the first empty one.
/// </summary>
internal static class MoveListBuilder
{
    public static List<SolverMove> Build(Position start, DrawMode mode, ReadOnlySpan<Step> steps)
    {
        // Cards become zero-based here, so card / 13 gives the suit without the subtraction
        // Position.Suit needs. The lists are new, leaving the start position unchanged.
        var piles = start.Tableau.Select(p => p.Select(c => c - 1).ToList()).ToArray();
        var talon = start.Talon.Select(c => c - 1).ToList();
        var waste = start.Waste;
        // Indexed by foundation pile, with -1 marking an empty one, whereas height is indexed by
        // suit.
        var suitOfPile = new int[4];
        var height = new int[4];
        for (var f = 0; f < 4; f++)
        {
            var top = start.Foundations[f];
            suitOfPile[f] = top == 0 ? -1 : Position.Suit(top);
            if (top != 0) height[suitOfPile[f]] = Position.Rank(top);
        }
        var moves = new List<SolverMove>();

        int Home(int card)
        {
            var f = Array.IndexOf(suitOfPile, card / 13);
            if (f < 0)
            {
                f = Array.IndexOf(suitOfPile, -1);
                suitOfPile[f] = card / 13;
            }
            height[card / 13]++;
            return SolverMove.FirstFoundation + f;
        }

        void Bring(int index)
        {
            // Draw (recycling when the stock is empty) until the card at index is the waste's top.
            for (var guard = 0; waste != index + 1; guard++)
            {
                // With three-card draws, 24 talon cards and an empty waste, the count runs 3, 6,
                // up to 24, then 0, so index 0 never surfaces; the guard ends that loop.
                if (guard > 64) throw new InvalidOperationException("talon card out of reach");
                if (waste == talon.Count)
                {
                    moves.Add(new SolverMove(SolverMove.Waste, SolverMove.Stock, waste));
                    waste = 0;
                }
                else
                {
                    // The mode's numeric value is the draw size, cut down when fewer cards remain
                    // in the stock.
                    var k = Math.Min((int)mode, talon.Count - waste);
                    moves.Add(new SolverMove(SolverMove.Stock, SolverMove.Waste, k));
                    waste += k;
                }
            }
            talon.RemoveAt(index);
            // Removing the played card leaves index cards beneath it in the waste, and later step
            // indexes refer to this shortened talon.
            waste = index;
        }

        foreach (var step in steps)
        {
            switch (step.Kind)
            {
                case Step.TableauToFoundation:
                    {
                        var pile = piles[step.Source];
                        var card = pile[^1];
                        pile.RemoveAt(pile.Count - 1);
                        moves.Add(new SolverMove(step.Source, Home(card), 1));
                        break;
                    }
                case Step.TableauToTableau:
                    {
                        var from = piles[step.Source];
                        var run = from.GetRange(from.Count - step.Count, step.Count);
                        from.RemoveRange(from.Count - step.Count, step.Count);
                        piles[step.Target].AddRange(run);
                        moves.Add(new SolverMove(step.Source, step.Target, step.Count));
                        break;
                    }
                case Step.TalonToFoundation:
                    {
                        // Read the card before Bring removes it from the talon.
                        var card = talon[step.Source];
                        Bring(step.Source);
                        moves.Add(new SolverMove(SolverMove.Waste, Home(card), 1));
                        break;
                    }
                case Step.TalonToTableau:
                    {
                        var card = talon[step.Source];
                        Bring(step.Source);
                        piles[step.Target].Add(card);
                        moves.Add(new SolverMove(SolverMove.Waste, step.Target, 1));
                        break;
                    }
                case Step.FoundationToTableau:
                    {
                        var suit = step.Source;
                        var f = Array.IndexOf(suitOfPile, suit);
                        // Uses the height before it drops: suit 1 at height 5 gives 13 + 5 - 1 =
                        // 17.
                        piles[step.Target].Add(suit * 13 + height[suit] - 1);
                        // An emptied pile loses its suit, so Home may give it to another; f still
                        // names it for the move below.
                        if (--height[suit] == 0) suitOfPile[f] = -1;
                        moves.Add(new SolverMove(SolverMove.FirstFoundation + f, step.Target, 1));
                        break;
                    }
            }
        }
        return moves;
    }
}
