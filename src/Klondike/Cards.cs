namespace Klondike;

/// <summary>
/// The card code: suit in the high nibble (0x10 Spade, 0x20 Heart, 0x30 Club, 0x40 Diamond), rank 1 to 13 in
/// the low nibble, bit 4 set for the black suits. The state keeps a card's face in bit 7 beside its code.
/// </summary>
public static class Cards
{
    public const int SuitMask = 0xF0;
    public const int ValueMask = 0x0F;
    public const int ColorMask = 0x10;

    /// <summary>Bit 7 of a stored card: set when the card lies face up.</summary>
    public const byte FaceUp = 0x80;

    public static int Rank(byte code) => code & ValueMask;

    public static int Suit(byte code) => code & 0x70;

    public static bool SameColor(byte a, byte b) => ((a ^ b) & ColorMask) == 0;

    public static bool SameSuit(byte a, byte b) => ((a ^ b) & 0x70) == 0;

    /// <summary>True for a legal card code: suit 1 to 4, rank 1 to 13.</summary>
    public static bool IsLegal(byte code) => code is >= 0x10 and < 0x50 && ((code - 1) & ValueMask) < 13;

    /// <summary>A card in the board notation: rank and suit ("10H", "KS", "AD").</summary>
    public static string Name(byte code)
    {
        var rank = Rank(code) switch { 1 => "A", 11 => "J", 12 => "Q", 13 => "K", var n => n.ToString() };
        var suit = Suit(code) switch { 0x10 => "S", 0x20 => "H", 0x30 => "C", 0x40 => "D", _ => "?" };
        return rank + suit;
    }

    /// <summary>The code of a card named in the board notation.</summary>
    public static byte Parse(string name)
    {
        if (name.Length < 2) throw new FormatException("not a card: " + name);
        var suit = name[^1] switch
        {
            'S' => 0x10,
            'H' => 0x20,
            'C' => 0x30,
            'D' => 0x40,
            _ => throw new FormatException("not a card: " + name),
        };
        var rank = name[..^1] switch
        {
            "A" => 1,
            "J" => 11,
            "Q" => 12,
            "K" => 13,
            var n when int.TryParse(n, out var r) && r is >= 2 and <= 10 => r,
            _ => throw new FormatException("not a card: " + name),
        };
        return (byte)(suit | rank);
    }
}
