/*
 * Builds the settings panel as a column of five rows with two buttons below. Switch and Picker
 * each call Row for the background, icon and caption, then add their own button on the right and
 * hand it back to the window's fields. The rows share one running y passed by ref, so the order of
 * the calls is the order on screen.
 */
using Engine;
using Engine.UI;

public sealed class SettingWindowLayout : WindowLayout<SettingWindow>
{
    /// <summary>
    /// The distance from one row's top to the next; Row draws its panel 20 shorter, which leaves
    /// the gap between rows.
    /// </summary>
    private const float RowHeight = 150;

    protected override void Build(UIBuilder root, SettingWindow window)
    {
        root.Panel("Panel", 940, 1360, UISprites.PopupFrame).Children(p =>
        {
            p.Text("Title", "Settings", 60, UIBuilder.TextLight).Bold().Size(700, 90).Key("Settings").Anchor(0.5f, 1).At(0, -20);
            p.Button("BtnClose", UISprites.ButtonRoundClose, window.OnClickClose).Size(100, 100).Anchor(1, 1).At(24, 24)
                .Icon(UISprites.IconClose, 56).Bind(out window.btnClose);
            // Each call below lowers y by 150, so the five rows land at -160, -310, -460, -610 and
            // -760.
            var y = -160f;
            Switch(p, ref y, "Sound", "Sound", ScreenArt.IconSound, window.OnClickSound, out window.btnSound, out window.gaSoundOn);
            Switch(p, ref y, "Draw three cards", "Draw Three", ScreenArt.IconCards, window.OnClickTurnOverCount, out window.btnTurnOverCount, out window.gaTurnOver3);
            // The two numbers are the picture's width and height, which must fit the 200 by 120
            // button that Picker makes.
            Picker(p, ref y, "Language", "Language", ScreenArt.IconLanguage, window.OnClickLanguage, 120, 80, out window.btnLanguage, out window.imgLanguage);
            Picker(p, ref y, "Card back", "Card Back", ScreenArt.IconCards, window.OnClickSelectCardBg, 68, 96, out window.btnSelectCardBg, out window.imgCardBg);
            Picker(p, ref y, "Table", "Background", ScreenArt.IconPicture, window.OnClickSelectGameBg, 54, 96, out window.btnSelectGameBg, out window.imgGameBg);
            p.Button("BtnStat", UISprites.ButtonSecondary, window.OnClickStat).Size(420, 120).Anchor(0.5f, 0).At(-225, 60)
                .Label("Statistics", 42).Key("Statistics").Bind(out window.btnStat);
            // Done shares the close button's handler, so it also runs the interstitial check that
            // follows hiding.
            p.Button("BtnComplete", UISprites.ButtonPrimary, window.OnClickClose).Size(420, 120).Anchor(0.5f, 0).At(225, 60)
                .Label("Done", 42).Key("Done").Bind(out window.btnComplete);
        });
    }

    private static UIBuilder Row(UIBuilder p, ref float y, string caption, string key, string icon)
    {
        // The node name is the caption without spaces, so "Card back" gives "RowCardback";
        // captions have to differ for the names to stay distinct.
        var row = p.Panel("Row" + caption.Replace(" ", ""), 840, RowHeight - 20, UISprites.PanelInset).Anchor(0.5f, 1).At(0, y);
        row.Image("Icon", icon, UIBuilder.TextDark).Size(72, 72).Anchor(0, 0.5f).At(30, 0).NoRaycast();
        row.Text("Label", caption, 44, UIBuilder.TextDark, TextAnchor.MiddleLeft).Size(470, 110).Anchor(0, 0.5f).At(126, 0).Wrap().Key(key);
        // y moves only after this row is placed, and the caller's variable then holds the next
        // row's top.
        y -= RowHeight;
        return row;
    }

    /// <summary>A row with an on/off switch; the knob picture is the node shown while the setting is on.</summary>
    private static void Switch(UIBuilder p, ref float y, string caption, string key, string icon, Action onClick, out Button? button, out Node? on)
    {
        // The lambda cannot assign an out parameter, so the node goes through a local that is
        // copied out once Children has returned.
        Node? knob = null;
        // The button itself always carries the off picture; the on picture fills it and hides it
        // while active. NoRaycast leaves the click to the button.
        Row(p, ref y, caption, key, icon).Button("Switch", ScreenArt.ToggleOff, onClick).Size(170, 86).Anchor(1, 0.5f).At(-30, 0)
            .Bind(out button).Children(b => b.Image("On", ScreenArt.ToggleOn).Fill().NoRaycast().Bind(out knob));
        on = knob;
    }

    /// <summary>A row whose button shows the current choice's picture.</summary>
    private static void Picker(UIBuilder p, ref float y, string caption, string key, string icon, Action onClick, float w, float h, out Button? button, out Image? picture)
    {
        // This local is needed for the same reason as in Switch. The picture starts as null and is
        // filled by SettingWindow.RefreshDisplay.
        Image? image = null;
        Row(p, ref y, caption, key, icon).Button("Pick", UISprites.Panel, onClick).Size(200, 120).Anchor(1, 0.5f).At(-30, 0)
            .Bind(out button).Children(b => b.Image("Picture", null, Color.White).Size(w, h).NoRaycast().Bind(out image));
        picture = image;
    }
}
