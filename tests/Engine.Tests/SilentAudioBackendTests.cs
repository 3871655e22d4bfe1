/*
 * Checks the audio backend that plays nothing but still reports what would be sounding. The
 * backend reads time through a delegate over the field now, so a test moves time by assigning that
 * field and then asks for the state and position of a voice. Positions are in seconds of the clip,
 * not of the clock.
 */
using Engine.Audio;

namespace Engine.Tests;

public sealed class SilentAudioBackendTests
{
    private double now;
    private readonly SilentAudioBackend backend;

    public SilentAudioBackendTests() => backend = new SilentAudioBackend(() => now);

    private static AudioClip Clip(float length) => new("Sounds/test", length);

    /// <summary>
    /// Position is elapsed time times pitch, and a voice ends at length / pitch: 1 s at pitch 0.5
    /// lasts 2 s, so 1.5 s in it stands at 0.75. A loop wraps, 2.25 giving 0.25. Zero length ends
    /// at once; zero pitch never moves on.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.0f, false, 0.5, true, 0.5f)]
    [InlineData(1.0f, 1.0f, false, 1.0, false, 0f)]
    [InlineData(1.0f, 2.0f, false, 0.4, true, 0.8f)]
    [InlineData(1.0f, 2.0f, false, 0.5, false, 0f)]
    [InlineData(1.0f, 0.5f, false, 1.5, true, 0.75f)]
    [InlineData(1.0f, 1.0f, true, 2.25, true, 0.25f)]
    [InlineData(0.0f, 1.0f, false, 0.0, false, 0f)]
    [InlineData(1.0f, 0.0f, false, 10.0, true, 0f)]
    public void AVoiceSoundsForItsLengthOverItsPitch(float length, float pitch, bool loop, double elapsed, bool playing, float position)
    {
        var voice = backend.Play(Clip(length), 1f, pitch, loop);
        now += elapsed;
        Assert.Equal(playing, backend.IsPlaying(voice));
        Assert.Equal(position, backend.GetPosition(voice), 4);
    }

    [Fact]
    public void PauseHoldsThePlaceAndPitchChangesKeepIt()
    {
        var voice = backend.Play(Clip(2f), 0.8f, 1f, false);
        now = 0.5;
        backend.Pause(voice);
        now = 5;
        Assert.False(backend.IsPlaying(voice));
        Assert.Equal(0.5f, backend.GetPosition(voice), 4);

        // Resumes at 0.5 in the clip. Half a second later it is at 1.0, then 0.25 s at pitch 2
        // adds 0.5, and the 2 s clip ends at 6.0.
        backend.Resume(voice);
        now = 5.5;
        Assert.Equal(1.0f, backend.GetPosition(voice), 4);
        backend.SetPitch(voice, 2f);
        now = 5.75;
        Assert.Equal(1.5f, backend.GetPosition(voice), 4);
        now = 6.0;
        Assert.False(backend.IsPlaying(voice));

        var looped = backend.Play(Clip(1f), 1f, 1f, true);
        now = 8.25;
        // Started at 6.0, the loop is 0.25 into its third pass; with looping off it finishes that
        // pass at 9.0.
        backend.SetLoop(looped, false);
        Assert.Equal(0.25f, backend.GetPosition(looped), 4);
        now = 8.9;
        Assert.True(backend.IsPlaying(looped));
        now = 9.0;
        Assert.False(backend.IsPlaying(looped));
    }

    [Fact]
    public void StoppedAndUnknownVoicesAreSilentAndEveryStartIsRecorded()
    {
        var voice = backend.Play(Clip(3f), 2f, 1f, false);
        backend.Stop(voice);
        Assert.False(backend.IsPlaying(voice));
        Assert.Equal(0f, backend.GetPosition(voice));
        backend.Pause(99);
        backend.SetVolume(99, 1f);
        Assert.False(backend.IsPlaying(0));
        // Stopping does not remove the record, and the requested volume of 2 is recorded as 1.
        var record = Assert.Single(backend.Plays);
        Assert.Equal((voice, 1f, false), (record.Voice, record.Volume, record.Loop));
    }
}
