/*
 * Exercises buttons, toggles, sliders and tweened graphics through the same pointer events a
 * player would cause. MakeButton and MakeToggle build a widget in a UiScene and log its
 * notifications, so a test can tell a change of state from a change that was announced. Fades and
 * tweens move only when the scene is stepped, so tests either set the fade to zero and assert at
 * once or advance the manual clock by known amounts.
 */
using System.Numerics;
using Engine.Content;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// The button is not told which image to tint, so the tests that read the image also rely on it
    /// finding the one on its own node.
    /// </summary>
    private static Button MakeButton(UiScene ui, out Image image, out List<string> clicks)
    {
        var rt = ui.Box("Button", 0, 0, 200, 100);
        image = rt.Node.AddComponent<Image>();
        var button = rt.Node.AddComponent<Button>();
        var log = new List<string>();
        button.OnClick.AddListener(() => log.Add("click"));
        clicks = log;
        return button;
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)] // the button is not interactable
    [InlineData(true, false, 0)] // a group above is not interactable
    public void AButtonCallsItsListenersOnlyWhenInteractable(bool interactable, bool groupInteractable, int expected)
    {
        var ui = new UiScene();
        ui.CanvasNode.AddComponent<CanvasGroup>().Interactable = groupInteractable;
        var button = MakeButton(ui, out _, out var clicks);
        var parent = ui.Target("Parent", 0, 0, 500, 500);
        // As a child the button is hit before the recorder that lies under the same point, and
        // keeping the world position leaves it under the tap at (50, 50).
        button.Node.SetParent(parent.Node, keepWorld: true);
        button.Interactable = interactable;

        ui.Tap(50, 50);

        Assert.Equal(expected, clicks.Count);
        Assert.Empty(parent.Log); // a disabled button still takes the tap: nothing behind it reacts
    }

    [Fact]
    public void AButtonTintsItsGraphicWhilePressedAndWhenDisabled()
    {
        var ui = new UiScene();
        var button = MakeButton(ui, out var image, out _);
        // Without a fade the tint is applied at once, so no scene step is needed before the
        // asserts.
        button.Colors = ColorBlock.Default with { FadeDuration = 0 };

        ui.Events.PointerDown(new Vector2(10, 10));
        Assert.Equal(ColorBlock.Default.PressedColor, image.StateColor);
        ui.Events.PointerUp(new Vector2(10, 10));
        Assert.Equal(Color.White, image.StateColor);

        button.Interactable = false;
        Assert.Equal(ColorBlock.Default.DisabledColor, image.StateColor);
        Assert.Equal(Color.White, image.Color); // the graphic's own colour is left alone
    }

    [Fact]
    public void AButtonFadesItsTintOverTheFadeDuration()
    {
        var ui = new UiScene();
        var button = MakeButton(ui, out var image, out _);
        button.Colors = ColorBlock.Default with { FadeDuration = 0.1f };
        ui.Scene.Step(0.016f);

        ui.Events.PointerDown(new Vector2(10, 10));
        ui.Scene.Step(0.05f);
        // Half of the 0.1 s fade has passed, so red must lie between white and the pressed colour.
        // The next step brings the total to 0.11 s, past the end.
        Assert.InRange(image.StateColor.R, 0.8f, 0.95f);
        ui.Scene.Step(0.06f);
        Assert.Equal(ColorBlock.Default.PressedColor.R, image.StateColor.R, 3);
    }

    [Fact]
    public void ASpriteSwapButtonShowsItsPressedAndDisabledPictures()
    {
        var ui = new UiScene();
        var button = MakeButton(ui, out var image, out _);
        var texture = new Texture("t", 64, 64);
        var normal = new Sprite(texture, path: "normal");
        var pressed = new Sprite(texture, path: "pressed");
        var disabled = new Sprite(texture, path: "disabled");
        // The button is given only the pressed and disabled pictures, so it has to remember this
        // one and put it back on release and when it is enabled again.
        image.Sprite = normal;
        button.Transition = SelectableTransition.SpriteSwap;
        button.SpriteState = new SpriteState(pressed, disabled);

        ui.Events.PointerDown(new Vector2(10, 10));
        Assert.Same(pressed, image.Sprite);
        ui.Events.PointerUp(new Vector2(10, 10));
        Assert.Same(normal, image.Sprite);
        button.Interactable = false;
        Assert.Same(disabled, image.Sprite);
        button.Interactable = true;
        Assert.Same(normal, image.Sprite);
    }

    /// <summary>
    /// The check mark is the graphic that the toggle shows or hides through Enabled, apart from the
    /// background image on the toggle's own node. Entries carry the name, so two toggles can share
    /// a log and show their relative order.
    /// </summary>
    private static Toggle MakeToggle(UiScene ui, string name, float x, List<string> log)
    {
        var rt = ui.Box(name, x, 0, 100, 100);
        rt.Node.AddComponent<Image>();
        var check = UiScene.Box(rt.Node, "Check", 0, 0, 50, 50).Node.AddComponent<Image>();
        var toggle = rt.Node.AddComponent<Toggle>();
        toggle.Graphic = check;
        toggle.OnValueChanged.AddListener(v => log.Add($"{name}={v}"));
        return toggle;
    }

    [Fact]
    public void AToggleRaisesItsChangeOncePerRealChange()
    {
        var ui = new UiScene();
        var log = new List<string>();
        var toggle = MakeToggle(ui, "T", 0, log);

        ui.Tap(10, 10);
        toggle.IsOn = true; // no change
        // Switches off silently, so the second tap turns the toggle on again. That is why the log
        // holds two "T=True" and no "T=False".
        toggle.SetIsOnWithoutNotify(false);
        toggle.IsOn = false; // no change
        ui.Tap(10, 10);
        toggle.Interactable = false;
        // Ignored because the toggle is not interactable; otherwise it would end switched off with
        // a third entry.
        ui.Tap(10, 10);

        Assert.Equal(["T=True", "T=True"], log);
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Graphic!.Enabled);
    }

    [Fact]
    public void TogglesInAGroupKeepOneOn()
    {
        var ui = new UiScene();
        var log = new List<string>();
        var group = ui.CanvasNode.AddComponent<ToggleGroup>();
        var a = MakeToggle(ui, "A", 0, log);
        var b = MakeToggle(ui, "B", 200, log);
        a.Group = group;
        b.Group = group;

        ui.Tap(10, 10); // A on
        ui.Tap(210, 10); // B on, A off
        ui.Tap(210, 10); // B cannot be switched off
        // The toggle that loses its place reports before the one that takes it, so a listener to B
        // finds A already off. The third tap adds no entry.
        Assert.Equal(["A=True", "A=False", "B=True"], log);
        Assert.False(a.Graphic!.Enabled);

        group.AllowSwitchOff = true;
        // B is the only toggle on, so with switching off allowed this tap leaves the group with
        // none.
        ui.Tap(210, 10);
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void ASliderDrivesItsFillAndFollowsThePointer()
    {
        var ui = new UiScene();
        var bar = ui.Box("Bar", 100, 100, 400, 40);
        bar.Node.AddComponent<Image>();
        // Starts with no size, so any width measured later comes from the slider.
        var fillRt = UiScene.Box(bar.Node, "Fill", 0, 0, 0, 0);
        fillRt.Node.AddComponent<Image>();
        var ringRt = UiScene.Box(bar.Node, "Ring", 0, 0, 40, 40);
        var ring = ringRt.Node.AddComponent<Image>();
        ring.Type = ImageType.Filled;
        var slider = bar.Node.AddComponent<Slider>();
        slider.FillRect = fillRt;
        slider.FillImage = ring;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        slider.Value = 0.25f;
        // A quarter of the bar's 400 units. The ring shows the same value through its fill amount
        // and keeps its size.
        Assert.Equal(100, fillRt.Size.X, 3);
        Assert.Equal(0.25f, ring.FillAmount);

        // The bar runs from x 100 to 500, so the value is (400 - 100) / 400 = 0.75. The press
        // alone sets it, before any drag.
        ui.Events.PointerDown(new Vector2(400, 120)); // three quarters along
        Assert.Equal(0.75f, slider.Value, 3);
        slider.Value = 7; // clamped
        slider.SetValueWithoutNotify(0.5f);
        // Listeners get the clamped 1, not 7, and the silent 0.5 is missing from the list although
        // the fill still moved to 200.
        Assert.Equal([0.25f, 0.75f, 1f], values);
        Assert.Equal(200, fillRt.Size.X, 3);
    }

    [Fact]
    public void GroupsFadeAndGraphicsTintThroughTweens()
    {
        var ui = new UiScene();
        var rt = ui.Box("Panel", 0, 0, 100, 100);
        var group = rt.Node.AddComponent<CanvasGroup>();
        var image = rt.Node.AddComponent<Image>();

        group.FadeTo(0f, 1f).SetEase(Ease.Linear);
        image.ColorTo(Color.Black, 1f).SetEase(Ease.Linear);
        ui.Scene.Run(0.5f);

        // Both run linearly from 1 to 0 over one second and are read halfway. One decimal of
        // precision leaves room for the frame steps.
        Assert.Equal(0.5f, group.Alpha, 1);
        Assert.Equal(0.5f, image.Color.R, 1);
    }

    [Fact]
    public void ACopiedButtonHasItsOwnListenersGraphicAndKey()
    {
        var ui = new UiScene();
        var template = MakeButton(ui, out var templateImage, out var templateClicks);
        template.Colors = ColorBlock.Default with { FadeDuration = 0 };
        // Copied after the template has its listener and colours. If the listener came along, a
        // tap on the copy would also be logged in templateClicks.
        var copyNode = template.Node.Instantiate(ui.CanvasNode);
        var copy = copyNode.GetComponent<Button>()!;
        var copyClicks = 0;
        copy.OnClick.AddListener(() => copyClicks++);
        // Moved clear of the template, which covers (0, 0) to (200, 100), so each pointer position
        // below reaches just one of the two.
        copyNode.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(500, 500);

        ui.Tap(510, 510);
        // Pressed and not released, which keeps the template tinted for the comparison below and
        // adds no click to its log.
        ui.Events.PointerDown(new Vector2(10, 10));

        Assert.Equal(1, copyClicks);
        Assert.Empty(templateClicks);
        Assert.Same(copyNode.GetComponent<Image>(), copy.TargetGraphic);
        Assert.NotEqual(templateImage.Key, copyNode.GetComponent<Image>()!.Key);
        Assert.Equal(Color.White, copyNode.GetComponent<Image>()!.StateColor); // the template's press shows on the template only
        Assert.NotEqual(Color.White, templateImage.StateColor);
    }
}
