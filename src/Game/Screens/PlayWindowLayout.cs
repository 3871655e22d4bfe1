/*
 * Builds the play screen's tree in its portrait form: the background, then a column with the play
 * area, counters, cash display, button bar and the mask over that bar. Clicks go to the window's
 * own handlers, and the parts it moves or updates are bound to its fields. PlayWindow.FollowShape
 * places these parts again when the window's shape is first known or changes, using the heights
 * declared here, so positions in both places must agree. The board is not built here; the window
 * adds it to the play area at its first show.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;

public sealed class PlayWindowLayout : WindowLayout<PlayWindow>
{
    public const float BarHeight = 190;
    public const float CountersHeight = 84;
    public const float ButtonSize = 150;

    public static readonly Color Gold = new(1f, 0.8f, 0.25f);
    public static readonly Color Cream = new(1f, 0.93f, 0.74f);

    protected override void Build(UIBuilder root, PlayWindow window)
    {
        var bg = root.Image("Bg").NoRaycast();
        bg.With<TableBackground>(t => t.Image = bg.Get<Image>()).Bind(out window.bg);

        // The area a banner at the bottom of the screen may push up; the play column keeps the portrait shape.
        var safe = root.Child("SafeArea").Fill().With<BannerMatching>(_ => { });
        var column = safe.Child("Column");
        // The anchors span the parent's full height at mid-width, so a SizeDelta of (1080, 0)
        // means a fixed width and the parent's own height.
        column.Rect.AnchorMin = new Vector2(0.5f, 0);
        column.Rect.AnchorMax = new Vector2(0.5f, 1);
        column.Rect.SizeDelta = new Vector2(PlayWindow.BarWidth, 0);
        column.Bind(out window.column);

        var area = column.Child("PlayArea").Fill();
        // Leaves 190 + 84 = 274 units at the bottom for the bar and the counters.
        area.Rect.OffsetMin = new Vector2(0, BarHeight + CountersHeight);
        area.Bind(out window.playArea);

        column.Child("Counters", PlayWindow.BarWidth, CountersHeight).Anchor(0.5f, 0).At(0, BarHeight).Children(c =>
        {
            // FollowShape repeats this order and spacing in portrait, setting x to (i - 1) * 340
            // for score, time and moves.
            Counter(c, "Score", "Score", -340).Bind(out window.txtScore);
            Counter(c, "Time", "Time", 0).Bind(out window.txtUsedTime);
            Counter(c, "Moves", "Moves", 340).Bind(out window.txtStep);
        }).Bind(out window.counters);

        // NonOrganicPart has to be added before the children are built, because the amount text is
        // bound into it.
        column.Child("CashPart", 300, 70).Anchor(1, 1).At(-20, -20).With<NonOrganicPart>(_ => { }).Children(c =>
        {
            c.Image("Icon", "Images/UI/Cash").Size(90, 60).At(-100, 0).NoRaycast();
            c.Text("Amount", "0", 40, Cream, TextAnchor.MiddleLeft).Bold().Size(190, 70).Fit().At(40, 0).Bind(out c.Get<NonOrganicPart>().txtCash);
        }).Bind(out window.cashPart);

        // The CanvasGroup sits on the bar itself, so SetBottomButtonState can dim the buttons
        // together with one alpha.
        column.Image("Bar", UISprites.BottomBar, new Color(1, 1, 1, 0.55f)).Size(PlayWindow.BarWidth, BarHeight).Anchor(0.5f, 0).NoRaycast()
            .With<CanvasGroup>(_ => { }).Bind(out window.fadeGroup).Bind(out window.bar).Children(bar =>
            {
                BarButton(bar, "BtnSettings", UISprites.IconSettings, "Settings", window.OnClickSettings).Bind(out window.btnSettings);
                BarButton(bar, "BtnDaily", "Images/UI/Icons/Daily", "Daily", window.OnClickDaily).Bind(out window.btnDaily);
                BarButton(bar, "BtnPlay", "Images/UI/Icons/NewGame", "Bar New Game", window.OnClickPlay).Bind(out window.btnPlay);
                BarButton(bar, "BtnWheel", "Images/UI/Icons/Wheel", "Wheel", window.OnClickWheel).Bind(out window.btnWheel)
                    .With<CanvasGroup>(_ => { }).With<Animator>(a =>
                    {
                        // Unscaled time keeps the button's animation running even when the game's
                        // time scale is 0.
                        a.UpdateMode = AnimatorUpdateMode.UnscaledTime;
                        a.Controller = WindowAnimations.Controller;
                    }).Bind(out window.btnWheelAni).Active(false);
                BarButton(bar, "BtnHint", "Images/UI/Icons/Hint", "Hint", window.OnClickHint).Bind(out window.btnHint);
                BarButton(bar, "BtnUndo", "Images/UI/Icons/Undo", "Undo", window.OnClickUndo).Bind(out window.btnUndo);
                BarButton(bar, "BtnPaypel", "Images/UI/Icons/Wallet", "Cash Out", window.OnClickPaypel).Bind(out window.btnPaypel);
            });

        // Swallows taps on the bar while the board has card touch off.
        column.Image("ButtonMask", null, Color.Clear).Size(PlayWindow.BarWidth, BarHeight).Anchor(0.5f, 0)
            .Active(false).Bind(out window.buttonMask);
    }

    /// <summary>
    /// Returns the value text, not its box. PlayWindow.CounterBoxes takes the text's parent to move
    /// the whole counter, so the value must stay a direct child of the box.
    /// </summary>
    private static UIBuilder Counter(UIBuilder parent, string name, string key, float x)
    {
        var box = parent.Child(name, 320, CountersHeight).At(x, 0);
        box.Text("Label", key, 30, new Color(Cream.R, Cream.G, Cream.B, 0.75f)).Size(300, 40).At(0, 20).Key(key);
        return box.Text("Value", "0", 40, Cream).Bold().At(0, -18);
    }

    /// <summary>
    /// Buttons are built on top of each other at x = 0; PlayWindow.ArrangeButtons then spreads the
    /// active ones along the bar.
    /// </summary>
    private static UIBuilder BarButton(UIBuilder bar, string name, string icon, string key, Action onClick)
    {
        var button = bar.Button(name, UISprites.ButtonRound, onClick).Tint(Color.Clear).Size(ButtonSize, ButtonSize).At(0, 4);
        button.Image("Icon", icon, Gold).Size(80, 80).At(0, 22).NoRaycast();
        button.Text("Label", key, 30, Cream).Size(ButtonSize, 40).At(0, -48).Key(key);
        return button;
    }
}
