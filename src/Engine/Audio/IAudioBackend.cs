namespace Engine.Audio;

/// <summary>
/// What plays sound: the desktop backend, or <see cref="SilentAudioBackend"/> headless. A played clip gets a
/// voice number (never 0); operations on a voice that has ended or never existed do nothing. Volumes are
/// 0 to 1; a pitch of 2 plays twice as fast (and high). All calls come from the main thread.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Gets a clip ready to play (decodes it), so the first play does not stall; false when it cannot be played.</summary>
    bool Preload(AudioClip clip);

    /// <summary>Starts the clip from its beginning on a new voice; 0 when it cannot be played.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Pause(int voice);
    void Resume(int voice);
    void Stop(int voice);

    /// <summary>True while the voice sounds: started, not paused, not at its end.</summary>
    bool IsPlaying(int voice);

    /// <summary>Seconds into the clip (within the clip when looping); 0 for an ended voice.</summary>
    float GetPosition(int voice);

    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    void SetLoop(int voice, bool loop);
}
