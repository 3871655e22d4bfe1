/*
 * Pins down the one-byte card code: the high four bits hold the suit and the low four the rank,
 * and colour, picture path and comparisons follow from them. The tests build CardInfo values
 * straight from codes and need no scene or board.
 */
namespace Game.Tests.Cards;

public class CardCodeTests
{
    /// <summary>
    /// For example 0x2C splits into suit 0x20 and rank 0x0C = 12, the queen of hearts. Spades and
    /// clubs give colour 0x10, hearts and diamonds 0x00.
    /// </summary>
    [Theory]
    [InlineData(0x2C, 0x20, 12, 0x00, "Images/Cards/Heart/12")]
    [InlineData(0x11, 0x10, 1, 0x10, "Images/Cards/Spade/1")]
    [InlineData(0x4D, 0x40, 13, 0x00, "Images/Cards/Diamond/13")]
    [InlineData(0x3A, 0x30, 10, 0x10, "Images/Cards/Club/10")]
    public void TheCodeHoldsSuitRankColourAndPicture(byte code, byte suit, byte value, byte colour, string picture)
    {
        var card = new CardInfo(code);
        Assert.Equal((suit, value, colour, picture), (card.Suit, card.Value, card.SuitColor, card.CardResourceName));
    }

    /// <summary>
    /// The rejected codes have rank 0, 14 or 15, suit 5, or suit 0 with a valid rank.
    /// </summary>
    [Theory]
    [InlineData(0x10, false)]
    [InlineData(0x1E, false)]
    [InlineData(0x1F, false)]
    [InlineData(0x50, false)]
    [InlineData(0x0D, false)]
    [InlineData(0x11, true)]
    [InlineData(0x4D, true)]
    public void OnlySuitsOneToFourAndRanksOneToThirteenAreLegal(byte code, bool legal) => Assert.Equal(legal, new CardInfo(code).Islegal());

    [Fact]
    public void AnIllegalSuitHasNoPicture()
    {
        // 0x05 has a valid rank but suit 0, so there is no picture folder to choose.
        var e = Assert.Throws<InvalidOperationException>(() => new CardInfo(0x05).CardResourceName);
        Assert.Equal("ResourceName was not found!", e.Message);
    }

    /// <summary>
    /// Spade and club share a colour but not a suit, as do heart and diamond.
    /// </summary>
    [Theory]
    [InlineData(0x11, 0x32, true, false)]
    [InlineData(0x21, 0x4D, true, false)]
    [InlineData(0x21, 0x2D, true, true)]
    [InlineData(0x11, 0x21, false, false)]
    public void ColourAndSuitComparisons(byte a, byte b, bool sameColour, bool sameSuit)
    {
        Assert.Equal(sameColour, new CardInfo(a).IsSameSuitColor(new CardInfo(b)));
        Assert.Equal(sameSuit, new CardInfo(a).IsSameSuit(new CardInfo(b)));
    }

    [Fact]
    public void IsLessOneComparesRanksOnly()
    {
        var fiveHearts = new CardInfo(0x25);
        // True when the other rank is exactly one higher: 5 against 6 passes in either suit, while
        // 5 against 7 and 6 against 5 fail.
        Assert.True(fiveHearts.IsLessOne(new CardInfo(0x26)));
        Assert.True(fiveHearts.IsLessOne(new CardInfo(0x16)));
        Assert.False(fiveHearts.IsLessOne(new CardInfo(0x27)));
        Assert.False(new CardInfo(0x26).IsLessOne(fiveHearts));
    }

    /// <summary>
    /// The colours are written as text and parsed in base 16, which accepts the 0x prefix.
    /// </summary>
    [Theory]
    [InlineData("0x0F", false)]
    [InlineData("0x10", true)]
    [InlineData("0x00", true)]
    public void SuitColourLegality(string colour, bool legal) =>
        Assert.Equal(legal, CardSuitColor.Islegal(Convert.ToByte(colour, 16)));
}
