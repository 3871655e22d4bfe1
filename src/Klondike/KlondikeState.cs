using System.Text;

namespace Klondike;

/// <summary>
/// A Klondike position: the thirteen piles by number, each from bottom to top, with every card's face; the
/// draw mode; and how many recycles the game has made (an undone recycle still counts, as in the game, so the
/// next one is charged). Cards are kept as codes with <see cref="Cards.FaceUp"/> set for a face-up card.
/// </summary>
public sealed class KlondikeState : IEquatable<KlondikeState>
{
    private const int Capacity = 52;
    private readonly byte[] cells = new byte[Pile.Count * Capacity];
    private readonly int[] counts = new int[Pile.Count];

    public bool DrawThree { get; set; }

    public int RecycleCount { get; set; }

    public int Count(int pile) => counts[pile];

    /// <summary>The code of the card <paramref name="index"/> places above the bottom of the pile.</summary>
    public byte Card(int pile, int index) => (byte)(cells[pile * Capacity + index] & ~Cards.FaceUp);

    public bool IsFaceUp(int pile, int index) => (cells[pile * Capacity + index] & Cards.FaceUp) != 0;

    /// <summary>The top card's code, or 0 when the pile is empty.</summary>
    public byte Top(int pile) => counts[pile] == 0 ? (byte)0 : Card(pile, counts[pile] - 1);

    public void SetFaceUp(int pile, int index, bool faceUp)
    {
        ref var cell = ref cells[pile * Capacity + index];
        cell = faceUp ? (byte)(cell | Cards.FaceUp) : (byte)(cell & ~Cards.FaceUp);
    }

    public void Push(int pile, byte code, bool faceUp)
    {
        if (counts[pile] == Capacity) throw new InvalidOperationException("pile " + pile + " is full");
        cells[pile * Capacity + counts[pile]++] = faceUp ? (byte)(code | Cards.FaceUp) : (byte)(code & ~Cards.FaceUp);
    }

    public void Clear()
    {
        Array.Clear(counts);
        RecycleCount = 0;
    }

    /// <summary>Moves the top <paramref name="count"/> cards onto another pile, keeping their order and faces.</summary>
    internal void MoveRun(int from, int to, int count)
    {
        if (count > counts[from]) throw new InvalidOperationException("pile " + from + " has fewer than " + count + " cards");
        if (counts[to] + count > Capacity) throw new InvalidOperationException("pile " + to + " is full");
        Array.Copy(cells, from * Capacity + counts[from] - count, cells, to * Capacity + counts[to], count);
        counts[from] -= count;
        counts[to] += count;
    }

    /// <summary>Moves the top <paramref name="count"/> cards onto another pile one by one, top card first, so their order turns over.</summary>
    internal void MoveReversed(int from, int to, int count, bool faceUp)
    {
        if (count > counts[from]) throw new InvalidOperationException("pile " + from + " has fewer than " + count + " cards");
        for (var i = 0; i < count; i++)
        {
            var code = Card(from, --counts[from]);
            Push(to, code, faceUp);
        }
    }

    public void CopyFrom(KlondikeState other)
    {
        Array.Copy(other.cells, cells, cells.Length);
        Array.Copy(other.counts, counts, counts.Length);
        DrawThree = other.DrawThree;
        RecycleCount = other.RecycleCount;
    }

    public KlondikeState Clone()
    {
        var copy = new KlondikeState();
        copy.CopyFrom(this);
        return copy;
    }

    /// <summary>
    /// The position a deal order of 52 card codes gives: entry i of the order lands as the deal places it (one
    /// card to tableau 0 up to seven to tableau 6, pass by pass, each top card face up), the other 24 face
    /// down in the stock, entry 51 on top.
    /// </summary>
    public static KlondikeState Deal(IReadOnlyList<byte> order, bool drawThree)
    {
        if (order.Count != 52) throw new ArgumentException("a deal has 52 cards", nameof(order));
        var state = new KlondikeState { DrawThree = drawThree };
        var next = 0;
        var placed = new int[52];
        for (var r = 0; r < 7; r++)
            for (var j = r; j < 7; j++)
                placed[next++] = j;
        var byPile = new List<byte>[7];
        for (var j = 0; j < 7; j++) byPile[j] = new List<byte>();
        for (var i = 0; i < 28; i++) byPile[placed[i]].Add(order[i]);
        for (var j = 0; j < 7; j++)
            for (var k = 0; k < byPile[j].Count; k++)
                state.Push(j, byPile[j][k], k == byPile[j].Count - 1);
        for (var i = 28; i < 52; i++) state.Push(Pile.Stock, order[i], false);
        return state;
    }

    /// <summary>
    /// A position in the board notation: "pile=cards|pile=cards", each pile's cards bottom to top as rank and
    /// suit, a trailing "*" for a face-down card ("0=5D* AS|9=AH 2H|7=KH* QS*"). Piles not named are empty.
    /// </summary>
    public static KlondikeState Parse(string position, bool drawThree = false)
    {
        var state = new KlondikeState { DrawThree = drawThree };
        foreach (var part in position.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = part.IndexOf('=');
            if (eq < 0 || !int.TryParse(part[..eq], out var pile) || pile is < 0 or >= Pile.Count)
                throw new FormatException("not a pile: " + part);
            foreach (var token in part[(eq + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var down = token.EndsWith('*');
                state.Push(pile, Cards.Parse(down ? token[..^1] : token), !down);
            }
        }
        return state;
    }

    /// <summary>One pile in the board notation.</summary>
    public string Show(int pile)
    {
        var sb = new StringBuilder();
        for (var i = 0; i < counts[pile]; i++)
        {
            if (i > 0) sb.Append(' ');
            sb.Append(Cards.Name(Card(pile, i)));
            if (!IsFaceUp(pile, i)) sb.Append('*');
        }
        return sb.ToString();
    }

    /// <summary>The non-empty piles in the notation of <see cref="Parse"/>.</summary>
    public override string ToString()
    {
        var parts = new List<string>();
        for (var p = 0; p < Pile.Count; p++)
            if (counts[p] > 0) parts.Add(p + "=" + Show(p));
        return string.Join('|', parts);
    }

    /// <summary>Same cards in the same places with the same faces (draw mode and recycles aside).</summary>
    public bool Equals(KlondikeState? other)
    {
        if (other is null) return false;
        for (var p = 0; p < Pile.Count; p++)
        {
            if (counts[p] != other.counts[p]) return false;
            if (!cells.AsSpan(p * Capacity, counts[p]).SequenceEqual(other.cells.AsSpan(p * Capacity, counts[p]))) return false;
        }
        return true;
    }

    public override bool Equals(object? obj) => Equals(obj as KlondikeState);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        for (var p = 0; p < Pile.Count; p++)
        {
            hash.Add(counts[p]);
            hash.AddBytes(cells.AsSpan(p * Capacity, counts[p]));
        }
        return hash.ToHashCode();
    }
}
