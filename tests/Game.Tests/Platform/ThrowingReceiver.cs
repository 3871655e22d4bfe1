using Engine;

namespace Game.Tests.Platform;

/// <summary>A message receiver whose handler fails.</summary>
public sealed class ThrowingReceiver : Component
{
    public void OnUserRewarded(string _) => throw new InvalidOperationException("receiver broke");
}
