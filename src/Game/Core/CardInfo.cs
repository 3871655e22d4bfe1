/// <summary>
/// A card's value: one byte, suit in the high nibble (0x10 Spade, 0x20 Heart, 0x30 Club, 0x40 Diamond),
/// rank 1 to 13 in the low nibble, bit 4 set for the black suits. A heap record so that the deal list and
/// the card that shows it share one value.
/// </summary>
public sealed class CardInfo
{
    public const byte SuitMask = 0xF0;
    public const byte ValueMask = 0x0F;
    public const byte SuitColorMask = 0x10;

    private static readonly string[] suitNames = { "Spade", "Heart", "Club", "Diamond" };

    public CardInfo(byte cardValue) => CardValue = cardValue;

    public byte CardValue { get; private set; }

    public byte Suit => (byte)(CardValue & SuitMask);

    public byte Value => (byte)(CardValue & ValueMask);

    public byte SuitColor => (byte)(CardValue & SuitColorMask);

    /// <summary>The face picture's resource path, "Images/Cards/{suit}/{rank}".</summary>
    public string CardResourceName
    {
        get
        {
            var suitIndex = (CardValue >> 4) - 1;
            if (suitIndex < 0 || suitIndex >= suitNames.Length) throw new InvalidOperationException("ResourceName was not found!");
            return "Images/Cards/" + suitNames[suitIndex] + "/" + Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void ResetCardValue(byte cardValue) => CardValue = cardValue;

    public bool IsValueLegal() => ((CardValue - 1) & ValueMask) < 13;

    public bool Islegal() => CardValue >= 0x10 && CardValue < 0x50 && IsValueLegal();

    public bool IsSameSuit(CardInfo cardInfo) => (CardValue ^ cardInfo.CardValue) < 0x10;

    public bool IsSameSuitColor(CardInfo cardInfo) => ((CardValue ^ cardInfo.CardValue) & SuitColorMask) == 0;

    /// <summary>True when this card's rank is one below <paramref name="parent"/>'s, so it may lie on it by rank.</summary>
    public bool IsLessOne(CardInfo parent) => parent.Value - Value == 1;

    public override string ToString() => "0x" + CardValue.ToString("X2", System.Globalization.CultureInfo.InvariantCulture);
}
