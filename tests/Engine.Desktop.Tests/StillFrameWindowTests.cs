using Engine.Desktop;
using SkiaSharp;

namespace EngineDesktop.Tests;

/// <summary>
/// A screen that stops changing is shown from its kept picture, and that picture is the full drawing pixel for
/// pixel: the same run with every frame drawn in full gives the same screenshot, also after a click changed
/// the screen between still spells, and after changes drawn again as a region over the kept picture.
/// </summary>
public sealed class StillFrameWindowTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    private readonly DirectoryInfo work = Directory.CreateTempSubdirectory("still-frame");
    private readonly VirtualDisplay display;

    public StillFrameWindowTests()
    {
        display = VirtualDisplay.EnsureDisplay(out var error) ?? throw new InvalidOperationException(error);
    }

    [Theory]
    [InlineData("sample, still", false, 40)]
    [InlineData("sample, clicked after a still spell", true, 40)]
    [InlineData("sample, the frame after the click", true, 23)]
    [InlineData("every kind of drawing", false, 12)]
    public void TheKeptPictureEqualsAFullDrawing(string what, bool click, int frames)
    {
        var extra = new List<string>();
        if (what.StartsWith("every kind", StringComparison.Ordinal)) extra.Add("--kinds");
        if (click)
        {
            // The button, a still spell before the press and another after the release.
            var script = Path.Combine(work.FullName, "click.txt");
            var (x, y) = ((SampleScene.ButtonBox.X + SampleScene.ButtonBox.Width / 2) / 2, (SampleScene.ButtonBox.Y + SampleScene.ButtonBox.Height / 2) / 2);
            File.WriteAllText(script, $"20 press {x} {y}\n22 release {x} {y}\n");
            extra.AddRange(["--script", script]);
        }

        var (keptOut, kept) = Run("kept.png", frames, extra);
        var (fullOut, full) = Run("full.png", frames, [.. extra, "--full-redraw"]);
        using (kept)
        using (full)
        {
            Assert.True(Count(keptOut, "still frames") > 0, $"{what}: no frame was shown from the kept picture\n{keptOut}");
            Assert.Equal(0, Count(fullOut, "still frames"));
            AssertSame(what, kept, full);
        }
    }

    /// <summary>
    /// The changes at frames 10 and 14, and also at 3 and 5 first, while the picture is read (frames 2 to 5);
    /// movements also in every frame from 10 to 15, so that regions are drawn over a picture left behind by the
    /// frames before.
    /// </summary>
    public static TheoryData<string, bool, string> RegionChanges()
    {
        var data = new TheoryData<string, bool, string>();
        foreach (var at in new[] { "10,14", "3,5,10,14" })
        {
            foreach (var change in ChangingScene.Changes) data.Add(change, false, at);
            data.Add("a text changing", true, at);
        }
        foreach (var change in new[] { "a card moving", "a turned card moving", "a text changing", "a clipped element under a mask", "a spotlight's hole moving", "a card flying", "far apart elements changing in turn" })
            data.Add(change, false, "10,11,12,13,14,15");
        return data;
    }

    /// <summary>
    /// The screen changes in steps, with the picture kept from frame 5 on: changes over the kept picture are
    /// drawn as regions over it, those while it is read mend it, and the picture read back after them all
    /// (shown at frame 30) is the full drawing, a growing text's too, which is laid out at its new size a few
    /// frames after it stopped growing.
    /// </summary>
    [Theory]
    [MemberData(nameof(RegionChanges))]
    public void AChangedRegionDrawnOverTheKeptPictureEqualsAFullDrawing(string change, bool textPictures, string at)
    {
        var extra = new List<string> { "--changes", change, "--change-at", at };
        if (textPictures) extra.Add("--text-pictures");
        var (keptOut, kept) = Run("kept.png", 30, extra);
        var (_, full) = Run("full.png", 30, [.. extra, "--full-redraw"]);
        using (kept)
        using (full)
        {
            Assert.True(Count(keptOut, "region frames") >= 2, $"{change}: the changes over the kept picture are drawn as regions\n{keptOut}");
            if (at.Contains("11", StringComparison.Ordinal))
                Assert.True(Count(keptOut, "region frames left behind") >= 3, $"{change}: regions in a row leave the picture behind\n{keptOut}");
            Assert.True(Count(keptOut, "still frames") > 0, keptOut);
            AssertSame(change, kept, full);
        }
    }

    private static void AssertSame(string what, SKBitmap kept, SKBitmap full)
    {
        var differing = 0;
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                if (kept.GetPixel(x, y) != full.GetPixel(x, y)) differing++;
        Assert.True(differing == 0, $"{what}: {differing} pixels differ from the full drawing");
    }

    private static int Count(string output, string what)
    {
        var m = System.Text.RegularExpressions.Regex.Match(output, what + @": (\d+)");
        Assert.True(m.Success, output);
        return int.Parse(m.Groups[1].Value);
    }

    private (string output, SKBitmap shot) Run(string name, int frames, IEnumerable<string> extra)
    {
        var shot = Path.Combine(work.FullName, name);
        var output = SampleProgram.Run(display, work, shot, new[] { "--size", $"{Width}x{Height}", "--frames", frames.ToString(), "--screenshot", shot }.Concat(extra));
        return (output, SKBitmap.Decode(shot));
    }

    public void Dispose()
    {
        display.Dispose();
        work.Delete(true);
    }
}
