/// <summary>
/// Plays the game's sound effects. Stand-in until the sound player lands: it only counts the requests.
/// </summary>
public sealed class SoundController : SingletonComponent<SoundController>
{
    /// <summary>The sounds requested so far, in order.</summary>
    public List<SoundType> Played { get; } = new();

    public object? PlaySound(SoundType soundType, bool loop = false, float pitch = 1f)
    {
        Played.Add(soundType);
        return null;
    }
}
