using Engine;

/// <summary>One win animation: one path, or four (one per foundation). Registers itself with the board.</summary>
public sealed class ShufflePath : Component
{
    public PokerPath[] pokerPaths = Array.Empty<PokerPath>();

    protected override void Awake() => Poker.Instance.AddShufflePath(this);
}
