/// <summary>The four suit bytes of a card code.</summary>
public static class CardSuit
{
    public const byte Spade = 0x10;
    public const byte Heart = 0x20;
    public const byte Club = 0x30;
    public const byte Diamond = 0x40;

    public static bool Islegal(byte suit) => suit is Spade or Heart or Club or Diamond;
}
