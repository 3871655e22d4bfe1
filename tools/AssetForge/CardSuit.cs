namespace AssetForge;

/// <summary>The four suits in the order of the card code's suit nibble (1 to 4).</summary>
internal enum CardSuit
{
    Spade = 1,
    Heart = 2,
    Club = 3,
    Diamond = 4,
}
