/*
 * Shows the window, checks that the popup mask comes with it, then closes it through its button;
 * each half-second run gives opening or closing time to finish before the checks.
 */
using Game.Tests.UIFramework;

namespace Game.Tests.Platform;

public class AdLoadingWindowTests
{
    [Fact]
    public void TheNoVideoYetPopupDarkensTheScreenAndItsCloseButtonHidesIt()
    {
        using var ui = new WindowFixture();
        var window = ui.Show<AdLoadingWindow>();
        ui.Run(0.5f);
        Assert.True(window.Node.ActiveInHierarchy);
        Assert.True(ui.PopupMaskOn);

        window.btnClose!.OnClick.Invoke();
        ui.Run(0.5f);

        Assert.False(window.Node.ActiveInHierarchy);
        Assert.False(ui.PopupMaskOn);
        Assert.Empty(ui.Log.Errors);
    }
}
