using Engine.Content;

namespace Engine.Audio;

/// <summary>
/// A sound by path: a ".wav" or ".ogg" file. Its length, rate and channels come from the file's header; the
/// backend decodes the samples when it first plays it.
/// </summary>
public sealed class AudioClip : ContentAsset
{
    public static readonly IReadOnlyList<string> Extensions = [".wav", ".ogg"];

    public AudioClip(string path, float length, int frequency = 44100, int channels = 2, string? filePath = null)
        : base(path, filePath)
    {
        if (!(length >= 0) || float.IsInfinity(length)) throw new ArgumentOutOfRangeException(nameof(length), "A clip's length must be a finite number of seconds, 0 or more.");
        Length = length;
        Frequency = frequency;
        Channels = channels;
    }

    /// <summary>Seconds of sound at pitch 1. For OGG it comes from the last page and may be a few milliseconds off.</summary>
    public float Length { get; }

    /// <summary>Samples per second.</summary>
    public int Frequency { get; }

    public int Channels { get; }

    internal static AudioClip? Load(ContentRoot root, string path)
    {
        var file = root.FindFile(path, Extensions);
        if (file == null) return null;
        using var stream = File.OpenRead(file);
        var info = file.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) ? AudioHeader.ReadOgg(stream) : AudioHeader.ReadWav(stream);
        if (info == null)
        {
            Log.Error($"Resources: {file} is not a sound file this engine can read.");
            return null;
        }
        return new AudioClip(path, info.Value.Length, info.Value.Frequency, info.Value.Channels, file);
    }
}
