/*
 * Runs an AudioSource over frames stepped by hand at 1/100 s and reads the outcome from the source
 * and from the plays, voices and volumes that the silent backend reports. The constructor puts a
 * source on a new node and steps one frame. xUnit builds a new instance for each test, so no scene
 * or source carries over. Each test then gives a source a clip, plays it, runs the scene and
 * asserts.
 */
using Engine.Audio;

namespace Engine.Tests;

public sealed class AudioSourceTests
{
    private const float Frame = 1f / 100f;
    private readonly Scene scene = new(new ManualClock());
    private readonly AudioSource source;
    private readonly AudioClip second = new("Sounds/one", 1f);

    public AudioSourceTests()
    {
        source = new Node("Sound", scene).AddComponent<AudioSource>();
        scene.Step(Frame);
    }

    private SilentAudioBackend Backend => (SilentAudioBackend)AudioSource.FindBackend(scene);

    [Fact]
    public void AClipPlaysForItsLengthOnTheSilentBackendWhenTheSceneHasNone()
    {
        source.Clip = second;
        source.Play();
        Assert.IsType<SilentAudioBackend>(scene.GetService<IAudioBackend>());
        scene.Run(0.5f, Frame);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 2);
        // 0.5 + 0.51 s ends one frame past the 1 s clip, so rounding in the summed frame times
        // cannot decide the result.
        scene.Run(0.51f, Frame);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void ADelayedPlayCountsAsPlayingAndPausingStretchesTheDelay()
    {
        source.Clip = second;
        source.PlayDelayed(0.5f);
        Assert.True(source.IsPlaying);
        scene.Run(0.3f, Frame);
        Assert.Empty(Backend.Plays);

        source.Pause();
        Assert.False(source.IsPlaying);
        scene.Run(1f, Frame);
        source.UnPause();
        // Only unpaused time counts towards the delay: 0.3 + 0.15 = 0.45 s is short of 0.5 s, and
        // the 0.06 s below takes it to 0.51 s.
        scene.Run(0.15f, Frame);
        Assert.Empty(Backend.Plays);
        Assert.Equal(0f, source.Time);
        scene.Run(0.06f, Frame);
        Assert.Single(Backend.Plays);

        // 0.5 s delay + 1 s clip, with 1 s paused in the delay.
        scene.Run(0.95f, Frame);
        // Unpaused time is now 1.46 s, just short of the 1.5 s end; the next run brings it to 1.52
        // s.
        Assert.True(source.IsPlaying);
        scene.Run(0.06f, Frame);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void SettingsApplyToTheSoundAlreadyPlaying()
    {
        source.Clip = new AudioClip("Sounds/loop", 1f);
        source.Volume = 0.6f;
        source.Play();
        var voice = Backend.Plays[^1].Voice;

        source.Mute = true;
        Assert.Equal(0f, Backend.VolumeOf(voice));
        Assert.True(source.IsPlaying);
        source.Mute = false;
        Assert.Equal(0.6f, Backend.VolumeOf(voice));

        source.Loop = true;
        source.Pitch = 2f;
        // At pitch 2, 1.25 s covers 2.5 s of a 1 s clip: two whole loops, then 0.5 s into the
        // third.
        scene.Run(1.25f, Frame);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 2);

        source.Loop = false;
        scene.Run(0.3f, Frame);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayRestartsPauseHoldsAndStopEnds()
    {
        source.Clip = second;
        source.Play();
        scene.Run(0.4f, Frame);
        source.Pause();
        scene.Run(2f, Frame);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.4f, source.Time, 2);
        source.UnPause();
        Assert.True(source.IsPlaying);

        source.Play();
        Assert.Equal(0f, source.Time);
        // A count of one shows that the restart replaced the earlier voice instead of adding a
        // second.
        Assert.Equal(1, Backend.PlayingCount);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Backend.PlayingCount);
    }

    [Fact]
    public void SwitchingTheNodeOffStopsTheSoundAndAnInactiveSourcePlaysNothing()
    {
        var backend = new SilentAudioBackend(scene);
        scene.SetService<IAudioBackend>(backend);
        source.Clip = second;
        source.PlayDelayed(0.2f);
        source.Node.SetActive(false);
        Assert.False(source.IsPlaying);

        using var log = new CapturedLog();
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.True(log.Has(LogLevel.Warning, "not active"));

        source.Node.SetActive(true);
        // Runs well past the 0.2 s delay, so a pending play that outlived the switch-off would
        // show up in Plays.
        scene.Run(0.5f, Frame);
        Assert.Empty(backend.Plays);

        source.Play();
        var copy = source.Node.Instantiate().GetComponent<AudioSource>()!;
        Assert.False(copy.IsPlaying);
        Assert.Same(second, copy.Clip);
        source.Node.Destroy();
        // Destroy takes effect during a step, so the voice is only counted after one.
        scene.Step(Frame);
        Assert.Equal(0, backend.PlayingCount);
    }

    [Fact]
    public void PlayOnAwakeStartsTheClipWhenTheSourceComesOn()
    {
        var node = new Node("Music", scene);
        // The node is off while the source is set up, because a component added to an active node
        // wakes at once, before it has a clip.
        node.SetActive(false);
        var music = node.AddComponent<AudioSource>();
        music.Clip = second;
        music.PlayOnAwake = true;
        Assert.False(music.IsPlaying);
        node.SetActive(true);
        Assert.True(music.IsPlaying);
    }
}
