using Engine;

namespace Game.Tests.Platform;

/// <summary>Records the background and return notices it gets.</summary>
public sealed class PauseListener : Component
{
    public List<bool> Seen { get; set; } = new();

    protected override void OnApplicationPause(bool paused) => Seen.Add(paused);
}
