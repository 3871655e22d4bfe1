using Engine;
using Engine.Audio;
using Engine.Storage;
using XlsxInfo;

/// <summary>
/// Plays the game's sound effects by <see cref="SoundType"/>. The sound table says which clip and how long to wait
/// before it starts; one-shot sounds play on pooled sources, handed back once the clip has run out. The switch
/// under "IsSoundOn" (on unless stored otherwise) silences new sounds; a music channel has its own source.
/// </summary>
public sealed class SoundController : SingletonComponent<SoundController>
{
    public const string IsSoundOnKey = "IsSoundOn";

    public AudioSource? musicAudioSource;
    public readonly ComponentPool<AudioSource> audioSourcePool = new();
    public readonly Dictionary<SoundType, SoundInfo> soundInfoDic = new();

    // Which hand-out of a source a pending hand-back belongs to, so a stale one never takes back a reused source.
    private readonly Dictionary<AudioSource, int> handOuts = new();

    /// <summary>Every sound asked for while this controller lives, in order, heard or not.</summary>
    public List<SoundType> Played { get; } = new();

    public bool IsSoundOn
    {
        get => Prefs.GetInt(IsSoundOnKey, 1) == 1;
        set
        {
            if (value == IsSoundOn) return;
            Prefs.SetInt(IsSoundOnKey, value ? 1 : 0);
            if (!value) PauseMusic();
        }
    }

    protected override void Init()
    {
        base.Init();
        musicAudioSource = CreateAudioSource();
        audioSourcePool.Init(CreateAudioSource);
        LoadSoundPath();
    }

    private AudioSource CreateAudioSource()
    {
        var node = new Node("AudioSource", Node);
        return node.AddComponent<AudioSource>();
    }

    private void LoadSoundPath()
    {
        foreach (var row in XlsxJsonStructureLoader.Load<SoundInfo>())
        {
            if (Enum.TryParse<SoundType>(row.enumName, ignoreCase: false, out var type) && Enum.IsDefined(type) && !int.TryParse(row.enumName, out _))
            {
                // A second row of one type replaces the first.
                soundInfoDic[type] = row;
            }
            else
            {
                Dbg.LogError("Can't find soundType" + row.enumName);
            }
        }
    }

    public AudioClip? GetAudioClip(SoundType soundType)
    {
        if (soundInfoDic.TryGetValue(soundType, out var info)) return ResourceManager.LoadResource<AudioClip>(info.filePath, true);
        Dbg.LogError("audioClipPaths doesn't contains soundType :" + soundType);
        return null;
    }

    public AudioSource? PlaySound(SoundType soundType, bool loop = false, float pitch = 1f)
    {
        Played.Add(soundType);
        if (!IsSoundOn) return null;
        if (!soundInfoDic.TryGetValue(soundType, out var info))
        {
            Dbg.LogError("audioClipPaths doesn't contains soundType :" + soundType);
            return null;
        }
        var delay = info.delayTime;
        var source = audioSourcePool.Get();
        var handOut = handOuts[source] = handOuts.GetValueOrDefault(source) + 1;
        source.Loop = loop;
        source.Clip = GetAudioClip(soundType);
        if (delay > 0) source.PlayDelayed(delay);
        else source.Play();
        if (!loop) StartRoutine(HandBackCo(source, handOut, Math.Max(delay, 0) + (source.Clip?.Length ?? 0f)));
        source.Pitch = pitch;
        return source;
    }

    private System.Collections.IEnumerator HandBackCo(AudioSource source, int handOut, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (handOuts.GetValueOrDefault(source) == handOut && audioSourcePool.IsActive(source)) audioSourcePool.Release(source);
    }

    public void StopAudioSource(AudioSource? audioSource)
    {
        if (audioSource == null || audioSource.IsDestroyed) return;
        audioSource.Loop = false;
        audioSource.Pause();
        if (audioSourcePool.IsActive(audioSource)) audioSourcePool.Release(audioSource);
    }

    public void PlayMusic(SoundType soundType)
    {
        if (!IsSoundOn || musicAudioSource == null) return;
        musicAudioSource.Loop = true;
        musicAudioSource.Mute = false;
        musicAudioSource.Clip = GetAudioClip(soundType);
        musicAudioSource.Play();
    }

    public void PauseMusic() => musicAudioSource?.Pause();

    public void UnPauseMusic() => musicAudioSource?.UnPause();

    public void MuteMusic()
    {
        if (musicAudioSource != null) musicAudioSource.Mute = true;
    }

    public void UnMuteMusic()
    {
        if (musicAudioSource != null) musicAudioSource.Mute = false;
    }
}
