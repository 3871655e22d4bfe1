/*
 * Checks the geometry of RectTransforms, the length and parameter queries on Animators, the cached
 * lookups of OptimizedComponent and the wiring of button taps. Each test builds its own Scene on a
 * ManualClock, so no nodes are shared between tests. The rectangle tests go through MakeRect,
 * which places a rectangle by its pivot in world space, and then compare world rectangles or
 * overlaps worked out from those numbers.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;

namespace Game.Tests.Foundation;

public class NodeGeometryTests
{
    private static RectTransform MakeRect(Scene scene, float x, float y, float w, float h, float pivotX = 0.5f, float pivotY = 0.5f, Node? parent = null)
    {
        var node = new Node("R", scene, parent);
        var rect = node.AddComponent<RectTransform>();
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.SizeDelta = new Vector2(w, h);
        // Position is the world position of the pivot, so x and y mean the same place whether or
        // not a scaled parent is given.
        node.Position = new Vector3(x, y, 0);
        return rect;
    }

    [Fact]
    public void WorldRectUsesPivotPositionAndWorldScale()
    {
        var scene = new Scene(new ManualClock());
        // With a centred pivot the corner lies half a size away: 100 - 10 = 90 and 50 - 10 = 40.
        // With a pivot of (0, 0) in the next case the corner is the position itself.
        Assert.Equal(new Rect(90, 40, 20, 20), MakeRect(scene, 100, 50, 20, 20).WorldRect());
        Assert.Equal(new Rect(100, 50, 20, 10), MakeRect(scene, 100, 50, 20, 10, 0, 0).WorldRect());

        var parent = new Node("P", scene) { LocalScale = new Vector3(2, 3, 1) };
        var scaled = MakeRect(scene, 100, 50, 20, 20, parent: parent).WorldRect();
        // The parent scale (2, 3) turns 20 by 20 into 40 by 60, so the corner is (100 - 20, 50 -
        // 30). Rounding absorbs the float error of going through the parent's scale and back.
        Assert.Equal(new[] { 80f, 20f, 40f, 60f }, new[] { scaled.X, scaled.Y, scaled.Width, scaled.Height }.Select(v => MathF.Round(v, 3)));
    }

    /// <summary>
    /// Touching edges do not count: at an offset of 20 the two squares share a border but no area,
    /// while at 19.5 a strip half a unit wide is enough. Both call directions must agree.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(19f, 0f, true)]
    [InlineData(20f, 0f, false)]
    [InlineData(0f, 20f, false)]
    [InlineData(-19.5f, 19.5f, true)]
    [InlineData(30f, 30f, false)]
    public void OverlapsNeedsSharedArea(float dx, float dy, bool expected)
    {
        var scene = new Scene(new ManualClock());
        var a = MakeRect(scene, 100, 100, 20, 20);
        var b = MakeRect(scene, 100 + dx, 100 + dy, 20, 20);
        Assert.Equal(expected, a.Overlaps(b));
        Assert.Equal(expected, b.Overlaps(a));
    }

    [Theory]
    // A card flipping through a horizontal scale of 0 is a line: it covers no area, whatever lies under it.
    [InlineData(0f, 1f, false)]
    [InlineData(0f, 1f, true)]
    [InlineData(1f, 0f, false)]
    [InlineData(1f, 0f, true)]
    [InlineData(0f, 0f, true)]
    public void ARectangleWithoutAreaOverlapsNothing(float scaleX, float scaleY, bool allowInverse)
    {
        var scene = new Scene(new ManualClock());
        var under = MakeRect(scene, 100, 100, 40, 40);
        var flat = MakeRect(scene, 100, 100, 20, 20);
        flat.Node.LocalScale = new Vector3(scaleX, scaleY, 1);

        // The flat rectangle lies in the middle of the larger one, so comparing edges alone would
        // report a hit: with scaleX 0 both its sides are at x = 100, between 80 and 120. Its lack
        // of area has to be checked separately, whichever side it is on.
        Assert.False(flat.Overlaps(under, allowInverse));
        Assert.False(under.Overlaps(flat, allowInverse));
    }

    [Fact]
    public void MirroredRectanglesOverlapOnlyWhenInverseIsAllowed()
    {
        var scene = new Scene(new ManualClock());
        var a = MakeRect(scene, 100, 100, 20, 20);
        var mirrored = MakeRect(scene, 105, 100, 20, 20);
        // A scale of -1 gives a width of -20, so the rectangle runs from x = 115 back to 95. It
        // crosses the other one, which spans 90 to 110, once its edges are put in order, and that
        // happens when inverse is allowed.
        mirrored.Node.SetLocalScaleX(-1);
        Assert.True(mirrored.WorldRect().Width < 0);
        Assert.False(a.Overlaps(mirrored));
        Assert.True(a.Overlaps(mirrored, true));
    }

    /// <summary>
    /// For a rectangle, normalizing zeroes the anchored position, not the local one. Both anchors
    /// sit at the parent's lower left corner, which is (-100, -50) from the centre of a 200 by 100
    /// parent, and that becomes the local position.
    /// </summary>
    [Fact]
    public void ResetParentZeroesTheAnchoredPositionOfARectangle()
    {
        var scene = new Scene(new ManualClock());
        var parent = new Node("P", scene).AddComponent<RectTransform>();
        parent.SizeDelta = new Vector2(200, 100);
        var child = MakeRect(scene, 37, 12, 10, 10);
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.Zero;
        child.Node.LocalScale = new Vector3(3, 3, 3);

        child.ResetParent(parent.Node, normalize: true);

        Assert.Equal(Vector2.Zero, child.AnchoredPosition);
        Assert.Equal(new Vector3(-100, -50, 0), child.Node.LocalPosition);
        Assert.Equal(Vector3.One, child.Node.LocalScale);
    }

    private static Animator WindowAnimator(Scene scene)
    {
        var node = new Node("Window", scene);
        node.AddComponent<CanvasGroup>();
        return WindowAnimations.AddTo(node);
    }

    [Fact]
    public void AnimationQueriesReadLayerZero()
    {
        var scene = new Scene(new ManualClock());
        var animator = WindowAnimator(scene);

        // A parameter must match in both name and type, so the same name asked for as a Bool is
        // not found.
        Assert.True(animator.HasParameter(WindowAnimations.ShowTrigger, AnimatorControllerParameterType.Trigger));
        Assert.False(animator.HasParameter(WindowAnimations.ShowTrigger, AnimatorControllerParameterType.Bool));
        Assert.False(animator.HasParameter("nope", AnimatorControllerParameterType.Trigger));

        // Takes the first state that has a clip, so the test does not depend on clip names or on
        // the order of states without one.
        var clip = animator.Controller!.States.First(s => s.Clip != null).Clip!;
        Assert.Equal(clip.Length, animator.GetAnimationClipLength(clip.Name));
        Assert.Equal(0f, animator.GetAnimationClipLength("no such clip"));

        // No scene step follows the trigger, so the clip length must be readable straight away.
        animator.SetTrigger(WindowAnimations.ShowTrigger);
        Assert.Equal(animator.GetCurrentStateLength(), animator.GetCurAnimationClipLength());
        Assert.True(animator.GetCurAnimationClipLength() > 0);
    }

    [Fact]
    public void AnimationQueriesWithoutAControllerAreZero()
    {
        var scene = new Scene(new ManualClock());
        var bare = new Node("N", scene).AddComponent<Animator>();
        Animator? none = null;
        Assert.False(bare.HasParameter("show", AnimatorControllerParameterType.Trigger));
        Assert.Equal(0f, bare.GetCurAnimationClipLength());
        Assert.Equal(0f, bare.GetNextAnimatorClipInfo());
        Assert.Equal(0f, bare.GetAnimationClipLength("show"));
        // An extension method can be called on a null receiver, and here it has to answer 0
        // instead of throwing.
        Assert.Equal(0f, none.GetAnimationClipLength("show"));
    }

    private sealed class Cached : OptimizedComponent
    {
    }

    /// <summary>
    /// A lookup that found nothing must not be remembered as null, because the RectTransform is
    /// added only after the first query. A component destroyed later must drop out of the cache
    /// too.
    /// </summary>
    [Fact]
    public void OptimizedComponentKeepsAndRenewsItsLookups()
    {
        var scene = new Scene(new ManualClock());
        var node = new Node("N", scene);
        var cached = node.AddComponent<Cached>();
        Assert.Null(cached.CachedRectTransform);
        Assert.Null(cached.CachedImage);

        var rect = node.AddComponent<RectTransform>();
        Assert.Same(rect, cached.CachedRectTransform);
        Assert.Same(rect, cached.CachedRectTransform);
        Assert.Same(node, cached.CachedNode);

        var image = node.AddComponent<Image>();
        Assert.Same(image, cached.CachedImage);
        image.Destroy();
        scene.Step(0.016f);
        Assert.Null(cached.CachedImage);

        // The copy is made while the original's cache is filled, so its lookup must lead to its
        // own RectTransform and not to the original's.
        var copy = node.Instantiate();
        Assert.Same(copy.GetComponent<RectTransform>(), copy.GetComponent<Cached>()!.CachedRectTransform);
    }

    [Fact]
    public void AddListenerWiresTaps()
    {
        var scene = new Scene(new ManualClock());
        var button = new Node("Btn", scene).AddComponent<Button>();
        var taps = 0;
        // The two listeners add different amounts, so a total of 11 proves that each ran exactly
        // once.
        button.AddListener(() => taps++);
        button.AddListener(() => taps += 10);
        button.Press();
        Assert.Equal(11, taps);
    }
}
