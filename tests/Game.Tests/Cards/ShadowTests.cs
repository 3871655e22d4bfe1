using Engine;
using Engine.UI;

namespace Game.Tests.Cards;

/// <summary>The shadows behind piles and runs have the cards' size and rounded corners: none shows past a card.</summary>
public class ShadowTests
{
    /// <summary>The cards' corner radius in board units (18 of the art's 240 pixels across).</summary>
    private const float CardCornerRadius = 18 / CardTemplate.ArtPixelsPerUnit;

    [Fact]
    public void EveryShownShadowCoversExactlyItsCardsAndHasTheCardsCorners()
    {
        var board = new Board();
        board.Lay((0, "KS QH"), (3, "9C* 8C* 8D"), (6, "5S* 4S* 3S* 2S* AD* 7C 6D"), (7, "2H* 3H*"), (8, "5H 6H 7H"), (9, "AS"));
        board.Settle();
        foreach (var pile in board.Poker.cardCollections) if (pile.LastCard is { } top) pile.ShowMask(top);
        board.Heap(6).LastCard!.ShowMask(board.Heap(6).LastCard!);

        var shown = board.Poker.cardCollections.Select(p => (p.cardMask, Cards: p.Cards.ToList()))
            .Append((board.Heap(6).LastCard!.cardMask, Cards: new List<Card> { board.Heap(6).LastCard! }))
            .Where(s => s.cardMask.IsShown).ToList();
        Assert.True(shown.Count >= 7, $"{shown.Count} shadows shown");
        foreach (var (mask, cards) in shown)
        {
            var area = mask.Rect.WorldRect;
            var first = cards[0].RectTransform.WorldRect;
            var union = cards.Select(c => c.RectTransform.WorldRect).Aggregate(first, (a, b) =>
                Rect.MinMax(MathF.Min(a.XMin, b.XMin), MathF.Min(a.YMin, b.YMin), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax)));
            Assert.Equal(union.XMin, area.XMin, 1);
            Assert.Equal(union.XMax, area.XMax, 1);
            Assert.Equal(union.YMin, area.YMin, 1);
            Assert.Equal(union.YMax, area.YMax, 1);

            var image = mask.Image;
            Assert.Equal(ImageType.Sliced, image.Type);
            Assert.Equal(CardTemplate.ShadowPath, image.Sprite?.Path);
            // Drawn sliced, the corners keep the card art's scale: the border reaches past the card's corner radius.
            var border = image.Sprite!.Border;
            Assert.False(border.IsNone, "the shadow's slices are loaded");
            Assert.True(border.Left / image.PixelsPerUnitMultiplier >= CardCornerRadius, $"border {border}");
            Assert.Equal(CardTemplate.ArtPixelsPerUnit, image.PixelsPerUnitMultiplier, 3);
        }
    }
}
