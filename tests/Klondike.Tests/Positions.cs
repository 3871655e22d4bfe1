namespace Klondike.Tests;

/// <summary>Helpers for positions in the board notation of <see cref="KlondikeState.Parse"/>.</summary>
internal static class Positions
{
    /// <summary>The pile and index of the card named, wherever it lies.</summary>
    public static (int Pile, int Index) Find(KlondikeState s, string name)
    {
        var code = Cards.Parse(name);
        for (var p = 0; p < Pile.Count; p++)
            for (var i = 0; i < s.Count(p); i++)
                if (s.Card(p, i) == code) return (p, i);
        throw new ArgumentException(name + " is not on the board");
    }

    /// <summary>A move as "from->to xcount score", or "none".</summary>
    public static string Describe(Move? m) => m is { } v ? $"{v.From}->{v.To} x{v.Count} {v.Score}" : "none";

    /// <summary>All 52 cards of a shuffled deck, seeded.</summary>
    public static byte[] Deck(int seed)
    {
        var deck = new List<byte>();
        foreach (var suit in new[] { 0x10, 0x20, 0x30, 0x40 })
            for (var r = 1; r <= 13; r++) deck.Add((byte)(suit | r));
        var random = new Random(seed);
        return deck.OrderBy(_ => random.Next()).ToArray();
    }
}
