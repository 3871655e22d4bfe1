using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The board's win animations. Their paths and gathering points are laid out in reference units: the
/// portrait board is 10.8 by 19.2 of them around its centre, and cards are 1.44 wide. Each ends with every
/// card off the board in under four seconds.
/// </summary>
public static class WinAnimations
{
    public const float ReferenceWidth = 10.8f;
    public const float ReferenceHeight = 19.2f;

    // Single streams: 52 cards, one every 0.03 s, gathering in 0.35 s; the last leaves its start after 1.93 s.
    // Per-foundation streams: 13 cards, one every 0.05 s, gathering in 0.4 s; the last leaves after 1.05 s.
    public static readonly WinAnimation[] All =
    [
        new("Spiral", [new("WinSpiral", 0f, 0.8f, 0.03f, 0.35f, 19.5f)]),
        new("Eight", [new("WinEight", 0f, 0.5f, 0.03f, 0.35f, 22f)]),
        new("Heart", [new("WinHeart", 0f, 1.2f, 0.03f, 0.35f, 17.5f)]),
        new("Petals",
        [
            new("WinPetals0", 0f, 1f, 0.05f, 0.4f, 9f),
            new("WinPetals1", 0f, 1f, 0.05f, 0.4f, 9f),
            new("WinPetals2", 0f, 1f, 0.05f, 0.4f, 9f),
            new("WinPetals3", 0f, 1f, 0.05f, 0.4f, 9f),
        ]),
        new("Bounce",
        [
            new("WinBounce0", -3.9f, 6f, 0.05f, 0.4f, 13f),
            new("WinBounce1", -1.3f, 6f, 0.05f, 0.4f, 13f),
            new("WinBounce2", 1.3f, 6f, 0.05f, 0.4f, 13f),
            new("WinBounce3", 3.9f, 6f, 0.05f, 0.4f, 13f),
        ]),
    ];

    /// <summary>
    /// Builds the animations under <paramref name="parent"/>, whose local space has the board's centre at
    /// <paramref name="center"/> and <paramref name="unitsPerReferenceUnit"/> local units per reference unit.
    /// Each registers itself with the board as it comes alive.
    /// </summary>
    public static Node Build(Node parent, Vector3 center, float unitsPerReferenceUnit, IReadOnlyList<WinAnimation>? animations = null)
    {
        var scene = parent.Scene;
        var root = new Node("WinAnimations", scene, parent)
        {
            LocalPosition = center,
            LocalScale = new Vector3(unitsPerReferenceUnit, unitsPerReferenceUnit, 1f),
        };
        foreach (var animation in animations ?? All)
        {
            var node = new Node(animation.Name, scene, root);
            node.SetActive(false);
            var shuffle = node.AddComponent<ShufflePath>();
            shuffle.pokerPaths = animation.Launchers.Select((l, i) => Launcher(node, i, l)).ToArray();
            node.SetActive(true);
        }
        return root;
    }

    /// <summary>Builds the animations on the board: centred on its rectangle, scaled to its width.</summary>
    public static Node Build(Poker poker)
    {
        var rect = poker.Node.GetComponent<RectTransform>();
        var area = rect?.Rect ?? new Rect(-540f, -1920f, 1080f, 1920f);
        return Build(poker.Node, new Vector3(area.Center, 0f), area.Width / ReferenceWidth);
    }

    private static PokerPath Launcher(Node animation, int index, WinLauncher l)
    {
        var node = new Node("Path" + index, animation.Scene, animation);
        var launcher = node.AddComponent<PokerPath>();
        launcher.pathName = l.PathName;
        launcher.startDelay = l.StartDelay;
        launcher.startInterval = l.StartInterval;
        launcher.startTime = l.StartTime;
        launcher.speed = l.Speed;
        launcher.trStart = new Node("trStart", animation.Scene, node) { LocalPosition = new Vector3(l.StartX, l.StartY, 0f) };
        return launcher;
    }
}
