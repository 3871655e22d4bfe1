/*
 * Pins down how the window manager opens, closes, stacks and freezes windows, using small probe
 * windows that record their refreshes and the show and hide messages they hear. Each test builds
 * its own WindowFixture, calls the manager by window type and then compares three things that must
 * stay in step: the display states, the list of open windows and the mask counters. Animated
 * probes need the scene to run before they settle, while the others finish within the call.
 */
using Engine;
using UIFrameWork;

namespace Game.Tests.UIFramework;

public sealed class UIManagerTests
{
    [Fact]
    public void PopupWithoutShowTriggerOpensWithinTheCall()
    {
        using var f = new WindowFixture();
        var normal = f.Show<NormalProbe>();
        var popup = f.Show<PopupProbe>();

        Assert.Equal(DisplayState.Show, popup.DisplayState);
        Assert.True(popup.Node.ActiveSelf);
        Assert.Equal(1, popup.Refreshes);
        // No frame has been stepped since Show, so the state, the refresh, the mask and the
        // messages must all be finished when the call returns.
        Assert.Equal(1, f.Masks.ShowCount);
        Assert.True(f.PopupMaskOn);
        Assert.Equal(UIConstant.ColorTranslucence, f.Masks.imgPopupMask!.Color);
        Assert.Equal(new[] { UIConstant.uiPopupMask, "PopupProbe" }, f.PopupLayer().TakeLast(2));
        // A window hears its own opening as well as those that follow. The popup came second, so
        // it knows only of itself.
        Assert.Equal(new[] { "show NormalProbe", "show PopupProbe" }, normal.Heard);
        Assert.Equal(new[] { "show PopupProbe" }, popup.Heard);
        Assert.Equal(1, f.Manager.ShowedPopupCount);
        Assert.Empty(f.Log.Errors);
    }

    [Fact]
    public void ShowingAnOpenWindowAgainDoesNothing()
    {
        using var f = new WindowFixture();
        var popup = f.Show<PopupProbe>();
        f.Show<PopupProbe>();

        // Besides the state, the second call must leave the side effects alone: another message,
        // refresh or mask count would unbalance the later close.
        Assert.Single(popup.Heard);
        Assert.Equal(1, popup.Refreshes);
        Assert.Equal(1, f.Masks.ShowCount);
        Assert.Equal(1, f.Manager.ShowedPopupCount);
        Assert.Single(f.Manager.ShowWindows);
    }

    [Fact]
    public void MultiDisplayWindowCountsItsOpeningsAndClosesOnTheLast()
    {
        using var f = new WindowFixture();
        var w = f.Show<MultiTopProbe>();
        f.Show<MultiTopProbe>();
        // The count follows the calls, 1 then 2, but the opening is announced once. The window
        // really closes only when hides bring the count from 2 through 1 to 0.
        Assert.Equal(2, w.DisplayCount);
        Assert.Single(w.Heard);

        f.Hide<MultiTopProbe>();
        Assert.Equal(1, w.DisplayCount);
        Assert.True(f.Manager.IsShowWindow(nameof(MultiTopProbe)));
        Assert.Equal(DisplayState.Show, w.DisplayState);

        f.Hide<MultiTopProbe>();
        Assert.Equal(0, w.DisplayCount);
        Assert.False(f.Manager.IsShowWindow(nameof(MultiTopProbe)));
        Assert.Equal(DisplayState.Hide, w.DisplayState);
        Assert.False(w.Node.ActiveSelf);

        // Closing it once more must not bank a negative count that would swallow the next opening.
        f.Hide<MultiTopProbe>();
        Assert.Equal(0, w.DisplayCount);
        f.Show<MultiTopProbe>();
        Assert.Equal(1, w.DisplayCount);
        Assert.Equal(DisplayState.Show, w.DisplayState);
    }

    [Fact]
    public void MultiDisplayWindowClosedBeforeItWasEverOpenedStaysUnopened()
    {
        using var f = new WindowFixture();
        f.Hide<MultiTopProbe>();
        // Hiding loaded and registered the window, which is why it can be fetched here, but the
        // count stays at 0 instead of going to -1.
        var w = f.Window<MultiTopProbe>();
        Assert.Equal(0, w.DisplayCount);
        Assert.Equal(DisplayState.Null, w.DisplayState);
        Assert.Equal(0, f.Masks.TouchMaskCount);
    }

    [Fact]
    public void HidingAWindowNeverLoadedRegistersItInStateNull()
    {
        using var f = new WindowFixture();
        // Shows that the window is not on its layer beforehand, so its presence afterwards comes
        // from the hide call.
        Assert.DoesNotContain(nameof(PopupProbe), f.PopupLayer());

        f.Hide<PopupProbe>();

        var registered = Assert.Single(f.Manager.PopupWindows, w => w.WindowName == nameof(PopupProbe));
        Assert.Same(registered, f.Manager.GetWindow(nameof(PopupProbe)));
        var window = (PopupProbe)registered;
        // State Null, unlike Hide, marks a window that has been loaded but never opened. No
        // closing runs for it, so no touch level is taken and no message is sent.
        Assert.Equal(DisplayState.Null, window.DisplayState);
        Assert.False(window.Node.ActiveSelf);
        Assert.Contains(nameof(PopupProbe), f.PopupLayer());
        Assert.Equal(0, f.Masks.TouchMaskCount);
        Assert.Empty(window.Heard);
    }

    [Fact]
    public void UnknownWindowIsLoggedAndNothingHappens()
    {
        using var f = new WindowFixture();
        f.Manager.ShowWindow("NoSuchWindow");
        f.Manager.HideWindow("NoSuchWindow");
        Assert.True(f.Log.HasError("allWindows doesn't contains NoSuchWindow"));
        // The two calls together must leave one error, not one each.
        Assert.Single(f.Log.Errors);
        Assert.Empty(f.Manager.ShowWindows);
    }

    [Fact]
    public void WindowsPlacedInTheSceneAreRegisteredOnTheirLayerAtStart()
    {
        PlacedProbe? placed = null;
        // The callback runs while the fixture is being constructed, so these nodes exist before
        // the manager starts and looks through them.
        using var f = new WindowFixture(placeWindows: windows =>
        {
            new Node("not a window", windows);
            placed = new Node("Placed", windows).AddComponent<PlacedProbe>();
        });
        // The node was created as "Placed" and takes its type's name on registration, which is the
        // name the lookups use.
        Assert.Equal(nameof(PlacedProbe), placed!.Node.Name);
        Assert.Same(placed, f.Manager.GetWindow(nameof(PlacedProbe)));
        Assert.Same(f.Manager.uiNormalTr!.Node, placed.Node.Parent);
        Assert.False(placed.Node.ActiveSelf);
        // The plain node is left where it was; only the window moved to its layer.
        Assert.Single(f.Manager.windows!.Children);

        f.Manager.ShowWindow(nameof(PlacedProbe));
        Assert.Equal(DisplayState.Show, placed.DisplayState);
    }

    [Fact]
    public void ClosingWhileOpeningTakesTheOpeningsTouchLevelBack()
    {
        using var f = new WindowFixture();
        var w = f.Show<AnimatedPopupProbe>();
        Assert.Equal(DisplayState.Showing, w.DisplayState);
        // One frame starts the opening without finishing it, so the hide below interrupts it
        // midway.
        f.Step();

        f.Hide<AnimatedPopupProbe>();
        Assert.Equal(DisplayState.Hiding, w.DisplayState);
        // The level belonging to the interrupted opening has been taken back, and the mask is on
        // for the closing alone. If both levels were kept, the end of the closing would not
        // release the mask and input would stay blocked.
        Assert.Equal(0, f.Masks.TouchMaskCount);
        Assert.True(f.TouchMaskOn);

        f.Run(1f);
        Assert.Equal(DisplayState.Hide, w.DisplayState);
        Assert.False(w.Node.ActiveSelf);
        // After an animation the level rests at -1 rather than 0, so the mask being off cannot be
        // read as a count of zero.
        Assert.Equal(-1, f.Masks.TouchMaskCount);
        Assert.False(f.TouchMaskOn);
        Assert.Equal(0, f.Masks.ShowCount);
        Assert.False(f.PopupMaskOn);
        Assert.Equal(0, f.Manager.ShowedPopupCount);
    }

    [Fact]
    public void OpeningWhileClosingTakesTheClosingsTouchLevelBackAndEndsOpen()
    {
        using var f = new WindowFixture();
        var w = f.Show<AnimatedPopupProbe>();
        f.Run(0.5f);
        Assert.Equal(DisplayState.Show, w.DisplayState);
        // The levels to follow are -1 when open, 0 with the mask on while closing, and -1 again as
        // soon as the reopening takes the closing's level back.
        Assert.Equal(-1, f.Masks.TouchMaskCount);

        f.Hide<AnimatedPopupProbe>();
        Assert.Equal(0, f.Masks.TouchMaskCount);
        Assert.True(f.TouchMaskOn);
        f.Step();

        f.Show<AnimatedPopupProbe>();
        Assert.Equal(DisplayState.Showing, w.DisplayState);
        Assert.Equal(-1, f.Masks.TouchMaskCount);

        // A full second lets any leftover of the cancelled closing fire; it must neither hide the
        // window nor lower the popup counters.
        f.Run(1f);
        Assert.Equal(DisplayState.Show, w.DisplayState);
        Assert.True(w.Node.ActiveSelf);
        Assert.True(f.Manager.IsShowWindow(nameof(AnimatedPopupProbe)));
        Assert.False(f.TouchMaskOn);
        Assert.Equal(1, f.Masks.ShowCount);
        Assert.Equal(1, f.Manager.ShowedPopupCount);
        // The closing was cut off midway, so the reopening has to bring the node back to full
        // scale.
        Assert.Equal(Vector(1f), w.Node.LocalScale);

        // A final ordinary close shows that the interruption left no extra mask level behind.
        f.Hide<AnimatedPopupProbe>();
        f.Run(1f);
        Assert.False(f.PopupMaskOn);
        Assert.False(f.TouchMaskOn);
    }

    [Fact]
    public void AnimatedOpeningAndClosingWaitForTheirClips()
    {
        using var f = new WindowFixture();
        var w = f.Show<AnimatedPopupProbe>();
        f.Run(0.1f);
        Assert.Equal(DisplayState.Showing, w.DisplayState);
        // At 0.1 s the opening clip is still running and at 0.3 s it is over, so the state follows
        // the clip and not the call.
        f.Run(0.2f);
        Assert.Equal(DisplayState.Show, w.DisplayState);
        Assert.Equal(1, w.ShowCompletes);

        f.Hide<AnimatedPopupProbe>();
        Assert.True(f.TouchMaskOn);
        f.Run(0.05f);
        // The node has to stay active while its closing clip plays; switching it off at once would
        // cut the animation.
        Assert.True(w.Node.ActiveSelf);
        Assert.True(f.TouchMaskOn);
        f.Run(0.3f);
        Assert.False(w.Node.ActiveSelf);
        Assert.False(f.TouchMaskOn);
        Assert.Empty(f.Log.Errors);
    }

    [Fact]
    public void ZeroLengthAnimationIsLoggedAndCompletesAFrameLater()
    {
        using var f = new WindowFixture();
        var w = f.Show<ZeroLengthProbe>();
        Assert.Equal(DisplayState.Showing, w.DisplayState);
        // The first frame only reports the missing length. Completion comes on the second, so a
        // zero-length clip cannot leave the window stuck in Showing.
        f.Step();
        Assert.True(f.Log.HasError("ZeroLengthProbeanimationTime Error"));
        Assert.Equal(DisplayState.Showing, w.DisplayState);
        f.Step();
        Assert.Equal(DisplayState.Show, w.DisplayState);
    }

    [Fact]
    public void PopupMaskMovesBelowThePreviousPopupAndGoesOffAtZero()
    {
        using var f = new WindowFixture();
        f.Show<PopupProbe>();
        f.Show<SecondPopupProbe>();
        Assert.Equal(2, f.Masks.ShowCount);
        // Children are listed back to front, so the mask covers the first popup and lies directly
        // below the second.
        Assert.Equal(new[] { nameof(PopupProbe), UIConstant.uiPopupMask, nameof(SecondPopupProbe) }, f.PopupLayer());

        f.Hide<SecondPopupProbe>();
        Assert.Equal(1, f.Masks.ShowCount);
        Assert.True(f.PopupMaskOn);
        // The closed popup remains a child of the layer, behind the mask, and the mask sits
        // directly below the popup that is still open.
        Assert.Equal(new[] { nameof(SecondPopupProbe), UIConstant.uiPopupMask, nameof(PopupProbe) }, f.PopupLayer());

        f.Hide<PopupProbe>();
        Assert.Equal(0, f.Masks.ShowCount);
        Assert.False(f.PopupMaskOn);
    }

    /// <summary>
    /// Color channels run from 0 to 1, so 127 / 255 is about 0.498 and 200 / 255 about 0.784.
    /// </summary>
    [Theory]
    [InlineData(LucencyType.Lucency, true, 1f, 1f, 1f, 0f)]
    [InlineData(LucencyType.Translucence, true, 0f, 0f, 0f, 127f / 255f)]
    [InlineData(LucencyType.Impenetrable, true, 0f, 0f, 0f, 200f / 255f)]
    [InlineData(LucencyType.Penetrate, false, 0f, 0f, 0f, 200f / 255f)]
    public void PopupMaskTakesTheLookOfThePopup(LucencyType lucency, bool visible, float r, float g, float b, float a)
    {
        using var f = new WindowFixture();
        // Next belongs to the type and outlives a fixture, so each case sets it before showing the
        // probe.
        LucencyProbe.Next = lucency;
        f.Show<LucencyProbe>();
        // The count is 1 even for Penetrate, whose mask is inactive: the counter tracks open
        // popups, not whether the mask can be seen.
        Assert.Equal(1, f.Masks.ShowCount);
        Assert.Equal(visible, f.PopupMaskOn);
        Assert.Equal(new Color(r, g, b, a), f.Masks.imgPopupMask!.Color);
    }

    [Fact]
    public void BackClosesTheLastOpenedBackClosablePopup()
    {
        using var f = new WindowFixture();
        // With nothing open, Back has to be harmless.
        f.Manager.Back();
        Assert.Empty(f.Manager.ShowWindows);

        f.Show<NormalProbe>();
        var first = f.Show<PopupProbe>();
        var second = f.Show<SecondPopupProbe>();

        // While the back key is disabled the call is ignored, so the topmost popup survives it.
        f.Manager.EnableBackKey = false;
        f.Manager.Back();
        Assert.Equal(DisplayState.Show, second.DisplayState);

        f.Manager.EnableBackKey = true;
        f.Manager.Back();
        Assert.Equal(DisplayState.Hide, second.DisplayState);
        Assert.Equal(DisplayState.Show, first.DisplayState);

        f.Manager.Back();
        Assert.Equal(DisplayState.Hide, first.DisplayState);
        // Only the normal window is left, and Back does not close it.
        f.Manager.Back();
        Assert.True(f.Manager.IsShowWindow(nameof(NormalProbe)));
    }

    [Fact]
    public void HidePopupWindowClosesTheOtherPopupsAndStaysOpen()
    {
        using var f = new WindowFixture();
        var normal = f.Show<NormalProbe>();
        var first = f.Show<PopupProbe>();
        var second = f.Show<SecondPopupProbe>();

        var hider = f.Show<HidePopupProbe>();

        Assert.Equal(DisplayState.Hide, first.DisplayState);
        Assert.Equal(DisplayState.Hide, second.DisplayState);
        Assert.Equal(DisplayState.Show, hider.DisplayState);
        Assert.Equal(DisplayState.Show, normal.DisplayState);
        // The other popups are really closed, so they leave the open list, unlike frozen windows,
        // which stay in it.
        Assert.Equal(new[] { nameof(NormalProbe), nameof(HidePopupProbe) }, f.Manager.ShowWindows.Select(w => w.WindowName));
        // Three popups had been opened, but the two closed ones gave their counts back, leaving
        // the hider's own.
        Assert.Equal(1, f.Masks.ShowCount);
        Assert.True(f.PopupMaskOn);
        Assert.Equal(new[] { UIConstant.uiPopupMask, nameof(HidePopupProbe) }, f.PopupLayer().TakeLast(2));
        Assert.Contains("hide PopupProbe", normal.Heard);
        Assert.Contains("hide SecondPopupProbe", hider.Heard);
    }

    [Fact]
    public void FreezeAllWindowFreezesEveryOtherAndUnfreezesThemWhenClosed()
    {
        using var f = new WindowFixture();
        var normal = f.Show<NormalProbe>();
        var popup = f.Show<PopupProbe>();
        var top = f.Show<MultiTopProbe>();

        var freezer = f.Show<FreezeAllProbe>();
        foreach (var w in new ProbeWindow[] { normal, popup, top })
        {
            Assert.Equal(DisplayState.Hide, w.DisplayState);
            Assert.False(w.Node.ActiveSelf);
            // A frozen window is inactive and in state Hide, yet still counts as open. That is how
            // the manager can tell it from a closed one when the freezer goes.
            Assert.True(f.Manager.IsShowWindow(w.WindowName));
        }
        // The frozen popup has given up its mask count; the one that remains is the freezer's.
        Assert.Equal(1, f.Masks.ShowCount);

        f.Hide<FreezeAllProbe>();
        foreach (var w in new ProbeWindow[] { normal, popup, top })
        {
            Assert.Equal(DisplayState.Show, w.DisplayState);
            Assert.True(w.Node.ActiveSelf);
            // One refresh came from the opening and the second from the unfreezing.
            Assert.Equal(2, w.Refreshes);
        }
        Assert.Equal(DisplayState.Hide, freezer.DisplayState);
        // The freezer's count is gone and the popup has taken its own again, so the total is 1
        // once more with the mask back below the popup.
        Assert.Equal(1, f.Masks.ShowCount);
        Assert.True(f.PopupMaskOn);
        Assert.Equal(new[] { UIConstant.uiPopupMask, nameof(PopupProbe) }, f.PopupLayer().TakeLast(2));
    }

    [Fact]
    public void FreezePopupWindowFreezesOnlyPopups()
    {
        using var f = new WindowFixture();
        var normal = f.Show<NormalProbe>();
        var popup = f.Show<PopupProbe>();
        f.Show<FreezePopupProbe>();
        // The normal window keeps its state, which sets this freezer apart from the one that
        // freezes every layer.
        Assert.Equal(DisplayState.Show, normal.DisplayState);
        Assert.Equal(DisplayState.Hide, popup.DisplayState);
        f.Hide<FreezePopupProbe>();
        Assert.Equal(DisplayState.Show, popup.DisplayState);
    }

    [Fact]
    public void WindowClosedWhileFrozenStaysClosedWhenTheFreezerCloses()
    {
        using var f = new WindowFixture();
        var popup = f.Show<PopupProbe>();
        f.Show<FreezeAllProbe>();
        // The popup's mask count was already returned when it froze. Closing it now must not
        // subtract again, or the mask would vanish below the freezer.
        f.Hide<PopupProbe>();
        Assert.False(f.Manager.IsShowWindow(nameof(PopupProbe)));
        Assert.Equal(1, f.Masks.ShowCount);
        Assert.True(f.PopupMaskOn);
        Assert.False(f.TouchMaskOn);

        f.Hide<FreezeAllProbe>();
        // Having left the open list while frozen, the popup must not be revived by the unfreezing.
        Assert.Equal(DisplayState.Hide, popup.DisplayState);
        Assert.False(popup.Node.ActiveSelf);
        Assert.Equal(0, f.Masks.ShowCount);
        Assert.False(f.PopupMaskOn);
    }

    [Fact]
    public void HideAllClosesFrozenAnimatedWindowsAndReleasesTheTouchMask()
    {
        using var f = new WindowFixture();
        var normal = f.Show<AnimatedNormalProbe>();
        var popup = f.Show<AnimatedPopupProbe>();
        // The windows are left to settle before the freezer opens, and the freezer before HideAll,
        // so no opening is cut short here.
        f.Run(0.5f);
        var freezer = f.Show<AnimatedFreezeAllProbe>();
        f.Run(0.5f);
        Assert.False(popup.Node.ActiveSelf);

        // The two frozen windows are already inactive when they are closed. Their closing must
        // still complete, since a touch level left over would block input for good.
        f.Manager.HideAll();
        f.Run(0.5f);
        foreach (var w in new ProbeWindow[] { normal, popup, freezer })
        {
            Assert.Equal(DisplayState.Hide, w.DisplayState);
            Assert.False(w.Node.ActiveSelf);
        }
        Assert.Empty(f.Manager.ShowWindows);
        Assert.False(f.TouchMaskOn);
        Assert.False(f.PopupMaskOn);
        Assert.Equal(0, f.Masks.ShowCount);
    }

    [Fact]
    public void HideAllPopupWindowsLeavesOtherLayersOpen()
    {
        using var f = new WindowFixture();
        var normal = f.Show<NormalProbe>();
        var top = f.Show<MultiTopProbe>();
        f.Show<PopupProbe>();
        f.Show<SecondPopupProbe>();

        f.Manager.HideAllPopupWindows();
        // The comparison covers order too: the remaining windows keep the order in which they were
        // opened.
        Assert.Equal(new ProbeWindow[] { normal, top }, f.Manager.ShowWindows);
        Assert.Equal(0, f.Manager.ShowedPopupCount);
        Assert.False(f.PopupMaskOn);
    }

    [Fact]
    public void AdjustOffsetMaxMovesTheTopEdgeOfTheThreeLayers()
    {
        using var f = new WindowFixture();
        f.Manager.AdjustOffsetMax(-80);
        foreach (var layer in new[] { f.Manager.uiNormalTr!, f.Manager.uiPopupTr!, f.Manager.uiTopTr! })
        {
            // An offset of -80 lowers the top edge and leaves the bottom alone, so a 1920 high
            // layer becomes 1840 high.
            Assert.Equal(new System.Numerics.Vector2(0, -80), layer.OffsetMax);
            Assert.Equal(1920 - 80, layer.Size.Y, 3);
        }
    }

    /// <summary>
    /// Width divided by height decides. The reference 1080 by 1920 gives 0.5625, and 1080 by 2400
    /// gives 0.45, so both match width (0). At 0.75 and about 1.78 the screen is wider, and height
    /// is matched (1).
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f)]
    [InlineData(1080, 2400, 0f)]
    [InlineData(1536, 2048, 1f)]
    [InlineData(1920, 1080, 1f)]
    public void ScalerMatchesWidthUnlessTheScreenIsWiderThanTheReference(int width, int height, float match)
    {
        using var f = new WindowFixture(width, height);
        Assert.Equal(match, f.Manager.canvasScaler!.MatchWidthOrHeight);
    }

    [Fact]
    public void ScalerChoiceFollowsAResizedScreen()
    {
        using var f = new WindowFixture(1080, 1920);
        Engine.Rendering.ScreenInfo.Of(f.Scene).SetSize(1920, 1080);
        // The choice made at start is not final: one frame after the resize it must already have
        // changed from 0 to 1.
        f.Step();
        Assert.Equal(1f, f.Manager.canvasScaler!.MatchWidthOrHeight);
    }

    private static System.Numerics.Vector3 Vector(float v) => new(v, v, v);
}
