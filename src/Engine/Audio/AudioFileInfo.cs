namespace Engine.Audio;

/// <summary>What a sound file's header says: seconds of sound, samples per second, channels.</summary>
public readonly record struct AudioFileInfo(float Length, int Frequency, int Channels);
