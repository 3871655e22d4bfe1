namespace Solver;

/// <summary>
/// A quick proof that a position is lost. It works out which cards could ever reach their foundations if every
/// face-up card but the lowest of each pile could go anywhere at any time, under these rules:
/// <list type="bullet">
/// <item>a face-down card leaves its pile only after every card above it has left, and then only home (once its
/// suit's lower card is home), a King to another pile left empty (every card of a pile has left once its lowest
/// one has), or onto an other-colour card one rank higher that is a top card then; so does the lowest face-up
/// card, the cards above it riding along;</item>
/// <item>a face-down card is a top card only once every card above it has left, and a card under it never
/// before it leaves; a talon or foundation card only once laid on the tableau itself, onto such a top card or,
/// a King, into an empty pile, and a foundation card comes down only after the cards above it;</item>
/// <item>in draw three a talon card leaves the talon only when some draw shows it (it ends a packet of three,
/// now or after a recycle), or after a card before it in the talon left (which moves it in the packets) or the
/// card after it did (which uncovers it in the waste).</item>
/// </list>
/// Every move of a real game obeys these rules, each need met by an earlier move, so the cards it ever sends
/// home all lie in the least set closed under them: when that set misses a card, no game from the position is
/// won.
/// </summary>
public static class BuriedCards
{
    /// <summary>Whether some card can never reach its foundation, so the position is lost.</summary>
    public static bool ProveLost(Position p, DrawMode mode)
    {
        var three = mode == DrawMode.Three;
        var talon = p.Talon;
        var talonIndex = new sbyte[52];
        Array.Fill(talonIndex, (sbyte)-1);
        for (var i = 0; i < talon.Length; i++) talonIndex[talon[i] - 1] = (sbyte)i;
        var pileOf = new sbyte[52];
        var heightOf = new sbyte[52];
        var leaves = new bool[52];
        var home = new bool[52];
        var offTableau = new bool[52];
        var onFoundation = new bool[52];
        var placeable = new bool[52];
        Array.Fill(pileOf, (sbyte)-1);
        Array.Fill(leaves, true);
        foreach (var top in p.Foundations)
            for (var c = top - Position.Rank(top) + 1; top != 0 && c <= top; c++) home[c - 1] = offTableau[c - 1] = onFoundation[c - 1] = true;
        foreach (var c in talon) offTableau[c - 1] = leaves[c - 1] = true;
        // In draw three a talon card must also come to the waste's top before it leaves the talon.
        if (three)
            foreach (var c in talon) leaves[c - 1] = false;
        for (var j = 0; j < 7; j++)
        {
            // The lowest face-up card leaves the same ways, only with the cards above it riding along.
            for (var h = 0; h <= p.FaceDown[j] && h < p.Tableau[j].Length; h++)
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

        // Whether card w can be a top card while the face-down card c waits, its pile cleared above it: a card
        // under c cannot, one above c has left already, any other face-down card once its pile is cleared
        // above it. A talon or foundation card must first be laid on a top card one rank higher (or be a King
        // going to an empty pile).
        bool Takes(int w, int c, bool[] left, int depth)
        {
            if (pileOf[w] >= 0) return pileOf[w] == pileOf[c] ? heightOf[w] > heightOf[c] : Cleared(w, left);
            if (!offTableau[w]) return true;
            if (talonIndex[w] >= 0 ? three && !Reached(talonIndex[w]) : !Uncovered(w)) return false;
            if (w % 13 == 12) return EmptyPile(-1);
            if (depth == 0) return placeable[w];
            int suit = w / 13, rank = w % 13 + 1;
            return Takes((suit ^ 1) * 13 + rank, c, left, depth - 1) || Takes((suit ^ 3) * 13 + rank, c, left, depth - 1);
        }

        var changed = true;
        while (changed)
        {
            changed = false;
            // Which talon and foundation cards could be laid on the tableau at all, Kings first.
            for (var rank = 13; rank >= 1; rank--)
            {
                for (var suit = 0; suit < 4; suit++)
                {
                    var w = suit * 13 + rank - 1;
                    if (!offTableau[w]) continue;
                    // A foundation card comes down only from the top, after the cards above it.
                    var free = talonIndex[w] >= 0 ? !three || Reached(talonIndex[w]) : Uncovered(w);
                    placeable[w] = free
                        && (rank == 13 ? EmptyPile(-1) : Top((suit ^ 1) * 13 + rank) || Top((suit ^ 3) * 13 + rank));
                }
            }
            for (var c = 0; c < 52; c++)
            {
                if (leaves[c] || pileOf[c] < 0 || !Cleared(c, leaves)) continue;
                int suit = c / 13, rank = c % 13 + 1;
                if (rank == 1 || home[c - 1] || (rank == 13 ? EmptyPile(pileOf[c])
                    : Takes((suit ^ 1) * 13 + rank, c, leaves, 1) || Takes((suit ^ 3) * 13 + rank, c, leaves, 1)))
                {
                    leaves[c] = true;
                    changed = true;
                }
            }
            for (var i = 0; three && i < talon.Length; i++)
            {
                var c = talon[i] - 1;
                if (leaves[c] || !Reached(i)) continue;
                int suit = c / 13, rank = c % 13 + 1;
                if (rank == 1 || home[c - 1] || (rank == 13 ? EmptyPile(-1)
                    : Top((suit ^ 1) * 13 + rank) || Top((suit ^ 3) * 13 + rank)))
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

        // Whether foundation card w can be its foundation's top: the cards above it can come down first.
        bool Uncovered(int w) => w % 13 == 12 || !onFoundation[w + 1] || placeable[w + 1];

        // Whether talon card i can come to the waste's top in draw three: a draw or the waste shows it now, or
        // a card before it leaves the talon (which moves it to another place in the packets of three), or the
        // card after it does (which uncovers it in the waste).
        bool Reached(int i)
        {
            var w = p.Waste;
            if (i == talon.Length - 1 || i % 3 == 2 || (w > 0 && i >= w - 1 && (i - w + 1) % 3 == 0)) return true;
            if (i + 1 < talon.Length && leaves[talon[i + 1] - 1]) return true;
            for (var k = 0; k < i; k++)
                if (leaves[talon[k] - 1]) return true;
            return false;
        }

        // Whether a pile other than the given one can be empty: all its cards leave once its lowest one does.
        bool EmptyPile(int other)
        {
            for (var q = 0; q < 7; q++)
                if (q != other && (p.Tableau[q].Length == 0 || leaves[p.Tableau[q][0] - 1])) return true;
            return false;
        }

        // Whether card w can ever be a top card (face up, cleared face down, or laid down from off the tableau).
        bool Top(int w) => pileOf[w] >= 0 ? Cleared(w, leaves) : !offTableau[w] || placeable[w];

        foreach (var h in home)
            if (!h) return true;
        return false;
    }
}
