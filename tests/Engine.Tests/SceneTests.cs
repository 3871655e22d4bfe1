namespace Engine.Tests;

public class SceneTests
{
    [Fact]
    public void FramesAdvanceTheClock()
    {
        var scene = new Scene(new ManualClock());
        scene.Step(0.5f);
        scene.Step(0.25f);
        Assert.Equal(2, scene.Time.FrameCount);
        Assert.Equal(0.75, scene.Time.Time, 6);
    }
}
