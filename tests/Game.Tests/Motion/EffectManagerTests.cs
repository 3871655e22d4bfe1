/*
 * Checks that a card landing spawns the effect of its suit below the EffectManager, fades it and
 * removes it again. The tests compare the manager's child count before and after, since an effect
 * is a new child made from an inactive template. The fixture's scene supplies the time for the
 * fade.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.Motion;

public sealed class EffectManagerTests : IDisposable
{
    private readonly MotionFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(0x10, "spadeEffect", "Images/Effects/Spade")]
    [InlineData(0x20, "heartEffect", "Images/Effects/Heart")]
    [InlineData(0x30, "clubEffect", "Images/Effects/Club")]
    [InlineData(0x40, "diamondEffect", "Images/Effects/Diamond")]
    public void ALandingShowsItsSuitsEffectWhichThenRemovesItself(int suit, string template, string picture)
    {
        var manager = EffectManager.Instance;
        var before = manager.Node.ChildCount;

        manager.CreateCardEffect(new Vector3(2, 3, 0), suit);

        // The new effect is appended, so the old child count is its index.
        var effect = manager.Node.GetChild(before);
        Assert.Equal(template, effect.Name);
        Assert.True(effect.ActiveInHierarchy);
        Assert.Equal(new Vector3(2, 3, 0), effect.Position);
        Assert.Equal(picture, effect.GetComponent<Image>()!.Sprite!.Path);
        // The template itself must stay hidden; only the new node is shown.
        Assert.False(manager.Node.Find(template)!.ActiveSelf);

        // After 0.25 s the fade is under way, and by 0.6 s in total the effect is gone.
        f.Scene.Run(0.25f);
        Assert.InRange(effect.GetComponent<CanvasGroup>()!.Alpha, 0.01f, 0.99f);
        f.Scene.Run(0.35f);
        Assert.True(effect.IsDestroyed);
        Assert.Equal(before, manager.Node.ChildCount);
    }

    /// <summary>
    /// 0x21 differs from the heart value 0x20 only in its low digit, so the value has to match
    /// exactly.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(0x50)]
    [InlineData(0x21)]
    public void AnUnknownSuitShowsNothing(int suit)
    {
        var manager = EffectManager.Instance;
        var before = manager.Node.ChildCount;

        manager.CreateCardEffect(Vector3.Zero, suit);

        Assert.Equal(before, manager.Node.ChildCount);
    }

    [Fact]
    public void TemplatesSetOnTheSceneAreKept()
    {
        var node = new Node("effects", f.Scene);
        // Kept inactive until the template is assigned, so that the manager does not start up
        // without it.
        node.SetActive(false);
        var manager = node.AddComponent<EffectManager>();
        var mine = new Node("mine", f.Scene, node);
        mine.SetActive(false);
        manager.heartEffect = mine;
        node.SetActive(true);

        manager.CreateCardEffect(Vector3.One, 0x20);

        Assert.Same(manager, EffectManager.Instance);
        Assert.Equal("mine", node.Children.Last().Name);
        Assert.True(node.Children.Last().ActiveSelf);
    }
}
