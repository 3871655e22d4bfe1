/*
 * Drives a typewriter effect frame by frame on a bare scene with a manual clock, checking how the
 * text grows and that the end callback runs once.
 */
using Engine;
using Engine.UI;

namespace Game.Tests.UIFramework;

public sealed class TypewriterEffectTests
{
    [Fact]
    public void RevealsAtTheGivenSpeedShowsTheWholeTextAFrameAndEndsOnce()
    {
        var scene = new Scene(new ManualClock()) { RethrowComponentExceptions = true };
        var node = new Node("Talk", scene);
        var text = node.AddComponent<Text>();
        var typewriter = node.AddComponent<TypewriterEffect>();
        scene.Step(1f / 60f);

        var ends = new List<double>();
        typewriter.Show("abc", () => ends.Add(scene.Time.RealTime), 10);
        var start = scene.Time.RealTime;
        Assert.Equal("", text.Value);

        var shown = new List<string>();
        // The text is sampled after each frame, because the final assertions need every stage and
        // the number of frames that showed the full text.
        for (var i = 0; i < 60; i++)
        {
            scene.Step(1f / 60f);
            shown.Add(text.Value);
        }

        Assert.Equal(new[] { "", "a", "ab", "abc" }, shown.Distinct());
        Assert.True(shown.Count(s => s == "abc") >= 2);
        // Three characters at 10 per second take 0.3 s, so the callback must come at least 0.1 s
        // after that.
        var end = Assert.Single(ends) - start;
        Assert.InRange(end, 0.4, 0.45);
        Assert.False(typewriter.IsTyping);
    }

    [Fact]
    public void FinishingEarlyShowsEverythingAndEndsOnce()
    {
        var scene = new Scene(new ManualClock()) { RethrowComponentExceptions = true };
        var node = new Node("Talk", scene);
        var text = node.AddComponent<Text>();
        var typewriter = node.AddComponent<TypewriterEffect>();
        var ends = 0;
        typewriter.Show("hello", () => ends++, 0);
        // A speed of 0 is raised to 1, so half a second is too short to type five letters and
        // FinishType interrupts real typing.
        Assert.Equal(1, typewriter.charsPerSecond);
        scene.Step(0.5f);
        typewriter.FinishType();
        typewriter.FinishType();
        scene.Run(1f);
        Assert.Equal("hello", text.Value);
        Assert.Equal(1, ends);
    }
}
