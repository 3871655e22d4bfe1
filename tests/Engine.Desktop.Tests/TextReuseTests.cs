using Engine;
using Engine.Desktop;
using static Engine.Desktop.TextTextureCache;

namespace EngineDesktop.Tests;

/// <summary>When a text command may draw its element's last picture, and at what scale, instead of a new layout and rasterisation.</summary>
public class TextReuseTests
{
    private static readonly Color White = Color.White;
    private static readonly TextBox Box = new(200, 40, 2f, 36f);
    private static readonly ElementText Last = new(7, White, Box, null, 0);

    private static TextBox Scaled(float s) => new(Box.Width * s, Box.Height * s, Box.TextScale * s, Box.FontSize * s);

    public static TheoryData<string, int, Color, TextBox, Reuse, float> Cases => new()
    {
        { "unchanged", 7, White, Box, Reuse.Same, 1f },
        { "new content or style", 8, White, Box, Reuse.New, 1f },
        { "new colour", 7, new Color(1, 0, 0, 1), Box, Reuse.New, 1f },
        { "zooming out", 7, White, Scaled(0.8f), Reuse.Scaled, 0.8f },
        { "zooming in a little", 7, White, Scaled(1.2f), Reuse.Scaled, 1.2f },
        { "zooming in past the picture's size", 7, White, Scaled(1.5f), Reuse.New, 1f },
        { "box resized, not zoomed", 7, White, Box with { Width = 260 }, Reuse.New, 1f },
        { "font size changed alone", 7, White, Box with { FontSize = 30 }, Reuse.New, 1f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ATextIsReusedOnlyWhenNothingButItsScaleChanged(string what, int version, Color colour, TextBox box, Reuse expected, float scale)
    {
        Assert.True(expected == Compare(Last, version, colour, box, 1, out var s, out _), what);
        Assert.Equal(scale, s, 3);
    }

    /// <summary>A zoom that ends at a new scale is rasterised crisp at that scale once it has held for a few frames.</summary>
    [Fact]
    public void AScaleThatHoldsIsRasterisedAfterItSettles()
    {
        var last = Last;
        var results = new List<Reuse>();
        foreach (var s in new[] { 0.5f, 0.7f, 0.9f, 0.95f, 0.95f, 0.95f, 0.95f, 0.95f, 0.95f, 0.95f })
        {
            var reuse = Compare(last, 7, White, Scaled(s), results.Count, out _, out var next);
            results.Add(reuse);
            if (reuse == Reuse.New) break;
            last = next;
        }
        Assert.Equal(Enumerable.Repeat(Reuse.Scaled, 3 + SettleFrames - 1).Append(Reuse.New), results);
    }
}
