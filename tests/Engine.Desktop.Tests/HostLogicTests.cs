/*
 * Checks the desktop host's logic that needs no open window: placing and remembering the window,
 * turning window points into screen points, reading options and input scripts, and passing on the
 * back key. Each test calls the host's types directly with small inputs and compares the results
 * or the error text. Option parsing also reads and parses the script file, so a bad script line
 * surfaces as an option error. Tests that write to disk use temporary paths and delete them in a
 * finally block, and the back-key test removes its handlers the same way.
 */
using System.Numerics;
using Engine.Desktop;
using Engine.UI;

namespace EngineDesktop.Tests;

/// <summary>
/// BackKey.Pressed is static, so handlers added here are shared across the process. xUnit runs the
/// classes of one collection one after another, which keeps the others in this collection from
/// raising the event while the last test counts calls.
/// </summary>
[Collection(BackKeyCollection.Name)]
public class HostLogicTests
{
    [Theory]
    [InlineData(0, 0, 1920, 1080)]
    [InlineData(0, 0, 1280, 1024)]
    [InlineData(1920, 0, 2560, 1440)]
    [InlineData(0, 0, 1080, 1920)]
    [InlineData(0, 0, 800, 600)]
    public void FirstStartHasTheScreensShapeAndFitsTheScreenWithMargins(int x, int y, int w, int h)
    {
        // Fit takes the screen's origin and size and answers in the same coordinates: for the
        // screen at x 1920 the window must start beyond 1920, not beyond 0.
        var p = WindowPlacement.Fit(x, y, w, h);
        // A landscape screen gets a window of its own shape; a portrait one the portrait reference.
        Assert.Equal(w > h ? (float)w / h : 1080f / 1920f, (float)p.Width / p.Height, 2);
        Assert.True(p.X > x && p.Y > y, "leaves a margin at the top-left");
        Assert.True(p.X + p.Width < x + w && p.Y + p.Height < y + h, "leaves a margin at the bottom-right");
        // One side is enough, since keeping the shape can leave the other shorter: an 800 by 600
        // screen needs a width of 600 or a height of 450.
        Assert.True(p.Height >= h * 0.75 || p.Width >= w * 0.75, "uses most of the screen");
    }

    [Fact]
    public void RememberedPlacementIsPulledBackOntoTheScreen()
    {
        Assert.Equal(new WindowPlacement(100, 50, 500, 900), new WindowPlacement(100, 50, 500, 900).ClampTo(0, 0, 1920, 1080));
        // The far edge has to fit too: x 5000 becomes 1920 - 500 = 1420, while y -300 rises to 0.
        Assert.Equal(new WindowPlacement(1420, 0, 500, 900), new WindowPlacement(5000, -300, 500, 900).ClampTo(0, 0, 1920, 1080));
        // Size is clamped as well, up to the minimum here and down to the whole screen in the next
        // case, where 0, 0 is the only position left.
        Assert.Equal(new WindowPlacement(0, 0, WindowPlacement.MinWidth, WindowPlacement.MinHeight), new WindowPlacement(0, 0, 1, 1).ClampTo(0, 0, 1920, 1080));
        Assert.Equal(new WindowPlacement(0, 0, 1920, 1080), new WindowPlacement(0, 0, 9000, 9000).ClampTo(0, 0, 1920, 1080));
    }

    [Fact]
    public void PlacementFileRoundTripsAndSurvivesDamage()
    {
        var dir = Directory.CreateTempSubdirectory("placement");
        try
        {
            // The folder "sub" does not exist yet, so Load must answer null for a missing path and
            // Save must create the folder.
            var file = new WindowPlacementFile(Path.Combine(dir.FullName, "sub", WindowPlacementFile.FileName));
            Assert.Null(file.Load());
            file.Save(new WindowPlacement(10, 20, 540, 960));
            Assert.Equal(new WindowPlacement(10, 20, 540, 960), file.Load());
            // Broken JSON, an empty file and well-formed JSON with a zero width all count as no
            // placement: Load returns null instead of throwing.
            foreach (var damaged in new[] { "{not json", "", "{\"X\":1,\"Y\":2,\"Width\":0,\"Height\":5}" })
            {
                File.WriteAllText(file.Path, damaged);
                Assert.Null(file.Load());
            }
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 960f)]
    [InlineData(540f, 960f, 540f, 0f)]
    [InlineData(100f, 200f, 100f, 760f)]
    public void WindowPointsBecomeBottomLeftScreenPoints(float wx, float wy, float sx, float sy)
    {
        // Window y grows downward and screen y upward, so y becomes 960 - y: 200 turns into 760.
        // Equal window and pixel sizes keep the scale at 1.
        Assert.Equal(new Vector2(sx, sy), ScreenPoint.FromWindow(new Vector2(wx, wy), 540, 960, 540, 960));
    }

    [Fact]
    public void HighDpiWindowPointsAreScaledToPixels()
    {
        // The pixel size is twice the window size, so x is 100 * 2 = 200 and y is (960 - 200) * 2
        // = 1520.
        Assert.Equal(new Vector2(200, 1520), ScreenPoint.FromWindow(new Vector2(100, 200), 540, 960, 1080, 1920));
    }

    [Fact]
    public void OptionsParseAndRejectBadValues()
    {
        var o = DesktopOptions.Parse(new[] { "--screenshot", "out.png", "--frames", "12", "--sample", "--size", "540x960" }, out var error);
        Assert.Null(error);
        Assert.Equal(new DesktopOptions { ScreenshotPath = "out.png", Frames = 12, Sample = true, Width = 540, Height = 960 }, o);
        // No argument sets FixedStep by name; it follows from the other options, and stays off
        // when there are none.
        Assert.True(o!.FixedStep);

        Assert.Equal(1, DesktopOptions.Parse(new[] { "--screenshot", "x.png" }, out _)!.Frames);
        Assert.False(DesktopOptions.Parse(Array.Empty<string>(), out _)!.FixedStep);

        // A value can be readable and still be refused, as with -2 frames or a 10x10 window.
        // Failure is a null result plus a message, not an exception.
        foreach (var bad in new[] { new[] { "--frames", "many" }, new[] { "--frames", "-2" }, new[] { "--size", "big" },
                     new[] { "--size", "10x10" }, new[] { "--script", "/no/such/file" }, new[] { "--bogus" } })
        {
            Assert.Null(DesktopOptions.Parse(bad, out var message));
            Assert.False(string.IsNullOrWhiteSpace(message));
        }
    }

    [Fact]
    public void ScriptListsTimedEventsInOrder()
    {
        var script = InputScript.Parse("""
            # a tap and a drag
            5 press 10 20
            6 move 12.5 20
            6 release 12.5 20
            9 key Escape
            9 key ctrl+shift+Left
            12 text Hello wörld
            14 resize 800 600
            """);
        Assert.Equal(new[]
        {
            new ScriptEvent(5, ScriptAction.Press, 10, 20),
            new ScriptEvent(6, ScriptAction.Move, 12.5f, 20),
            new ScriptEvent(6, ScriptAction.Release, 12.5f, 20),
            new ScriptEvent(9, ScriptAction.Key, Key: KeyCode.Escape),
            new ScriptEvent(9, ScriptAction.Key, Key: KeyCode.LeftArrow, Modifiers: KeyModifiers.Control | KeyModifiers.Shift),
            new ScriptEvent(12, ScriptAction.Text, Text: "Hello wörld"),
            new ScriptEvent(14, ScriptAction.Resize, 800, 600),
        }, script.Events);
        Assert.Empty(script.Due(4));
        // Due hands out each event once, so the order of these calls matters: the press is taken
        // here, and Due(9) then returns the four events of frames 6 and 9, including those of
        // frames that were skipped.
        Assert.Single(script.Due(5));
        Assert.Equal(4, script.Due(9).Count());
        Assert.Equal(14, script.LastFrame);
    }

    /// <summary>
    /// Frames count from 1 and may not go backwards. The keys "65" and "A,C" are listed because
    /// Enum.Parse would accept a number or a comma list, which a script must not.
    /// </summary>
    [Theory]
    [InlineData("press 1 2", "frame number")]
    [InlineData("0 press 1 2", "frame number")]
    [InlineData("3 press 1", "two numbers")]
    [InlineData("3 jump 1 2", "unknown action")]
    [InlineData("3 key F13", "unknown key")]
    [InlineData("3 key 65", "unknown key")]
    [InlineData("3 key A,C", "unknown key")]
    [InlineData("3 key ctrl+", "key name is missing")]
    [InlineData("3 key", "key name is missing")]
    [InlineData("3 key hyper+A", "unknown modifier")]
    [InlineData("3 resize 800", "two numbers")]
    [InlineData("3 resize 0 600", "whole pixels")]
    [InlineData("3 resize 800.5 600", "whole pixels")]
    [InlineData("5 press 1 2\n3 release 1 2", "comes before")]
    public void BadScriptLinesAreNamed(string text, string expected)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text, "s.txt"));
        Assert.Contains(expected, e.Message);
        Assert.Contains("s.txt line", e.Message);
    }

    /// <summary>
    /// Names match in either case. A single digit means the Alpha key of that digit, and Enter, Esc
    /// and Up stand for Return, Escape and UpArrow.
    /// </summary>
    [Theory]
    [InlineData("H", KeyCode.H, KeyModifiers.None)]
    [InlineData("h", KeyCode.H, KeyModifiers.None)]
    [InlineData("ctrl+Z", KeyCode.Z, KeyModifiers.Control)]
    [InlineData("Ctrl+N", KeyCode.N, KeyModifiers.Control)]
    [InlineData("shift+Tab", KeyCode.Tab, KeyModifiers.Shift)]
    [InlineData("F1", KeyCode.F1, KeyModifiers.None)]
    [InlineData("f12", KeyCode.F12, KeyModifiers.None)]
    [InlineData("0", KeyCode.Alpha0, KeyModifiers.None)]
    [InlineData("alt+7", KeyCode.Alpha7, KeyModifiers.Alt)]
    [InlineData("Space", KeyCode.Space, KeyModifiers.None)]
    [InlineData("Enter", KeyCode.Return, KeyModifiers.None)]
    [InlineData("Esc", KeyCode.Escape, KeyModifiers.None)]
    [InlineData("PageDown", KeyCode.PageDown, KeyModifiers.None)]
    [InlineData("cmd+shift+Up", KeyCode.UpArrow, KeyModifiers.Command | KeyModifiers.Shift)]
    public void ScriptKeysAreLettersDigitsFunctionAndNamedKeys(string name, KeyCode key, KeyModifiers modifiers)
    {
        var e = Assert.Single(InputScript.Parse($"3 key {name}").Events);
        Assert.Equal(new ScriptEvent(3, ScriptAction.Key, Key: key, Modifiers: modifiers), e);
    }

    [Fact]
    public void AScriptWithABadLineIsRefusedWhenTheOptionsAreReadNamingTheLine()
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, "2 key H\n3 key ctrl+Z\n\n5 key ctrl+Q+\n");
            Assert.Null(DesktopOptions.Parse(["--script", path], out var error));
            Assert.Contains("line 4", error);
            File.WriteAllText(path, "2 key H\n3 key ctrl+Z\n");
            var options = DesktopOptions.Parse(["--script", path], out error);
            Assert.Null(error);
            Assert.Equal([KeyCode.H, KeyCode.Z], options!.ScriptEvents!.Select(e => e.Key));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void BackKeyReachesEveryHandlerEvenWhenOneFails()
    {
        var calls = 0;
        Action failing = () => throw new InvalidOperationException("boom");
        Action counting = () => calls++;
        // The failing handler goes first on purpose: a plain delegate call would stop at its
        // exception and leave the count at 0. Raise must also keep that exception to itself, or
        // the test would fail before the count is checked.
        BackKey.Pressed += failing;
        BackKey.Pressed += counting;
        try
        {
            BackKey.Raise();
            Assert.Equal(1, calls);
        }
        finally
        {
            BackKey.Pressed -= failing;
            BackKey.Pressed -= counting;
        }
    }
}
