using Engine;
using Engine.Desktop;
using SkiaSharp;

namespace EngineDesktop.Tests;

/// <summary>
/// Runs the sample in a real window (its own process, under Xvfb when there is no display) and reads the
/// screenshots: the card, the button and every line of text are drawn, and a scripted click changes the status line.
/// </summary>
public sealed class SampleWindowTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    private const float Scale = Width / 1080f;

    private readonly DirectoryInfo work = Directory.CreateTempSubdirectory("sample-window");
    private readonly VirtualDisplay display;

    public SampleWindowTests()
    {
        display = VirtualDisplay.EnsureDisplay(out var error) ?? throw new InvalidOperationException(error);
    }

    [Fact]
    public void SampleDrawsEveryPartAndAScriptedClickChangesTheStatus()
    {
        var script = Path.Combine(work.FullName, "click.txt");
        var (bx, by) = Center(SampleScene.ButtonBox);
        File.WriteAllText(script, $"8 press {bx} {by}\n9 move {bx + 2} {by}\n10 release {bx + 2} {by}\n");

        var (idleOut, idle) = RunSample("idle.png");
        var (clickOut, clicked) = RunSample("clicked.png", "--script", script);
        Assert.Contains("clicks: 0", idleOut);
        Assert.Contains("clicks: 1", clickOut);
        using (idle)
        using (clicked)
        {
            Assert.Equal(Width, idle.Width);
            Assert.Equal(Height, idle.Height);
            var background = idle.GetPixel(Width - 4, Height - 4);

            // The card: its white face with dark ink, unlike the table.
            var card = Stats(idle, SampleScene.CardBox, background);
            Assert.True(card.Changed > 0.9, $"card covers {card.Changed:P0}");
            Assert.True(card.Bright > 0.5 && card.Dark > 0.02, $"card bright {card.Bright:P0} dark {card.Dark:P0}");

            // The button picture is drawn.
            Assert.True(Stats(idle, SampleScene.ButtonBox, background).Changed > 0.6);

            // Every line of text has ink across a width like its layout's.
            for (var i = 0; i <= SampleScene.Lines.Length; i++)
            {
                var line = Stats(idle, SampleScene.LineBox(i), background);
                Assert.True(line.Changed > 0.03, $"line {i} has ink {line.Changed:P1}");
                Assert.True(line.InkRight > 0.25, $"line {i} reaches {line.InkRight:P0} of its box");
            }

            // The status line changes with the click and nothing else does.
            Assert.True(Difference(idle, clicked, SampleScene.StatusBox) > 0.05, "status line changed");
            Assert.True(Difference(idle, clicked, SampleScene.LineBox(0)) < 0.001, "other text unchanged");
            Assert.True(Difference(idle, clicked, SampleScene.CardBox) < 0.001, "card unchanged");
            Assert.True(Stats(clicked, SampleScene.StatusBox, background).Yellow > 0.01, "the clicked status is yellow");
        }
    }

    [Fact]
    public void BadScriptIsRefusedBeforeTheWindowOpensNamingItsLine()
    {
        var script = Path.Combine(work.FullName, "bad.txt");
        File.WriteAllText(script, "2 key H\n5 wiggle 1 2\n");
        var shot = Path.Combine(work.FullName, "bad.png");
        var (exitCode, output) = SampleProgram.Launch(display, work, ["--frames", "16", "--screenshot", shot, "--script", script]);
        Assert.NotEqual(0, exitCode);
        Assert.Contains("line 2 (\"5 wiggle 1 2\"): unknown action", output);
        Assert.DoesNotContain("clicks:", output);
        Assert.False(File.Exists(shot), "no frame was drawn");
    }

    /// <summary>A text that does not change is drawn from its picture: more frames make no more layout requests.</summary>
    [Fact]
    public void UnchangingTextsAreLaidOutOnce()
    {
        var counts = new[] { 4, 40 }.Select(frames =>
        {
            var shot = Path.Combine(work.FullName, $"frames{frames}.png");
            var output = SampleProgram.Run(display, work, shot, ["--size", $"{Width}x{Height}", "--frames", frames.ToString(), "--screenshot", shot]);
            var match = System.Text.RegularExpressions.Regex.Match(output, @"text requests: (\d+), rasterised: (\d+)");
            Assert.True(match.Success, output);
            return (requests: int.Parse(match.Groups[1].Value), rasterised: int.Parse(match.Groups[2].Value));
        }).ToArray();
        Assert.True(counts[0].requests > 0, "the sample draws text");
        Assert.Equal(counts[0], counts[1]);
    }

    /// <summary>
    /// Texts drawn from the glyph atlas look as their whole-text pictures do, in every script, size, weight and
    /// colour of the sample (a wrong lightness step, pen rounding or glyph offset shows as a difference of many levels).
    /// </summary>
    [Fact]
    public void TextsFromTheGlyphAtlasLookLikeTheirPictures()
    {
        var (atlasOut, atlas) = RunSample("atlas.png");
        var (picturesOut, pictures) = RunSample("pictures.png", "--text-pictures");
        Assert.Matches(@"rasterised: 0, glyphs rasterised: [1-9]", atlasOut);
        Assert.Matches(@"rasterised: [1-9]\d*, glyphs rasterised: 0", picturesOut);
        using (atlas)
        using (pictures)
        {
            var (worst, differing) = WorstDifference(atlas, pictures);
            Assert.True(worst <= 2, $"worst difference {worst} levels, {differing} pixels differ");
        }
    }

    /// <summary>
    /// Large texts that change every frame fill the atlas's pages and make it start afresh at least twice within 60
    /// frames; the last frame's texts still look as their pictures do (a glyph sent without its border, or
    /// over a neighbour, or looked up on a page let go, shows as a difference of many levels).
    /// </summary>
    [Fact]
    public void TextsLookLikeTheirPicturesAfterTheAtlasStartedAfresh()
    {
        string[] fill = ["--atlas-fill", "--size", $"{Width}x{Height}", "--frames", "60"];
        var atlasShot = Path.Combine(work.FullName, "fill-atlas.png");
        var picturesShot = Path.Combine(work.FullName, "fill-pictures.png");
        var atlasOut = SampleProgram.Run(display, work, atlasShot, [.. fill, "--screenshot", atlasShot]);
        var picturesOut = SampleProgram.Run(display, work, picturesShot, [.. fill, "--screenshot", picturesShot, "--text-pictures"]);
        var generation = System.Text.RegularExpressions.Regex.Match(atlasOut, @"atlas generation: (\d+)");
        Assert.True(generation.Success && int.Parse(generation.Groups[1].Value) >= 2, atlasOut);
        Assert.Contains("glyphs rasterised: 0,", picturesOut);
        using var atlas = SKBitmap.Decode(atlasShot);
        using var pictures = SKBitmap.Decode(picturesShot);
        var (worst, differing) = WorstDifference(atlas, pictures);
        Assert.True(worst <= 2, $"worst difference {worst} levels, {differing} pixels differ");
    }

    /// <summary>The largest difference of a colour channel between two screenshots, and how many pixels differ at all.</summary>
    private static (int Worst, int Differing) WorstDifference(SKBitmap one, SKBitmap other)
    {
        var worst = 0;
        var differing = 0;
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var (a, p) = (one.GetPixel(x, y), other.GetPixel(x, y));
                var d = Math.Max(Math.Abs(a.Red - p.Red), Math.Max(Math.Abs(a.Green - p.Green), Math.Abs(a.Blue - p.Blue)));
                worst = Math.Max(worst, d);
                if (d > 0) differing++;
            }
        return (worst, differing);
    }

    private static (float x, float y) Center(Rect box) => ((box.X + box.Width / 2) * Scale, (box.Y + box.Height / 2) * Scale);

    private (string output, SKBitmap shot) RunSample(string name, params string[] extra)
    {
        var shot = Path.Combine(work.FullName, name);
        var output = SampleProgram.Run(display, work, shot, new[] { "--size", $"{Width}x{Height}", "--frames", "16", "--screenshot", shot }.Concat(extra));
        return (output, SKBitmap.Decode(shot));
    }

    private readonly record struct RegionStats(double Changed, double Bright, double Dark, double Yellow, double InkRight);

    private static IEnumerable<(int x, int y)> Pixels(Rect box)
    {
        int x0 = (int)(box.X * Scale) + 1, y0 = (int)(box.Y * Scale) + 1;
        int x1 = (int)(box.XMax * Scale) - 1, y1 = (int)(box.YMax * Scale) - 1;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++) yield return (x, y);
    }

    private static RegionStats Stats(SKBitmap bmp, Rect box, SKColor background)
    {
        int total = 0, changed = 0, bright = 0, dark = 0, yellow = 0, right = 0;
        var x0 = (int)(box.X * Scale);
        foreach (var (x, y) in Pixels(box))
        {
            var c = bmp.GetPixel(x, y);
            total++;
            if (Math.Abs(c.Red - background.Red) + Math.Abs(c.Green - background.Green) + Math.Abs(c.Blue - background.Blue) > 60)
            {
                changed++;
                right = Math.Max(right, x - x0);
            }
            if (c.Red > 220 && c.Green > 220 && c.Blue > 220) bright++;
            if (c.Red < 60 && c.Green < 60 && c.Blue < 60) dark++;
            if (c.Red > 180 && c.Green > 180 && c.Blue < 100) yellow++;
        }
        return new RegionStats((double)changed / total, (double)bright / total, (double)dark / total, (double)yellow / total,
            right / (box.Width * Scale));
    }

    private static double Difference(SKBitmap a, SKBitmap b, Rect box)
    {
        int total = 0, differ = 0;
        foreach (var (x, y) in Pixels(box))
        {
            total++;
            var p = a.GetPixel(x, y);
            var q = b.GetPixel(x, y);
            if (Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue) > 30) differ++;
        }
        return (double)differ / total;
    }

    public void Dispose()
    {
        display.Dispose();
        work.Delete(true);
    }
}
