/*
 * Checks how layouts build windows and wire up their references and click handlers, with a
 * WindowFixture that each test creates and disposes for itself. The first two tests read the
 * fixture's log, because a bad layout shows up as logged errors and a missing window, not as an
 * exception. The others compare a shown copy with its template, the game's layouts with the
 * shipped bundle, and the boxes of anchored nodes with the layer that holds them.
 */
using Engine;
using Engine.Content;

namespace Game.Tests.UIFramework;

public sealed class WindowLayoutTests
{
    [Fact]
    public void LayoutThatLeavesAReferenceUnsetFailsLoudly()
    {
        using var f = new WindowFixture();
        f.Manager.ShowWindow(nameof(ForgetfulWindow));
        Assert.Contains(f.Log.Errors, e => e.Contains("ForgetfulWindowLayout leaves panel of ForgetfulWindow unset"));
        Assert.True(f.Log.HasError("allWindows doesn't contains ForgetfulWindow"));
        Assert.Empty(f.Manager.ShowWindows);
    }

    [Fact]
    public void ClickHandlerMustBeAnOperationOfTheWindow()
    {
        using var f = new WindowFixture();
        Assert.Null(f.Manager.GetWindow(nameof(LambdaWindow)));
        Assert.Contains(f.Log.Errors, e => e.Contains("a click handler must be an operation of a component of the window"));
    }

    [Fact]
    public void EachCopyOfAWindowIsBoundToItsOwnNodesAndHandlers()
    {
        using var f = new WindowFixture();
        var copy = f.Show<GuideTargetWindow>();
        // The template's counter staying at 0 after both presses is what shows that the copy's
        // button calls the copy's own handler.
        var template = Templates.Load(f.Scene, "Windows/" + nameof(GuideTargetWindow))!.GetComponent<GuideTargetWindow>()!;

        Assert.NotSame(template.btnTarget, copy.btnTarget);
        Assert.True(copy.btnTarget!.Node.IsChildOf(copy.Node));
        copy.btnTarget.Press();
        copy.btnOther!.Press();
        Assert.Equal(1, copy.TargetClicks);
        Assert.Equal(1, copy.OtherClicks);
        Assert.Equal(0, template.TargetClicks);
    }

    [Fact]
    public void EveryWindowOfTheGameBuildsAndTheShippedBundleNamesIt()
    {
        using var f = new WindowFixture();
        var shipped = AssetBundle.FromBytes(File.ReadAllBytes(Path.Combine(RepoPaths.Content, PackagedFiles.FolderName, AssetBundleManager.WindowsBundleName)));
        // Only layouts in UIManager's assembly count as the game's, so those declared elsewhere
        // cannot add to the error log checked at the end.
        var layouts = WindowLayout.FindAll().Where(l => l.GetType().Assembly == typeof(UIManager).Assembly).ToList();
        // Without this, an empty list would skip the loop and the test would pass having checked
        // nothing.
        Assert.NotEmpty(layouts);
        foreach (var layout in layouts)
        {
            Assert.Equal(new BundleAsset(layout.WindowName, AssetKind.Template, layout.TemplatePath), shipped.GetAsset(layout.WindowName));
            var template = Templates.Load(f.Scene, layout.TemplatePath);
            Assert.NotNull(template);
            Assert.IsType(layout.WindowClass, template.GetComponent<UIBaseWindow>());
        }
        Assert.Empty(f.Log.Errors);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2340)]
    [InlineData(1536, 2048)]
    public void ContentAnchoredToAnEdgeKeepsItsPlaceOnAnyScreen(int width, int height)
    {
        using var f = new WindowFixture(width, height);
        var window = f.Show<DemoMainWindow>();
        f.Manager.AdjustOffsetMax(-80);
        f.Run(0.5f);
        var layer = f.Manager.uiNormalTr!;
        var title = window.Node.FindChildRecursive("Title")!.GetComponent<Engine.UI.RectTransform>()!;
        var footer = window.Node.FindChildRecursive("Footer")!.GetComponent<Engine.UI.RectTransform>()!;
        // All three boxes are measured in the layer's own space, so the expected gaps, 120 inside
        // YMax and 90 inside YMin, are the same for each screen size, within 0.5.
        var layerBox = Engine.UI.RectTransformUtility.CalculateRelativeRectTransformBounds(layer.Node, layer);
        var titleBox = Engine.UI.RectTransformUtility.CalculateRelativeRectTransformBounds(layer.Node, title);
        var footerBox = Engine.UI.RectTransformUtility.CalculateRelativeRectTransformBounds(layer.Node, footer);
        Assert.Equal(layerBox.YMax - 120, titleBox.YMax, 0.5f);
        Assert.Equal(layerBox.YMin + 90, footerBox.YMin, 0.5f);
        Assert.Equal(layerBox.Center.X, titleBox.Center.X, 0.5f);
    }
}
