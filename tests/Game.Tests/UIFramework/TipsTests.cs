/*
 * Checks that a tip widens to fit its text, appears above earlier tips and destroys its own node,
 * while the template stays alive and inactive. Two tips are shown one second apart, and scene time
 * is then advanced until each expires in turn.
 */
using Engine.UI;

namespace Game.Tests.UIFramework;

public sealed class TipsTests
{
    [Fact]
    public void TipFitsItsTextAndRemovesItself()
    {
        using var f = new WindowFixture();
        var tips = UITipsManager.Instance;
        var template = tips.tipTemplate!;

        var shortTip = tips.Show("Saved")!;
        f.Run(1f);
        var longTip = tips.Show("Enter an e-mail address to receive the payment")!;

        Assert.Equal("Saved", shortTip.text!.Value);
        Assert.Same(template.Parent, longTip.Node.Parent);
        Assert.True(longTip.Node.SiblingIndex > shortTip.Node.SiblingIndex);
        var shortWidth = shortTip.rtfSizeFitter!.Size.X;
        var longWidth = longTip.rtfSizeFitter!.Size.X;
        Assert.True(shortWidth > shortTip.text.PreferredWidth);
        Assert.True(longWidth > shortWidth + 400, $"{longWidth} against {shortWidth}");
        Assert.False(template.ActiveSelf);

        // The first tip is now about 2.1 s old and the second 1.1 s, so a lifetime between those
        // two ages separates them.
        f.Run(1.1f);
        Assert.True(shortTip.Node.IsDestroyed);
        Assert.False(longTip.Node.IsDestroyed);
        f.Run(1f);
        Assert.True(longTip.Node.IsDestroyed);
        Assert.False(template.IsDestroyed);
    }
}
