namespace Engine.Audio;

/// <summary>One start of a clip seen by <see cref="SilentAudioBackend"/>, for tests to inspect.</summary>
public sealed record AudioPlayRecord(int Voice, AudioClip Clip, float Volume, float Pitch, bool Loop, double StartedAt);
