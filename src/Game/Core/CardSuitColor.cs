/// <summary>The colour bit of a card code: set for black suits.</summary>
public static class CardSuitColor
{
    public const byte Black = 0x10;
    public const byte Red = 0x00;

    public static bool Islegal(byte suitColor) => (suitColor & ~Black) == 0;
}
