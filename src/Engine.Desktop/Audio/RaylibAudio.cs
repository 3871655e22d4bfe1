using System.Diagnostics;
using Engine.Audio;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Sound through raylib's audio device: WAV and OGG clips decoded once per file, each playing voice an alias
/// of its clip so one clip can sound several times at once. Looping voices start again when they end.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly Dictionary<string, Sound?> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> voices = new();
    private int nextVoice = 1;
    private bool disposed;

    private sealed class Voice
    {
        public Sound Sound;
        public bool Loop;
        public bool Paused;
        public float Pitch = 1f;
        public float Length;
        public double Played;
        public readonly Stopwatch Since = new();
    }

    private RaylibAudio()
    {
    }

    /// <summary>
    /// Opens the default audio device; any thread may open it, also while the window opens. Where there is
    /// none, logs one line and returns null: the caller then plays nothing.
    /// </summary>
    public static RaylibAudio? TryOpen()
    {
        try
        {
            AlsaErrors.Silence();
            // raylib's own warning about the missing device would be a second line.
            RaylibTrace.Quietly(Raylib.InitAudioDevice);
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudio();
            Log.Warning("Audio: no sound device; the game runs silent.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"Audio: sound is not available ({e.Message}); the game runs silent.");
        }
        return null;
    }

    public int VoiceCount => voices.Count;

    /// <summary>Decodes a clip ahead of its first play; false when the file cannot be played (logged once).</summary>
    public bool Preload(string path) => Clip(path) != null;

    /// <summary>Starts a voice of the clip; returns its id, or 0 when the clip cannot be played.</summary>
    public int Play(string path, float volume = 1f, float pitch = 1f, bool loop = false)
    {
        if (disposed || Clip(path) is not { } clip) return 0;
        var alias = Raylib.LoadSoundAlias(clip);
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(alias, Math.Clamp(pitch, 0.05f, 4f));
        Raylib.PlaySound(alias);
        var id = nextVoice++;
        var voice = new Voice { Sound = alias, Loop = loop, Pitch = Math.Clamp(pitch, 0.05f, 4f), Length = clip.FrameCount / (float)Math.Max(1u, clip.Stream.SampleRate) };
        voice.Since.Start();
        voices[id] = voice;
        return id;
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && !v.Paused && (v.Loop || Raylib.IsSoundPlaying(v.Sound));

    // ---- the engine's audio interface ----

    public bool Preload(AudioClip clip) => Preload(clip.FilePath ?? clip.Path);

    public int Play(AudioClip clip, float volume, float pitch, bool loop) => Play(clip.FilePath ?? clip.Path, volume, pitch, loop);

    public void Pause(int voice) => SetPaused(voice, true);

    public void Resume(int voice) => SetPaused(voice, false);

    public float GetPosition(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return 0f;
        var seconds = (float)((v.Played + v.Since.Elapsed.TotalSeconds) * v.Pitch);
        if (v.Length <= 0) return 0f;
        return v.Loop ? seconds % v.Length : Math.Min(seconds, v.Length);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (voices.TryGetValue(voice, out var v)) v.Loop = loop;
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Played += v.Since.Elapsed.TotalSeconds;
        v.Since.Restart();
        v.Played *= v.Pitch;
        v.Pitch = Math.Clamp(pitch, 0.05f, 4f);
        v.Played /= v.Pitch;
        Raylib.SetSoundPitch(v.Sound, v.Pitch);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!voices.TryGetValue(voice, out var v) || v.Paused == paused) return;
        v.Paused = paused;
        if (paused)
        {
            v.Since.Stop();
            Raylib.PauseSound(v.Sound);
        }
        else
        {
            v.Since.Start();
            Raylib.ResumeSound(v.Sound);
        }
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    /// <summary>Once a frame: restarts looping voices that reached their end and frees finished ones.</summary>
    public void Update()
    {
        foreach (var (id, v) in voices.ToArray())
        {
            if (v.Paused || Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop)
            {
                Raylib.PlaySound(v.Sound);
                v.Played = 0;
                v.Since.Restart();
            }
            else
            {
                Raylib.UnloadSoundAlias(v.Sound);
                voices.Remove(id);
            }
        }
    }

    private Sound? Clip(string path)
    {
        if (clips.TryGetValue(path, out var cached)) return cached;
        Sound? sound = null;
        var ext = Path.GetExtension(path).ToLowerInvariant();
        if (ext is not (".wav" or ".ogg")) Log.Error($"Audio: {path} is not a WAV or OGG file.");
        else if (!File.Exists(path)) Log.Error($"Audio: sound file not found: {path}");
        else
        {
            var s = Raylib.LoadSound(path);
            if (s.FrameCount == 0) Log.Error($"Audio: {path} could not be decoded.");
            else sound = s;
        }
        clips[path] = sound;
        return sound;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var v in voices.Values)
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
        voices.Clear();
        foreach (var s in clips.Values)
            if (s is { } sound) Raylib.UnloadSound(sound);
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
