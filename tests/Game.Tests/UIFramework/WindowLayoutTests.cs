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
        var layouts = WindowLayout.FindAll().Where(l => l.GetType().Assembly == typeof(UIManager).Assembly).ToList();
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
}
