namespace Engine.Audio;

/// <summary>
/// An audio backend that makes no sound but keeps time: a voice plays for its clip's length divided by its
/// pitch, on the scene's real-time clock, so headless runs and tests see sounds start, pause and end.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Func<double> now;
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<AudioPlayRecord> plays = new();
    private int nextVoice = 1;

    private sealed class Voice
    {
        public required AudioClip Clip;
        public float Volume;
        public float Pitch;
        public bool Loop;
        public bool Paused;

        // Position at BaseTime; the position moves on from there at Pitch seconds per second unless paused.
        public double BasePosition;
        public double BaseTime;
    }

    /// <summary>Keeps time on the scene's real (unscaled) clock.</summary>
    public SilentAudioBackend(Scene scene)
        : this(() => scene.Time.RealTime)
    {
        ArgumentNullException.ThrowIfNull(scene);
    }

    public SilentAudioBackend(Func<double> now) => this.now = now ?? throw new ArgumentNullException(nameof(now));

    /// <summary>Every start so far, oldest first.</summary>
    public IReadOnlyList<AudioPlayRecord> Plays => plays;

    /// <summary>Voices that are sounding now.</summary>
    public int PlayingCount => voices.Keys.Count(IsPlaying);

    public bool Preload(AudioClip clip) => clip != null;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Prune();
        var id = nextVoice++;
        var t = now();
        voices[id] = new Voice { Clip = clip, Volume = Math.Clamp(volume, 0f, 1f), Pitch = ClampPitch(pitch), Loop = loop, BaseTime = t };
        plays.Add(new AudioPlayRecord(id, clip, Math.Clamp(volume, 0f, 1f), ClampPitch(pitch), loop, t));
        return id;
    }

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || v.Paused) return;
        Rebase(v);
        v.Paused = true;
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.BaseTime = now();
        v.Paused = false;
    }

    public void Stop(int voice) => voices.Remove(voice);

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && !v.Paused && !Ended(v);

    public float GetPosition(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || Ended(v)) return 0f;
        var p = RawPosition(v);
        var length = v.Clip.Length;
        if (v.Loop) return length > 0 ? (float)(p % length) : 0f;
        return (float)Math.Min(p, length);
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) v.Volume = Math.Clamp(volume, 0f, 1f);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        Rebase(v);
        v.Pitch = ClampPitch(pitch);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (!voices.TryGetValue(voice, out var v) || Ended(v)) return;
        if (v.Loop && !loop)
        {
            // Leaving a loop keeps the place within the current pass.
            Rebase(v);
            if (v.Clip.Length > 0) v.BasePosition %= v.Clip.Length;
        }
        v.Loop = loop;
    }

    /// <summary>The volume a voice plays at now, or null when it has ended.</summary>
    public float? VolumeOf(int voice) => voices.TryGetValue(voice, out var v) && !Ended(v) ? v.Volume : null;

    private double RawPosition(Voice v) => v.Paused ? v.BasePosition : v.BasePosition + (now() - v.BaseTime) * v.Pitch;

    private bool Ended(Voice v) => !v.Loop && RawPosition(v) >= v.Clip.Length - 1e-9;

    private void Rebase(Voice v)
    {
        v.BasePosition = RawPosition(v);
        v.BaseTime = now();
    }

    private void Prune()
    {
        foreach (var id in voices.Where(p => Ended(p.Value)).Select(p => p.Key).ToArray()) voices.Remove(id);
    }

    // A pitch of 0 holds the sound still; backwards play is not simulated.
    private static float ClampPitch(float pitch) => float.IsNaN(pitch) ? 1f : Math.Clamp(pitch, 0f, 3f);
}
