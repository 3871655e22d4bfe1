using Engine;
using Engine.Desktop;
using SkiaSharp;

namespace EngineDesktop.Tests;

/// <summary>
/// Draws one of each kind of command in a real window and reads the screenshot at known pixels: world content
/// through the camera over its background, tint, group opacity, fills, nine-slice, the hole mask and clipping.
/// </summary>
public sealed class DrawKindsWindowTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    private readonly DirectoryInfo work = Directory.CreateTempSubdirectory("draw-kinds");
    private readonly VirtualDisplay display;

    public DrawKindsWindowTests()
    {
        display = VirtualDisplay.EnsureDisplay(out var error) ?? throw new InvalidOperationException(error);
    }

    private static readonly SKColor Blue = new(0, 0, 102);
    private static readonly SKColor White = new(255, 255, 255);
    private static readonly SKColor Red = new(255, 0, 0);
    private static readonly SKColor Yellow = new(255, 255, 0);
    private static readonly SKColor Black = new(0, 0, 0);

    /// <summary>The first frame too: a one-frame screenshot shows the whole window drawn, not a corner of it.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void EveryKindOfDrawingLandsOnItsPixels(int frames)
    {
        using var shot = Run(frames);
        SKColor At(Rect box, float s, float t) =>
            shot.GetPixel((int)(box.X + box.Width * s), Height - 1 - (int)(box.Y + box.Height * t));
        var cases = new (string what, SKColor actual, SKColor expected)[]
        {
            ("camera background", shot.GetPixel(4, 4), Blue),
            ("top-right corner of the window", shot.GetPixel(Width - 2, 1), Blue),
            ("bottom-right corner of the window", shot.GetPixel(Width - 2, Height - 2), Blue),
            ("bottom-left corner of the window", shot.GetPixel(1, Height - 2), Blue),
            ("world picture", At(DrawKindsScene.WorldBox, 0.5f, 0.5f), Red),
            ("beside the world picture", At(DrawKindsScene.WorldBox, 1.1f, 0.5f), Blue),
            ("tinted card face", At(DrawKindsScene.TintedCard, 0.5f, 0.96f), Red),
            ("white at half opacity over blue", At(DrawKindsScene.HalfOpaque, 0.5f, 0.5f), new SKColor(128, 128, 179)),
            ("filled half", At(DrawKindsScene.HalfFill, 0.25f, 0.5f), White),
            ("unfilled half", At(DrawKindsScene.HalfFill, 0.75f, 0.5f), Blue),
            ("quarter turn from the top, clockwise", At(DrawKindsScene.QuarterTurn, 0.75f, 0.75f), White),
            ("rest of the turn", At(DrawKindsScene.QuarterTurn, 0.25f, 0.75f), Blue),
            ("rest of the turn", At(DrawKindsScene.QuarterTurn, 0.75f, 0.25f), Blue),
            ("inside the mask", At(DrawKindsScene.Clipper, 0.9f, 0.5f), White),
            ("clipped by the mask", At(DrawKindsScene.Clipper, 1.2f, 0.5f), Blue),
            ("spotlight hole", At(DrawKindsScene.Spotlight, 0.5f, 0.5f), Yellow),
            ("spotlight cover", At(DrawKindsScene.Spotlight, 0.05f, 0.5f), Black),
        };
        var wrong = cases.Where(c => Distance(c.actual, c.expected) > 24).Select(c => $"{c.what}: {c.actual}, not {c.expected}").ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));

        // The nine-sliced button's corners are the picture's own corners, pixel for pixel, while its middle stretches.
        using var picture = SKBitmap.Decode(Path.Combine(Path.GetDirectoryName(SampleProgram.Path())!, "Content", "Images", "UI", "Button", "PrimaryNormal.png"));
        var box = DrawKindsScene.Sliced;
        int left = (int)box.X, top = Height - (int)box.YMax;
        Assert.True(CornerDifference(shot, picture, left, top, 0, 0) < 6, "top-left corner");
        Assert.True(CornerDifference(shot, picture, (int)box.XMax - 48, (int)(Height - box.Y) - 40, picture.Width - 48, picture.Height - 40) < 6, "bottom-right corner");
        Assert.True(CornerDifference(shot, picture, left + 100, top, 0, 0) > 20, "a stretched middle is not a corner");
    }

    /// <summary>
    /// A screenshot is the window as shown: the multisampled window's samples averaged, so the slanted edges of
    /// a turned white square over blue hold pixels between the two colours, where one sample a pixel would give
    /// only white or blue.
    /// </summary>
    [Fact]
    public void AScreenshotShowsSlantedEdgesSmoothedAsTheWindowShowsThem()
    {
        using var shot = Run(2);
        var box = DrawKindsScene.Turned;
        var (between, white) = (0, 0);
        for (var y = Height - (int)box.YMax - 20; y < Height - (int)box.Y + 20; y++)
            for (var x = (int)box.X - 20; x < (int)box.XMax + 20; x++)
            {
                var c = shot.GetPixel(x, y);
                if (Distance(c, White) <= 24) white++;
                else if (Distance(c, Blue) > 24) between++;
            }
        // The square's area, and its edges: about 4 × 120 pixels, most of them partly covered.
        Assert.InRange(white, 120 * 120 * 9 / 10, 120 * 120 * 11 / 10);
        Assert.True(between > 240, $"{between} pixels between white and blue along the turned square's edges");
    }

    /// <summary>Mean difference per channel between a 48 × 40 block of the screenshot and of the picture drawn over the background.</summary>
    private static double CornerDifference(SKBitmap shot, SKBitmap picture, int sx, int sy, int px, int py)
    {
        double sum = 0;
        for (var y = 0; y < 40; y++)
            for (var x = 0; x < 48; x++)
            {
                var c = picture.GetPixel(px + x, py + y);
                var a = c.Alpha / 255.0;
                var s = shot.GetPixel(sx + x, sy + y);
                sum += Math.Abs(s.Red - (c.Red * a + Blue.Red * (1 - a)))
                    + Math.Abs(s.Green - (c.Green * a + Blue.Green * (1 - a)))
                    + Math.Abs(s.Blue - (c.Blue * a + Blue.Blue * (1 - a)));
            }
        return sum / (48 * 40 * 3);
    }

    private static int Distance(SKColor a, SKColor b) => Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);

    private SKBitmap Run(int frames)
    {
        var shot = Path.Combine(work.FullName, "kinds.png");
        var output = SampleProgram.Run(display, work, shot, ["--kinds", "--size", $"{Width}x{Height}", "--frames", frames.ToString(), "--screenshot", shot]);
        Assert.DoesNotContain("failed", output);
        var bmp = SKBitmap.Decode(shot);
        Assert.Equal(Width, bmp.Width);
        Assert.Equal(Height, bmp.Height);
        return bmp;
    }

    public void Dispose()
    {
        display.Dispose();
        work.Delete(true);
    }
}
