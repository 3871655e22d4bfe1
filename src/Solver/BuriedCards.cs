namespace Solver;

/// <summary>
/// A quick proof that a position is lost, from the face-down cards alone. It works out which cards could ever
/// reach their foundations if every card that lies face up, in the talon or on a foundation could go anywhere
/// at any time. A face-down card leaves its pile only after every card above it has left, and then only home
/// (once its suit's lower card is home), a King to an empty pile, or onto an other-colour card one rank higher
/// that is a top card then; a face-down card is a top card only once every card above it has left. Every move
/// of a real game obeys these rules, so the cards it ever sends home all lie in the least set closed under
/// them: when that set misses a card, no game from the position is won. Face-down cards only ever turn up and
/// foundation cards only make more cards free, so a position that passes passes for every later one as well:
/// the check is worth making once, at the start.
/// </summary>
public static class BuriedCards
{
    /// <summary>Whether some card can never reach its foundation, so the position is lost.</summary>
    public static bool ProveLost(Position p)
    {
        var pileOf = new sbyte[52];
        var heightOf = new sbyte[52];
        var leaves = new bool[52];
        var home = new bool[52];
        Array.Fill(pileOf, (sbyte)-1);
        Array.Fill(leaves, true);
        foreach (var top in p.Foundations)
            for (var c = top - Position.Rank(top) + 1; top != 0 && c <= top; c++) home[c - 1] = true;
        for (var j = 0; j < 7; j++)
        {
            for (var h = 0; h < p.FaceDown[j]; h++)
            {
                var c = p.Tableau[j][h] - 1;
                pileOf[c] = (sbyte)j;
                heightOf[c] = (sbyte)h;
                leaves[c] = false;
            }
        }

        bool Cleared(int c, bool[] left)
        {
            var pile = p.Tableau[pileOf[c]];
            for (var k = heightOf[c] + 1; k < pile.Length; k++)
                if (!left[pile[k] - 1]) return false;
            return true;
        }

        // Whether card z can be a top card to take card c (face down, its pile cleared above it).
        bool Takes(int z, int c, bool[] left)
        {
            if (pileOf[z] < 0) return true;
            if (pileOf[z] == pileOf[c]) return heightOf[z] > heightOf[c];
            return Cleared(z, left);
        }

        var changed = true;
        while (changed)
        {
            changed = false;
            for (var c = 0; c < 52; c++)
            {
                if (leaves[c] || !Cleared(c, leaves)) continue;
                int suit = c / 13, rank = c % 13 + 1;
                if (rank == 1 || rank == 13 || home[c - 1]
                    || Takes((suit ^ 1) * 13 + rank, c, leaves) || Takes((suit ^ 3) * 13 + rank, c, leaves))
                {
                    leaves[c] = true;
                    changed = true;
                }
            }
            for (var c = 0; c < 52; c++)
            {
                if (home[c] || !leaves[c] || (c % 13 != 0 && !home[c - 1])) continue;
                home[c] = true;
                changed = true;
            }
        }
        foreach (var h in home)
            if (!h) return true;
        return false;
    }
}
