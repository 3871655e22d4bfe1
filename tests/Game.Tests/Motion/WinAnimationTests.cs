/*
 * Drives the win animations in a stepped scene and checks their timing, end positions and
 * callbacks. The fixture supplies the scene, log and path text, and the constructor hangs a Poker
 * board with a SelectNode in it. Tests either build a single launcher by hand and give it cards,
 * or let WinAnimations build the whole set under the board. Nothing moves until the scene is run,
 * so each check on position or time depends on the steps before it.
 */
using System.Numerics;
using Engine;
using PathMaker;

namespace Game.Tests.Motion;

public sealed class WinAnimationTests : IDisposable
{
    private readonly MotionFixture f = new();
    private readonly Poker poker;

    public WinAnimationTests()
    {
        poker = new Node("Board", f.Scene).AddComponent<Poker>();
        // Launchers move cards under this node, so it has to exist before a Move call; the first
        // test checks its children.
        poker.SelectNode = new Node("SelectNode", f.Scene, poker.Node);
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Cards start directly in the scene, all at the same spot, so a later parent or position
    /// change comes from the launcher.
    /// </summary>
    private List<Component> Cards(int count, Vector3 at) =>
        Enumerable.Range(0, count).Select(i => (Component)new Node("card" + i, f.Scene) { Position = at }.AddComponent<PlainCard>()).ToList();

    private PokerPath Launcher(string pathName, Vector3 start)
    {
        var launcher = new Node("launcher", f.Scene).AddComponent<PokerPath>();
        launcher.pathName = pathName;
        launcher.trStart = new Node("trStart", f.Scene) { Position = start };
        return launcher;
    }

    [Fact]
    public void CardsSetOffOneAfterAnotherAndTheListEndsOnce()
    {
        f.AddPath("Line", Vector3.Zero, new Vector3(10, 0, 0));
        var launcher = Launcher("Line", new Vector3(0, 5, 0));
        var cards = Cards(13, new Vector3(-3, -3, 0));
        var ends = 0;

        launcher.Move(cards, () => ends++);

        // Reparenting happens inside Move, before a step runs, and in reverse: the first card of
        // the list becomes the last child.
        Assert.Equal(cards.AsEnumerable().Reverse().Select(c => c.Node), poker.SelectNode.Children);
        // Brackets the 13th card's start: still at rest at 0.64 s, moving by 0.66 s, while the
        // 12th is already under way.
        f.Scene.Run(0.64f, 0.01f);
        Assert.Equal(new Vector3(-3, -3, 0), cards[12].Node.Position);
        Assert.NotEqual(new Vector3(-3, -3, 0), cards[11].Node.Position);
        f.Scene.Run(0.02f, 0.01f);
        Assert.NotEqual(new Vector3(-3, -3, 0), cards[12].Node.Position);

        // The 13th card gathers by 1.15 s and needs 2 s for the path.
        f.Scene.Run(2.45f, 0.01f);
        Assert.Equal(0, ends);
        f.Scene.Run(0.1f, 0.01f);
        Assert.Equal(1, ends);
        // The path is laid from the launcher's start: its end (10, 0) plus the start (0, 5) gives
        // (10, 5).
        Assert.All(cards, c => Assert.Equal(10f, c.Node.Position.X, 3));
        Assert.All(cards, c => Assert.Equal(5f, c.Node.Position.Y, 3));
        // Running on past the end proves that the callback is not raised a second time.
        f.Scene.Run(1f);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void AMissingPathStillEndsTheListAfterTheCardsGather()
    {
        var launcher = Launcher("Missing", new Vector3(1, 2, 0));
        var cards = Cards(4, Vector3.Zero);
        var ends = 0;

        launcher.Move(cards, () => ends++);
        f.Scene.Run(1f);

        // A path that can't be loaded is logged, yet the end callback still comes, so a caller
        // waiting on it does not hang. The cards stay at the gathering point.
        Assert.Equal(1, ends);
        Assert.All(cards, c => Assert.Equal(new Vector3(1, 2, 0), c.Node.Position));
        Assert.Contains(f.Log.Errors, m => m.EndsWith("Jsons\\Missing"));
    }

    [Fact]
    public void AnEmptyListEndsAtOnce()
    {
        var ends = 0;
        Launcher("Line", Vector3.Zero).Move(new List<Component>(), () => ends++);
        // The scene is not run here, so the callback has to come from within Move itself.
        Assert.Equal(1, ends);
    }

    [Fact]
    public void AnAnimationWithTwoPathsIsRefused()
    {
        var node = new Node("Odd", f.Scene);
        // Keeps the node inactive while the component is added, so both paths are assigned before
        // activation checks their number.
        node.SetActive(false);
        node.AddComponent<ShufflePath>().pokerPaths = [Launcher("a", Vector3.Zero), Launcher("b", Vector3.Zero)];
        node.SetActive(true);

        Assert.Empty(poker.shufflePaths);
        Assert.Contains(f.Log.Errors, m => m.EndsWith("Win animation Odd has 2 paths; it needs 1 or 4."));
    }

    public static TheoryData<string> AnimationNames() => new(WinAnimations.All.Select(a => a.Name));

    [Theory]
    [MemberData(nameof(AnimationNames))]
    public void EveryWinAnimationClearsTheBoardWithinFourSeconds(string name)
    {
        UseShippedPaths();
        WinAnimations.Build(poker.Node, Vector3.Zero, 1f);
        // Build registers the animations with the board in the order of WinAnimations.All.
        Assert.Equal(WinAnimations.All.Select(a => a.Name), poker.shufflePaths.Select(s => s.Node.Name));
        var shuffle = poker.shufflePaths.Single(s => s.Node.Name == name);

        // The foundations sit in the top row, left of the middle.
        var all = new List<Component>();
        var ends = 0;
        // Piles are made from right to left, at x = 0, -1.52, -3.04 and -4.56. With four launchers
        // pile k goes to launcher k and four ends are due; with one, all 52 cards go as a single
        // list and one end is due.
        for (var k = 3; k >= 0; k--)
        {
            var pile = Cards(13, new Vector3(-4.56f + 1.52f * k, 8.4f, 0));
            all.AddRange(pile);
            if (shuffle.pokerPaths.Length == 4) shuffle.pokerPaths[k].Move(pile, () => ends++);
        }
        if (shuffle.pokerPaths.Length == 1) shuffle.pokerPaths[0].Move(all, () => ends++);

        var seconds = 0f;
        // The 10 s limit stops the loop when an end never comes; the count check below then fails.
        while (ends < shuffle.pokerPaths.Length && seconds < 10f)
        {
            f.Scene.Step(1f / 60f);
            seconds += 1f / 60f;
        }

        Assert.Empty(f.Log.Errors);
        Assert.Equal(shuffle.pokerPaths.Length, ends);
        Assert.InRange(seconds, 3f, 4f);
        // Being out on one axis is enough. The limits lie 0.72 beyond half the reference width and
        // 1.01 beyond half its height.
        Assert.All(all, c => Assert.True(
            MathF.Abs(c.Node.Position.X) > (WinAnimations.ReferenceWidth + 1.44f) / 2 || MathF.Abs(c.Node.Position.Y) > (WinAnimations.ReferenceHeight + 2.02f) / 2,
            $"{c.Node.Name} ends on the board at {c.Node.Position}"));
    }

    [Fact]
    public void LaunchersGatherWhereTheirDescribedPathsStart()
    {
        var repo = RepoPaths.Root;
        var set = PathDescriptionFile.Read(File.ReadAllText(Path.Combine(repo, "assets", "Paths", "win-paths.json")));

        foreach (var launcher in WinAnimations.All.SelectMany(a => a.Launchers))
        {
            // Single also fails when a launcher names a path that is absent from the description
            // or appears there twice.
            var first = set.Paths.Single(p => p.Name == launcher.PathName).Units[0].Points[0].Pos;
            Assert.Equal((first[0], first[1]), (launcher.StartX, launcher.StartY));
        }
    }

    [Fact]
    public void OnTheBoardTheAnimationsAreCentredAndScaledToItsWidth()
    {
        var rect = poker.Node.AddComponent<Engine.UI.RectTransform>();
        rect.SizeDelta = new Vector2(1080f, 2000f);
        rect.Pivot = new Vector2(0.5f, 1f);
        poker.Node.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        var root = WinAnimations.Build(poker);

        // With the pivot at the top edge, the centre of a 2000 high board lies 1000 below its
        // origin.
        Assert.Equal(new Vector3(0, -1000, 0), root.LocalPosition);
        var spiral = poker.shufflePaths[0].pokerPaths[0];
        Assert.Equal(50f, spiral.Node.LossyScale.X, 4);
        // The board's 0.5 scale turns the -1000 offset into -500, and the start at 0.8 adds 40,
        // giving -460.
        Assert.Equal(new Vector3(0, 0.8f * 50f - 500f, 0).Y, spiral.trStart!.Position.Y, 2);
    }

    private static void UseShippedPaths() => PathLoader.ReadText = PathLoader.ReadResource;

    private sealed class PlainCard : Component
    {
    }
}
