/*
 * Checks the text face a card falls back on when its picture is missing: the wording of rank and
 * suit, the glyphs for the suit signs, and the switch between text and picture on a live card. The
 * last test sets a card to a code without a picture and then back to a real one.
 */
using System.Text;
using Engine.Desktop;
using Engine.UI;
using Game.Tests.Localization;

namespace Game.Tests.Cards;

/// <summary>A card whose face picture cannot be found shows its rank and suit in text, in glyphs the fonts have.</summary>
public sealed class FallbackFaceTests
{
    /// <summary>
    /// The high hex digit is the suit and the low one the rank: 0x2A is suit 2, hearts, with rank
    /// 10.
    /// </summary>
    [Theory]
    [InlineData(0x11, "A♠")]
    [InlineData(0x2A, "10♥")]
    [InlineData(0x3B, "J♣")]
    [InlineData(0x4D, "K◆")]
    public void TheFallbackNamesRankAndSuit(byte code, string text) => Assert.Equal(text, Card.FaceText(new CardInfo(code)));

    [Fact]
    public void EverySuitSignHasAGlyphInTheShippedFonts()
    {
        using var fonts = new RealFonts();
        var chain = fonts.Fonts.Chain(true, HanVariant.Simplified);
        foreach (var rune in "♠♥♣◆".EnumerateRunes())
            Assert.True(chain.Any(c => c.Face.HasGlyph(rune.Value)), $"U+{rune.Value:X4}");
    }

    [Fact]
    public void AMissingFacePictureShowsTheTextFaceAndAFoundOneHidesIt()
    {
        var board = new Board();
        board.Lay((0, "QH"));
        var card = board.CardOf("QH");
        // Searched afresh on each call, because the node may not exist until a picture is first
        // missing.
        var face = () => card.Node.FindChildRecursive("FallbackFace");
        Assert.True(face() is null || !face()!.ActiveSelf);

        using var log = new LogCapture();
        // Rank 15 exists in no suit, so no picture is found and the number itself is shown.
        card.SetCardInfo(new CardInfo(0x2F), CoverState.UnCover, card.cardCollection);
        Assert.Null(card.icon.Sprite);
        Assert.True(face()!.ActiveSelf);
        Assert.Equal("15♥", face()!.GetComponent<Text>()!.Value);

        card.SetCardInfo(new CardInfo(0x2C), CoverState.UnCover, card.cardCollection);
        Assert.NotNull(card.icon.Sprite);
        Assert.False(face()!.ActiveSelf);
    }
}
