using Engine;

/// <summary>One win animation: one launcher for all cards, or four, one per foundation. Registers itself with the board.</summary>
public class ShufflePath : Component
{
    public PokerPath[] pokerPaths = [];

    /// <summary>Registers once, when first activated; an animation with another number of launchers is refused.</summary>
    protected override void Awake()
    {
        if (pokerPaths.Length != 1 && pokerPaths.Length != 4)
        {
            Dbg.LogError($"Win animation {Node.Name} has {pokerPaths.Length} paths; it needs 1 or 4.");
            return;
        }
        Poker.Instance.AddShufflePath(this);
    }
}
