using Engine;

namespace Bench;

/// <summary>A component updated every frame, as a card's view is.</summary>
public sealed class CardTicker : Component
{
    public int Ticks { get; private set; }

    protected override void Update() => Ticks++;
}
