namespace Engine.Audio;

/// <summary>
/// Plays a clip on the scene's <see cref="IAudioBackend"/> service (a <see cref="SilentAudioBackend"/> when the
/// scene has none). Changes of volume, pitch, mute and loop apply to a sound already playing. A source whose
/// node is switched off or destroyed stops.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;
    private bool mute;

    private IAudioBackend? backend;
    private int voice;
    private bool paused;

    // A start requested by PlayDelayed: due at this real time, or with this much delay left while paused.
    private double? startDue;
    private double pausedDelayLeft;

    public AudioClip? Clip
    {
        get => clip;
        set => clip = value;
    }

    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (voice != 0) backend!.SetVolume(voice, EffectiveVolume);
        }
    }

    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = value;
            if (voice != 0) backend!.SetPitch(voice, pitch);
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice != 0) backend!.SetLoop(voice, loop);
        }
    }

    /// <summary>A muted source keeps playing (and keeps time) without being heard.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            if (voice != 0) backend!.SetVolume(voice, EffectiveVolume);
        }
    }

    /// <summary>Starts the clip each time the source becomes active.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True from a play request until the sound ends, including a delay before it starts; false while paused.</summary>
    public bool IsPlaying =>
        !paused && (startDue != null || (voice != 0 && backend!.IsPlaying(voice)));

    /// <summary>Seconds into the clip; 0 before the sound starts and after it ends.</summary>
    /// <remarks>Hides <see cref="Component.Time"/>; use <c>Scene.Time</c> for the frame clock.</remarks>
    public new float Time => voice != 0 ? backend!.GetPosition(voice) : 0f;

    private float EffectiveVolume => mute ? 0f : volume;

    private double Now => Scene.Time.RealTime;

    /// <summary>Plays the clip from its beginning, stopping whatever this source was playing.</summary>
    public void Play()
    {
        Stop();
        if (!CanPlay("Play")) return;
        StartVoice();
    }

    /// <summary>Like <see cref="Play"/>, after <paramref name="delay"/> seconds of real time.</summary>
    public void PlayDelayed(float delay)
    {
        Stop();
        if (!CanPlay("PlayDelayed")) return;
        if (!(delay > 0))
        {
            StartVoice();
            return;
        }
        startDue = Now + delay;
    }

    public void Pause()
    {
        if (paused) return;
        paused = true;
        if (startDue is { } due) pausedDelayLeft = Math.Max(0, due - Now);
        if (voice != 0) backend!.Pause(voice);
    }

    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        if (startDue != null) startDue = Now + pausedDelayLeft;
        if (voice != 0) backend!.Resume(voice);
    }

    public void Stop()
    {
        if (voice != 0) backend!.Stop(voice);
        voice = 0;
        backend = null;
        startDue = null;
        paused = false;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && clip != null) Play();
    }

    protected internal override void Update()
    {
        if (startDue is { } due && !paused && Now + 1e-9 >= due)
        {
            startDue = null;
            if (clip != null) StartVoice();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        // A copy starts silent; it does not share the template's voice.
        voice = 0;
        backend = null;
        startDue = null;
        paused = false;
    }

    private bool CanPlay(string what)
    {
        if (clip == null) return false;
        if (IsActiveAndEnabled) return true;
        Log.Warning($"AudioSource.{what} on {Node.Name}: the source is not active, so nothing plays.");
        return false;
    }

    private void StartVoice()
    {
        backend = FindBackend(Scene);
        voice = backend.Play(clip!, EffectiveVolume, pitch, loop);
        if (voice == 0) backend = null;
    }

    /// <summary>The scene's audio backend; a silent one is made and registered when it has none.</summary>
    public static IAudioBackend FindBackend(Scene scene)
    {
        var b = scene.GetService<IAudioBackend>();
        if (b != null) return b;
        var silent = new SilentAudioBackend(scene);
        scene.SetService<IAudioBackend>(silent);
        return silent;
    }
}
